using Inkvale.Game.World;

namespace Inkvale.Game.Player;

/// <summary>
/// Hanging on a rope or chain: the character takes the segment nearest its height, pushes the rope with the speed it
/// arrived with, swings it with sideways input, climbs up and slides down segment by segment, jumps off sideways, and
/// lets go when it touches the ground. While it hangs it is a kinematic child of its segment.
/// </summary>
public sealed class RopeState : CharacterMotionStateBase<RopeState>
{
    /// <summary>Length of the head-room probe above the feet that stops climbing into something.</summary>
    const float _obstacleRaycastDist = 3.5f;
    const int ObstacleHitBufferSize = 5;
    const float MoveEpsilon = 1e-5f;
    const float ArrivedDistanceSq = 0.1f;
    /// <summary>The slide down has reached the bottom when the feet are this close above its end (it lands exactly on it).</summary>
    const float BottomReachedTolerance = 1e-3f;
    /// <summary>Sliding down ends this fraction of the capsule's height below the bottom segment.</summary>
    const float BottomHangFraction = 0.25f;
    /// <summary>The highest segment a climb moves onto, counted from the top (only a grab can take the top ones).</summary>
    const int HighestClimbIndex = 2;

    Rope? _rope;
    Collision2D? _intitialCollision;
    Collider2D? _currentSegment;
    readonly List<Collider2D> _segments = new();
    readonly List<HingeJoint2D?> _segmentJoints = new();
    readonly List<Rigidbody2D?> _segmentBodies = new();
    Transform? _playerTransform;
    PlayerCharacter? _character;
    RaycastHit2D _rayCastHit;
    int _chainIndex;
    float _direction = 1f;
    float _timeInIdle;
    float _speed = 1f;
    float _horizontal;
    float _vertical;
    /// <summary>The vertical input of the last physics step, for the slide sound.</summary>
    float _previousVertical;
    Vector3 _targetPosition;
    float _releaseTimeStamp = -1000f;
    bool _hasReachedBottomOfRope;
    bool _released = true;
    ContactFilter2D _obstacleContactFilter;
    readonly RaycastHit2D[] _raycastHits = new RaycastHit2D[ObstacleHitBufferSize];

    /// <summary>The rope climbed last; kept after letting go, for the re-grab block.</summary>
    public Rope? Rope => _rope;
    public Collider2D? CurrentSegment => _currentSegment;
    public int ChainIndex => _chainIndex;

    /// <summary>
    /// Whether a contact may start a climb: the contact's object belongs to a rope that is switched on and carries an
    /// enabled hinge joint (the segment the character would hang from), and it is not the rope let go of within the
    /// last second.
    /// </summary>
    public static bool CanClimbRope(Collision2D? collision)
    {
        if (collision == null) return false;
        var segment = collision.GameObject;
        if (!segment.IsAlive()) return false;
        var rope = segment.GetComponentInParent<Rope>();
        if (rope == null || !rope.IsActiveAndEnabled || rope.ClimableSegments.Count == 0) return false;
        // Without a working joint there is nothing to swing from: such a contact (a decoration, a broken link) never
        // attaches, rather than hanging the character from a segment of some earlier climb.
        if (segment.GetComponent<HingeJoint2D>() is not { IsActiveAndEnabled: true }) return false;
        var state = Instance;
        return Time.GameTime > state._releaseTimeStamp + MotionTuning.RopeReGrabBlockTime || !ReferenceEquals(rope, state._rope);
    }

    public override void Enter(PlayerCharacter character)
    {
        character.SetMotionState(CharacterMotionState.Rope);
        var avatar = character.Avatar;
        avatar?.SetIsStatic(true);
        avatar?.SetVelocity(0f, 0f, true);

        _character = character;
        var controller = character.Controller;
        _intitialCollision = controller?.RopeCollision;
        _hasReachedBottomOfRope = false;
        _playerTransform = character.Transform;
        _horizontal = _vertical = _previousVertical = 0f;
        _timeInIdle = 0f;
        _released = true;

        var body = character.Rigidbody;
        var contact = _intitialCollision;
        if (contact != null && contact.GameObject.GetComponentInParent<Rope>() is { ClimableSegments.Count: > 0 } rope)
        {
            _rope = rope;
            rope.HeldBy = character;
            rope.CallOnPlayerAttachedToRope();
            _segments.Clear();
            _segmentJoints.Clear();
            _segmentBodies.Clear();
            foreach (var segment in rope.ClimableSegments)
            {
                _segments.Add(segment);
                _segmentJoints.Add(segment.GetComponent<HingeJoint2D>());
                _segmentBodies.Add(Rope.BodyOf(segment));
            }
            rope.DisableClimableSegments();

            // Only a segment that can hold the character is taken: one destroyed, switched off or loose since the rope
            // started would take the character with it.
            float y = _playerTransform.Position.Y;
            int nearest = -1;
            for (int i = 0; i < _segments.Count; i++)
                if (CanHold(i) && (nearest < 0 || MathF.Abs(_segments[i].Transform.Position.Y - y) < MathF.Abs(_segments[nearest].Transform.Position.Y - y)))
                    nearest = i;
            if (nearest >= 0)
            {
                _chainIndex = nearest;
                _currentSegment = _segments[nearest];
                // The collision gives the segment's speed relative to the character: the rope is pushed the way the
                // character was going.
                _segmentBodies[nearest]?.AddForce(new Vector2(-contact.RelativeVelocity.X * MotionTuning.RopeGrabForceMultiplier, 0f), ForceMode2D.Impulse);
                _playerTransform.SetParent(_currentSegment.Transform, true);
                _direction = Vector3.Dot(_currentSegment.Transform.Right, Vector3.UnitY) <= 0f ? 1f : -1f;
                if (body != null) body.IsKinematic = true;
                _released = false;
            }
        }
        if (body != null) body.Velocity = Vector2.Zero;

        character.Audio?.SetRopeType(_rope?.RopeType ?? Rope.RopeTypes.Rope);
        character.Audio?.AttachToRopeEvent();

        _obstacleContactFilter = new ContactFilter2D { UseTriggers = false };
        _obstacleContactFilter.SetLayerMask(~LayerMask.GetMask("Player"));
    }

    public override void Update(PlayerCharacter character)
    {
        if (!IsHanging(character)) return;
        var rope = _rope!;
        var input = character.Input;
        var avatar = character.Avatar;
        // Halves round to even, so only input beyond half a tilt counts.
        _horizontal = MathF.Round(input?.GetAxis(PlayerCharacterInput.Move_Horizontal) ?? 0f, MidpointRounding.ToEven);
        _vertical = MathF.Round(input?.GetAxis(PlayerCharacterInput.Move_Vertical) ?? 0f, MidpointRounding.ToEven);

        if (_vertical > 0f)
        {
            var origin = character.Rigidbody?.Position ?? _playerTransform!.Position.ToVector2();
            int hits = Physics2D.Raycast(origin, Vector2.UnitY, _obstacleContactFilter, _raycastHits, _obstacleRaycastDist);
            for (int i = 0; i < hits; i++) _raycastHits[i] = default;
            if (hits > 0) _vertical = 0f;
        }
        else if (_hasReachedBottomOfRope) _vertical = 0f;

        if (!rope.CanSwingOnRope && ((_horizontal > 0f && !character.IsFacingRight) || (_horizontal < 0f && character.IsFacingRight)))
            character.Flip(false);

        if (MathF.Abs(_horizontal) == 1f && (input?.GetButtonDown(PlayerCharacterInput.Jump) ?? false))
        {
            JumpOff(character);
            return;
        }

        _timeInIdle = _horizontal == 0f ? _timeInIdle + Time.DeltaTime : 0f;
        avatar?.Animator?.SetFloat("TimeInIdle", _timeInIdle);
        if (rope.CanSwingOnRope) avatar?.SetVelocity(_horizontal, _vertical, true);
        else _horizontal = 0f;
        avatar?.SetIsStatic(_vertical == 0f);
        character.Audio?.OnRopeSwing(rope.GetXVelocity(_currentSegment));
    }

    public override void FixedUpdate(PlayerCharacter character)
    {
        if (!IsHanging(character)) return;
        if (character.IsGrounded)
        {
            Release(character);
            character.ChangeState(character.MotionStates.Default);
            return;
        }
        var rope = _rope!;
        var segment = _currentSegment!;
        var transform = _playerTransform!;
        var avatar = character.Avatar;
        var controller = character.Controller;
        var movement = character.Settings?.Movement;
        float dt = Time.DeltaTime;
        float capsuleHeight = controller?.Collider?.Size.Y ?? 0f;

        if (rope.CanSwingOnRope)
            _segmentBodies[_chainIndex]?.AddForce(Vector2.UnitX * (_horizontal * character.swingForce * dt));

        Lean(character, transform, dt);

        var position = transform.Position;
        _targetPosition = segment.Transform.Position with { Z = position.Z };
        if (_vertical > 0f)
        {
            _speed = movement?.ClimbUpSpeed ?? 0f;
            if (rope.IsTopSegment(segment)) _targetPosition.Y = rope.TopOfRope.Y - capsuleHeight;
            if (_targetPosition.Y < position.Y) _targetPosition.Y = position.Y;
        }
        else if (_vertical < 0f)
        {
            _speed = movement?.ClimbDownSpeed ?? 0f;
            if (rope.IsBottomSegment(segment)) _targetPosition.Y = rope.BottomOfRope.Y - BottomHangFraction * capsuleHeight;
            if (_targetPosition.Y > position.Y) _targetPosition.Y = position.Y;
        }
        else _speed = 0f;
        avatar?.SetVelocity(_horizontal, _vertical, true);

        var toTarget = _targetPosition - position;
        if (toTarget.Length() >= MoveEpsilon) character.AddToPosition(Vector3.Normalize(toTarget) * (dt * _speed), false);
        position = transform.Position;
        if ((_vertical > 0f && position.Y > _targetPosition.Y) || (_vertical < 0f && position.Y < _targetPosition.Y))
            character.SetPosition(new Vector2(_targetPosition.X, _targetPosition.Y), false);
        var local = transform.LocalPosition;
        character.SetLocalPosition(new Vector3(0f, local.Y, local.Z));

        if (_vertical > 0f && _chainIndex > HighestClimbIndex && controller != null)
        {
            float reach = (movement?.MinSpaceAboveForClimbing ?? 0f) + capsuleHeight;
            _rayCastHit = Physics2D.Raycast(controller.FeetPosition, Vector2.UnitY, reach, controller.CollisionMask);
            if (_rayCastHit.Collider == null)
            {
                avatar?.SetVelocity(_horizontal, _vertical, true);
                ClimbUp(character);
            }
        }
        if (_vertical < 0f && _chainIndex <= _segments.Count - 2)
        {
            ClimbDown(character);
            if (character.CurrentState != this) return;
        }

        position = transform.Position;
        bool arrived = (_targetPosition - position).LengthSquared() < ArrivedDistanceSq;
        if (arrived)
        {
            avatar?.SetIsStatic(true);
            avatar?.SetVelocity(_horizontal, 0f, true);
        }
        // The bottom is reached on the bottom segment only: a target lowered to the feet on the way down is no bottom.
        // Once there, down held is read as no input (see Update), and no input aims at the segment above the feet:
        // that must not count as leaving the bottom either, or the flag, the pose and the slide sound would flip every
        // frame while down is held. Only climbing up leaves it.
        if (!(_hasReachedBottomOfRope && _vertical == 0f))
            _hasReachedBottomOfRope = arrived && _vertical < 0f && rope.IsBottomSegment(_currentSegment) &&
                                      position.Y - _targetPosition.Y < BottomReachedTolerance;

        // Compared step to step: a frame may run no physics step, and a change seen only between two frames would
        // start or stop no sound.
        if (_vertical != _previousVertical)
        {
            if (_vertical < 0f && !_hasReachedBottomOfRope) character.Audio?.PlayRopeSlideEvent();
            else if (_previousVertical < 0f) character.Audio?.StopRopeSlideEvent();
        }
        _previousVertical = _vertical;
    }

    /// <summary>Leans the character a degree the way its segment tilts, keeping the way it faces.</summary>
    void Lean(PlayerCharacter character, Transform transform, float dt)
    {
        var local = transform.LocalRotation;
        float yaw = 2f * MathF.Atan2(local.Y, local.W);
        var target = Quaternion.CreateFromYawPitchRoll(yaw, 0f, _direction * Mathf.Deg2Rad);
        character.SetLocalRotation(Quaternion.Lerp(local, target, Math.Clamp(MotionTuning.RopeLeanRate * dt, 0f, 1f)));
    }

    void ClimbUp(PlayerCharacter character)
    {
        character.Avatar?.SetIsStatic(false);
        if (!CanHold(_chainIndex - 1)) return;
        _chainIndex--;
        HangOn(_segments[_chainIndex]);
    }

    void ClimbDown(PlayerCharacter character)
    {
        character.Avatar?.SetIsStatic(false);
        character.Avatar?.SetVelocity(_horizontal, -1f, true);
        if (!CanHold(_chainIndex + 1))
        {
            JumpOff(character);
            return;
        }
        _chainIndex++;
        HangOn(_segments[_chainIndex]);
    }

    void HangOn(Collider2D segment)
    {
        _currentSegment = segment;
        _playerTransform!.SetParent(segment.Transform, true);
    }

    /// <summary>
    /// Lets go, then pushes off sideways and up. The default state adds its own jump on entry: that second upward
    /// push only lifts the take-off a little (about a tenth of a unit over a jump from the ground), since the default
    /// state holds the rise to its maximum upward speed from the next step on, and it is what makes the jump-off
    /// sound and count as a jump.
    /// </summary>
    void JumpOff(PlayerCharacter character)
    {
        Release(character);
        float force = character.Settings?.Movement.JumpPush ?? 0f;
        character.Rigidbody?.AddForce(new Vector2(_horizontal * force, force));
        character.ChangeState(character.MotionStates.Default, MotionHandOver.JumpOffRope);
    }

    /// <summary>
    /// The character leaves its segment: it is unparented at its world pose with its standing scale, its body is
    /// dynamic again and still, it faces as before, and the re-grab block starts.
    /// </summary>
    void Release(PlayerCharacter character)
    {
        _released = true;
        var body = character.Rigidbody;
        if (body != null)
        {
            body.IsKinematic = false;
            body.Velocity = Vector2.Zero;
        }
        var transform = character.Transform;
        transform.SetParent(null, true);
        transform.LocalScale = character.Controller?.GetBaseScale() ?? Vector3.One;
        var p = transform.Position;
        transform.Position = p with { Z = 0f };
        if (body != null)
        {
            // The body took the segment's tilt while it hung: upright again, or its next step would tilt the character back.
            body.Position = transform.Position.ToVector2();
            body.Rotation = 0f;
        }
        // A sprite avatar faces left by mirroring, with its flip angle kept at 0.
        character.SetLocalRotation(character.FlipAngle == 0 ? Quaternion.Identity : Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI));
        _releaseTimeStamp = Time.GameTime;
    }

    public override void Exit(PlayerCharacter character)
    {
        // A change forced from outside (a knock-back, a scripted move, a respawn, the rope going away) comes here
        // without a release: the character would stay a kinematic child of the segment and go wherever the rope goes.
        if (!_released) Release(character);
        if (_rope.IsAlive())
        {
            _rope!.EnableClimableSegmentsDelayed(MotionTuning.RopeSegmentsBackAfter);
            if (ReferenceEquals(_rope.HeldBy, character)) _rope.HeldBy = null;
            _rope.CallOnPlayerDetachedFromRope();
        }
        character.Avatar?.SetIsStatic(true);
        character.Avatar?.SetVelocity(0f, 0f, true);
        character.SetMotionState(CharacterMotionState.Jump);
        var audio = character.Audio;
        audio?.OnRopeSwing(0f);
        audio?.StopRopeSlideEvent();
        audio?.DetachFromRopeEvent();
        _character = null;
        _currentSegment = null;
        _intitialCollision = null;
    }

    public override void Reset(PlayerCharacter character) { }

    /// <summary>Called by a rope being switched off or destroyed: the character on it lets go and falls.</summary>
    internal void LetGoOf(Rope rope)
    {
        var character = _character;
        if (character.IsAlive() && character!.CurrentState == this && ReferenceEquals(rope, _rope))
            character.ChangeState(character.MotionStates.Default);
    }

    /// <summary>
    /// Called by a segment being switched off or destroyed, before its children are: the character hanging from it
    /// lets go and falls.
    /// </summary>
    internal void LetGoOfSegment(GameObject segment)
    {
        var character = _character;
        if (character.IsAlive() && character!.CurrentState == this && !_released && _currentSegment.IsAlive() &&
            ReferenceEquals(_currentSegment!.GameObject, segment))
            character.ChangeState(character.MotionStates.Default);
    }

    /// <summary>
    /// Whether segment <paramref name="i"/> can hold the character: it is still there and active, and its hinge joint
    /// works, as for a catch (see <see cref="CanClimbRope"/>). A segment whose joint is switched off or gone is loose,
    /// and the character would fall with it.
    /// </summary>
    bool CanHold(int i)
    {
        var segment = _segments[i];
        return segment.IsAlive() && segment.GameObject.ActiveInHierarchy && _segmentJoints[i] is { IsActiveAndEnabled: true };
    }

    /// <summary>Whether there is a segment to hang from; otherwise the state hands back at once.</summary>
    bool IsHanging(PlayerCharacter character)
    {
        if (!_released && _rope.IsAlive() && _currentSegment.IsAlive() && CanHold(_chainIndex)) return true;
        character.ChangeState(character.MotionStates.Default);
        return false;
    }
}
