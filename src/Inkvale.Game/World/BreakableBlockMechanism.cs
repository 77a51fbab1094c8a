namespace Inkvale.Game.World;

/// <summary>
/// Finishes or puts back one breakable block. Its start registers nothing: only a checkpoint's list of finished
/// mechanisms reaches it.
/// </summary>
public class BreakableBlockMechanism : StoryMechanism
{
    public BreakableBlock? BreakableBlock;

    protected override void Start() { }

    public override void ForceComplete() => BreakableBlock?.Complete();

    public override void ResetStoryMechanism() => BreakableBlock?.Reset();
}
