/*
 * Runs a pushable block from FixedUpdate: each step measures the player, decides through
 * CheckPlayerAndUpdateInputPrompt whether a grab is possible, then grabs, drives or releases the
 * block, and last checks rotation, lost ground and a stuck player. MakeStatic and MakeMoveable
 * switch the body between frozen and free, and the other paths go through them. Handles report the
 * player through PlayerWithinReachOfHandle; without a handle in reach no grab can start. A fall is
 * watched by a coroutine that freezes the block once ground is found, and Respawn suspends the
 * whole step until its two scale tweens end.
 */
using System.Collections;
using Inkvale.Game.Foundation.Audio;
using Inkvale.Game.Foundation.VFX;
using Inkvale.Game.Player;

namespace Inkvale.Game.World;

/// <summary>
/// A block the character grabs by holding interact beside it, facing it, and then pushes or pulls along the ground.
/// Nobody holding it, it is frozen and heavy; held, pushed off an edge or freeing a stuck character it is movable
/// and light. It falls where the ground ends, shows a prompt while it can be grabbed, raises dust and a sliding
/// sound while it moves, and goes back to its respawn point when it falls into a hazard or is crushed.
/// </summary>
public class PushableObject : Behaviour, ICrushHandler
{
    public const float kStaticMass = 10f;
    public const float kMovableMass = 1f;
    /// <summary>How far the grab ray looks for the player.</summary>
    public const float kGrabRayLength = 10f;
    /// <summary>Height of the point the player holds the block by, above the player's position.</summary>
    public const float kGripHeight = 1.6f;
    /// <summary>Seconds a player must be stuck falling or sliding against the block before it is nudged away.</summary>
    public const float kStuckRescueTime = 2f;
    /// <summary>
    /// Used twice in a respawn, once to shrink and once to grow, so the block is out of play for
    /// about half a second.
    /// </summary>
    public const float kRespawnTweenDuration = 0.25f;
    public const float kStopFallingCheckDelay = 0.1f;
    const int kRaycastHitCount = 5;
    const int kContactCount = 10;

    public GameObject? _inputPrompt;
    public Rigidbody2D? _rigidbody;
    public BoxCollider2D? _boxCollider;
    /// <summary>
    /// Measured from the block's position, not its underside: it must exceed the distance from
    /// there to the ground, or a resting block reads as unsupported.
    /// </summary>
    public float _minDistanceForFall = 1.9f;
    /// <summary>
    /// Compared with the length of the grab ray, from the block's position to the surface of the
    /// player's collider.
    /// </summary>
    public float _minDistanceForGrab = 1.9f;
    /// <summary>
    /// A squared distance between the two positions: a reach of 1.5 units is entered as 2.25. It
    /// matters while the block is held but the player is out of the grab area.
    /// </summary>
    public float _maxSqrDistanceForGrab = 1f;
    public float _pushForce = 1f;
    public float _pullForce = 50f;
    /// <summary>
    /// At 360 or more the rotation is not limited.
    /// </summary>
    public float _maxRotationAngle = 360f;
    public AudioEventReference? _startPushAudioEvent;
    public AudioEventReference? _stopPushAudioEvent;
    public float _movementSoundSpeedThreshold = 0.01f;
    public ParticleSystem? _movementEffect;
    public float _movementEffectSpeedThreshold = 0.1f;
    public VisualEffect? _despawnEffectPrefab;
    public VisualEffect? _respawnEffectPrefab;
    public Vector3 _respawnPosition;
    /// <summary>The player the block knows from the start; otherwise found through a handle or a touch.</summary>
    public PlayerCharacter? _playerCharacter;

    /// <summary>
    /// World-space offset taken in Awake and added to the position later, so the prompt keeps its
    /// place above a block that has turned.
    /// </summary>
    Vector3 _inputPromptOffset;
    Vector3 _movementEffectOffset;
    Vector3 _authoredScale = Vector3.One;
    SoundEventState _soundEventState;
    bool _playerIsInGrabArea;
    bool _isHeldByPlayer;
    bool _playingParticleFX;
    float _playerDistanceSqr;
    /// <summary>
    /// Squared distance at the moment of the grab, the baseline UpdateVelocity compares with to
    /// tell whether the block trails.
    /// </summary>
    float _initiPlayerDistanceSqr;
    readonly List<PushableObjectHandles> _handlesInReachOf = new(2);
    int _playerLayerMask;
    ContactFilter2D _groundContactFilter;
    /// <summary>
    /// Shared by both ground probes and overwritten by each, so hits must be read before the next
    /// probe runs.
    /// </summary>
    readonly RaycastHit2D[] _raycastHits = new RaycastHit2D[kRaycastHitCount];
    Coroutine? _checkForGroundAfterFallingCoroutine;
    readonly WaitForEndOfFrame _waitForEndOfFrame = new();
    readonly WaitForSeconds _stopFallingCheckDelay = new(kStopFallingCheckDelay);
    bool _playerIsTouchingBlock;
    bool _makeMoveableToFreePlayer;
    float _elapsedTimePlayerTouchingBlock;
    readonly Collider2D[] _currentContacts = new Collider2D[kContactCount];
    float _blockStartX;
    readonly CharacterMotionState[] _unstuckStates = [CharacterMotionState.Land, CharacterMotionState.Idle];
    bool _isPushingUpSlope;
    /// <summary>
    /// Null until the first check, so that check applies its result whatever it is.
    /// </summary>
    bool? _prevPushState;
    bool _playerIsCloseEnoughToGrab;
    bool _respawning;
    // One notice per run for all the blocks, not one per block.
    static readonly RuntimeSlot<bool> s_toldMissingPlayer = new();

    public bool IsHeldByPlayer => _isHeldByPlayer;
    public bool PlayerIsInGrabArea => _playerIsInGrabArea;
    public bool PlayerIsCloseEnoughToGrab => _playerIsCloseEnoughToGrab;
    public bool IsRespawning => _respawning;
    public bool IsRescuingPlayer => _makeMoveableToFreePlayer;
    public bool IsFallCheckRunning => _checkForGroundAfterFallingCoroutine != null;
    public Vector3 RespawnPosition => _respawnPosition;
    public SoundEventState CurrentSoundEventState => _soundEventState;
    public PlayerCharacter? Player => _playerCharacter.IsAlive() ? _playerCharacter : null;

    protected override void Awake()
    {
        _playerLayerMask = LayerMask.GetMask("Player");
        _groundContactFilter = ContactFilter2D.FromMask(LayerMask.GetMask("Ground"), false);
        _boxCollider ??= GetComponent<BoxCollider2D>();
        _respawnPosition = Transform.Position;
        _authoredScale = Transform.LocalScale;
        if (_inputPrompt != null) _inputPromptOffset = _inputPrompt.Transform.Position - Transform.Position;
        if (_movementEffect != null) _movementEffectOffset = _movementEffect.Transform.Position - Transform.Position;
        if (_playerCharacter != null) _playerCharacter.AddGrabStatus(this, false);
        else LogMissingPlayer();
    }

    void LogMissingPlayer()
    {
        // Usual for a block whose player is found later by a handle or a touch: said once, not per block per frame.
        if (s_toldMissingPlayer.Value) return;
        s_toldMissingPlayer.Value = true;
        Log.Info($"PushableObject '{Name}' (and any other block without one): no player character yet; it is found when the player reaches a handle or touches the block.", this);
    }

    protected override void Start()
    {
        _rigidbody ??= GetComponent<Rigidbody2D>();
        CheckPlayerAndUpdateInputPrompt();
        // An unsupported block is left unfrozen here; CheckForSinking starts its fall in a later
        // physics step.
        if (!ShouldBeFalling()) MakeStatic();
    }

    protected override void OnDisable()
    {
        if (Player is { } player) player.RemoveGrabStatus(this);
        ReleaseObject();
        if (_soundEventState == SoundEventState.Playing)
        {
            GameObject.PostAudioEvent(_stopPushAudioEvent);
            // Paused rather than None: after being enabled again, any movement restarts the sound,
            // held or not.
            _soundEventState = SoundEventState.Paused;
        }
    }

    protected override void FixedUpdate()
    {
        if (_rigidbody == null || _respawning) return;
        float velocityX = _rigidbody.Velocity.X;
        var player = Player;
        if (player != null)
        {
            _playerDistanceSqr = Vector3.DistanceSquared(player.Transform.Position, Transform.Position);
            if (_playerIsTouchingBlock)
            {
                // Stuck means falling while in touch, or sliding at practically no speed. One step
                // in touch in any other state sets the timer back to zero.
                bool stuck = player.MotionState == CharacterMotionState.Fall ||
                             (player.MotionState == CharacterMotionState.Sliding && (player.Rigidbody?.Velocity.LengthSquared() ?? 0f) < 1e-10f);
                _elapsedTimePlayerTouchingBlock = stuck ? _elapsedTimePlayerTouchingBlock + Time.DeltaTime : 0f;
            }
            // Passes on the result of the previous step's ray, as this step's is cast further
            // down.
            player.SetGrabStatus(this, _playerIsCloseEnoughToGrab);
            // A blocked player lets go at once, and the rest of the step is skipped.
            if (player.IsBlocked)
            {
                ReleaseObject();
                CheckPlayerAndUpdateInputPrompt();
                return;
            }
        }

        UpdateDust(MathF.Abs(velocityX));
        UpdateSlidingSound(MathF.Abs(velocityX));
        // Must come before the branch below, which relies on the grab area worked out here.
        CheckPlayerAndUpdateInputPrompt();

        if (player != null && _playerIsInGrabArea)
        {
            if (_isHeldByPlayer)
            {
                // Goes before the freeze decision because it sets _isPushingUpSlope, which that
                // decision reads.
                UpdateVelocity(player);
                int input = player.HoldingInput;
                if (input == 0 || _isPushingUpSlope) MakeStatic();
                else MakeMoveable();
            }
            else
            {
                var from = new Vector2(Transform.Position.X, Transform.Position.Y);
                float halfHeight = (player.Controller?.Collider?.Size.Y ?? 0f) * 0.5f * player.Transform.LocalScale.Y;
                var to = new Vector2(player.Transform.Position.X, player.Transform.Position.Y + halfHeight);
                var dir = to - from;
                // Aims from the block at the middle of the player's collider and sees the player
                // layer alone. When both points coincide there is no direction, and the default
                // hit counts as not close enough.
                var hit = dir.LengthSquared() > 1e-10f ? Physics2D.Raycast(from, Vector2.Normalize(dir), kGrabRayLength, _playerLayerMask) : default;
                _playerIsCloseEnoughToGrab = hit.Collider != null && hit.Distance <= _minDistanceForGrab;
                if (_inputPrompt != null && _inputPrompt.ActiveSelf) _inputPrompt.Transform.Position = Transform.Position + _inputPromptOffset;
            }
            bool interactHeld = player.Input?.GetButton(PlayerCharacterInput.Interact) ?? false;
            // Tests the button as held, not as newly pressed, so a player who walks up with
            // interact down grabs on arrival.
            if (!_isHeldByPlayer && _playerIsCloseEnoughToGrab && interactHeld) GrabObject(player);
            else if (!interactHeld) ReleaseObject();
        }
        else if (_isHeldByPlayer && _playerDistanceSqr >= _maxSqrDistanceForGrab) ReleaseObject();

        ClampRotation();
        CheckForSinking();

        if (player != null && _playerIsTouchingBlock && !_makeMoveableToFreePlayer && _elapsedTimePlayerTouchingBlock > kStuckRescueTime)
        {
            _makeMoveableToFreePlayer = true;
            MakeMoveable();
            // Points from the player to the block, so the push opens the gap between them. With
            // both at the same point there is no direction and no force.
            var away = Transform.Position - player.Transform.Position;
            var direction = away.Length() < 1e-5f ? Vector3.Zero : Vector3.Normalize(away);
            _rigidbody.AddForce(new Vector2(direction.X, direction.Y), ForceMode2D.Force);
            _blockStartX = Transform.Position.X;
        }
        if (_makeMoveableToFreePlayer && player != null)
        {
            float width = (player.Controller?.Collider?.Size.X ?? 0f) * player.Transform.LocalScale.X;
            // The rescue ends once the block has moved more than one player width either way, or
            // the player lands or idles. From X 4 with a width of 1, that is beyond 5 or below 3.
            if (MathF.Abs(Transform.Position.X - _blockStartX) > width || player.CheckMotionState(_unstuckStates))
            {
                MakeStatic();
                _makeMoveableToFreePlayer = false;
                _elapsedTimePlayerTouchingBlock = 0f;
            }
        }
    }


    /// <summary>Works out whether the player may grab the block now and shows or hides the prompt to match.</summary>
    void CheckPlayerAndUpdateInputPrompt()
    {
        var player = Player;
        if (player != null)
        {
            // Strict comparisons: at exactly the same X the player faces neither way and cannot
            // grab.
            bool facing = player.IsFacingRight ? player.Transform.Position.X < Transform.Position.X : player.Transform.Position.X > Transform.Position.X;
            bool standingOnBlock = _boxCollider != null && ReferenceEquals(player.Controller?.GroundCollider, _boxCollider);
            var state = player.MotionState;
            // A player whose input is blocked (a scene playing) cannot grab: no prompt offers it.
            _playerIsInGrabArea = _handlesInReachOf.Count > 0 && !player.IsBlocked && player.IsGrounded && !standingOnBlock && facing &&
                                  state is CharacterMotionState.Idle or CharacterMotionState.Run or CharacterMotionState.Push;
        }
        else _playerIsInGrabArea = false;
        // Outside the area no new ray is cast, so an old result would otherwise linger and allow a
        // grab on return.
        if (!_playerIsInGrabArea) _playerIsCloseEnoughToGrab = false;
        bool show = _playerIsInGrabArea && !_isHeldByPlayer && _playerIsCloseEnoughToGrab;
        if (_prevPushState == show) return;
        if (show)
        {
            if (_inputPrompt != null) _inputPrompt.Transform.Position = Transform.Position + _inputPromptOffset;
            // Listeners hear of changes alone. When a grab hides the prompt, no false is sent
            // here; ReleaseObject sends it when the hold ends.
            InteractionPrompt.OnInteraction?.Invoke(true);
        }
        else if (!_isHeldByPlayer) InteractionPrompt.OnInteraction?.Invoke(false);
        _inputPrompt?.SetActive(show);
        _prevPushState = show;
    }

    void GrabObject(PlayerCharacter player)
    {
        if (_isHeldByPlayer) return;
        player.GrabAndHoldObject(this);
        _isHeldByPlayer = true;
        MakeMoveable();
        // Runs after _isHeldByPlayer is set, so the prompt object hides without telling listeners
        // that the interaction is over.
        CheckPlayerAndUpdateInputPrompt();
        _initiPlayerDistanceSqr = _playerDistanceSqr;
    }

    public void ReleaseObject()
    {
        if (_isHeldByPlayer)
        {
            Player?.ReleaseHeldObject();
            _isHeldByPlayer = false;
            _playerIsCloseEnoughToGrab = false;
            CheckPlayerAndUpdateInputPrompt();
            if (!FallIfOverAnEdge()) MakeStatic();
            // While held, the prompt state was already false, so the check above returns early and
            // the notice has to be raised here.
            InteractionPrompt.OnInteraction?.Invoke(false);
        }
        // Cleared even when nothing was held; the next physics step works it out again.
        _playerIsInGrabArea = false;
    }

    /// <summary>Applies the push or the pull of the held block for this step.</summary>
    void UpdateVelocity(PlayerCharacter player)
    {
        if (_rigidbody == null) return;
        if (!_isHeldByPlayer)
        {
            _rigidbody.Velocity = Vector2.Zero;
            return;
        }
        int input = player.HoldingInput;
        // No force until the character has moved relative to the block since the grab; an
        // unchanged distance means there is nothing to follow.
        if (input == 0 || _playerDistanceSqr == _initiPlayerDistanceSqr) return;
        var grip = player.Transform.Position + new Vector3(0f, kGripHeight, 0f);
        bool playerLeft = player.Transform.Position.X < Transform.Position.X;
        // Pushing means walking towards the block: input 1 with the player on its left pushes,
        // input -1 from the same side pulls.
        bool push = (input > 0 && playerLeft) || (input < 0 && !playerLeft);
        // A pull of this strength overtakes the character within a few steps and the block swings through it: the
        // block is pulled only while it trails further behind than where it was grabbed.
        if (!push && _playerDistanceSqr <= _initiPlayerDistanceSqr) return;
        // The line runs through the grip, so a force can have a vertical part. With the player at
        // (0, 0), the grip at (0, 1.6) and the block at (1.2, 0.7), a push of 1 gives (0.8, -0.6).
        var force = push ? _pushForce * SafeNormal(Transform.Position - grip) : _pullForce * SafeNormal(grip - Transform.Position);
        _rigidbody.AddForce(new Vector2(force.X, force.Y), ForceMode2D.Force);
        _isPushingUpSlope = force.Y > 0f && (player.Controller?.IsOnSlope() ?? false);
    }

    /// <summary>
    /// Returns zero for a vector too short to have a direction, where normalizing would divide by
    /// almost nothing.
    /// </summary>
    static Vector3 SafeNormal(Vector3 v) => v.LengthSquared() < 1e-10f ? Vector3.Zero : Vector3.Normalize(v);

    /// <summary>Whether nothing but the block's own collider lies within the fall probe below its centre.</summary>
    public bool ShouldBeFalling()
    {
        var origin = new Vector2(Transform.Position.X, Transform.Position.Y);
        int count = Physics2D.Raycast(origin, new Vector2(0f, -1f), _groundContactFilter, _raycastHits, _minDistanceForFall);
        for (int i = 0; i < count; i++)
            if (_raycastHits[i].Collider != null && !ReferenceEquals(_raycastHits[i].Collider, _boxCollider)) return false;
        return true;
    }

    /// <summary>Starts falling when unsupported; true when it did.</summary>
    bool FallIfOverAnEdge()
    {
        if (!ShouldBeFalling()) return false;
        MakeMoveable();
        // CheckForSinking comes here again on each step of a fall, so a check already running is
        // kept and not doubled.
        _checkForGroundAfterFallingCoroutine ??= StartCoroutine(CheckForGroundAfterFalling());
        return true;
    }

    IEnumerator CheckForGroundAfterFalling()
    {
        while (ShouldBeFalling()) yield return _waitForEndOfFrame;
        // Ground was found below the centre, but the block may still be settling; it gets this
        // delay before it is frozen.
        yield return _stopFallingCheckDelay;
        // Cleared before MakeStatic, which would otherwise try to stop the very coroutine that is
        // calling it.
        _checkForGroundAfterFallingCoroutine = null;
        if (!_isHeldByPlayer) MakeStatic();
    }

    /// <summary>A block whose ground gave way beneath both edges starts to fall.</summary>
    void CheckForSinking()
    {
        // Held or rescuing blocks are skipped: they are movable already, and their own paths
        // decide when to freeze them.
        if (_boxCollider == null || _isHeldByPlayer || _makeMoveableToFreePlayer) return;
        var bounds = _boxCollider.Bounds;
        // One supported edge is enough to stay. With both unsupported, FallIfOverAnEdge still
        // probes below the centre, so a narrow ledge there holds the block too.
        if (CheckForGround(new Vector2(bounds.Min.X, bounds.Center.Y), bounds.Extents.Y)) return;
        if (CheckForGround(new Vector2(bounds.Max.X, bounds.Center.Y), bounds.Extents.Y)) return;
        FallIfOverAnEdge();
    }

    bool CheckForGround(Vector2 origin, float halfHeight)
    {
        int count = Physics2D.Raycast(origin, new Vector2(0f, -1f), _groundContactFilter, _raycastHits);
        for (int i = 0; i < count; i++)
        {
            var hit = _raycastHits[i];
            // The ray has no length limit, so distance decides: with a half height of 0.8, ground
            // up to 0.81 below the centre counts as contact.
            if (hit.Collider != null && !ReferenceEquals(hit.Collider, _boxCollider) && hit.Distance <= halfHeight + 0.01f) return true;
        }
        return false;
    }

    void ClampRotation()
    {
        if (!(_maxRotationAngle < 360f)) return;
        float z = Transform.LocalEulerAngles.Z;
        // Brings the angle into 0 to 360, so -20 becomes 340.
        z = ((z % 360f) + 360f) % 360f;
        // The forbidden range lies between the limit and its mirror, and the angle snaps to the
        // nearer end. With a limit of 30, 45 becomes 30, 300 becomes 330, and 350 stays.
        if (z > _maxRotationAngle && z < 360f - _maxRotationAngle)
            Transform.LocalEulerAngles = new Vector3(Transform.LocalEulerAngles.X, Transform.LocalEulerAngles.Y, z > 180f ? 360f - _maxRotationAngle : _maxRotationAngle);
    }

    void UpdateDust(float speed)
    {
        if (_movementEffect == null) return;
        _movementEffect.Transform.Position = Transform.Position + _movementEffectOffset;
        if (speed > _movementEffectSpeedThreshold)
        {
            // Play and Stop are called on a change alone, so an effect already running is not
            // restarted each step.
            if (!_playingParticleFX) _movementEffect.Play();
            _playingParticleFX = true;
        }
        else if (_playingParticleFX)
        {
            _movementEffect.Stop();
            _playingParticleFX = false;
        }
    }

    void UpdateSlidingSound(float speed)
    {
        bool moving = speed > _movementSoundSpeedThreshold;
        switch (_soundEventState)
        {
            case SoundEventState.Playing when !moving:
                _soundEventState = SoundEventState.Paused;
                GameObject.PostAudioEvent(_stopPushAudioEvent);
                break;
            case SoundEventState.Paused when moving:
            // The first sound needs a held block, so one that merely settles or drops at the start
            // stays quiet. Once it has played, any movement resumes it, a fall included.
            case SoundEventState.None when moving && _isHeldByPlayer:
                _soundEventState = SoundEventState.Playing;
                GameObject.PostAudioEvent(_startPushAudioEvent);
                break;
        }
    }

    /// <summary>Frozen in place and heavy.</summary>
    public void MakeStatic()
    {
        // Ends a pending fall check first, so it cannot act later on a block that has since been
        // grabbed or moved.
        if (_checkForGroundAfterFallingCoroutine != null)
        {
            StopCoroutine(_checkForGroundAfterFallingCoroutine);
            _checkForGroundAfterFallingCoroutine = null;
        }
        if (_rigidbody == null) return;
        // Adds to the constraints already set, while MakeMoveable clears the whole set.
        _rigidbody.Constraints |= RigidbodyConstraints2D.FreezePosition | RigidbodyConstraints2D.FreezeRotation;
        _rigidbody.Mass = kStaticMass;
    }

    /// <summary>Free to move and light.</summary>
    public void MakeMoveable()
    {
        if (_rigidbody == null) return;
        _rigidbody.Constraints = RigidbodyConstraints2D.None;
        _rigidbody.Mass = kMovableMass;
    }

    public void SetRespawnPosition(Vector3 position) => _respawnPosition = position;

    /// <summary>
    /// Vanishes and reappears at the respawn point at its authored size. A second request while one runs is
    /// dropped: two hazards touched in the same step must not start two sequences fighting over the scale.
    /// </summary>
    public void Respawn()
    {
        if (_respawning) return;
        _respawning = true;
        SpawnEffect(_despawnEffectPrefab, Transform.Position);
        Transform.TweenScale(Vector3.Zero, kRespawnTweenDuration).OnComplete(() =>
        {
            // The block may have been destroyed while it was shrinking.
            if (!this.IsAlive()) return;
            // Letting go can start a fall at the old place; the MakeStatic below cancels that fall
            // and its coroutine, so it must stay after this call.
            ReleaseObject();
            Transform.Position = _respawnPosition;
            Transform.Rotation = Quaternion.Identity;
            if (_rigidbody != null)
            {
                // The body gets the new place as well as the transform, and its speed is cleared
                // so nothing of the fall is carried over.
                _rigidbody.Position = new Vector2(_respawnPosition.X, _respawnPosition.Y);
                _rigidbody.Rotation = 0f;
                _rigidbody.Velocity = Vector2.Zero;
                _rigidbody.AngularVelocity = 0f;
            }
            MakeStatic();
            SpawnEffect(_respawnEffectPrefab, _respawnPosition);
            // The flag drops once the block is back to full size; until then further requests and
            // physics steps are ignored.
            Transform.TweenScale(_authoredScale, kRespawnTweenDuration).OnComplete(() => _respawning = false);
        });
    }

    static void SpawnEffect(VisualEffect? effect, Vector3 at)
    {
        if (effect != null) VisualEffectsManager.SpawnPooledEffect(at, effect);
    }

    /// <summary>Crushed by a solid collider: back to the respawn point.</summary>
    public virtual void OnCrushed(Collider2D crusher) => Respawn();

    public void PlayerWithinReachOfHandle(PushableObjectHandles handle, PlayerCharacter player)
    {
        bool listed = false;
        for (int i = 0; i < _handlesInReachOf.Count; i++) listed |= ReferenceEquals(_handlesInReachOf[i], handle);
        if (!listed) _handlesInReachOf.Add(handle);
        // Registers with a player once, when that player is new to the block; a second handle
        // reached by the same player adds nothing.
        if (!ReferenceEquals(_playerCharacter, player)) player.AddGrabStatus(this, false);
        _playerCharacter = player;
    }

    public void PlayedNoLongerInReachOfHandle(PushableObjectHandles handle)
    {
        // Goes backwards so a removal does not shift entries still to be visited. The player stays
        // known after the last handle is left.
        for (int i = _handlesInReachOf.Count - 1; i >= 0; i--)
            if (ReferenceEquals(_handlesInReachOf[i], handle)) _handlesInReachOf.RemoveAt(i);
    }

    protected override void OnCollisionEnter2D(Collision2D collision)
    {
        _playerIsTouchingBlock = true;
        // A touch supplies the player when none is known or the known one is no longer alive.
        if (collision.GameObject.CompareTag("Player") && Player == null)
        {
            var player = collision.Collider.GetComponentInParent<PlayerCharacter>();
            if (player != null)
            {
                player.AddGrabStatus(this, false);
                _playerCharacter = player;
            }
        }
    }

    protected override void OnCollisionExit2D(Collision2D collision)
    {
        if (collision.GameObject.CompareTag("Player") && _boxCollider != null)
        {
            // The player can touch with several colliders: the touch lasts while another contact,
            // or its parent, carries the tag. The collider that just left is passed over in case
            // it is still listed.
            int count = _boxCollider.GetContacts(_currentContacts);
            for (int i = 0; i < count; i++)
            {
                var c = _currentContacts[i];
                if (c == null || ReferenceEquals(c, collision.Collider)) continue;
                if (c.CompareTag("Player") || (c.Transform.Parent is { } p && p.CompareTag("Player"))) return;
            }
        }
        _playerIsTouchingBlock = false;
    }

    public enum SoundEventState
    {
        /// <summary>
        /// The state before the first slide; nothing returns to it afterwards.
        /// </summary>
        None = 0,
        Paused = 1,
        Playing = 2,
    }
}
