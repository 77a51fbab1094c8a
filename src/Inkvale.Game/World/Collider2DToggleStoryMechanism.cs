namespace Inkvale.Game.World;

/// <summary>Finishing switches a collider off; a reset switches it back on when asked to.</summary>
public class Collider2DToggleStoryMechanism : StoryMechanism
{
    public Collider2D? Collider;
    public bool ReactivateOnReset;

    protected override void Awake() => Collider ??= GetComponent<Collider2D>();

    public override void ForceComplete()
    {
        if (Collider != null) Collider.Enabled = false;
    }

    public override void ResetStoryMechanism()
    {
        if (ReactivateOnReset && Collider != null) Collider.Enabled = true;
    }
}
