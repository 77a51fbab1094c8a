/*
 * Runs a blow and rest timer in FixedUpdate while a player's body is held. OnTriggerEnter2D stores
 * the body and starts the timer near the end of a rest; OnTriggerExit2D forgets the body and stops
 * the timer. The phase changes, the leaves and the wind zone's strength follow timeLeft, and
 * m_IsBlowing tells whether the body is pushed.
 */
namespace Inkvale.Game.World.Wind;

/// <summary>
/// The older wind: blow and rest phases that push the player's body straight on, unless a wall stands between the
/// player and where the wind comes from. Leaves run ahead of each gust, and the wind zone below it takes the gust's strength.
/// </summary>
public class WindAreaSystem : Behaviour
{
    public Vector2 Force;
    public int m_WindEffectForce = 50;
    public LayerMask m_WhatIsGround;
    public float m_BlowTime = 3f, m_RestTime = 3f, m_LeavesAheadTime = 1.2f;
    public int m_ParticleDistanceFromPlayer = 15;
    ParticleSystem? m_Leaves;
    WindZone? m_Wind;
    Rigidbody2D? m_Player;
    Vector2 m_Direction;
    bool m_IsBlowing = true;
    float timeLeft;
    /// <summary>
    /// Set once the leaves have been started in the current phase, so that they start once per
    /// phase; each phase change clears it.
    /// </summary>
    bool piki;
    bool StartWind;

    public bool IsBlowing => m_IsBlowing;

    protected override void Start()
    {
        m_Leaves = GetComponentInChildren<ParticleSystem>();
        m_Wind = GetComponentInChildren<WindZone>();
        // Points against the push, for the shelter ray in FixedUpdate. It is worked out once, so a
        // later change of sign in Force is not followed.
        m_Direction = Force.X > 0 ? new Vector2(-1, 0) : new Vector2(1, 0);
    }

    void SetWind(float strength)
    {
        if (m_Wind != null) m_Wind.WindMain = strength;
    }

    protected override void FixedUpdate()
    {
        if (m_Player != null && m_Leaves != null)
        {
            var p = m_Leaves.Transform.Position;
            m_Leaves.Transform.Position = new Vector3(m_Player.Transform.Position.X + m_ParticleDistanceFromPlayer, p.Y, p.Z);
        }
        if (StartWind)
        {
            timeLeft -= Time.FixedDeltaTime;
            if (timeLeft < m_LeavesAheadTime && !piki)
            {
                piki = true;
                m_Leaves?.Play();
                if (!m_IsBlowing) SetWind(m_WindEffectForce);
            }
            if (timeLeft < 0f)
            {
                if (m_IsBlowing) SetWind(0f);
                m_IsBlowing = !m_IsBlowing;
                timeLeft = m_IsBlowing ? m_BlowTime : m_RestTime;
                piki = false;
            }
        }
        if (m_Player != null && m_IsBlowing)
        {
            var hit = Physics2D.Raycast(m_Player.Position, m_Direction, 2f, m_WhatIsGround.Value);
            if (!hit) m_Player.AddForce(Force);
        }
    }

    protected override void OnTriggerEnter2D(Collider2D other)
    {
        if (m_Player != null || !other.CompareTag("Player") || other.AttachedRigidbody is not { } body) return;
        m_Player = body;
        m_Leaves?.Play();
        SetWind(m_WindEffectForce);
        StartWind = true;
        m_IsBlowing = false;
        // Joins the cycle 1.2 s before a gust by default, so the leaves lead and the push begins
        // when the time runs out; then 3 s of blowing and 3 s of rest alternate.
        timeLeft = m_LeavesAheadTime;
    }

    protected override void OnTriggerExit2D(Collider2D other)
    {
        if (m_Player == null || !other.CompareTag("Player") || other.AttachedRigidbody != m_Player) return;
        m_Player.Velocity = new Vector2(0f, m_Player.Velocity.Y);
        m_Player = null;
        m_Leaves?.Stop();
        StartWind = false;
        SetWind(0f);
        m_IsBlowing = false;
    }
}
