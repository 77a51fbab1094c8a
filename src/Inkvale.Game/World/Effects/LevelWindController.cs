namespace Inkvale.Game.World.Effects;

/// <summary>The level's wind strength for the shaders ("_GlobalWindStrength"), set at start.</summary>
public class LevelWindController : Behaviour
{
    public const string kGlobalWindStrength = "_GlobalWindStrength";
    public float WindStrength = 1f;

    protected override void Start() => Shader.SetGlobalFloat(kGlobalWindStrength, WindStrength);
}
