namespace Inkvale.Game.Narrative;

/// <summary>
/// A zone that calls its authored enter list when the player walks in (once only, if asked) and its exit list on
/// every way out. The character has more than one collider: it is inside from its first in to its last out.
/// </summary>
public class PlayerEventTrigger : Behaviour
{
    public bool TriggerOnce;
    public Collider2D? TriggerCollider;
    public UIEvent? OnTriggerEvents;
    public UIEvent? OnTriggerExitEvents;

    [NonSerialized] public bool HasTriggered;
    [NonSerialized] bool _inside;
    [NonSerialized] readonly HashSet<Collider2D> _colliders = new();

    public bool IsPlayerInside => _inside;

    protected override void Start() => TriggerCollider ??= GetComponent<BoxCollider2D>();

    public void SetEnabled(bool enabled)
    {
        if (TriggerCollider != null) TriggerCollider.Enabled = enabled;
    }

    protected override void OnTriggerEnter2D(Collider2D other)
    {
        if (!other.CompareTag("Player") || !_colliders.Add(other) || _colliders.Count > 1) return;
        _inside = true;
        if (TriggerOnce && HasTriggered) return;
        HasTriggered = true;
        OnTriggerEvents?.Invoke();
    }

    protected override void OnTriggerExit2D(Collider2D other)
    {
        if (!other.CompareTag("Player") || !_colliders.Remove(other) || _colliders.Count > 0) return;
        _inside = false;
        OnTriggerExitEvents?.Invoke();
    }
}
