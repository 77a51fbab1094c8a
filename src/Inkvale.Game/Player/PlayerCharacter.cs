/*
 * Runs a player character from wake-up to destruction and gives its motion states one place to
 * read and change it. Awake links the avatar and controller, and Start builds the state machine;
 * until then state changes do nothing and the current state is null. Update then steps the current
 * state, while FixedUpdate steps the controller first and the state after it. States answer
 * through calls such as SetMotionState, Flip and MoveToPosition, which pass the change on to the
 * avatar, audio, body or transform. The avatar's animation events come back the other way and are
 * turned into sounds, effects and a few state changes.
 */
using Inkvale.Game.Diary;
using Inkvale.Game.Foundation.App;
using Inkvale.Game.Foundation.Core;
using Inkvale.Game.Foundation.VFX;
using Inkvale.Game.Narrative;
using Inkvale.Game.World;

namespace Inkvale.Game.Player;

/// <summary>
/// The hub of the player object. It owns the character's parts (settings, physics controller, input, avatar,
/// audio), runs its motion-state machine, and keeps what the states share: the motion state the avatar shows, the
/// facing, the input-block requests, the grab status of nearby blocks, the force sources pushing it, and the effects
/// of spawning, dying, hints and the word book.
/// </summary>
public partial class PlayerCharacter : Behaviour
{
    /// <summary>
    /// Called once the new state is stored and passed to the avatar, so a handler that reads the
    /// motion state finds the new one.
    /// </summary>
    public delegate void CharacterMotionStateChangeAction(CharacterMotionState prevState, CharacterMotionState newState);
    public delegate void PlayerSpawned(PlayerCharacter playerCharacter);
    /// <summary>
    /// Raised when the count of block requests leaves zero, not for further requests on top of it.
    /// </summary>
    public delegate void InputBlocked();

    const string AchievementFallFiveSeconds = "ACHIEVEMENT_18_LOOP_DIARY_PAGE_5_SECS";
    const float GlowTargetAmount = 1f;

    /// <summary>
    /// What the avatar shows, kept apart from the machine's current state: a scripted move stays in
    /// one state while this goes from Land to Idle to Run.
    /// </summary>
    [Serialized] CharacterMotionState _motionState = CharacterMotionState.Idle;
    /// <summary>
    /// Seconds of unbroken Fall that must be exceeded, not just reached.
    /// </summary>
    [Serialized] float _minTimeForFallAchievement = 5f;
    [Serialized] Transform? _avatarContainer;
    [Serialized] PlayerCharacterSettings? _settings;
    [Serialized] PlayerCharacterController? _controller;
    [Serialized] PlayerCharacterInput? _input;
    [Serialized] PlayerCharacterAvatar? _avatar;
    [Serialized] PlayerCharacterAudio? _audio;

    public GameObject? m_GrabCheck;
    public float swingForce = 10f;
    [Serialized] Vector2 m_CrawlingColliderSize = new(0.5f, 0.5f);
    [Serialized] float m_invincibleTime = 10f;
    public ParticleSystem? IdleParticleEffect;
    public SurfaceTypeVFX StepEffect = new();
    public SurfaceTypeVFX LandEffect = new();
    public SurfaceTypeVFX SlideEffect = new();
    public ParticleSystem? ShieldEffect;
    public VisualEffect? HintVFX;
    public VisualEffect? DeathVFX;
    public VisualEffect? MagicWordAddVFX;
    public VisualEffect? MagicWordRemoveVFX;
    public float DeathDissolveDuration = 1f;
    public Vector3 MagicWordVFXOffset;
    public float WordBookGlowDuration = 2f;
    public Color WordBookGlowAddColor = new(0f, 1f, 0f, 1f);
    public Color WordBookGlowRemoveColor = new(1f, 0f, 0f, 1f);
    /// <summary>Crouching and crawling allowed; the diary clears it.</summary>
    public bool _canCrouch = true;
    public Transform? CameraTarget;
    /// <summary>
    /// One-shot switch: reaching the long fall clears it, and nothing more is reported until it is
    /// set again.
    /// </summary>
    public bool m_FallAchievementEnabled = true;

    ParticleEffectInstance? _hintEffectInstance, _deathEffectInstance, _slideEffectInstance;
    ParticleEffectInstance? _magicWordAddedEffecInstance, _magicWordRemoveEffectInstance;
    /// <summary>
    /// While on, a sprite avatar is drawn facing right whatever the logical facing says; the
    /// logical facing still turns underneath.
    /// </summary>
    bool _isFacingRightOverrideOn;
    bool _isShelteredFromWind;
    /// <summary>
    /// A count rather than a flag, so overlapping blockers (a knock-back during a scripted scene,
    /// say) each hold input until their own release.
    /// </summary>
    int _numBlockRequests;
    /// <summary>
    /// Null until Start, which is why its users reach it through a null check.
    /// </summary>
    FiniteStateMachine<PlayerCharacter>? _finiteStateMachine;
    /// <summary>
    /// Game time of the last real change of motion state. Setting the same state again leaves it
    /// alone, so it measures how long the present state has lasted.
    /// </summary>
    float m_TimeOfLastMotionStateUpdate = -1000f;
    /// <summary>
    /// Game time at which the last force source left. The start value lies far in the past, so a
    /// character that was never pushed reads as free of forces for about 1000 seconds at time 0 and
    /// passes short delays at once.
    /// </summary>
    float m_TimeLastFreeFromAdditionalForces = -1000f;
    /// <summary>
    /// Walked when forces are summed. It must change together with the set below, which exists to
    /// turn away duplicates without searching the list.
    /// </summary>
    readonly List<IAdditionalForceSource> m_AdditionalForceSources = new();
    readonly HashSet<IAdditionalForceSource> _forceSourceMembers = new();
    /// <summary>
    /// The speed last reported to the audio, kept to notice a change.
    /// </summary>
    float m_NormalizedPlayerSpeed;
    /// <summary>
    /// Blocks that have reported themselves, each with whether it can be grabbed now.
    /// </summary>
    Dictionary<PushableObject, bool> m_movableObject = new();
    Coroutine? _invincibleRoutine;
    /// <summary>
    /// Whether the animation handler is attached to the present avatar, so it is detached only
    /// where it was attached.
    /// </summary>
    bool _avatarSubscribed;

    static readonly RuntimeSlot<CharacterMotionStateChangeAction?> s_onCharacterMotionStateChange = new();

    /// <summary>This character's own motion states.</summary>
    public CharacterMotionStates MotionStates { get; } = new();

    /// <summary>
    /// Shared by all characters, and the handler receives only the two states, not the character
    /// that changed.
    /// </summary>
    public static event CharacterMotionStateChangeAction? OnCharacterMotionStateChange { add => s_onCharacterMotionStateChange.Value += value; remove => s_onCharacterMotionStateChange.Value -= value; }
    static readonly RuntimeSlot<PlayerSpawned?> s_onPlayerSpawned = new();
    /// <summary>
    /// Raised at the end of Start, so a handler added later does not hear of a character already
    /// present.
    /// </summary>
    public static event PlayerSpawned? OnPlayerSpawned { add => s_onPlayerSpawned.Value += value; remove => s_onPlayerSpawned.Value -= value; }
    public event InputBlocked? OnInputBlocked;

    // ---- parts and plain queries ----

    public PlayerCharacterSettings? Settings => _settings;
    public PlayerCharacterController? Controller => _controller;
    public PlayerCharacterInput? Input => _input;
    public PlayerCharacterAvatar? Avatar => _avatar;
    public PlayerCharacterAudio? Audio => _audio;
    /// <summary>The transform the avatar sits in, when it sits in one rather than on the character itself.</summary>
    public Transform? AvatarContainer => _avatarContainer;
    public FSMState<PlayerCharacter>? CurrentState => _finiteStateMachine?.CurrentState;
    public FSMState<PlayerCharacter>? PreviousState => _finiteStateMachine?.PreviousState;

    /// <summary>
    /// Setting this writes the field alone: the avatar, the change event, the previous state and
    /// the fall timer stay as they were. SetMotionState is the call that keeps them in step.
    /// </summary>
    public CharacterMotionState MotionState { get => _motionState; set => _motionState = value; }
    public CharacterMotionState PreviousMotionState { get; set; } = CharacterMotionState.Idle;
    /// <summary>
    /// Looked up through the controller on each read, so it is null whenever the controller is
    /// missing.
    /// </summary>
    public Rigidbody2D? Rigidbody => _controller?.PhysicsBody;

    /// <summary>The body, controller and settings together for the motion states; false while any is missing.</summary>
    public bool TryGetMotion(out MotionContext motion)
    {
        // The pattern captures body and controller as non-null locals, so the context is built
        // only from parts that are present.
        if (_controller is { PhysicsBody: { } body } controller && _settings != null)
        {
            motion = new MotionContext(this, body, controller, _settings);
            return true;
        }
        // On false the context is empty and its parts are null; callers leave before reading it.
        motion = default;
        return false;
    }
    public bool IsGrounded => _controller != null && _controller.IsGrounded;
    public bool WasGrounded => _controller != null && _controller.WasGrounded;
    public float MaxFallVelocityBeforeGrounded => _controller?.MaxFallVelocityBeforeGrounded ?? 0f;
    public Vector2 CrawlingColliderSize => m_CrawlingColliderSize;

    public bool IsFloating { get; set; }
    public bool IsJumpingEnabled { get; set; } = true;
    public bool IsRisingEnabled { get; set; } = true;
    public bool CanGrab { get; set; }
    public bool IsInvincible { get; set; }
    public bool IsFacingRight { get; set; } = true;
    /// <summary>
    /// Angle about the vertical axis, which Flip switches between 0 and 180 for avatars that turn
    /// by rotation. A sprite flip leaves it unchanged.
    /// </summary>
    public int FlipAngle { get; set; }

    public float FacingDirectionMultiplier => IsFacingRight ? 1f : -1f;

    /// <summary>Slowed to a walk, or walked by a script at walking speed.</summary>
    public bool IsWalking =>
        (CurrentState == MotionStates.Dummy && MotionStates.Dummy.MoveSpeed == MovePlayer.MoveSpeeds.Walk) ||
        (_settings != null && _settings.Movement.GroundSpeedMultiplier < 1f);

    public bool IsBlocked => _numBlockRequests > 0;
    public int NumBlockRequests => _numBlockRequests;

    /// <summary>
    /// The middle of the capsule's front side. The offset runs along the character's own x axis, so
    /// a character rotated by 180 needs a positive half width even when facing left, while a
    /// mirrored sprite, whose angle stays 0, needs a negative one. With width 1 and centre x 10,
    /// facing right gives 10.5, and facing left gives 9.5 by either route.
    /// </summary>
    public Vector2 ObstacleCheckCentre
    {
        get
        {
            var collider = _controller?.Collider;
            if (collider == null) return Transform.Position.ToVector2();
            float width = collider.Size.X;
            float half = !IsFacingRight && FlipAngle == 0 ? -0.5f : 0.5f;
            var right = Transform.TransformVector(Vector3.UnitX * width).ToVector2();
            return collider.Bounds.Center.ToVector2() + right * half;
        }
    }

    /// <summary>
    /// A null or empty list matches nothing and gives false.
    /// </summary>
    public bool CheckMotionState(CharacterMotionState[]? states)
    {
        if (states == null) return false;
        foreach (var s in states)
            if (s == _motionState) return true;
        return false;
    }

    // ---- lifecycle ----

    protected override void Awake()
    {
        if (_avatar != null) SubscribeAvatar(_avatar);
        // The authored settings are shared and only read; this character's run-time values go into its own copy.
        _settings = _settings?.ForCharacter();
        // Runs after the settings are copied, so a controller that reads this character's settings
        // while initialising gets the copy and not the shared asset.
        _controller?.Initialise(this);
        GameApplication.PlayerCharacter = this;
        IsJumpingEnabled = true;
        IsRisingEnabled = true;
        _isFacingRightOverrideOn = false;
        m_movableObject = new Dictionary<PushableObject, bool>();
    }

    protected override void Start()
    {
        _finiteStateMachine = new FiniteStateMachine<PlayerCharacter>();
        _finiteStateMachine.Configure(this, MotionStates.Default);
        // Raised last, when the machine is configured, so a handler can already change the
        // character's state.
        s_onPlayerSpawned.Value?.Invoke(this);
    }

    protected override void Update()
    {
        var body = Rigidbody;
        // States stand still while position and rotation are all frozen, and also when there is no
        // body to move.
        if (body != null && !IsFullyFrozen(body)) _finiteStateMachine?.Update();
    }

    protected override void FixedUpdate()
    {
        // Cleared before the controller and the state run, so the flag speaks for this physics
        // step alone.
        if (_avatar != null) _avatar.HasUpdatedVelocityThisFrame = false;
        // Steps even when the body is frozen; only the state's step below is held back.
        _controller?.ManualFixedUpdate();
        var body = Rigidbody;
        if (body != null && !IsFullyFrozen(body)) _finiteStateMachine?.FixedUpdate();
        if (_settings == null) return;
        float speed = _settings.GetNormalizedPlayerSpeed(this);
        // The audio hears of the speed only when it differs from the last report, not on each
        // physics step.
        if (speed != m_NormalizedPlayerSpeed)
        {
            m_NormalizedPlayerSpeed = speed;
            _audio?.OnPlayerSpeedChange(speed);
        }
    }

    protected override void OnDestroy()
    {
        // Another character may have taken the global slot since this one woke; only its own entry
        // is cleared.
        if (ReferenceEquals(GameApplication.PlayerCharacter, this)) GameApplication.PlayerCharacter = null;
        if (_avatar != null && _avatarSubscribed) _avatar.OnAnimationEvent -= OnAvatarAnimationEvent;
        _avatarSubscribed = false;
    }

    /// <summary>
    /// Compares against the whole mask: a body with only its rotation frozen shares a bit with it
    /// but does not count as frozen.
    /// </summary>
    static bool IsFullyFrozen(Rigidbody2D body) => (body.Constraints & RigidbodyConstraints2D.FreezeAll) == RigidbodyConstraints2D.FreezeAll;

    // ---- state machine and motion state ----

    /// <summary>What the state being left hands the one being entered; <see cref="MotionHandOver.None"/> outside a change.</summary>
    public MotionHandOver HandOver { get; private set; }

    /// <summary>Leaves the current state for <paramref name="e"/>, handing it <paramref name="handOver"/> for its entry.</summary>
    public void ChangeState(FSMState<PlayerCharacter> e, MotionHandOver handOver = MotionHandOver.None)
    {
        // Set before the change so that the entered state can read it, and cleared in the finally
        // block even if the change throws. A state that starts another change from its entry
        // overwrites it and finds it cleared afterwards, so the value has to be read before that.
        HandOver = handOver;
        try { _finiteStateMachine?.ChangeState(e); }
        finally { HandOver = MotionHandOver.None; }
    }

    // ---- what world objects ask of the character ----

    /// <summary>A rope switched off or destroyed: the character lets go when it hangs from that rope.</summary>
    internal void LetGoOfRope(Rope rope) => MotionStates.Rope.LetGoOf(rope);

    /// <summary>A rope segment switched off or destroyed: the character lets go when it hangs from that segment.</summary>
    internal void LetGoOfRopeSegment(GameObject segment) => MotionStates.Rope.LetGoOfSegment(segment);

    /// <summary>The push (1) or pull (-1) held while the character holds a block; 0 in any other state.</summary>
    public int HoldingInput => CurrentState == MotionStates.Holding ? MotionStates.Holding.HorizontalMovement : 0;

    /// <summary>Whether the character is crawling.</summary>
    public bool IsCrawling => CurrentState == MotionStates.Crawling;

    /// <summary>
    /// Repeating the present state announces nothing, but the long-fall check below still runs, and
    /// that is how it fires. The call that enters Fall has just reset the timer and measures 0; a
    /// further call with Fall 5.1 seconds later passes the default limit of 5.
    /// </summary>
    public void SetMotionState(CharacterMotionState newState)
    {
        if (newState != _motionState)
        {
            m_TimeOfLastMotionStateUpdate = Time.GameTime;
            PreviousMotionState = _motionState;
            _motionState = newState;
            _avatar?.SetMotionState(newState);
            s_onCharacterMotionStateChange.Value?.Invoke(PreviousMotionState, newState);
        }
        // Asked, not needed: only a diary page counts the long fall.
        if (DiaryController3D.Instance != null && m_FallAchievementEnabled && _motionState == CharacterMotionState.Fall &&
            Time.GameTime - m_TimeOfLastMotionStateUpdate > _minTimeForFallAchievement)
        {
            // The achievement manager unlocks it once it exists; until then the unlock is only logged.
            Log.Info("Achievement reached: " + AchievementFallFiveSeconds, this);
            // Without this, each later call during the same fall would report it again.
            m_FallAchievementEnabled = false;
        }
    }

    public void SetFallAchievementEnabled(bool enabled) => m_FallAchievementEnabled = enabled;

    // ---- input blocking ----

    public void StartRequestingBlockPlayerInput()
    {
        // Raised before the count goes up, so a handler that asks whether input is blocked still
        // gets false on this first request.
        if (_numBlockRequests == 0) OnInputBlocked?.Invoke();
        _numBlockRequests++;
    }

    public void StopRequestingBlockPlayerInput()
    {
        // Stops at zero. A surplus release that took the count to -1 would cancel the next
        // request, which would only bring it back to 0 and leave input open.
        if (_numBlockRequests > 0) _numBlockRequests--;
    }

    // ---- grab status ----

    /// <summary>Adds the block's entry, or replaces it: a block that reports itself twice keeps one entry.</summary>
    public void AddGrabStatus(PushableObject pushableObject, bool value) => m_movableObject[pushableObject] = value;

    /// <summary>
    /// Adds the block when it has no entry yet, just as AddGrabStatus does.
    /// </summary>
    public void SetGrabStatus(PushableObject pushableObject, bool value) => m_movableObject[pushableObject] = value;

    public void RemoveGrabStatus(PushableObject pushableObject) => m_movableObject.Remove(pushableObject);

    /// <summary>
    /// One grabbable block is enough; with no blocks known the answer is false.
    /// </summary>
    public bool GetGrabStatus()
    {
        foreach (var entry in m_movableObject)
            if (entry.Value) return true;
        return false;
    }

    // ---- additional forces ----

    public void RegisterAdditionalForceSource(IAdditionalForceSource source)
    {
        // Adding to the set fails for a source already present, so registering twice neither
        // doubles its push nor calls for a second unregister.
        if (source == null || !_forceSourceMembers.Add(source)) return;
        m_AdditionalForceSources.Add(source);
    }

    public void UnregisterAdditionalForceSource(IAdditionalForceSource source)
    {
        // An unknown source returns here and leaves the time below untouched.
        if (source == null || !_forceSourceMembers.Remove(source)) return;
        m_AdditionalForceSources.Remove(source);
        // Noted only when the last source goes; leaving one of two overlapping winds does not
        // start the clock.
        if (m_AdditionalForceSources.Count == 0) m_TimeLastFreeFromAdditionalForces = Time.GameTime;
    }

    /// <summary>
    /// Asks the sources anew on each read, so a step that needs the value more than once should
    /// keep it in a local.
    /// </summary>
    public Vector2 AdditionalForces => CalculateAdditionalForces();

    /// <summary>
    /// Adds up the sources' velocities: (1, 0) and (0, 2) give (1, 2), and no source gives zero.
    /// Shelter is not considered here; IsInAdditionalForceZone takes it into account.
    /// </summary>
    public Vector2 CalculateAdditionalForces()
    {
        var sum = Vector2.Zero;
        for (int i = 0; i < m_AdditionalForceSources.Count; i++) sum += m_AdditionalForceSources[i].GetAdditionalForce();
        return sum;
    }

    /// <summary>Sheltered from wind and currents. A mantle climbs out of the shelter, so it reads as not sheltered then.</summary>
    public bool IsShelteredFromAdditionalForces
    {
        // The stored shelter flag survives a mantle; only the reading is masked, and it shows
        // again once the state has changed.
        get => _isShelteredFromWind && CurrentState != MotionStates.Mantle;
        set => _isShelteredFromWind = value;
    }

    public bool IsInAdditionalForceZone => m_AdditionalForceSources.Count > 0 && !IsShelteredFromAdditionalForces;

    public bool CanJumpInAdditionalForceZone => CheckCanJumpInAdditionalForceZone();

    /// <summary>
    /// One source that forbids jumping outweighs the others. With no sources the answer is true,
    /// and shelter plays no part.
    /// </summary>
    public bool CheckCanJumpInAdditionalForceZone()
    {
        for (int i = 0; i < m_AdditionalForceSources.Count; i++)
            if (!m_AdditionalForceSources[i].CanJumpWhileForceApplied) return false;
        return true;
    }

    public bool CanCrouchInAdditionalForceZone => CheckCanCrouchInAdditionalForceZone();

    /// <summary>
    /// Follows the same rule as jumping: a single forbidding source decides, and no sources means
    /// allowed.
    /// </summary>
    public bool CheckCanCrouchInAdditionalForceZone()
    {
        for (int i = 0; i < m_AdditionalForceSources.Count; i++)
            if (!m_AdditionalForceSources[i].CanCrouchWhileForceApplied) return false;
        return true;
    }

    /// <summary>
    /// Zero while a source is registered. If the last one left at 12.0 and the time is 12.2, this
    /// gives 0.2, still short of the 0.25 that MotionTuning sets as the delay before a crouch.
    /// </summary>
    public float TimeSinceLastAdditionalForceApplied =>
        m_AdditionalForceSources.Count > 0 ? 0f : Time.GameTime - m_TimeLastFreeFromAdditionalForces;

    // ---- facing and placement ----

    public void Flip(bool _dorotationseparately)
    {
        // The facing before the turn is kept because the avatar counts as flipped when it now
        // faces left, which is the case when it faced right before. The override forces it to
        // unflipped.
        bool wasFacingRight = IsFacingRight;
        IsFacingRight = !IsFacingRight;
        _avatar?.SetIsFlipped(!_isFacingRightOverrideOn && wasFacingRight);
        _audio?.PlayFlipEvent();
        if (_avatar != null && _avatar.IsRenderedAsSprite)
        {
            _avatar.SetIsRunningRightForcedOn(_isFacingRightOverrideOn);
            // The sheets are drawn facing left: the renderer mirrors them to face right.
            _avatar.SpriteRenderer!.FlipX = _isFacingRightOverrideOn || IsFacingRight;
            // A mirrored sprite leaves the transform unrotated, so the grab check would stay
            // behind the character; negating its local x moves it to the new front. In the rotated
            // case below, child objects turn with the transform.
            if (m_GrabCheck != null)
            {
                var p = m_GrabCheck.Transform.LocalPosition;
                m_GrabCheck.Transform.LocalPosition = new Vector3(-p.X, p.Y, p.Z);
            }
        }
        else if (!_dorotationseparately)
        {
            // Reached with no avatar or one not drawn as a sprite. A caller that passes true takes
            // over both the angle and the rotation, for instance to turn over time. The angle is
            // kept in degrees and converted, as the quaternion call takes radians.
            FlipAngle = FlipAngle == 0 ? 180 : 0;
            Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, FlipAngle * Mathf.Deg2Rad);
        }
    }

    /// <summary>
    /// Does nothing when the facing already matches, so it can be called repeatedly without
    /// replaying the flip sound.
    /// </summary>
    public void SetDirectionFacing(bool turnToFaceRight)
    {
        if (IsFacingRight != turnToFaceRight) Flip(false);
    }

    /// <summary>
    /// Each call turns the character once, whether it switches the override on or off, so an on and
    /// off pair ends with the facing it began with.
    /// </summary>
    public void IsFacingRightOverrideOn(bool _overrideOn)
    {
        _isFacingRightOverrideOn = _overrideOn;
        Flip(false);
    }

    public void ResetDirection()
    {
        // Must come before the two writes below, because Flip toggles the angle. Facing left with
        // the angle at 0, Flip would leave 180, and the writes then bring it upright again.
        if (!IsFacingRight) Flip(false);
        FlipAngle = 0;
        Transform.Rotation = Quaternion.Identity;
    }

    public void SetRotation(Quaternion rotation) => Transform.Rotation = rotation;
    public void SetLocalRotation(Quaternion rotation) => Transform.LocalRotation = rotation;
    public void SetLocalPosition(Vector3 position) => Transform.LocalPosition = position;
    public void SetLocalScale(Vector3 scale) => Transform.LocalScale = scale;

    /// <summary>
    /// Moves the physics body only; with no body nothing moves, whereas SetPosition can fall back
    /// to the transform.
    /// </summary>
    public void MoveToPosition(Vector2 position)
    {
        if (Rigidbody != null) Rigidbody.Position = position;
    }

    public void SetPosition(Vector2 position, bool useRigidbody)
    {
        // The fallback also puts the character at z 0.
        if (useRigidbody && Rigidbody != null) Rigidbody.Position = position;
        else Transform.Position = new Vector3(position, 0f);
    }

    public void AddToPosition(Vector3 amountToMove, bool useRigidbody)
    {
        // The body is two-dimensional, so the z part of the movement counts only when the
        // transform is moved instead.
        if (useRigidbody && Rigidbody != null) Rigidbody.Position += new Vector2(amountToMove.X, amountToMove.Y);
        else Transform.Position += amountToMove;
    }

    public void SetScale(float scale, float tweenDuration) => _controller?.SetBaseScale(scale, tweenDuration);

    // ---- avatar and effects ----

    Transform EffectParent => _avatarContainer != null ? _avatarContainer : Transform;

    public void AssignAvatar(PlayerCharacterAvatar avatar)
    {
        // Detached first, or the old avatar's clips would go on triggering this character's sounds
        // and effects. The old avatar is otherwise left as it is: neither destroyed nor moved to
        // another parent here.
        if (_avatar != null && _avatarSubscribed) _avatar.OnAnimationEvent -= OnAvatarAnimationEvent;
        _avatarSubscribed = false;
        _avatar = avatar;
        avatar.Transform.SetParent(EffectParent, false);
        avatar.Transform.LocalPosition = Vector3.Zero;
        SubscribeAvatar(avatar);
        // Called after the avatar has its new parent and position, so the reset sees the final
        // placement.
        avatar.PostMoveReset();
        var actor = GetComponent<DialogueActor>();
        // Dialogue on this object has to animate the new avatar, not the one it replaced.
        if (actor != null) actor._talkingAnimator = avatar.Animator;
    }

    /// <summary>
    /// Does not check for an existing subscription: attaching twice to one avatar would run each
    /// event twice, so callers detach first.
    /// </summary>
    void SubscribeAvatar(PlayerCharacterAvatar avatar)
    {
        avatar.OnAnimationEvent += OnAvatarAnimationEvent;
        _avatarSubscribed = true;
    }

    /// <summary>Runs an animation event's effect as if the avatar's clip had fired it.</summary>
    public void ManuallyFireAvatarAnimationEvent(PlayerCharacterAvatar.AnimationEventType eventType) => OnAvatarAnimationEvent(eventType);

    void OnAvatarAnimationEvent(PlayerCharacterAvatar.AnimationEventType eventType)
    {
        switch (eventType)
        {
            case PlayerCharacterAvatar.AnimationEventType.Step:
                _audio?.PlayFootstepEvent();
                break;
            case PlayerCharacterAvatar.AnimationEventType.Land:
                _audio?.PlayLandEvent();
                SpawnSurfaceEffect(LandEffect);
                break;
            case PlayerCharacterAvatar.AnimationEventType.SlideBegin:
                _audio?.PlaySlideEvent();
                StartParticleVFX(SlideEffect.GetVFX(_controller?.PlayerGround), ref _slideEffectInstance, Vector3.Zero);
                break;
            case PlayerCharacterAvatar.AnimationEventType.SlideEnd:
                _slideEffectInstance?.StopEmission();
                _audio?.StopSlideEvent();
                break;
            case PlayerCharacterAvatar.AnimationEventType.DropToCrouch:
                _audio?.PlayCrouchEvent();
                break;
            case PlayerCharacterAvatar.AnimationEventType.SpawnFinished:
                // Leaves only rotation frozen. If the body was fully frozen for the spawn, this is
                // what lets the motion states run again.
                if (Rigidbody != null) Rigidbody.Constraints = RigidbodyConstraints2D.FreezeRotation;
                _avatar?.SetIsStatic(true);
                break;
            case PlayerCharacterAvatar.AnimationEventType.JumpFinished:
                // The end of the jump clip, not the vertical speed, moves the shown state to Fall
                // here.
                SetMotionState(CharacterMotionState.Fall);
                break;
            case PlayerCharacterAvatar.AnimationEventType.RopeClimb:
                _audio?.PlayRopeClimbEvent();
                break;
            case PlayerCharacterAvatar.AnimationEventType.RunStep:
                _audio?.PlayFootstepEvent();
                // What sets a run step apart from a plain step: the same footstep sound, plus the
                // effect for the surface underfoot.
                SpawnSurfaceEffect(StepEffect);
                break;
        }
    }

    void SpawnSurfaceEffect(SurfaceTypeVFX table)
    {
        // The ground under the character picks the effect; a surface without one spawns nothing.
        var effect = table.GetVFX(_controller?.PlayerGround);
        if (effect != null) VisualEffectsManager.SpawnPooledEffect(EffectParent.Position, effect);
    }

    /// <summary>Starts the slot's effect instance, making it under the avatar container the first time; an instance is made once per slot.</summary>
    void StartParticleVFX(VisualEffect? visualEffect, ref ParticleEffectInstance? slot, Vector3 positionOffset)
    {
        if (visualEffect == null) return;
        if (slot == null)
        {
            // An effect that yields another kind of instance leaves the slot empty, so the next
            // call tries again.
            if (visualEffect.InstantiateInstance() is not ParticleEffectInstance instance) return;
            instance.Transform.SetParent(EffectParent, false);
            instance.Transform.LocalPosition = positionOffset;
            slot = instance;
        }
        slot.StartEmission();
    }

    /// <summary>The character appears (or reappears): the respawn sound, the spawn animation, a run, and no dissolve left.</summary>
    public void Spawn()
    {
        _audio?.PlayRespawnEvent();
        SetMotionState(CharacterMotionState.Spawn);
        _settings?.SetWalking(false, 0f);
        // Sound, motion state and speed are reset even without an avatar; only the material work
        // needs one.
        if (_avatar == null) return;
        if (_avatar.IsRenderedAsSprite) _avatar.SpriteRenderer!.SharedMaterial?.SetFloat("_Dissolve", 0f);
        ResetEffectMaterial(_avatar.SharedMaterial);
        ResetEffectMaterial(_avatar.BookMaterial);
    }

    static void ResetEffectMaterial(Material? material)
    {
        if (material == null) return;
        // Running tweens are stopped before the values are cleared; otherwise a dissolve from the
        // last death would write over the zero on its next step. This finds them because Dissolve
        // and Glow tag their tweens with the material.
        Tweens.KillTarget(material);
        material.SetFloat("_Dissolve", 0f);
        material.SetFloat("_SilenceAmount", 0f);
        material.SetFloat("_GlowAmount", 0f);
    }

    public void PlayDeathSequence(string deathAnimation)
    {
        // An empty name skips the trigger, while the dissolve and the death effect still play.
        if (!string.IsNullOrEmpty(deathAnimation)) _avatar?.Animator?.SetTrigger(deathAnimation);
        var shared = _avatar?.SharedMaterial;
        Log.Info("SharedMaterial " + shared, this);
        Dissolve(shared);
        Dissolve(_avatar?.BookMaterial);
        StartParticleVFX(DeathVFX, ref _deathEffectInstance, Vector3.Zero);
    }

    void Dissolve(Material? material)
    {
        if (material == null) return;
        // Starts from the material's present amount rather than from 0, and carries the material
        // as its target so that a respawn can stop it.
        Tweens.To(() => material.GetFloat("_Dissolve"), v => material.SetFloat("_Dissolve", v), 1f, DeathDissolveDuration)
            .SetEase(Ease.OutQuad).SetTarget(material);
    }

    /// <summary>Invincible for the invincible time from now: a second call restarts the time rather than ending with the first.</summary>
    public void SetInvincible()
    {
        IsInvincible = true;
        ShieldEffect?.Play();
        // The earlier timer would otherwise end the new period too soon. With 10 seconds, a second
        // call at second 7 makes the character invincible until second 17.
        if (_invincibleRoutine != null) StopCoroutine(_invincibleRoutine);
        _invincibleRoutine = StartCoroutine(InvincibleFor(m_invincibleTime));
    }

    System.Collections.IEnumerator InvincibleFor(float seconds)
    {
        yield return new WaitForSeconds(seconds);
        IsInvincible = false;
        ShieldEffect?.Stop();
        // Forgets the finished routine, so the next call has nothing to stop.
        _invincibleRoutine = null;
    }

    public void StartShowingHint() => StartParticleVFX(HintVFX, ref _hintEffectInstance, Vector3.Zero);

    public void StopShowingHint() => _hintEffectInstance?.StopEmission();

    public void StartMagicWordAddedVFX()
    {
        StartParticleVFX(MagicWordAddVFX, ref _magicWordAddedEffecInstance, MagicWordVFXOffset);
        Glow(WordBookGlowAddColor);
    }

    public void StartMagicWordRemovedVFX()
    {
        StartParticleVFX(MagicWordRemoveVFX, ref _magicWordRemoveEffectInstance, MagicWordVFXOffset);
        Glow(WordBookGlowRemoveColor);
    }

    public void StopMagicWordAddedVFX() => _magicWordAddedEffecInstance?.StopEmission();

    public void StopMagicWordRemoveVFX() => _magicWordRemoveEffectInstance?.StopEmission();

    void Glow(Color color)
    {
        var book = _avatar?.BookMaterial;
        if (book == null) return;
        book.SetColor("_GlowColor", color);
        // Two yoyo passes take the glow up to the target and back to where it started. The
        // completion step then sets it to 0, which matters when the start was not 0.
        Tweens.To(() => book.GetFloat("_GlowAmount"), v => book.SetFloat("_GlowAmount", v), GlowTargetAmount, WordBookGlowDuration)
            .SetEase(Ease.OutQuad).SetLoops(2, LoopType.Yoyo).SetTarget(book)
            .OnComplete(() => book.SetFloat("_GlowAmount", 0f));
    }
}
