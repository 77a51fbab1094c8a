namespace Inkvale.Game.World.Creatures;

/// <summary>
/// A box where the character's position is not followed: while the character stands in any zone the Lump follows
/// the last place it had outside them all.
/// </summary>
public class LumpCompanionNoFollowZone : Behaviour
{
    public BoxCollider2D? m_BoxCollider2D;

    // Each zone finds the level's companion itself: one per level, looked up once at start.
    [NonSerialized] LumpCompanion? m_LumpCompanion;
    [NonSerialized] int m_PlayerLayerMask;

    protected override void Start()
    {
        m_LumpCompanion = GameObject.FindWithTag(LumpCompanion.kTag)?.GetComponent<LumpCompanion>();
        m_PlayerLayerMask = LayerMask.GetMask("Player");
        ReportOverlap();
    }

    protected override void OnEnable()
    {
        if (m_LumpCompanion != null) ReportOverlap();
    }

    protected override void OnDisable() => m_LumpCompanion?.NotifyPlayerExitedNoFollowZone(this);

    void ReportOverlap()
    {
        if (m_BoxCollider2D == null || m_LumpCompanion == null) return;
        var centre = m_BoxCollider2D.Transform.Position.ToVector2() + m_BoxCollider2D.Offset;
        if (Physics2D.OverlapBox(centre, m_BoxCollider2D.Size, 0f, m_PlayerLayerMask) != null)
            m_LumpCompanion.NotifyPlayerEnteredNoFollowZone(this);
    }

    protected override void OnTriggerEnter2D(Collider2D other)
    {
        if (other.CompareTag("Player")) m_LumpCompanion?.NotifyPlayerEnteredNoFollowZone(this);
    }

    protected override void OnTriggerExit2D(Collider2D other)
    {
        if (other.CompareTag("Player")) m_LumpCompanion?.NotifyPlayerExitedNoFollowZone(this);
    }
}
