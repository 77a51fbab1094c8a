namespace Inkvale.Game.Foundation.Core;

/// <summary>Keeps its object alive across scene loads from its first frame.</summary>
public sealed class DontDestroyOnLoad : Behaviour
{
    protected override void Start() => EngineObject.DontDestroyOnLoad(GameObject);
}
