namespace Inkvale.Game.Player;

/// <summary>
/// The normal motion state: standing, running, jumping (with a coyote window and a held-jump gravity curve),
/// falling, landing, turning, and being pushed or lifted by additional forces. Input is read each frame; the
/// physics steps that follow use it.
/// </summary>
public sealed class DefaultState : CharacterMotionStateBase<DefaultState>
{
    const float StillForceEpsilonSq = 1e-10f;

    Vector2 _currentVelocity;
    float _gravityCurveTime;
    float _elapsedPreSlideTime;
    float _elapsedTimeNotGrounded;
    int _horizontalMovement;
    bool _isJumpInputHeld, _isJumpInputPressed, _isJumping;
    bool _hasJumpBeenReleased = true;
    float _timeSinceResolvingWallJumpCollision;
    Vector3 _ceilingNormal = new(0f, -1f, 0f);
    bool _isTurning;
    Tween? _turnTween;

    public bool IsResolvingWallJumpCollision => _timeSinceResolvingWallJumpCollision < MotionTuning.WallJumpResolveTime;
    public bool IsJumping => _isJumping;
    public bool HasJumpBeenReleased => _hasJumpBeenReleased;
    public int HorizontalMovement => _horizontalMovement;
    public bool IsTurning => _isTurning;
    /// <summary>Seconds since the character last stood on ground (the coyote timer).</summary>
    public float ElapsedTimeNotGrounded => _elapsedTimeNotGrounded;

    public override void Enter(PlayerCharacter character)
    {
        var body = character.Rigidbody;
        if (body != null) body.IsKinematic = false;
        _timeSinceResolvingWallJumpCollision = 0f;
        _isJumpInputHeld = _isJumpInputPressed = _isJumping = false;
        _gravityCurveTime = _elapsedPreSlideTime = _elapsedTimeNotGrounded = 0f;
        _horizontalMovement = 0;
        _hasJumpBeenReleased = true;

        switch (character.HandOver)
        {
            // Jump held while crawling hands over as a jump, so up-and-jump out of a tunnel is one move. Only on the
            // ground: a character that crawled off a ledge with jump held would otherwise get a jump in mid-air it
            // never pressed for (a fresh press inside the coyote window still jumps).
            case MotionHandOver.JumpAsItStands when character.IsGrounded:
                Jump(character);
                _hasJumpBeenReleased = false;
                break;
            // A jump off a rope hands over as a jump in mid-air. The velocity kept from before the rope would be the
            // speed the character arrived with: the jump starts from the body's, so a jump-off the other way is not
            // cancelled.
            case MotionHandOver.JumpOffRope:
                if (body != null) _currentVelocity = body.Velocity;
                Jump(character);
                break;
        }
    }

    public void Jump(PlayerCharacter character)
    {
        if (!character.IsJumpingEnabled) return;
        var body = character.Rigidbody;
        if (body == null) return;
        _isJumping = true;
        character.Audio?.PlayJumpEvent();
        _currentVelocity.Y = MotionTuning.TakeOffVelocity;
        body.Velocity = new Vector2(_currentVelocity.X, MotionTuning.TakeOffVelocity);
        body.GravityScale = 1f;
        // A force over the next step, not an impulse: the take-off is the same at any fixed step.
        body.AddForce(new Vector2(0f, character.Settings!.Movement.JumpPush), ForceMode2D.Force);
        character.Controller?.OverrideGroundedCheck(false, MotionTuning.GroundOverrideOnJump);
        character.SetMotionState(CharacterMotionState.Jump);
    }

    public void ReleaseJump(PlayerCharacter character)
    {
        _hasJumpBeenReleased = true;
        _currentVelocity.Y = 0f;
        _gravityCurveTime = 0f;
    }

    public override void Update(PlayerCharacter character)
    {
        if (!character.TryGetMotion(out var motion)) return;
        var body = motion.Body;
        var controller = motion.Controller;
        var m = motion.Movement;

        if (IsFullyFrozen(body) || character.IsBlocked)
        {
            _horizontalMovement = 0;
            // Blocked mid-jump, the held-jump curve would keep its last (light) gravity for the whole block and the
            // character would hang in the air: the jump is released and gravity goes on as after a release.
            if (!IsFullyFrozen(body))
            {
                if (!_hasJumpBeenReleased) ReleaseJump(character);
                ApplyReleasedGravity(character, body, controller, m);
            }
            return;
        }

        float axis = character.Input?.GetAxis(PlayerCharacterInput.Move_Horizontal) ?? 0f;
        _horizontalMovement = axis > 0f ? 1 : axis < 0f ? -1 : 0;
        var input = character.Input;
        _isJumpInputPressed = input?.GetButtonDown(PlayerCharacterInput.Jump) ?? false;
        _isJumpInputHeld = input?.GetButton(PlayerCharacterInput.Jump) ?? false;

        if (RopeState.CanClimbRope(controller.RopeCollision))
        {
            character.ChangeState(character.MotionStates.Rope);
            return;
        }

        if (ShouldCrouch(character, controller, input))
        {
            character.ChangeState(character.MotionStates.Crawling);
            return;
        }

        bool mayJump = controller.IsGrounded || (!_isJumping && _elapsedTimeNotGrounded <= m.JumpWhileNotGroundedWindow);
        if (character.IsInAdditionalForceZone && !character.CanJumpInAdditionalForceZone) mayJump = false;
        if (_isJumpInputPressed && mayJump)
        {
            Jump(character);
            _hasJumpBeenReleased = false;
        }

        if (controller.IsGrounded) _elapsedTimeNotGrounded = 0f;
        else _elapsedTimeNotGrounded += Time.DeltaTime;

        if (_hasJumpBeenReleased)
        {
            ApplyReleasedGravity(character, body, controller, m);
            return;
        }

        // The curve lasts while the button is held: letting go ends it at once.
        if (_isJumpInputHeld) _gravityCurveTime += Time.DeltaTime;
        var curve = m.GravityCurve;
        if (_isJumpInputHeld && body.Velocity.Y >= 0f && curve != null && curve.KeyCount > 0 && _gravityCurveTime <= curve.LastKeyTime && body.GravityScale > 0f)
        {
            body.GravityScale = curve.Evaluate(_gravityCurveTime);
            return;
        }
        ReleaseJump(character);
    }

    bool ShouldCrouch(PlayerCharacter character, PlayerCharacterController controller, PlayerCharacterInput? input)
    {
        if (!character._canCrouch || character.IsBlocked || _isTurning || !controller.IsGrounded) return false;
        if (character.MotionState is CharacterMotionState.Jump or CharacterMotionState.Fall) return false;
        bool forcesAllow = character.CanCrouchInAdditionalForceZone || character.TimeSinceLastAdditionalForceApplied > MotionTuning.CrouchAfterForceDelay;
        return forcesAllow && (input?.GetAxis(PlayerCharacterInput.Move_Vertical) ?? 0f) <= -MotionTuning.CrouchInput;
    }

    void ApplyReleasedGravity(PlayerCharacter character, Rigidbody2D body, PlayerCharacterController controller, PlayerCharacterSettings.MovementSettings m)
    {
        if (body.Velocity.Y < 0f && !controller.IsGrounded)
        {
            body.GravityScale = m.CurrentJumpLandingGravityScale;
            return;
        }
        bool still = _horizontalMovement == 0 && !_isJumping && controller.IsGrounded &&
                     character.AdditionalForces.LengthSquared() < StillForceEpsilonSq;
        body.GravityScale = still || character.IsFloating ? 0f : 1f;
    }

    /// <summary>One physics step, in order: ledge, obstruction, ceiling, horizontal speed, turn, motion state, forces.</summary>
    public override void FixedUpdate(PlayerCharacter character)
    {
        if (!character.TryGetMotion(out var motion)) return;
        var body = motion.Body;
        var controller = motion.Controller;
        var m = motion.Movement;
        float dt = Time.DeltaTime;

        var c = body.Constraints;
        if (c is RigidbodyConstraints2D.FreezePositionX or RigidbodyConstraints2D.FreezePosition or RigidbodyConstraints2D.FreezeAll) return;

        bool reachingForLedge = controller.IsGrounded ? _horizontalMovement != 0 : _isJumping && body.Velocity.Y <= m.MaxYVelocityForEdgeGrabCheck;
        if (reachingForLedge && GrabbingCheck(character, controller, m)) return;

        StopAtObstruction(character, controller);
        ResolveCeilingHit(character, body, controller, dt);
        _currentVelocity = body.Velocity;

        float groundSpeed = m.MaximumGroundedSpeedBase * m.GroundSpeedMultiplier;
        bool inForceZone = character.IsInAdditionalForceZone;
        if (controller.IsGrounded)
        {
            if (TrySlide(character, body, controller, m, dt)) return;
            RunOnGround(character, body, m, groundSpeed, inForceZone, dt);
        }
        else SteerInAir(character, body, m, inForceZone, dt);

        _currentVelocity.Y = Math.Clamp(_currentVelocity.Y, m.CurrentMaximumDownwardVelocity, m.MaximumUpwardVelocity);
        body.Velocity = _currentVelocity;

        TurnWhenMovingBackwards(character, body, controller);
        UpdateMotionState(character, body, controller, groundSpeed);
        ApplyAdditionalForces(character, body, m, inForceZone);

        character.Avatar?.Animator?.SetFloat(PlayerCharacterAvatar.Parameters.Speed, MathF.Abs(body.Velocity.X));
        character.Avatar?.SetVelocity(body, false);

        if (ShouldBeInWindPushBackState(character)) character.SetMotionState(CharacterMotionState.WindPushBack);
        if (ShouldBeInRiseState(character)) Rise(character);
    }

    /// <summary>Something in front stops a run into it.</summary>
    void StopAtObstruction(PlayerCharacter character, PlayerCharacterController controller)
    {
        bool castRight = character.IsFacingRight || character.FlipAngle != 0;
        controller.CastForObstruction(castRight);
        if (controller.ObstructionsInFrontCount > 0 &&
            ((_horizontalMovement > 0 && character.IsFacingRight) || (_horizontalMovement < 0 && !character.IsFacingRight)))
            _horizontalMovement = 0;
    }

    /// <summary>Rising into a ceiling turns the velocity along it; the wall-jump window runs while it resolves.</summary>
    void ResolveCeilingHit(PlayerCharacter character, Rigidbody2D body, PlayerCharacterController controller, float dt)
    {
        if (body.Velocity.Y > MotionTuning.TakeOffVelocity)
        {
            if (controller.CastForCeiling(character.IsFacingRight ? 1f : -1f, ref _ceilingNormal))
            {
                body.Velocity = -new Vector2(_ceilingNormal.X, _ceilingNormal.Y) * body.Velocity.Length();
                _timeSinceResolvingWallJumpCollision = 0f;
            }
            else if (_timeSinceResolvingWallJumpCollision < MotionTuning.WallJumpResolveTime)
            {
                // The stored normal was cleared by the miss: setting the velocity from it would stop the character
                // dead in the air for the rest of the window, so the velocity is kept.
                _timeSinceResolvingWallJumpCollision += dt;
            }
        }
        else _timeSinceResolvingWallJumpCollision = 10f;
    }

    /// <summary>On the ground: accelerate up to the ground speed (at once inside a force zone), or stand still.</summary>
    void RunOnGround(PlayerCharacter character, Rigidbody2D body, PlayerCharacterSettings.MovementSettings m, float groundSpeed, bool inForceZone, float dt)
    {
        if (_horizontalMovement != 0)
        {
            _currentVelocity.X = inForceZone
                ? groundSpeed * _horizontalMovement
                : Math.Clamp(_currentVelocity.X + m.GroundedAcceleration * dt * _horizontalMovement, -groundSpeed, groundSpeed);
            if (character.IdleParticleEffect is { IsPlaying: true } idle) idle.Stop();
            return;
        }
        character.Avatar?.Animator?.SetFloat(PlayerCharacterAvatar.Parameters.Speed, MathF.Abs(_currentVelocity.X));
        _currentVelocity.X = 0f;
        if (!_isJumping)
        {
            _currentVelocity.Y = 0f;
            body.GravityScale = 0f;
        }
        if (character.IdleParticleEffect is { IsPlaying: false } still) still.Play();
    }

    /// <summary>In the air: accelerate up to the air speed, or drift to a stop; both wait while a wall-jump resolves.</summary>
    void SteerInAir(PlayerCharacter character, Rigidbody2D body, PlayerCharacterSettings.MovementSettings m, bool inForceZone, float dt)
    {
        float airSpeed = m.MaximumHorizontalAirSpeedBase * m.HorizontalAirSpeedMultiplier;
        if (body.Velocity.Y > 0f) _elapsedPreSlideTime = 0f;
        if (_horizontalMovement == 0)
        {
            if (inForceZone) _currentVelocity.X = 0f;
            // Both ways alike: the decay waits while a wall-jump collision is resolved, whichever way the
            // character faces.
            else if (!IsResolvingWallJumpCollision)
            {
                if (character.IsFacingRight) _currentVelocity.X = Math.Clamp(_currentVelocity.X - m.HorizontalAirbornDeceleration * dt, 0f, airSpeed);
                else _currentVelocity.X = Math.Clamp(_currentVelocity.X + m.HorizontalAirbornDeceleration * dt, -airSpeed, 0f);
            }
        }
        else if (!IsResolvingWallJumpCollision)
        {
            _currentVelocity.X = inForceZone
                ? airSpeed * _horizontalMovement
                : Math.Clamp(_currentVelocity.X + m.HorizontalAirborneAccelerationBase * m.HorizontalAirborneAccelerationMultiplier * dt * _horizontalMovement,
                             -airSpeed, airSpeed);
        }
    }

    /// <summary>Moving against the way it faces turns the character; mid-jump only when touching nothing.</summary>
    void TurnWhenMovingBackwards(PlayerCharacter character, Rigidbody2D body, PlayerCharacterController controller)
    {
        var v = body.Velocity;
        bool turn = (character.IsFacingRight && v.X < 0f && _horizontalMovement <= 0) ||
                    (!character.IsFacingRight && v.X > 0f && _horizontalMovement >= 0);
        if (turn && character.MotionState == CharacterMotionState.Jump)
            turn = controller.NumCurrentCollisions == 0 && !IsResolvingWallJumpCollision;
        if (turn) BeginTurn(character);
    }

    /// <summary>Land, idle or run on the ground; jump or fall in the air.</summary>
    void UpdateMotionState(PlayerCharacter character, Rigidbody2D body, PlayerCharacterController controller, float groundSpeed)
    {
        if (controller.IsGrounded)
        {
            if (character.MotionState is CharacterMotionState.Fall or CharacterMotionState.Jump) Land(character, body, groundSpeed);
            else if (_horizontalMovement == 0)
            {
                SetMotionState(character, CharacterMotionState.Idle);
                character.Avatar?.SetIsStatic(true);
            }
            else if (character.MotionState != CharacterMotionState.Run)
            {
                SetMotionState(character, CharacterMotionState.Run);
                character.Avatar?.SetIsStatic(false);
            }
        }
        else if (_isJumping && character.MotionState is not (CharacterMotionState.Jump or CharacterMotionState.Fall or CharacterMotionState.Crawl))
            character.SetMotionState(CharacterMotionState.Jump);
        else if (body.Velocity.Y < 0f && _elapsedPreSlideTime <= 0f)
            character.SetMotionState(CharacterMotionState.Fall);
    }

    /// <summary>Touching down from a jump or fall: half the ground speed on when moving, else a dead stop.</summary>
    void Land(PlayerCharacter character, Rigidbody2D body, float groundSpeed)
    {
        if (_horizontalMovement != 0)
        {
            character.Avatar?.SetIsStatic(false);
            body.Velocity = new Vector2(character.FacingDirectionMultiplier * groundSpeed * 0.5f, 0f);
        }
        else
        {
            character.Avatar?.SetIsStatic(true);
            body.Velocity = Vector2.Zero;
        }
        character.SetMotionState(CharacterMotionState.Land);
        character.Avatar?.ManuallyFireAnimationEvent(PlayerCharacterAvatar.AnimationEventType.Land);
        _isJumping = false;
    }

    /// <summary>Wind, water and the rest push on top; inside a force zone the vertical speed keeps its zone limits.</summary>
    void ApplyAdditionalForces(PlayerCharacter character, Rigidbody2D body, PlayerCharacterSettings.MovementSettings m, bool inForceZone)
    {
        body.Velocity += character.AdditionalForces;
        if (!inForceZone) return;
        _currentVelocity = body.Velocity;
        _currentVelocity.Y = Math.Clamp(_currentVelocity.Y, m.CurrentMaximumDownwardVelocity, m.CurrentMaximumUpwardVelocity);
        body.Velocity = _currentVelocity;
    }

    /// <summary>
    /// A slope worth sliding on: landing on it from a jump or fall slides at once, walking onto it slides after the
    /// entry delay.
    /// </summary>
    bool TrySlide(PlayerCharacter character, Rigidbody2D body, PlayerCharacterController controller, PlayerCharacterSettings.MovementSettings m, float dt)
    {
        if (!controller.IsOnSlope() || controller.Collider == null) return false;
        float side = controller.GroundNormal.X < 0f ? -1f : 1f;
        var origin = body.Position + new Vector2(side * controller.Collider.Size.X, 0.5f);
        var hit = controller.CapsuleCastForGroundBeneath(origin);
        if (hit.Collider == null) return false;
        bool near = ReferenceEquals(hit.Collider, controller.GroundCollider) || hit.Distance < m.MaxSlideGroundCastDistance;
        float angle = MathF.Atan2(hit.Normal.X, hit.Normal.Y) * Mathf.Rad2Deg;
        if (!near || !controller.IsValidSlopeAngle(angle) || controller.ObstructionsInFrontCount != 0) return false;
        bool airborneBefore = character.PreviousMotionState is CharacterMotionState.Jump or CharacterMotionState.Fall ||
                              character.MotionState is CharacterMotionState.Jump or CharacterMotionState.Fall;
        if (_elapsedPreSlideTime < m.SlideStateEnterDelay && controller.WasGrounded && !airborneBefore)
        {
            _elapsedPreSlideTime += dt;
            return true;
        }
        _elapsedPreSlideTime = 0f;
        character.ChangeState(character.MotionStates.Sliding);
        return true;
    }

    /// <summary>A ledge in front within reach of the hands, with room to stand on it, starts a mantle.</summary>
    public bool GrabbingCheck(PlayerCharacter character, PlayerCharacterController controller, PlayerCharacterSettings.MovementSettings m)
    {
        controller.CastForEdge(m.LedgeGrabHeightMultiplier, m.LedgeGrabExtentMultiplier, character.IsFacingRight ? 1f : -1f, m.LedgeGrabCastDistance);
        if (!controller.EdgeCastFoundEdge || !(controller.EdgeCastDistance > 0f)) return false;
        // Inside a one-way platform the cast finds its top from below: no pulling up through it.
        var ledge = controller.EdgeCastCollider!;
        if (m.DisableGrabWhenInsideCollider && ledge.UsedByEffector && controller.IsCollidingWith(ledge, false)) return false;
        character.ChangeState(character.MotionStates.Mantle);
        return true;
    }

    public override void Exit(PlayerCharacter character) { }

    public override void Reset(PlayerCharacter character)
    {
        _horizontalMovement = 0;
        _isJumping = false;
        if (character.Rigidbody != null) character.Rigidbody.Velocity = Vector2.Zero;
        SetMotionState(character, CharacterMotionState.Idle);
        if (!_isTurning) return;
        character.SetRotation(Quaternion.CreateFromAxisAngle(Vector3.UnitY, -character.FlipAngle * Mathf.Deg2Rad));
        _isTurning = false;
        _turnTween?.Kill();
        _turnTween = null;
    }

    /// <summary>A sprite avatar mirrors at once; a 3D one turns about the vertical axis over a quarter of a second.</summary>
    public void BeginTurn(PlayerCharacter character)
    {
        if (character.Avatar == null || character.Avatar.IsRenderedAsSprite)
        {
            character.Flip(false);
            return;
        }
        character.Flip(true);
        character.FlipAngle = character.FlipAngle == 0 ? 180 : 0;
        _isTurning = true;
        _turnTween?.Kill();
        var target = Quaternion.CreateFromAxisAngle(Vector3.UnitY, -character.FlipAngle * Mathf.Deg2Rad);
        _turnTween = character.Transform.TweenRotation(target, MotionTuning.TurnDuration).OnComplete(() => _isTurning = false);
    }

    /// <summary>Idle and Run become WindPushBack while a force pushes against the way the character faces.</summary>
    public void SetMotionState(PlayerCharacter character, CharacterMotionState motionState)
    {
        if (motionState is CharacterMotionState.Idle or CharacterMotionState.Run && ShouldBeInWindPushBackState(character))
            motionState = CharacterMotionState.WindPushBack;
        character.SetMotionState(motionState);
    }

    public bool ShouldBeInWindPushBackState(PlayerCharacter character)
    {
        if (character.MotionState is not (CharacterMotionState.Idle or CharacterMotionState.Run)) return false;
        var force = character.AdditionalForces;
        bool grounded = character.Controller?.IsGrounded ?? false;
        return (grounded && force.X < 0f && character.IsFacingRight) || (force.X > 0f && !character.IsFacingRight);
    }

    public bool ShouldBeInRiseState(PlayerCharacter character) => character.AdditionalForces.Y > MotionTuning.RiseForce;

    public void Rise(PlayerCharacter character)
    {
        if (!character.IsRisingEnabled || character.MotionState == CharacterMotionState.Rise) return;
        character.Controller?.OverrideGroundedCheck(false, MotionTuning.GroundOverrideOnJump);
        character.SetMotionState(CharacterMotionState.Rise);
        character.Avatar?.SetIsStatic(false);
    }

    static bool IsFullyFrozen(Rigidbody2D body) => (body.Constraints & RigidbodyConstraints2D.FreezeAll) == RigidbodyConstraints2D.FreezeAll;
}
