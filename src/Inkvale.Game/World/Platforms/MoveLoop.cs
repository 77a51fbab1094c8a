namespace Inkvale.Game.World.Platforms;

/// <summary>
/// A platform that goes to <see cref="targetPosition"/> in <see cref="moveTime"/> seconds, waits there
/// <see cref="activeTime"/>, comes back, waits <see cref="intervalTime"/> and goes again, for ever (after
/// <see cref="startDelayTime"/> the first time). It moves each physics step before the character, so the ground the
/// character checks has already moved.
/// </summary>
[ExecutionOrder(-100)]
public class MoveLoop : Behaviour
{
    public Vector3 targetPosition;
    public float moveTime = 1f;
    public float startDelayTime;
    public float intervalTime;
    public float activeTime = 1f;

    [NonSerialized] bool moving;
    [NonSerialized] bool active;
    [NonSerialized] Vector3 startPosition, currentStartPosition, currentTargetPosition;
    [NonSerialized] float startTime, endTime;
    [NonSerialized] float m_NextLegAt;

    public bool IsMoving => moving;
    /// <summary>Heading for, or waiting at, the target.</summary>
    public bool IsActive => active;

    protected override void Start()
    {
        startPosition = Transform.Position;
        m_NextLegAt = Time.GameTime + startDelayTime;
        // The first leg goes out: as if it had just come back.
        active = false;
    }

    protected override void FixedUpdate()
    {
        float now = Time.GameTime;
        if (!moving)
        {
            if (now < m_NextLegAt) return;
            if (active) Head(Transform.Position, startPosition, now, false);
            else Head(startPosition, targetPosition, now, true);
        }
        float t = endTime > startTime ? (now - startTime) / (endTime - startTime) : 1f;
        if (t < 1f)
        {
            Transform.Position = Vector3.Lerp(currentStartPosition, currentTargetPosition, Math.Clamp(t, 0f, 1f));
            return;
        }
        Transform.Position = currentTargetPosition;
        moving = false;
        m_NextLegAt = endTime + (active ? activeTime : intervalTime);
    }

    void Head(Vector3 from, Vector3 to, float now, bool toTarget)
    {
        currentStartPosition = from;
        currentTargetPosition = to;
        startTime = now;
        endTime = now + moveTime;
        moving = true;
        active = toTarget;
    }
}
