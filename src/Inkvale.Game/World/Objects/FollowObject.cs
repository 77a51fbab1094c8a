namespace Inkvale.Game.World.Objects;

/// <summary>
/// Keeps its object on another (or on the character) axis by axis, at the offset it started with. As written, the
/// extra <see cref="offset"/> is added on every axis every frame, so on an ignored axis it carries the object further
/// each frame: leave it zero there.
/// </summary>
public class FollowObject : Behaviour
{
    public GameObject? objectToFollow;
    public bool ignoreX;
    public bool ignoreY;
    public bool ignoreZ = true;
    public bool keepInitialOffset = true;
    public bool setPlayerAsTarget;
    public Vector3 offset;

    [NonSerialized] Vector3 m_offset;

    protected override void Awake()
    {
        if (keepInitialOffset && objectToFollow != null) m_offset = Transform.Position - objectToFollow.Transform.Position;
    }

    protected override void Start()
    {
        if (setPlayerAsTarget && GameObject.FindWithTag("Player") is { } player) objectToFollow = player;
    }

    protected override void Update()
    {
        if (!objectToFollow.IsAlive()) return;
        var own = Transform.Position;
        var target = objectToFollow!.Transform.Position + m_offset;
        Transform.Position = new Vector3(ignoreX ? own.X : target.X, ignoreY ? own.Y : target.Y, ignoreZ ? own.Z : target.Z) + offset;
    }
}
