/*
 * Turns a matching collider's entry into an order for the level's Lump. Start finds the Lump by
 * tag, and both handlers return early while there is none. A fruit order goes through the fruit,
 * which sends the Lump or keeps it waiting until enabled; the other states go straight to
 * SetState.
 */
namespace Inkvale.Game.World.Creatures;

/// <summary>Sends the Lump to a new state when the character (or the Lump) enters: to a fruit, a target, to wait or follow.</summary>
public class LumpCompanionTrigger : Behaviour
{
    public LumpCompanionState TargetState = LumpCompanionState.Following;
    public LumpCompanionTriggerType TriggeredBy;
    public LumpCompanionFruit? FruitTarget;
    public Transform? TargetTransform;
    public bool DisableAfterTrigger;

    [NonSerialized] LumpCompanion? m_LumpCompanion;
    [NonSerialized] BoxCollider2D? m_collider;

    protected override void Awake() => m_collider = GetComponent<BoxCollider2D>();

    protected override void Start() => m_LumpCompanion ??= GameObject.FindWithTag(LumpCompanion.kTag)?.GetComponent<LumpCompanion>();

    bool Matches(Collider2D other) =>
        other.CompareTag(TriggeredBy == LumpCompanionTriggerType.Player ? "Player" : LumpCompanion.kTag);

    protected override void OnTriggerEnter2D(Collider2D other)
    {
        if (m_LumpCompanion == null || !Matches(other)) return;
        if (TargetState == LumpCompanionState.EatingFruit) FruitTarget?.NotifyLumpTryingToEatMe(m_LumpCompanion);
        else
        {
            // Assigned before SetState, so the target is in place when the state changes; a null
            // one replaces any earlier target.
            m_LumpCompanion.TargetTransform = TargetTransform;
            m_LumpCompanion.SetState(TargetState);
        }
        if (DisableAfterTrigger && m_collider != null) m_collider.Enabled = false;
    }

    protected override void OnTriggerExit2D(Collider2D other)
    {
        if (m_LumpCompanion == null || !Matches(other)) return;
        // Null drops a Lump still waiting on an inactive fruit; one already sent is not called
        // back.
        if (TargetState == LumpCompanionState.EatingFruit) FruitTarget?.NotifyLumpTryingToEatMe(null);
    }
}
