/*
 * Runs a pursuer whose Update first measures the gap to the player, then settles the speed and
 * feeds it to the animator, and last moves the hound as its state demands. While chasing, the
 * position comes from a distance along the path; while pouncing, from a timed lerp between two
 * stored points. SetState prepares what each state needs, and two coroutines work beside Update:
 * one ends a sprint, the other respawns the player after a pounce. The player and level references
 * come from ChaseMechanism.
 */
using System.Collections;
using Inkvale.Engine.Graphs;
using Inkvale.Engine.Splines;

namespace Inkvale.Game.World.Creatures;

/// <summary>
/// The guilt hound: walks after the character along its path, sprints for a while when it has fallen far behind,
/// and pounces when it comes close (a lunge along x by its curve, an optional graph, and the respawn a fixed time
/// later). Touching it kills at once. A respawn sends it back to the path's start to wait.
/// </summary>
public class GuiltHoundChase : ChaseMechanism
{
    public const string kChasingParameter = "Chasing";
    public const string kPounceParameter = "Pounce";
    public const string kSpeedParameter = "Speed";

    public Animator? GuiltHoundAnimator;
    public Spline? Path;

    public float WalkSpeed = 0.5f;
    public float Acceleration = 4f;
    public float Deceleration = 1f;

    public float InitialRunDuration;
    public float RunSpeed = 4f;
    public float RunAcceleration = 12f;
    public float RunDeceleration = 12f;
    public float MaxDistanceBeforeRun = 12f;
    public float MinRunDuration = 1f;
    public float MaxRunDuration = 3f;
    public float MinTimeBeforeRunning = 1f;

    public float CatchDistance = 5f;
    public bool PounceOnCatch = true;
    public float PounceDurationBeforeRespawn = 4f;
    public StateGraphOwner? FSMOnCatch;
    public AnimationCurve PounceMovementCurve = AnimationCurve.Linear(0f, 0f, 1f, 1f);
    public float PounceMovementDuration;
    public float PounceMovementDistance;

    public bool ResetPositionAfterFade = true;

    [NonSerialized] GuilthoundState m_State = GuilthoundState.Waiting;
    [NonSerialized] float m_PathDistance;
    [NonSerialized] float m_CurrentSpeed, m_CurrentSpeedRatio, m_CurrentMaxSpeed, m_CurrentAcceleration, m_CurrentDeceleration;
    [NonSerialized] float m_DistanceFromPlayer;
    [NonSerialized] bool m_IsMoving, m_IsRunning, m_Slowing;
    [NonSerialized] Coroutine? m_StopRunningRoutine, m_PounceEndRoutine;
    /// <summary>
    /// Holds back only the sprints Update starts by itself; a direct StartRunning call ignores it.
    /// </summary>
    [NonSerialized] float m_MinNextRunTime;
    [NonSerialized] Vector3 m_PounceStartPosition, m_PounceEndPosition;
    [NonSerialized] float m_PounceStartTime, m_PounceEndTime;

    public GuilthoundState State => m_State;
    public float CurrentSpeed => m_CurrentSpeed;
    public float SpeedRatio => m_CurrentSpeedRatio;
    public bool IsRunning => m_IsRunning;
    public float PathDistance => m_PathDistance;

    protected override void Awake()
    {
        if (Path == null)
        {
            Log.Error("GuiltHoundChase needs a Path to function! Disabling..", GameObject);
            Enabled = false;
            return;
        }
        Transform.Position = Path.FirstPoint;
    }

    /// <summary>
    /// Starts the chase, first bringing out a hound kept put away until then (touching it kills, so a level keeps it
    /// inactive while it waits): a chase started on an inactive hound would never move.
    /// </summary>
    public void StartChase()
    {
        // Has to come before StartRunning, which starts the timer that ends a sprint only on an
        // active object.
        if (!GameObject.ActiveSelf) GameObject.SetActive(true);
        SetState(GuilthoundState.Chasing);
        if (InitialRunDuration > 0f) StartRunning(InitialRunDuration);
    }

    public override void ForceComplete()
    {
        // Otherwise the timer of a pounce under way would still respawn the player after the
        // mechanism is complete.
        StopRoutine(ref m_PounceEndRoutine);
        SetState(GuilthoundState.Finished);
    }

    public override void ResetStoryMechanism()
    {
        // A pounce that was under way must not kill the character again once it has come back.
        StopRoutine(ref m_PounceEndRoutine);
        SetState(GuilthoundState.Waiting);
        m_PathDistance = 0f;
        // When this is skipped the hound stays where it is until the next chase, whose first frame
        // places it by the distance, already back at 0.
        if (ResetPositionAfterFade && Path != null) Transform.Position = Path.PositionAt(0f);
    }

    protected override void Update()
    {
        if (Path == null) return;
        // Signed, unlike the Djinn's: a player at x 10 and a hound at 14 give -4, which counts as
        // within CatchDistance.
        if (m_PlayerCharacter.IsAlive()) m_DistanceFromPlayer = m_PlayerCharacter!.Transform.Position.X - Transform.Position.X;
        float dt = Time.DeltaTime;
        if (m_IsMoving)
        {
            (m_CurrentMaxSpeed, m_CurrentAcceleration, m_CurrentDeceleration) = m_IsRunning
                ? (RunSpeed, RunAcceleration, RunDeceleration)
                : (WalkSpeed, Acceleration, Deceleration);
            if (m_CurrentSpeed < m_CurrentMaxSpeed) m_CurrentSpeed += m_CurrentAcceleration * dt;
            // Set when a sprint ends, when the walking values already apply: by default the speed
            // falls from about 4 to 0.5 at 1 per second, some 3.5 seconds unless another sprint
            // begins.
            if (m_Slowing)
            {
                m_CurrentSpeed -= m_CurrentDeceleration * dt;
                if (m_CurrentSpeed < m_CurrentMaxSpeed) m_Slowing = false;
            }
        }
        m_CurrentSpeedRatio = SpeedRatioOf(m_CurrentSpeed);
        GuiltHoundAnimator?.SetFloat(kSpeedParameter, m_CurrentSpeedRatio);

        if (m_State == GuilthoundState.Pouncing)
        {
            float now = Time.GameTime;
            // Ends the lunge only; the respawn timer keeps running. A PounceMovementDuration of 0
            // ends here on the next frame, without any lunge.
            if (now >= m_PounceEndTime)
            {
                SetState(GuilthoundState.Finished);
                return;
            }
            float span = m_PounceEndTime - m_PounceStartTime;
            float t = span > 0f ? Math.Clamp((now - m_PounceStartTime) / span, 0f, 1f) : 0f;
            // Clamped so that a curve overshooting 0 or 1 cannot carry the hound beyond the two
            // stored points.
            float k = Math.Clamp(PounceMovementCurve.Evaluate(t), 0f, 1f);
            Transform.Position = Vector3.Lerp(m_PounceStartPosition, m_PounceEndPosition, k);
        }
        else if (m_State == GuilthoundState.Chasing)
        {
            m_PathDistance = Path.NormalizeDistance(m_PathDistance + m_CurrentSpeed * dt);
            var at = Path.PositionAt(m_PathDistance);
            // A sprint is tried before a catch. The catch asks for a living player because the
            // distance starts at 0 and would otherwise pass as a catch with nobody there.
            if (!m_IsRunning && m_DistanceFromPlayer >= MaxDistanceBeforeRun && Time.GameTime > m_MinNextRunTime)
                StartRunning(Random.Range(MinRunDuration, MaxRunDuration));
            else if (m_PlayerCharacter.IsAlive() && m_DistanceFromPlayer <= CatchDistance)
            {
                SetState(PounceOnCatch ? GuilthoundState.Pouncing : GuilthoundState.Finished);
                // Runs with or without a pounce; without one, SetState starts no respawn timer.
                FSMOnCatch?.StartGraph();
            }
            float length = Path.Length;
            if (length <= 0f || m_PathDistance >= length) SetState(GuilthoundState.Finished);
            // A pounce has just stored the current position as its start, so stepping along the
            // path now would make the lunge jump back a frame later.
            if (m_State != GuilthoundState.Pouncing) Transform.Position = at;
        }
    }

    /// <summary>0.5 at a walk, 1 at a full sprint; never NaN (equal walk and run speeds read as a full sprint above a walk).</summary>
    public float SpeedRatioOf(float speed)
    {
        // With the defaults, 0.25 gives 0.25 and 2.25 gives 0.5 + 0.5 * 1.75 / 3.5 = 0.75. The
        // result is not capped, so a speed slightly above RunSpeed reads slightly above 1.
        if (speed <= WalkSpeed) return WalkSpeed > 0f ? speed / WalkSpeed * 0.5f : 0f;
        float span = RunSpeed - WalkSpeed;
        return span > 0f ? 0.5f + 0.5f * (speed - WalkSpeed) / span : 1f;
    }

    public void StartRunning(float duration)
    {
        m_IsRunning = true;
        // A new sprint replaces the old timer, so the latest duration counts from now.
        StopRoutine(ref m_StopRunningRoutine);
        if (GameObject.ActiveInHierarchy) m_StopRunningRoutine = StartCoroutine(StopRunningAfter(duration));
    }

    IEnumerator StopRunningAfter(float duration)
    {
        yield return new WaitForSeconds(duration);
        m_StopRunningRoutine = null;
        m_IsRunning = false;
        m_Slowing = true;
        m_MinNextRunTime = Time.GameTime + MinTimeBeforeRunning;
    }

    public void SetState(GuilthoundState state)
    {
        // Calling StartChase during a chase therefore changes no state, though it can still renew
        // the opening sprint.
        if (state == m_State) return;
        switch (state)
        {
            case GuilthoundState.Chasing:
                GuiltHoundAnimator?.SetBool(kChasingParameter, true);
                m_IsMoving = true;
                break;
            case GuilthoundState.Pouncing:
                GuiltHoundAnimator?.SetTrigger(kPounceParameter);
                m_IsRunning = false;
                m_PounceStartPosition = Transform.Position;
                m_PounceEndPosition = m_PounceStartPosition + new Vector3(PounceMovementDistance, 0f, 0f);
                m_PounceStartTime = Time.GameTime;
                m_PounceEndTime = Time.GameTime + PounceMovementDuration;
                StopRoutine(ref m_PounceEndRoutine);
                if (GameObject.ActiveInHierarchy) m_PounceEndRoutine = StartCoroutine(RespawnAfterPounce());
                break;
            // Waiting and Finished only drop the chasing animation; the hound stands still because
            // Update moves it only while chasing or pouncing.
            default:
                GuiltHoundAnimator?.SetBool(kChasingParameter, false);
                break;
        }
        m_State = state;
    }

    IEnumerator RespawnAfterPounce()
    {
        yield return new WaitForSeconds(PounceDurationBeforeRespawn);
        // Cleared before the respawn, so a reset that follows from it does not try to stop the
        // coroutine that is now running.
        m_PounceEndRoutine = null;
        m_LevelController?.RespawnPlayer(0f);
    }

    void StopRoutine(ref Coroutine? routine)
    {
        // Clearing the caller's field as well keeps a stopped coroutine from being stopped again
        // later.
        if (routine != null) StopCoroutine(routine);
        routine = null;
    }

    protected override void OnTriggerEnter2D(Collider2D other)
    {
        if (other.CompareTag("Player")) m_LevelController?.RespawnPlayer(0f);
    }
}
