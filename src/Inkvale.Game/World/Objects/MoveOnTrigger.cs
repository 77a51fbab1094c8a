namespace Inkvale.Game.World.Objects;

/// <summary>
/// Moves its object in a straight line over <see cref="time"/> seconds, to a point or by a distance, the first time
/// the character comes in; <see cref="TriggerMove"/> moves it again from wherever it stands.
/// </summary>
public class MoveOnTrigger : Behaviour
{
    public float time = 1f;
    public bool moveToSpecificPosition = true;
    public Vector3 targetPosition;
    public Vector3 moveDistance;

    [NonSerialized] public bool startedMoving;
    [NonSerialized] public bool moving;
    [NonSerialized] Vector3 startPosition, actualTargetPosition;
    [NonSerialized] float startTime, endTime;

    protected override void OnTriggerEnter2D(Collider2D other)
    {
        if (startedMoving || !other.CompareTag("Player")) return;
        startedMoving = true;
        TriggerMove();
    }

    public void TriggerMove()
    {
        startPosition = Transform.Position;
        actualTargetPosition = moveToSpecificPosition ? targetPosition : startPosition + moveDistance;
        startTime = Time.GameTime;
        endTime = startTime + time;
        moving = true;
    }

    protected override void Update()
    {
        if (!moving) return;
        float span = endTime - startTime;
        float t = span > 0f ? (Time.GameTime - startTime) / span : 1f;
        if (t >= 1f)
        {
            Transform.Position = actualTargetPosition;
            moving = false;
            return;
        }
        Transform.Position = Vector3.Lerp(startPosition, actualTargetPosition, Math.Clamp(t, 0f, 1f));
    }
}
