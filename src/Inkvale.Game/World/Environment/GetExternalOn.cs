namespace Inkvale.Game.World.Environment;

/// <summary>When an environment area takes the scene's values to return to.</summary>
public enum GetExternalOn
{
    /// <summary>Once, at creation.</summary>
    AwakeOnly = 0,
    /// <summary>Again at each entering blend; each leaving blend starts from the values then on screen.</summary>
    StartTransition = 1,
}
