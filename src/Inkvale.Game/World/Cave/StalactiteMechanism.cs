namespace Inkvale.Game.World.Cave;

/// <summary>Makes a stalactite part of the level's story: a resumed level finds it fallen, a respawn hangs it up again.</summary>
public class StalactiteMechanism : StoryMechanism
{
    [NonSerialized] StalactiteFalling? m_FallingStalactite;

    protected override void Start()
    {
        base.Start();
        m_FallingStalactite = GetComponent<StalactiteFalling>();
    }

    StalactiteFalling? Stalactite => m_FallingStalactite ??= GetComponent<StalactiteFalling>();

    public override void ForceComplete() => Stalactite?.Fall();

    public override void ResetStoryMechanism() => Stalactite?.ResetStalactite();
}
