namespace Inkvale.Game.World;

/// <summary>
/// Finishes or puts back one raising platform. Its start registers nothing: only a checkpoint's list of finished
/// mechanisms reaches it, so a respawn leaves the platform to its word.
/// </summary>
public class RaisingPlatformMechanism : StoryMechanism
{
    public RaisingPlatform? RaisingPlatform;

    protected override void Start() { }

    public override void ForceComplete() => RaisingPlatform?.Complete();

    public override void ResetStoryMechanism() => RaisingPlatform?.Reset();
}
