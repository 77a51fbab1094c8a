/*
 * Moves the character along a slope by writing the body's velocity in each physics step. Enter
 * resets the shared timers and flags and runs a first FixedUpdate. From then on Update handles
 * jump input and landing, while FixedUpdate probes the ground ahead, smooths its angle and sets
 * the speed. While _hasJumped is set, FixedUpdate leaves the velocity alone and Update waits for
 * ground. _exitElapsedTime gathers the time spent without a valid slope; it blocks jumping and,
 * once long enough, ends the slide in the default state.
 */
namespace Inkvale.Game.Player;

/// <summary>
/// Sliding down a steep slope: the character follows the surface facing downhill at the speed the slide curve gives
/// for the surface angle, and can jump off perpendicular to the slope with a jump that grows with its speed.
/// </summary>
public sealed class SlidingState : CharacterMotionStateBase<SlidingState>
{
    const float MinDirectionLength = 1e-5f;
    static readonly Vector3 AvatarContainerSlidePosition = new(-0.25f, 0f, 0f);

    bool _hasJumped, _justStartedSliding, _slidingOffEdge, _wasRootMotionEnabled;
    float _exitElapsedTime, _slidingElapsedTime, _jumpElapsedTime;
    /// <summary>
    /// The first is signed and smoothed; the second is its size, but drops to 0 alone when the
    /// character is airborne with no usable probe hit.
    /// </summary>
    float _surfaceAngle, _surfaceAngleAbs;

    public bool IsSlidingOffEdge => _slidingOffEdge;
    public bool HasJumped => _hasJumped;
    public float SurfaceAngle => _surfaceAngle;

    public override void Enter(PlayerCharacter character)
    {
        var body = character.Rigidbody;
        var controller = character.Controller;
        var m = character.Settings!.Movement;
        _hasJumped = false;
        _justStartedSliding = true;
        _slidingOffEdge = false;
        var animator = character.Avatar?.Animator;
        _wasRootMotionEnabled = animator?.ApplyRootMotion ?? false;
        if (animator != null) animator.ApplyRootMotion = false;
        _exitElapsedTime = 0f;
        // A character already falling fast starts with the ramp complete, so it slides at full
        // speed at once; otherwise the speed builds up from zero.
        _slidingElapsedTime = body != null && body.Velocity.Y < m.MinYVelocityToBypassSlideAcceleration ? m.SlideAccelerationTime : 0f;
        _jumpElapsedTime = 0f;
        _surfaceAngle = controller?.GroundAngle ?? 0f;
        _surfaceAngleAbs = MathF.Abs(_surfaceAngle);
        if (body != null) body.GravityScale = m.GravityScaleWhenSliding;
        character.SetMotionState(CharacterMotionState.Sliding);
        if (character.AvatarContainer is { } container) container.LocalPosition = AvatarContainerSlidePosition;
        // Must precede the FixedUpdate below, which probes for ground on the side the character
        // faces.
        FaceDownhill(character);
        character.ManuallyFireAvatarAnimationEvent(PlayerCharacterAvatar.AnimationEventType.SlideBegin);
        FixedUpdate(character);
    }

    /// <summary>
    /// The ground normal leans downhill: a positive X means the slope descends to the right, so the
    /// character must face right. A zero X keeps the current facing.
    /// </summary>
    static void FaceDownhill(PlayerCharacter character)
    {
        var controller = character.Controller;
        if (controller == null || !controller.IsGrounded) return;
        float nx = controller.GroundNormal.X;
        if ((nx < 0f && character.IsFacingRight) || (nx > 0f && !character.IsFacingRight)) character.Flip(false);
    }

    public override void Update(PlayerCharacter character)
    {
        var m = character.Settings!.Movement;
        _jumpElapsedTime = _hasJumped ? _jumpElapsedTime + Time.DeltaTime : 0f;
        if (!character.IsGrounded) return;
        _slidingElapsedTime += Time.DeltaTime;
        // Ground counts as a landing only if the character was off it before, or the jump has
        // outlasted the delay; otherwise the slope it is just leaving would end the jump.
        if (_hasJumped && (!character.WasGrounded || _jumpElapsedTime > MotionTuning.SlideJumpLandDelay))
        {
            if (character.Controller!.IsOnSlope())
            {
                _hasJumped = false;
                _justStartedSliding = true;
                character.SetMotionState(CharacterMotionState.Sliding);
            }
            else
            {
                character.SetMotionState(CharacterMotionState.Land);
                character.ChangeState(character.MotionStates.Default);
            }
            return;
        }
        bool pressed = character.Input?.GetButtonDown(PlayerCharacterInput.Jump) ?? false;
        // A jump needs the speed ramp finished and a valid slope in the last physics step, which
        // is what an exit timer of exactly 0 means.
        if (pressed && _slidingElapsedTime >= m.SlideAccelerationTime && _exitElapsedTime == 0f) Jump(character);
    }

    /// <summary>The slide jump: an impulse along the ground normal, stronger the faster the slide, within the force range.</summary>
    public void Jump(PlayerCharacter character)
    {
        if (!character.TryGetMotion(out var motion)) return;
        var body = motion.Body;
        var controller = motion.Controller;
        var m = motion.Movement;
        _hasJumped = true;
        character.SetMotionState(CharacterMotionState.Jump);
        character.Audio?.PlayJumpEvent();
        float force = SlideJumpForce(m, body.Velocity.Length());
        body.AddForce(controller.GroundNormal * force, ForceMode2D.Impulse);
        controller.OverrideGroundedCheck(false, MotionTuning.GroundOverrideOnJump);
    }

    /// <summary>
    /// The upper limit is applied last, so it wins if the two conflict. With limits 5 and 12 and a
    /// multiplier of 1, speeds 3, 8 and 20 give 5, 8 and 12.
    /// </summary>
    public static float SlideJumpForce(PlayerCharacterSettings.MovementSettings m, float speed) =>
        MathF.Min(MathF.Max(m.MinSlidingJumpForce, speed * m.SlidingJumpForceVelocityMultipier), m.MaxSlidingJumpForce);

    public override void FixedUpdate(PlayerCharacter character)
    {
        if (!character.TryGetMotion(out var motion) || motion.Controller.Collider is not { } collider) return;
        var body = motion.Body;
        var controller = motion.Controller;
        var m = motion.Movement;
        float dt = Time.DeltaTime;
        float facing = character.IsFacingRight ? 1f : -1f;

        controller.CastForObstruction(character.IsFacingRight);
        int obstructions = controller.ObstructionsInFrontCount;
        // Writing the slide velocity now would wipe out the jump impulse.
        if (_hasJumped) return;

        var size = collider.Size;
        // The probe starts one collider width ahead and half a height up, so it meets the surface
        // the character is about to reach.
        var origin = new Vector2(body.Position.X + size.X * facing, body.Position.Y + size.Y * 0.5f);
        var hit = controller.CapsuleCastForGroundBeneath(origin);
        bool grounded = controller.IsGrounded;
        if (obstructions == 0 && hit.Collider != null)
        {
            // Signed tilt from upright: a normal of (0, 1) gives 0, (0.7, 0.7) gives 45 and (-0.7,
            // 0.7) gives -45.
            float a = MathF.Atan2(hit.Normal.X, hit.Normal.Y) * Mathf.Rad2Deg;
            if (hit.Distance >= m.MaxSlideGroundCastDistance || !ReferenceEquals(hit.Collider, controller.GroundCollider) || _slidingOffEdge)
            {
                // Still standing on the old surface: the velocity from earlier steps carries the
                // character on to the edge.
                if (grounded && !_slidingOffEdge)
                {
                    _exitElapsedTime = 0f;
                    return;
                }
                _exitElapsedTime += dt;
                _slidingOffEdge = true;
                if (controller.IsValidSlopeAngle(a))
                {
                    _exitElapsedTime = 0f;
                    // Over a valid slope the slide goes on, but the edge state lasts until the
                    // character is grounded.
                    _slidingOffEdge = !grounded;
                }
                else if (_exitElapsedTime > m.SlideStateExitDelay || grounded)
                {
                    character.SetMotionState(CharacterMotionState.Fall);
                    character.ChangeState(character.MotionStates.Default);
                }
                return;
            }
            // The first reading is taken whole; later ones close part of the gap. With a factor of
            // 0.2, going from 30 towards 40 gives 32. The clamp stops a long step from
            // overshooting.
            if (!_justStartedSliding) a = _surfaceAngle + (a - _surfaceAngle) * Math.Clamp(MotionTuning.SlideSurfaceAngleSmoothing * dt, 0f, 1f);
            _surfaceAngle = a;
            _surfaceAngleAbs = MathF.Abs(a);
            FaceDownhill(character);
        }
        else if (!grounded) _surfaceAngleAbs = 0f;

        _exitElapsedTime = controller.IsValidSlopeAngle(_surfaceAngleAbs) ? 0f : _exitElapsedTime + dt;
        // A short loss of slope is tolerated up to the delay, but an obstruction ahead ends the
        // slide at once.
        if (_exitElapsedTime < m.SlideStateExitDelay && obstructions == 0)
        {
            character.Avatar?.SetFloorSurfaceAngle(_surfaceAngleAbs);
            if (hit.Collider != null)
            {
                float speed = m.SlideSpeedCurve.Evaluate(_surfaceAngleAbs);
                if (_slidingElapsedTime < m.SlideAccelerationTime) speed *= _slidingElapsedTime / m.SlideAccelerationTime;
                var d = hit.Point - controller.LastGroundCollisionPoint;
                float length = d.Length();
                // Runs from the last ground contact towards the probed point: an offset of (3, -4)
                // at speed 10 gives (6, -8). A near-zero offset has no usable direction and would
                // break the division, so the body stops.
                body.Velocity = length > MinDirectionLength ? d / length * speed : Vector2.Zero;
            }
        }
        else
        {
            character.ChangeState(character.MotionStates.Default);
            return;
        }
        _justStartedSliding = false;
    }

    public override void Exit(PlayerCharacter character)
    {
        // Land, set by Update on touching flat ground, is kept; any other state, Fall included,
        // becomes Idle.
        if (character.MotionState != CharacterMotionState.Land) character.SetMotionState(CharacterMotionState.Idle);
        if (character.AvatarContainer is { } container) container.LocalPosition = Vector3.Zero;
        // Root motion was switched off for the slide only: left off, every clip after the first slide would lose
        // the movement it carries.
        if (character.Avatar?.Animator is { } animator) animator.ApplyRootMotion = _wasRootMotionEnabled;
        character.ManuallyFireAvatarAnimationEvent(PlayerCharacterAvatar.AnimationEventType.SlideEnd);
    }

    public override void Reset(PlayerCharacter character) { }
}
