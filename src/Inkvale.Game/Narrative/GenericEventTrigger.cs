/*
 * Counts which colliders of one chosen object are inside the zone, so that an object with several
 * colliders enters once and leaves once.
 */
namespace Inkvale.Game.Narrative;

/// <summary>A zone that calls its authored lists when one given object enters or leaves it, and for nothing else.</summary>
public class GenericEventTrigger : Behaviour
{
    public GameObject? TriggerObject;
    public Collider2D? TriggerCollider;
    public UIEvent? OnTriggerEvents;
    public UIEvent? OnTriggerExitEvents;

    [NonSerialized] bool _inside;
    [NonSerialized] readonly HashSet<Collider2D> _colliders = new();

    /// <summary>Whether the object is inside.</summary>
    public bool IsPlayerInside => _inside;

    protected override void Start()
    {
        // The box is only a fallback for an unassigned collider.
        TriggerCollider ??= GetComponent<BoxCollider2D>();
        if (TriggerCollider != null) TriggerCollider.IsTrigger = true;
    }

    public void SetEnabled(bool enabled)
    {
        if (TriggerCollider != null) TriggerCollider.Enabled = enabled;
    }

    /// <summary>
    /// Compares by reference; with no TriggerObject set, nothing matches.
    /// </summary>
    bool IsTheObject(Collider2D other) => TriggerObject != null && ReferenceEquals(other.GameObject, TriggerObject);

    protected override void OnTriggerEnter2D(Collider2D other)
    {
        // With colliders A and B, A enters (count 1) and the events fire; B enters (count 2) and
        // the method returns.
        if (!IsTheObject(other) || !_colliders.Add(other) || _colliders.Count > 1) return;
        _inside = true;
        OnTriggerEvents?.Invoke();
    }

    protected override void OnTriggerExit2D(Collider2D other)
    {
        // A leaves (count 1) and nothing fires; B leaves (count 0) and the exit events do.
        if (!IsTheObject(other) || !_colliders.Remove(other) || _colliders.Count > 0) return;
        _inside = false;
        OnTriggerExitEvents?.Invoke();
    }
}
