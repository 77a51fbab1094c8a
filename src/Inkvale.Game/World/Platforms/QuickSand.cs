using Inkvale.Engine.Input;
using Inkvale.Game.Player;

namespace Inkvale.Game.World.Platforms;

/// <summary>
/// Sand that sinks while the character stands on it, faster while it struggles (moves), down to
/// <see cref="m_MaxDepth"/> below where it began. Speeds are units a second. The character's body entering its trigger
/// (as after a respawn) puts it back up.
/// </summary>
public class QuickSand : Behaviour
{
    /// <summary>Seconds apart from the character before it no longer counts as standing on the sand.</summary>
    public const float kLeaveGrace = 0.15f;

    public float m_NormalSpeed = 1f;
    public float m_FastSpeed = 2f;
    /// <summary>How far it may sink below where it began.</summary>
    public float m_MaxDepth = 1.5f;

    [NonSerialized] bool m_PlayerOn;
    [NonSerialized] float m_LeftAt = float.NaN;
    [NonSerialized] bool m_EndReached;
    [NonSerialized] Vector3 m_InitPosition;

    public bool PlayerOn => m_PlayerOn;
    public bool EndReached => m_EndReached;

    [NonSerialized] Rigidbody2D? m_Body;

    protected override void Start()
    {
        m_InitPosition = Transform.Position;
        m_Body = GetComponent<Rigidbody2D>();
    }

    protected override void OnCollisionEnter2D(Collision2D collision) => Touched(collision);

    protected override void OnCollisionStay2D(Collision2D collision) => Touched(collision);

    void Touched(Collision2D collision)
    {
        if (!collision.GameObject.CompareTag("Player")) return;
        m_PlayerOn = true;
        m_LeftAt = float.NaN;
    }

    protected override void OnCollisionExit2D(Collision2D collision)
    {
        // Sinking away under the feet parts them for a step or two: only a parting that lasts takes the weight off.
        if (collision.GameObject.CompareTag("Player")) m_LeftAt = Time.GameTime;
    }

    protected override void Update()
    {
        if (m_PlayerOn && Time.GameTime - m_LeftAt > kLeaveGrace) m_PlayerOn = false;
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
        Place(new Vector3(p.X, y, p.Z));
    }

    // Through its body when it has one, so what stands on it sinks with it rather than losing touch each frame.
    void Place(Vector3 at)
    {
        if (m_Body != null && m_Body.IsKinematic) m_Body.MovePosition(new Vector2(at.X, at.Y));
        Transform.Position = at;
    }

    protected override void OnTriggerEnter2D(Collider2D other)
    {
        // The character's body only: its second collider, a word or a crate do not raise it.
        var player = other.GetComponent<PlayerCharacter>();
        if (player == null || player.Controller?.BellyBlocker == other) return;
        if (m_Body != null) m_Body.Position = new Vector2(m_InitPosition.X, m_InitPosition.Y);
        Transform.Position = m_InitPosition;
        m_EndReached = false;
    }
}
