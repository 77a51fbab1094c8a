namespace Inkvale.Game.World.Objects;

/// <summary>
/// A doorway of a shifting labyrinth: the character passing it puts the next room at its place, which moves along with
/// this room when this room has itself been moved.
/// </summary>
public class LabyrinthRoomTrigger : Behaviour
{
    public GameObject? thisRoom;
    public GameObject? nextRoom;
    public Vector2 m_targetPosition;

    [NonSerialized] Vector3 m_thisRoomStartPosition, m_thisRoomCurrentPosition, m_actualTargetPosition;

    protected override void Awake()
    {
        if (thisRoom != null) m_thisRoomStartPosition = thisRoom.Transform.Position;
        m_actualTargetPosition = new Vector3(m_targetPosition, 0f);
    }

    protected override void OnTriggerEnter2D(Collider2D other)
    {
        if (other.GameObject.CompareTag("Player")) MoveRoomToPosition();
    }

    public void MoveRoomToPosition()
    {
        if (nextRoom == null)
        {
            Log.Warning("Tried to move Labyrinth room but the GameObject was null", this);
            return;
        }
        m_actualTargetPosition = new Vector3(m_targetPosition.X, m_targetPosition.Y, Transform.Position.Z);
        if (thisRoom != null)
        {
            m_thisRoomCurrentPosition = thisRoom.Transform.Position;
            var moved = m_thisRoomCurrentPosition - m_thisRoomStartPosition;
            if (moved.LengthSquared() >= 1e-10f) m_actualTargetPosition += new Vector3(moved.X, moved.Y, 0f);
        }
        nextRoom.Transform.Position = m_actualTargetPosition;
    }
}
