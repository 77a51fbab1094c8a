namespace Inkvale.Game.Player;

/// <summary>
/// Holding a block to push or pull it: the character walks by the horizontal input, ramping up to the settings'
/// push-pull speed, keeps facing the block and cannot jump. The block applies the push or pull itself from
/// <see cref="HorizontalMovement"/>.
/// </summary>
public sealed class HoldingState : CharacterMotionStateBase<HoldingState>
{
    /// <summary>Below this squared length the additional forces count as none (the character may rest on gravity 0).</summary>
    const float StillForceEpsilonSq = 1e-6f;

    Vector2 _currentVelocity;
    float _deltaTime;
    float _maxGroundSpeed;
    int _horizontalMovement;

    /// <summary>The last horizontal input: -1, 0 or 1 (only input beyond half a tilt counts).</summary>
    public int HorizontalMovement => _horizontalMovement;

    /// <summary>The speed limit taken from the settings when the hold began.</summary>
    public float MaxGroundSpeed => _maxGroundSpeed;

    /// <summary>Input against the facing: the character walks backwards, drawing the block after it.</summary>
    public bool IsPulling(PlayerCharacter character) =>
        (character.IsFacingRight && _horizontalMovement < 0) || (!character.IsFacingRight && _horizontalMovement > 0);

    public override void Enter(PlayerCharacter character)
    {
        // Taken once: a speed change while holding (a scripted walk, say) applies to the next hold.
        _maxGroundSpeed = character.Settings?.Movement.PushPullSpeed ?? 0f;
        _horizontalMovement = 0;
        if (character.Rigidbody is { } body)
        {
            body.IsKinematic = false;
            body.GravityScale = 1f;
        }
        character.SetMotionState(CharacterMotionState.Push);
        character.Avatar?.SetIsStatic(true);
    }

    public override void Update(PlayerCharacter character)
    {
        var avatar = character.Avatar;
        if (character.IsBlocked)
        {
            _horizontalMovement = 0;
            avatar?.SetIsStatic(true);
            return;
        }
        float axis = character.Input?.GetAxis(PlayerCharacterInput.Move_Horizontal) ?? 0f;
        _horizontalMovement = (int)MathF.Round(axis, MidpointRounding.ToEven);
        // The character never turns while holding: the avatar keeps the facing it had at the grab.
        avatar?.SetIsFlipped(!character.IsFacingRight);
        if (_horizontalMovement != 0)
        {
            avatar?.SetIsStatic(false);
            avatar?.SetIsPulling(IsPulling(character));
        }
        else avatar?.SetIsStatic(true);
    }

    public override void FixedUpdate(PlayerCharacter character)
    {
        if (!character.TryGetMotion(out var motion)) return;
        var body = motion.Body;
        var m = motion.Movement;
        _currentVelocity = body.Velocity;
        _deltaTime = Time.DeltaTime;
        bool grounded = character.IsGrounded;

        if (_horizontalMovement != 0)
        {
            // A wind or current takes the block along at full speed at once; elsewhere the walk builds up.
            _currentVelocity.X = character.IsInAdditionalForceZone
                ? _maxGroundSpeed * _horizontalMovement
                : Math.Clamp(_currentVelocity.X + m.GroundedAcceleration * _deltaTime * _horizontalMovement, -_maxGroundSpeed, _maxGroundSpeed);
            // Pushing against the block must not lift the character onto it.
            if (grounded && _currentVelocity.Y > 0f) _currentVelocity.Y = 0f;
        }
        else
        {
            _currentVelocity.X = 0f;
            if (grounded)
            {
                _currentVelocity.Y = 0f;
                body.GravityScale = 0f;
            }
        }
        _currentVelocity.Y = Math.Clamp(_currentVelocity.Y, m.CurrentMaximumDownwardVelocity, m.CurrentMaximumUpwardVelocity);
        body.Velocity = _currentVelocity;

        // The forces themselves are not added while holding; they only keep gravity on.
        bool resting = _horizontalMovement == 0 && grounded && character.AdditionalForces.LengthSquared() < StillForceEpsilonSq;
        body.GravityScale = resting || character.IsFloating ? 0f : 1f;
        character.Avatar?.Animator?.SetFloat(PlayerCharacterAvatar.Parameters.Speed, MathF.Abs(_currentVelocity.X));
    }

    public override void Exit(PlayerCharacter character)
    {
        character.SetMotionState(CharacterMotionState.Idle);
        character.Avatar?.SetIsStatic(true);
        _horizontalMovement = 0;
    }

    public override void Reset(PlayerCharacter character) => _horizontalMovement = 0;
}
