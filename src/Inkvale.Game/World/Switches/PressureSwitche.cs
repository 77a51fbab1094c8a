using Inkvale.Game.Words;

namespace Inkvale.Game.World.Switches;

/// <summary>
/// A plate that sinks under whatever stands on it (a dragged word does not count) and, once down, sends its action;
/// it rises again only when the last thing has left, and sends the reverse only if allowed and the action went out.
/// The plate's step grows with the time since the last press or release.
/// </summary>
public class PressureSwitche : EnvironmentSwitches
{
    const float kArrivedSquared = 1e-10f;

    public GameObject? m_AnimatedPart;
    public float m_MoveBy = -1f;
    public float m_Speed = 2f;

    [NonSerialized] Vector3 m_InitialPosition, m_EndPosition;
    [NonSerialized] float m_StartTime;
    [NonSerialized] int m_CollisionCount;

    public int CollisionCount => m_CollisionCount;

    protected override void Start()
    {
        if (m_AnimatedPart == null) Log.Error($"Pressure plate '{GameObject.Name}' has no plate to move (field m_AnimatedPart).", this);
        m_InitialPosition = m_AnimatedPart != null ? m_AnimatedPart.Transform.Position : Transform.Position;
        m_EndPosition = m_InitialPosition + new Vector3(0f, m_MoveBy, 0f);
    }

    static bool IsDraggable(Collider2D other) =>
        other.GetComponent<Draggable>() != null || other.AttachedRigidbody?.GetComponent<Draggable>() != null;

    protected override void OnTriggerEnter2D(Collider2D other)
    {
        if (IsDraggable(other)) return;
        if (++m_CollisionCount != 1) return;
        m_SwitcheTriggered = true;
        m_StartTime = Time.GameTime;
    }

    protected override void OnTriggerExit2D(Collider2D other)
    {
        if (IsDraggable(other) || m_CollisionCount == 0) return;
        if (--m_CollisionCount != 0) return;
        m_StartTime = Time.GameTime;
        m_SwitcheTriggered = false;
    }

    protected override void Update()
    {
        if (m_AnimatedPart == null) return;
        var plate = m_AnimatedPart.Transform;
        var position = plate.Position;
        if (m_SwitcheTriggered && Vector3.DistanceSquared(position, m_EndPosition) < kArrivedSquared)
        {
            if (!m_ActionTriggered)
            {
                m_ActionTriggered = true;
                SwitchAction();
            }
            return;
        }
        if (!m_SwitcheTriggered && Vector3.DistanceSquared(position, m_InitialPosition) < kArrivedSquared)
        {
            if (m_AllowReverseAction && m_ActionTriggered)
            {
                m_ActionTriggered = false;
                SwitchReverseAction();
            }
            return;
        }
        var target = m_SwitcheTriggered ? m_EndPosition : m_InitialPosition;
        float step = (Time.GameTime - m_StartTime) * m_Speed;
        var toTarget = target - position;
        float distance = toTarget.Length();
        plate.Position = distance <= step ? target : position + toTarget * (step / distance);
    }
}
