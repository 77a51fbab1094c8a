using Inkvale.Engine.Input;
using Inkvale.Game.Player;

namespace Inkvale.Game.World;

/// <summary>
/// Sand that sinks while the character stands on it, faster while it struggles (moves), down to
/// <see cref="m_MaxDepth"/> below where it began. Speeds are units a second. The character's body entering its trigger
/// (as after a respawn) puts it back up.
/// </summary>
public class QuickSand : Behaviour
{
    public float m_NormalSpeed = 1f;
    public float m_FastSpeed = 2f;
    /// <summary>How far it may sink below where it began.</summary>
    public float m_MaxDepth = 1.5f;

    [NonSerialized] bool m_PlayerOn;
    [NonSerialized] bool m_EndReached;
    [NonSerialized] Vector3 m_InitPosition;

    public bool PlayerOn => m_PlayerOn;
    public bool EndReached => m_EndReached;

    protected override void Start() => m_InitPosition = Transform.Position;

    protected override void OnCollisionEnter2D(Collision2D collision)
    {
        if (collision.GameObject.CompareTag("Player")) m_PlayerOn = true;
    }

    protected override void OnCollisionExit2D(Collision2D collision)
    {
        if (collision.GameObject.CompareTag("Player")) m_PlayerOn = false;
    }

    protected override void Update()
    {
        if (!m_PlayerOn || m_EndReached) return;
        float speed = InputAxes.GetAxisRaw("Horizontal") == 0f ? m_NormalSpeed : m_FastSpeed;
        var p = Transform.Position;
        float floor = m_InitPosition.Y - MathF.Max(0f, m_MaxDepth);
        float y = p.Y - speed * Time.DeltaTime;
        if (y <= floor)
        {
            y = floor;
            m_EndReached = true;
        }
        Transform.Position = new Vector3(p.X, y, p.Z);
    }

    protected override void OnTriggerEnter2D(Collider2D other)
    {
        // The character's body only: its second collider, a word or a crate do not raise it.
        var player = other.GetComponent<PlayerCharacter>();
        if (player == null || player.Controller?.BellyBlocker == other) return;
        Transform.Position = m_InitPosition;
        m_EndReached = false;
    }
}
