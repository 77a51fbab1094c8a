namespace Inkvale.Game.Foundation.Core;

/// <summary>Switches its object off as soon as it wakes.</summary>
public sealed class DeactivateOnAwake : Behaviour
{
    protected override void Awake() => GameObject.SetActive(false);
}
