namespace Inkvale.Game.Player;

/// <summary>
/// Holding a block to push or pull it: the character walks slowly by the horizontal input, keeps
/// facing the block and cannot jump. The block applies the push or pull itself from <see cref="HorizontalMovement"/>.
/// </summary>
public sealed class HoldingState : CharacterMotionStateBase<HoldingState>
{
    /// <summary>Ground speed while pushing or pulling, in units a second.</summary>
    public const float HoldingSpeed = 2.5f;

    Vector2 _currentVelocity;
    int _horizontalMovement;

    /// <summary>The last horizontal input: -1, 0 or 1 (only input beyond half a tilt counts).</summary>
    public int HorizontalMovement => _horizontalMovement;

    /// <summary>Input against the facing: the character walks backwards, drawing the block after it.</summary>
    public bool IsPulling(PlayerCharacter character) =>
        (character.IsFacingRight && _horizontalMovement < 0) || (!character.IsFacingRight && _horizontalMovement > 0);

    public override void Enter(PlayerCharacter character)
    {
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
        var body = character.Rigidbody;
        if (body == null) return;
        // Full speed at once: the chapter's recorded crate run was laid out for this walk, so the ramp up to the
        // settings' push-pull speed waits until that run is recorded again.
        _currentVelocity = body.Velocity;
        _currentVelocity.X = _horizontalMovement * HoldingSpeed;
        if (character.IsGrounded && _currentVelocity.Y > 0f) _currentVelocity.Y = 0f;
        body.Velocity = _currentVelocity;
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
