/*
 * Moves a floating companion once per physics step, driven by a small state machine. FixedUpdate
 * first settles the speed, then works out a position for the current state, turns the sprite, and
 * writes the position only while m_IsMoving is true. Following travels by distance along Path,
 * while EatingFruit and GoToTarget fly straight to m_TargetPosition. SetState prepares each
 * journey, and braking to zero speed is what counts as arrival, handled by the OnReached methods.
 * Swappable's events then run the swap, and AfterSwap picks the next state. Spawn and respawn
 * events go through PlaceOnPath, which cancels whatever was under way.
 */
using System.Collections;
using Inkvale.Engine.Splines;
using Inkvale.Game.Cameras;
using Inkvale.Game.Foundation.Audio;
using Inkvale.Game.Foundation.Core;
using Inkvale.Game.Player;

namespace Inkvale.Game.World.Creatures;

/// <summary>
/// The Lump that floats along with the character: it travels its path a set distance behind, brakes and waits when
/// the character is close, catches up fast off screen, flies off the path to a fruit or a target when sent, and may
/// then swap places with the character. A respawn and the first spawn put it back on the path next to the character.
/// </summary>
public class LumpCompanion : Behaviour
{
    public const string kTag = "LumpCompanion";
    public const string kPassThroughTag = "LumpPassThrough";
    public const string kPassThroughPosition = "_LumpPassThroughPosition";
    public const string kPassThroughRadius = "_LumpPassThroughRadius";
    public const string kSpeedParameter = "Speed";
    public const float kBackOnPathDistance = 1f;
    public static readonly Vector3 kPlayerSpawnPosOffset = new(-5f, 0f, 0f);

    public Spline? Path;
    public float MinFollowDistance = 6f;
    public float MaxFollowDistance = 8f;
    /// <summary>
    /// Maps speed to the distance at which braking begins. Braking from speed 3 at the default
    /// Deceleration of 1 covers about 3 * 3 / 2 = 4.5 units, so a value near that at 3 halts the
    /// Lump close to its goal.
    /// </summary>
    public AnimationCurve StoppingDistanceCurve = new();
    public AnimationCurve FollowSpeedCurve = new();
    public AnimationCurve SlowFollowSpeedCurve = new();
    public float Acceleration = 0.6f;
    public float Deceleration = 1f;
    public float SlowFollowSpeedAcceleration = 0.3f;
    public float OffScreenCatchupSpeed = 20f;
    public float OffScreenCatchupAcceleration = 10f;
    public SwappableObject? Swappable;
    public Vector3 FruitTargetOffset;
    public Vector3 SwapTargetOffset;
    public float EatingFruitAcceleration = 4f;
    public float EatingFruitSpeed = 8f;
    public float SwapDelay = 1f;
    public float SwapDelayAfterSwapping = 2f;
    public AudioEventReference? SwappingAudioEvent;
    public float ReturnToPathAcceleration = 4f;
    public float ReturnToPathSpeed = 5f;
    public float MaxDistanceToPath = 1f;
    public Transform? LumpPrefab;
    public Animator? Animator;
    public string FloatingParameter = "Floating";
    public string FloatingToFruitParameter = "FloatingToFruit";
    public string EatingParameter = "Eating";
    public string SwapParameter = "Swap";
    public string SwapCompleteParameter = "SwapComplete";

    [NonSerialized] LumpCompanionFruit? m_CurrentFruit;
    [NonSerialized] PlayerCharacter? m_PlayerCharacter;
    [NonSerialized] CameraController? m_CameraController;
    [NonSerialized] LumpCompanionState m_CurrentState = LumpCompanionState.Following;
    [NonSerialized] Vector3 m_TargetPosition, m_FinalFramePosition;
    [NonSerialized] Transform? m_LookAtTarget;
    [NonSerialized] Vector3? m_LookAtPoint;
    [NonSerialized] float m_CurrentCurveDist, m_TargetCurveDist, m_CurrentSpeed, m_CurrentMaxSpeed, m_CurrentAcceleration;
    /// <summary>
    /// m_Stopping means braking is in progress and m_IsMoving falls only once the speed reaches 0.
    /// m_CurrentDirectionRight stands for rising distance along the path.
    /// </summary>
    [NonSerialized] bool m_IsMoving = true, m_ReturningToPath, m_Stopping, m_CurrentDirectionRight = true, m_WaitForMaxFollowDistance;
    /// <summary>
    /// Stands in for the character's position while it is inside a no-follow zone or not alive.
    /// </summary>
    [NonSerialized] Vector3 m_LastValidPlayerPos;
    [NonSerialized] readonly List<LumpCompanionNoFollowZone> m_NoFollowZonesPlayerIsIn = new();
    [NonSerialized] bool m_SpawnSubscribed, m_RespawnSubscribed, m_SwapSubscribed;
    [NonSerialized] Coroutine? m_AfterSwapRoutine;

    public LumpCompanionFruit? CurrentFruit { get => m_CurrentFruit; set => m_CurrentFruit = value; }
    public Transform? TargetTransform { get; set; }
    public LumpCompanionState State => m_CurrentState;
    public bool IsMoving => m_IsMoving;
    public bool IsStopping => m_Stopping;
    public bool IsReturningToPath => m_ReturningToPath;
    public bool IsWaitingForMaxFollowDistance => m_WaitForMaxFollowDistance;
    public float CurrentSpeed => m_CurrentSpeed;
    public float CurrentCurveDistance => m_CurrentCurveDist;
    public bool IsPlayerInValidPosition => m_NoFollowZonesPlayerIsIn.Count == 0;
    public int NoFollowZonesPlayerIsIn => m_NoFollowZonesPlayerIsIn.Count;

    public void SetCurrentFruit(LumpCompanionFruit? fruit) => m_CurrentFruit = fruit;

    protected override void Awake()
    {
        Swappable ??= GetComponent<SwappableObject>();
        if (Swappable != null)
        {
            // Copied once here, so changing these fields afterwards does not reach the Swappable.
            Swappable.SwapTargetOffset = SwapTargetOffset;
            Swappable.DelayBeforeSwap = SwapDelay;
        }
    }

    protected override void Start()
    {
        LevelController.OnPlayerRespawn += OnPlayerRespawn;
        m_RespawnSubscribed = true;
        m_PlayerCharacter = Managers.Find<LevelController>(this)?.PlayerCharacter;
        m_CameraController = CameraController.Instance;
        PlayerCharacter.OnPlayerSpawned += OnFirstSpawn;
        m_SpawnSubscribed = true;
        if (Swappable != null)
        {
            // Swapping stays closed until the Lump has reached a fruit.
            Swappable.IsInteractable = false;
            Swappable.BeforeSwapped += OnBeforeSwapped;
            Swappable.OnSwapped += OnSwapped;
            m_SwapSubscribed = true;
        }
        if (Path == null)
        {
            Log.Warning("Please hook up the Path reference in LumpCompanion!", this);
            Path = FindObjectOfType<Spline>();
        }
        if (Path != null) Transform.Position = Path.FirstPoint;
        m_TargetPosition = Transform.Position;
        m_LastValidPlayerPos = PlayerCentre();
    }

    protected override void OnDestroy()
    {
        // The flags record what Start really subscribed, as an object can be destroyed before
        // Start has run. The two player events are static and would otherwise keep calling a
        // destroyed Lump.
        if (m_RespawnSubscribed) LevelController.OnPlayerRespawn -= OnPlayerRespawn;
        if (m_SpawnSubscribed) PlayerCharacter.OnPlayerSpawned -= OnFirstSpawn;
        if (m_SwapSubscribed && Swappable != null)
        {
            Swappable.BeforeSwapped -= OnBeforeSwapped;
            Swappable.OnSwapped -= OnSwapped;
        }
        m_RespawnSubscribed = m_SpawnSubscribed = m_SwapSubscribed = false;
    }

    void OnFirstSpawn(PlayerCharacter player)
    {
        // Only the first spawn counts; later placements come through the respawn event.
        PlayerCharacter.OnPlayerSpawned -= OnFirstSpawn;
        m_SpawnSubscribed = false;
        m_PlayerCharacter = player;
        PlaceOnPath(false);
    }

    void OnPlayerRespawn() => PlaceOnPath(true);

    void PlaceOnPath(bool respawn)
    {
        m_PlayerCharacter ??= Managers.Find<LevelController>(this)?.PlayerCharacter;
        if (Path != null && m_PlayerCharacter.IsAlive())
        {
            // Both offsets add up: on a straight level path starting at x 0, a character at 20
            // gives 20 - 5 = 15, less the default 6, so the Lump lands at 9.
            float d = Path.ClosestDistance(m_PlayerCharacter!.Transform.Position + kPlayerSpawnPosOffset);
            Transform.Position = Path.PositionAt(Path.NormalizeDistance(d - MinFollowDistance));
            // If a flight back to the path was under way, its goal is now the present spot, so the
            // next step ends it.
            m_TargetPosition = Transform.Position;
        }
        // A pending AfterSwap would change the state again later.
        if (m_AfterSwapRoutine != null) StopCoroutine(m_AfterSwapRoutine);
        m_AfterSwapRoutine = null;
        m_CurrentFruit = null;
        // Comes after the move, because Following reads the path distance from the present
        // position.
        SetState(LumpCompanionState.Following);
        LookAtPlayer();
        // Cleared so that zones entered before the respawn cannot keep the Lump from following; a
        // first spawn keeps those already reported.
        if (respawn) m_NoFollowZonesPlayerIsIn.Clear();
    }

    Vector3 PlayerCentre()
    {
        if (!m_PlayerCharacter.IsAlive()) return m_LastValidPlayerPos;
        var p = m_PlayerCharacter!.Transform.Position;
        // Adds half the capsule's size on both axes: a position of (10, 0) with a 1 by 2 capsule
        // gives (10.5, 1).
        if (m_PlayerCharacter.Controller?.Collider is { } capsule) p += new Vector3(capsule.Size.X * 0.5f, capsule.Size.Y * 0.5f, 0f);
        return p;
    }

    void LookAtPlayer()
    {
        // A Transform is tracked as it moves, while LookAt keeps a fixed point; setting one clears
        // the other.
        m_LookAtTarget = m_PlayerCharacter.IsAlive() ? m_PlayerCharacter!.Transform : null;
        m_LookAtPoint = null;
    }

    void LookAt(Vector3 point)
    {
        m_LookAtTarget = null;
        m_LookAtPoint = point;
    }

    public void NotifyPlayerEnteredNoFollowZone(LumpCompanionNoFollowZone zone)
    {
        // Zones may overlap, so they are listed and the character's position is valid again only
        // when the list is empty. Each is held once, so one exit is enough to remove it.
        if (!m_NoFollowZonesPlayerIsIn.Contains(zone)) m_NoFollowZonesPlayerIsIn.Add(zone);
    }

    public void NotifyPlayerExitedNoFollowZone(LumpCompanionNoFollowZone zone) => m_NoFollowZonesPlayerIsIn.Remove(zone);

    public void OnReturnedToPath() => m_ReturningToPath = false;

    /// <summary>The eating animation's event: the fruit the Lump is at is eaten.</summary>
    public void EatFruit() => m_CurrentFruit?.EatFruit();

    public void SetState(LumpCompanionState state)
    {
        // Every state request closes swapping, even one that returns early below; OnReachedFruit
        // opens it.
        if (Swappable != null) Swappable.IsInteractable = false;
        switch (state)
        {
            case LumpCompanionState.Waiting:
                // Nothing in FixedUpdate moves a waiting Lump, so it holds its place while the
                // remaining speed runs down.
                m_Stopping = true;
                LookAtPlayer();
                break;
            case LumpCompanionState.Following:
                m_IsMoving = true;
                if (Path != null)
                {
                    m_CurrentCurveDist = Path.ClosestDistance(Transform.Position);
                    var onPath = Path.PositionAt(m_CurrentCurveDist);
                    // With the default limit of 1, a Lump 0.5 off carries on from the nearest path
                    // point, while one 3 off first flies back to it.
                    if (Vector3.Distance(Transform.Position, onPath) > MaxDistanceToPath)
                    {
                        m_TargetPosition = onPath;
                        m_ReturningToPath = true;
                    }
                }
                Animator?.SetBool(FloatingParameter, true);
                LookAtPlayer();
                break;
            case LumpCompanionState.EatingFruit:
                if (m_CurrentFruit == null) Log.Error("EatingFruitTarget not set on LumpCompanionTrigger!", this);
                else if (m_CurrentFruit.HasBeenEaten) return;
                else
                {
                    m_IsMoving = true;
                    // A new journey: braking left over from following would stop it short and have it eat from afar.
                    m_Stopping = false;
                    var fruit = m_CurrentFruit.Transform.Position;
                    // The Lump's own depth is the base for z, not the fruit's.
                    m_TargetPosition = new Vector3(fruit.X + FruitTargetOffset.X, fruit.Y + FruitTargetOffset.Y, Transform.Position.Z + FruitTargetOffset.Z);
                    LookAt(fruit);
                    Animator?.SetBool(FloatingToFruitParameter, true);
                }
                break;
            case LumpCompanionState.GoToTarget:
                m_IsMoving = true;
                if (TargetTransform == null) Log.Error("TargetTransform not set on LumpCompanionTrigger!", this);
                else
                {
                    m_Stopping = false;
                    // The place is read once, so a target that moves afterwards is not tracked.
                    var t = TargetTransform.Position;
                    m_TargetPosition = new Vector3(t.X, t.Y, Transform.Position.Z);
                    LookAt(t);
                }
                break;
        }
        m_CurrentState = state;
    }

    /// <summary>
    /// Without a camera controller the Lump counts as on screen, so the catch-up speed is not used.
    /// </summary>
    bool OnScreen => m_CameraController == null || m_CameraController.IsPositionOnScreen(Transform.Position);

    /// <summary>
    /// With no keys the distance is 0, and braking begins only once the Lump is exactly on its
    /// goal.
    /// </summary>
    float Stopping(float speed) => StoppingDistanceCurve.KeyCount > 0 ? StoppingDistanceCurve.Evaluate(speed) : 0f;

    protected override void FixedUpdate()
    {
        float step = Time.FixedDeltaTime;
        var position = Transform.Position;
        m_FinalFramePosition = position;
        if (m_IsMoving)
        {
            if (m_Stopping)
            {
                m_CurrentSpeed -= Deceleration * step;
                if (m_CurrentSpeed <= 0f)
                {
                    m_CurrentSpeed = 0f;
                    m_IsMoving = false;
                    m_Stopping = false;
                    // Arrival is decided here, at zero speed, and not by closeness to the goal.
                    if (m_CurrentState == LumpCompanionState.GoToTarget) OnReachedTargetTransform();
                    else if (m_CurrentState == LumpCompanionState.EatingFruit) OnReachedFruit();
                    else if (m_CurrentState == LumpCompanionState.Following) m_WaitForMaxFollowDistance = true;
                }
            }
            else
            {
                ChooseTopSpeed();
                // Closes a share of the gap to the top speed each step: acceleration 0.6 at a 0.02
                // step is 1.2 percent, so from 0 towards 10 the first gain is 0.12. The clamp to 1
                // prevents overshooting, and the same line slows the Lump when the top speed
                // drops.
                m_CurrentSpeed += (m_CurrentMaxSpeed - m_CurrentSpeed) * Math.Clamp(m_CurrentAcceleration * step, 0f, 1f);
                // Following is left out because Follow makes its own braking test, measured along
                // the path.
                if (m_CurrentState != LumpCompanionState.Following && Stopping(m_CurrentSpeed) >= Vector3.Distance(position, m_TargetPosition))
                    m_Stopping = true;
            }
        }
        // A top speed of 0 (before the first choice, or a curve at 0) reads as standing still, not as NaN.
        Animator?.SetFloat(kSpeedParameter, m_CurrentMaxSpeed > 0f ? m_CurrentSpeed / m_CurrentMaxSpeed : 0f);

        switch (m_CurrentState)
        {
            case LumpCompanionState.GoToTarget:
            case LumpCompanionState.EatingFruit:
                m_FinalFramePosition = MoveTowards(position, m_TargetPosition, m_CurrentSpeed * step);
                // Arrival sets TargetTransform to null, so the Lump stays at the target until it
                // is out of view and only then goes back to following.
                if (m_CurrentState == LumpCompanionState.GoToTarget && TargetTransform == null && !OnScreen)
                    SetState(LumpCompanionState.Following);
                break;
            case LumpCompanionState.Following when m_ReturningToPath:
                m_FinalFramePosition = MoveTowards(position, m_TargetPosition, m_CurrentSpeed * step);
                // Braking left over from before may have just cleared m_IsMoving in this step, and
                // the position below would then not be written.
                m_IsMoving = true;
                // Follow takes over within 1 unit, from the path distance that SetState stored for
                // this return point.
                if (Vector3.Distance(position, m_TargetPosition) <= kBackOnPathDistance) m_ReturningToPath = false;
                break;
            case LumpCompanionState.Following:
                Follow(step);
                break;
        }

        var look = m_LookAtTarget != null ? m_LookAtTarget.Position : m_LookAtPoint;
        if (look is { } point && LumpPrefab != null)
        {
            // Drawn as a sprite: it faces the point by turning its picture left or right.
            float dx = point.X - Transform.Position.X;
            var s = LumpPrefab.LocalScale;
            // Nearly straight above or below, within 0.01, the facing is kept so the picture does
            // not flicker. With dx -2 and a scale of 1 the signs differ, and the scale becomes -1.
            if (MathF.Abs(dx) > 0.01f && MathF.Sign(dx) != MathF.Sign(s.X)) LumpPrefab.LocalScale = s with { X = -s.X };
        }
        // On the step that brings it to rest the new position is dropped, so the Lump stays
        // exactly where it was.
        if (m_IsMoving) Transform.Position = m_FinalFramePosition;
    }

    void ChooseTopSpeed()
    {
        switch (m_CurrentState)
        {
            case LumpCompanionState.Following when OnScreen:
                float r = (PlayerCentre() - Transform.Position).ToVector2().Length();
                (m_CurrentMaxSpeed, m_CurrentAcceleration) = (FollowSpeedCurve.Evaluate(r), Acceleration);
                // A return to the path outranks the slow-character speed; off screen, both give
                // way to the catch-up speed.
                if (m_ReturningToPath) (m_CurrentMaxSpeed, m_CurrentAcceleration) = (ReturnToPathSpeed, ReturnToPathAcceleration);
                else if (PlayerIsSlow()) (m_CurrentMaxSpeed, m_CurrentAcceleration) = (SlowFollowSpeedCurve.Evaluate(r), SlowFollowSpeedAcceleration);
                break;
            case LumpCompanionState.Following:
                (m_CurrentMaxSpeed, m_CurrentAcceleration) = (OffScreenCatchupSpeed, OffScreenCatchupAcceleration);
                break;
            // Both flights share the fruit speeds. Waiting has no case and keeps the last top
            // speed, which the Speed animation parameter is divided by.
            case LumpCompanionState.EatingFruit:
            case LumpCompanionState.GoToTarget:
                (m_CurrentMaxSpeed, m_CurrentAcceleration) = (EatingFruitSpeed, EatingFruitAcceleration);
                break;
        }
    }

    bool PlayerIsSlow()
    {
        if (!m_PlayerCharacter.IsAlive()) return false;
        var p = m_PlayerCharacter!;
        return p.IsWalking || p.CurrentState == p.MotionStates.Crawling || p.CurrentState == p.MotionStates.Holding;
    }

    void Follow(float step)
    {
        if (Path == null) return;
        var p = IsPlayerInValidPosition ? PlayerCentre() : m_LastValidPlayerPos;
        float d = Path.ClosestDistance(p);
        if (m_WaitForMaxFollowDistance)
        {
            // Stopping at 6 and starting again at 8 keeps the Lump from twitching at every small
            // move. With the Lump at 14, a character at 21 leaves it resting; at 22 the gap is 8,
            // the wait ends, and it sets off on the next step.
            m_WaitForMaxFollowDistance = MathF.Abs(d - m_CurrentCurveDist) < MaxFollowDistance;
            return;
        }
        // Keeps the Lump on the side it is already on: with the character at 20, it aims for 14
        // from the left and 26 from the right. This takes path distance to rise towards the right.
        float target = p.X > Transform.Position.X ? d - MinFollowDistance : d + MinFollowDistance;
        m_TargetCurveDist = target;
        // The direction is locked while braking, so a target that slips past does not turn the
        // Lump round in mid-stop.
        if (!m_Stopping && target != m_CurrentCurveDist)
        {
            m_CurrentDirectionRight = target > m_CurrentCurveDist;
            m_IsMoving = true;
        }
        if (Stopping(m_CurrentSpeed) >= MathF.Abs(target - m_CurrentCurveDist)) m_Stopping = true;
        m_CurrentCurveDist = Path.NormalizeDistance(m_CurrentCurveDist + m_CurrentSpeed * step * (m_CurrentDirectionRight ? 1f : -1f));
        m_FinalFramePosition = Path.PositionAt(m_CurrentCurveDist);
        m_TargetPosition = p;
        // Inside a no-follow zone p already is this value, so it stays frozen at the last valid
        // place.
        m_LastValidPlayerPos = p;
    }

    static Vector3 MoveTowards(Vector3 from, Vector3 to, float maxStep)
    {
        var delta = to - from;
        float length = delta.Length();
        // Lands exactly on the goal instead of passing it, and the tiny-length test avoids
        // dividing by zero. At speed 8 and a 0.02 step it moves at most 0.16.
        return length <= maxStep || length < 1e-6f ? to : from + delta / length * maxStep;
    }

    void OnReachedFruit()
    {
        // The state stays EatingFruit after arrival, so swapping remains open until the next
        // SetState or a completed swap.
        if (Swappable != null) Swappable.IsInteractable = true;
        m_TargetPosition = Transform.Position;
        Animator?.SetTrigger(EatingParameter);
        Animator?.SetBool(FloatingToFruitParameter, false);
    }

    void OnReachedTargetTransform()
    {
        // This null is the sign of arrival that FixedUpdate looks for before it returns to
        // following.
        TargetTransform = null;
        m_TargetPosition = Transform.Position;
        LookAtPlayer();
    }

    void OnBeforeSwapped()
    {
        Animator?.SetTrigger(SwapParameter);
        // Forgets the fruit just used, so that AfterSwap finds one only if it was set since.
        m_CurrentFruit = null;
        GameObject.PostAudioEvent(SwappingAudioEvent);
    }

    void OnSwapped()
    {
        Animator?.SetBool(EatingParameter, false);
        if (Swappable != null) Swappable.IsInteractable = false;
        // The goal and speed from before the swap no longer apply at the present position.
        m_TargetPosition = Transform.Position;
        m_CurrentSpeed = 0f;
        if (m_AfterSwapRoutine != null) StopCoroutine(m_AfterSwapRoutine);
        m_AfterSwapRoutine = GameObject.ActiveInHierarchy ? StartCoroutine(AfterSwap()) : null;
    }

    IEnumerator AfterSwap()
    {
        Animator?.SetTrigger(SwapCompleteParameter);
        SetState(LumpCompanionState.Waiting);
        yield return new WaitForSeconds(SwapDelayAfterSwapping);
        // Cleared first, since the routine is about to end and must not be stopped as if still
        // pending.
        m_AfterSwapRoutine = null;
        // A fruit assigned during the swap or this delay is the next goal; otherwise the Lump
        // follows again.
        SetState(m_CurrentFruit != null ? LumpCompanionState.EatingFruit : LumpCompanionState.Following);
    }

    protected override void OnTriggerEnter2D(Collider2D other)
    {
        if (!other.CompareTag(kPassThroughTag)) return;
        var at = other.Transform.Position;
        // These are global shader values with room for one object, so the latest one entered
        // replaces the one before. An object without the component uses the default radius.
        Shader.SetGlobalVector(kPassThroughPosition, new Vector4(at.X, at.Y, at.Z, 0f));
        Shader.SetGlobalFloat(kPassThroughRadius, other.GetComponent<LumpPassThroughObject>()?.PassThroughRadius ?? LumpPassThroughObject.kDefaultRadius);
    }
}
