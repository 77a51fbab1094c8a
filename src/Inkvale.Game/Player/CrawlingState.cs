namespace Inkvale.Game.Player;

/// <summary>
/// Crouching and crawling under low obstacles: the capsule lies on its side, the belly blocker shrinks, the character
/// moves at the crawl speed, turns by rotating in place, and stands up again only where the standing capsule fits.
/// </summary>
public sealed class CrawlingState : CharacterMotionStateBase<CrawlingState>
{
    /// <summary>
    /// Lift of the crawling capsule off the ground: kept inside the controller's grounded distance (0.1), or the
    /// ground check would lose the floor the moment the capsule lies down and the character would stand straight up.
    /// </summary>
    const float CrawlColliderLift = 0.02f;
    const float BellyBlockerRadiusScale = 0.5f;
    /// <summary>The stand-up test starts this far above the feet, so the ground under the character never counts.</summary>
    const float StandUpTestLift = 0.2f;
    const float TurnDoneDot = 0.999999f;
    const int OverlapBufferSize = 5;

    Vector2 _velocity;
    int _horizontalMovement;
    bool _hasMoved;
    bool _isTurning;
    CapsuleDirection2D _originalColliderDirection;
    Vector2 _originalColliderSize;
    Vector2 _originalColliderOffset;
    Vector2 _originalBellyBlockerOffset;
    float _originalBellyBlockerRadius;
    readonly Collider2D[] _overlapColliders = new Collider2D[OverlapBufferSize];

    public bool IsTurning => _isTurning;
    public int HorizontalMovement => _horizontalMovement;

    public override void Enter(PlayerCharacter character)
    {
        _hasMoved = false;
        _isTurning = false;
        _horizontalMovement = 0;
        character.SetMotionState(CharacterMotionState.Crouch);
        character.ManuallyFireAvatarAnimationEvent(PlayerCharacterAvatar.AnimationEventType.DropToCrouch);

        var controller = character.Controller;
        if (controller?.Collider is { } capsule)
        {
            _originalColliderSize = capsule.Size;
            _originalColliderOffset = capsule.Offset;
            _originalColliderDirection = capsule.Direction;
            var size = character.CrawlingColliderSize;
            controller.OverrideColliderSettings(size, new Vector2(0f, size.Y * 0.5f + CrawlColliderLift), CapsuleDirection2D.Horizontal);
        }
        if (controller?.BellyBlocker is { } belly)
        {
            _originalBellyBlockerOffset = belly.Offset;
            _originalBellyBlockerRadius = belly.Radius;
            // The blocker shrinks into the middle of the lying capsule, so it never pokes out above or below it.
            var size = character.CrawlingColliderSize;
            controller.OverrideBellyBlockerSettings(_originalBellyBlockerRadius * BellyBlockerRadiusScale, new Vector2(0f, size.Y * 0.5f + CrawlColliderLift));
        }
    }

    public override void Update(PlayerCharacter character)
    {
        var input = character.Input;
        // Standing up with jump held hands over as a jump.
        var standUp = (input?.GetButton(PlayerCharacterInput.Jump) ?? false) ? MotionHandOver.JumpAsItStands : MotionHandOver.None;

        var body = character.Rigidbody;
        if ((body != null && IsFullyFrozen(body)) || character.IsBlocked)
        {
            _horizontalMovement = 0;
            character.Avatar?.SetMotionState(CharacterMotionState.CrawlIdle);
            return;
        }

        bool forcedUp = !character.IsGrounded ||
                        (character.IsInAdditionalForceZone && !character.CheckCanCrouchInAdditionalForceZone());
        if (forcedUp && CanStandUp(character))
        {
            character.ChangeState(character.MotionStates.Default, standUp);
            return;
        }
        if ((input?.GetAxis(PlayerCharacterInput.Move_Vertical) ?? 0f) > MotionTuning.StandUpInput && CanStandUp(character))
        {
            character.ChangeState(character.MotionStates.Default, standUp);
            return;
        }

        if (_isTurning) TurnStep(character);

        // Halves round to even, so only input beyond half a tilt moves the character.
        _horizontalMovement = (int)MathF.Round(input?.GetAxis(PlayerCharacterInput.Move_Horizontal) ?? 0f, MidpointRounding.ToEven);
        if (_hasMoved)
            character.Avatar?.SetMotionState(_horizontalMovement != 0 ? CharacterMotionState.Crawl : CharacterMotionState.CrawlIdle);
    }

    public override void FixedUpdate(PlayerCharacter character)
    {
        if (!character.TryGetMotion(out var motion) || IsFullyFrozen(motion.Body)) return;
        var body = motion.Body;
        var m = motion.Movement;
        float dt = Time.DeltaTime;
        float crawlSpeed = m.CrawlSpeed;

        _velocity = body.Velocity;
        if (_horizontalMovement != 0)
        {
            _velocity.X = Math.Clamp(_velocity.X + dt * m.GroundedAcceleration * _horizontalMovement, -crawlSpeed, crawlSpeed);
            _hasMoved = true;
            body.GravityScale = character.IsFloating ? 0f : 1f;
        }
        else
        {
            if (character.IsGrounded) body.GravityScale = 0f;
            float d = dt * m.GroundedDeceleration;
            if (character.IsFacingRight)
            {
                _velocity.X -= d;
                _velocity.X = _velocity.X < 0f ? 0f : MathF.Min(_velocity.X, crawlSpeed);
            }
            else
            {
                _velocity.X += d;
                _velocity.X = _velocity.X < -crawlSpeed ? -crawlSpeed : MathF.Min(_velocity.X, 0f);
            }
            _velocity.Y = 0f;
        }
        _velocity.Y = Math.Clamp(_velocity.Y, m.CurrentMaximumDownwardVelocity, m.CurrentMaximumUpwardVelocity);
        body.Velocity = _velocity;

        if ((character.IsFacingRight && _velocity.X < 0f) || (!character.IsFacingRight && _velocity.X > 0f)) BeginTurn(character);

        // Wind and currents push a crawling character at the crawl fraction.
        body.Velocity += character.CalculateAdditionalForces() * m.CrawlSpeedModifier;
        character.Avatar?.SetVelocity(body, false);
    }

    /// <summary>
    /// A crawl turn rotates over several frames, with no flip sound; a sprite avatar mirrors at once, and both play
    /// the crawl turn clip (the sprite's squashes through the mirror so the turn does not snap).
    /// </summary>
    void BeginTurn(PlayerCharacter character)
    {
        bool wasFacingRight = character.IsFacingRight;
        character.IsFacingRight = !wasFacingRight;
        var avatar = character.Avatar;
        avatar?.SetIsFlipped(wasFacingRight);
        character.FlipAngle = character.FlipAngle == 0 ? 180 : 0;
        avatar?.Animator?.SetBool(PlayerCharacterAvatar.Parameters.CrawlFlip, true);
        if (avatar != null && avatar.IsRenderedAsSprite)
        {
            // The sheets are drawn facing left: the renderer mirrors them to face right.
            avatar.SpriteRenderer!.FlipX = character.IsFacingRight;
            return;
        }
        _isTurning = true;
    }

    void TurnStep(PlayerCharacter character)
    {
        var done = Quaternion.CreateFromAxisAngle(Vector3.UnitY, character.FlipAngle * Mathf.Deg2Rad);
        var rotation = character.Transform.Rotation;
        if (MathF.Abs(Quaternion.Dot(rotation, done)) > TurnDoneDot)
        {
            _isTurning = false;
            return;
        }
        var target = Quaternion.CreateFromAxisAngle(Vector3.UnitY, -character.FlipAngle * Mathf.Deg2Rad);
        character.SetRotation(Quaternion.Slerp(rotation, target, MotionTuning.CrawlTurnRate * Time.DeltaTime));
    }

    /// <summary>
    /// Whether the standing capsule fits where the character is. Trigger volumes (checkpoints, camera and wind areas)
    /// never keep it down, and they never let it stand up into geometry either: only solid colliders decide.
    /// </summary>
    public bool CanStandUp(PlayerCharacter character)
    {
        var controller = character.Controller;
        var body = character.Rigidbody;
        if (controller == null || body == null) return true;
        var point = body.Position + _originalColliderOffset + new Vector2(0f, StandUpTestLift);
        var size = new Vector2(_originalColliderSize.X, _originalColliderSize.Y - StandUpTestLift);
        // Triggers are filtered out of the query itself: a buffer full of triggers would otherwise hide the solid
        // collider that did not fit in it, and the character would stand up inside a wall.
        var filter = ContactFilter2D.FromMask(controller.CollisionMask, useTriggers: false);
        int count = Physics2D.OverlapCapsule(point, size, _originalColliderDirection, 0f, filter, _overlapColliders);
        for (int i = 0; i < count; i++)
        {
            var hit = _overlapColliders[i];
            if (hit != null && !hit.IsTrigger && !IsOwnCollider(controller, hit)) return false;
        }
        return true;
    }

    static bool IsOwnCollider(PlayerCharacterController controller, Collider2D hit) =>
        hit == controller.Collider || hit == controller.BellyBlocker;

    public override void Exit(PlayerCharacter character)
    {
        var controller = character.Controller;
        controller?.OverrideColliderSettings(_originalColliderSize, _originalColliderOffset, _originalColliderDirection);
        controller?.OverrideBellyBlockerSettings(_originalBellyBlockerRadius, _originalBellyBlockerOffset);
        if (!_isTurning) return;
        character.SetRotation(Quaternion.CreateFromAxisAngle(Vector3.UnitY, -character.FlipAngle * Mathf.Deg2Rad));
        _isTurning = false;
    }

    public override void Reset(PlayerCharacter character) { }

    static bool IsFullyFrozen(Rigidbody2D body) => (body.Constraints & RigidbodyConstraints2D.FreezeAll) == RigidbodyConstraints2D.FreezeAll;
}
