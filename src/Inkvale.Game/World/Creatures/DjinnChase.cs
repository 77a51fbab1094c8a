/*
 * Moves the Djinn by one number, its distance along the path, which FixedUpdate advances by the
 * current speed and turns into a position. SetState translates each state into movement flags, and
 * FixedUpdate reads those flags to choose between burst, cruise and braking. States are judged
 * after the move, so a change takes effect on the next step. The player comes from ChaseMechanism,
 * and FixedUpdate does nothing until the chase has been started.
 */
using Inkvale.Engine.Splines;
using Inkvale.Game.Foundation.Core;

namespace Inkvale.Game.World.Creatures;

/// <summary>
/// Makes the Djinn lead the character along its path: once started it waits until the character comes within
/// reach, bursts ahead, slows to a cruise, stops again when the character falls behind, and finishes at the path's
/// end. A respawn puts it back at the path's start, not started.
/// </summary>
public class DjinnChase : ChaseMechanism
{
    public const string kFlyingParameter = "Flying";

    public Animator? DjinnAnimator;
    public Spline? Path;
    public float Speed = 1f;
    public float InitialBurstSpeed = 10f;
    public float Acceleration = 4f;
    public float Deceleration = 1f;
    public float WaitDistance = 1f;

    [NonSerialized] bool m_ChaseStarted;
    [NonSerialized] DjinnState m_State = DjinnState.Waiting;
    [NonSerialized] float m_PathDistance;
    [NonSerialized] float m_CurrentSpeed, m_DistanceFromPlayer;
    /// <summary>
    /// m_Slowing serves two cases, told apart by m_IsStarting: the end of a burst brakes only to
    /// Speed, a wait brakes to zero.
    /// </summary>
    [NonSerialized] bool m_IsMoving, m_Slowing, m_IsStarting;

    public DjinnState State => m_State;
    public bool ChaseStarted => m_ChaseStarted;
    public float CurrentSpeed => m_CurrentSpeed;
    public bool IsMoving => m_IsMoving;
    public bool IsSlowing => m_Slowing;
    public bool IsStarting => m_IsStarting;
    public float PathDistance => m_PathDistance;

    protected override void Awake()
    {
        m_LevelController = Managers.Find<LevelController>(this);
        if (Path == null)
        {
            Log.Error("DjinnChase needs a Path to function! Disabling..", GameObject);
            Enabled = false;
            return;
        }
        Transform.Position = Path.FirstPoint;
    }

    public void StartChase() => m_ChaseStarted = true;

    public override void ForceComplete()
    {
        SetState(DjinnState.Finished);
        m_ChaseStarted = true;
    }

    public override void ResetStoryMechanism()
    {
        SetState(DjinnState.Waiting);
        m_PathDistance = 0f;
        m_ChaseStarted = false;
    }

    protected override void FixedUpdate()
    {
        if (!m_ChaseStarted || Path == null) return;
        float step = Time.FixedDeltaTime;
        // Only x counts, to either side. Without a living player the last distance is kept.
        if (m_PlayerCharacter.IsAlive()) m_DistanceFromPlayer = MathF.Abs(m_PlayerCharacter!.Transform.Position.X - Transform.Position.X);
        if (m_IsMoving)
        {
            if (m_Slowing)
            {
                m_CurrentSpeed -= Deceleration * step;
                if (m_IsStarting && m_CurrentSpeed < Speed)
                {
                    m_Slowing = false;
                    m_IsStarting = false;
                }
                else if (m_CurrentSpeed <= 0f)
                {
                    m_IsMoving = false;
                    m_Slowing = false;
                }
            }
            else if (m_IsStarting)
            {
                // With the defaults the burst climbs from 0 to about 10 in 2.5 seconds, then
                // braking at 1 takes about 9 seconds to reach the cruise speed of 1.
                if (m_CurrentSpeed > InitialBurstSpeed) m_Slowing = true;
                else if (m_CurrentSpeed < InitialBurstSpeed) m_CurrentSpeed += Acceleration * step;
            }
            else if (m_CurrentSpeed < Speed) m_CurrentSpeed += Acceleration * step;
            // A stopped Djinn does not drift back along the path on the speed left below zero.
            m_PathDistance = Path.NormalizeDistance(m_PathDistance + MathF.Max(0f, m_CurrentSpeed) * step);
            Transform.Position = Path.PositionAt(m_PathDistance);
        }
        if (m_State == DjinnState.Chasing)
        {
            if (m_DistanceFromPlayer >= WaitDistance) SetState(DjinnState.Waiting);
            float length = Path.Length;
            // Checked after the wait, so arriving at the end wins even when the character has
            // fallen behind in the same step.
            if (length <= 0f || m_PathDistance >= length) SetState(DjinnState.Finished);
        }
        else if (m_State == DjinnState.Waiting && m_DistanceFromPlayer <= WaitDistance) SetState(DjinnState.Chasing);
    }

    public void SetState(DjinnState state)
    {
        // Asking for the current state changes nothing, so a reset while already waiting does not
        // set m_Slowing.
        if (state == m_State) return;
        switch (state)
        {
            case DjinnState.Finished:
                DjinnAnimator?.SetBool(kFlyingParameter, false);
                m_IsMoving = false;
                break;
            case DjinnState.Chasing:
                DjinnAnimator?.SetBool(kFlyingParameter, true);
                m_IsMoving = true;
                m_IsStarting = true;
                break;
            case DjinnState.Waiting:
                DjinnAnimator?.SetBool(kFlyingParameter, false);
                // m_IsMoving stays on so that FixedUpdate can brake, and is cleared there once the
                // speed reaches zero. From a cruise of 1 at the default Deceleration that takes
                // about a second and half a unit of path.
                m_Slowing = true;
                m_IsStarting = false;
                break;
        }
        m_State = state;
    }
}
