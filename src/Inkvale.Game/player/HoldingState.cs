namespace Inkvale.Game.Player;

/// <summary>
/// Holding a block to push or pull it: the character walks slowly by the horizontal input, keeps facing the block
/// and cannot jump. The block applies the push or pull itself from <see cref="HorizontalMovement"/>.
/// </summary>
public sealed class HoldingState : CharacterMotionStateBase<HoldingState>
{
    /// <summary>Ground speed while pushing or pulling, in units a second.</summary>
    public const float HoldingSpeed = 2.5f;

    int _horizontalMovement;

    /// <summary>The last horizontal input: -1, 0 or 1.</summary>
    public int HorizontalMovement => _horizontalMovement;

    public override void Enter(PlayerCharacter character)
    {
        _horizontalMovement = 0;
        if (character.Rigidbody is { } body)
        {
            body.IsKinematic = false;
            body.GravityScale = 1f;
        }
        character.SetMotionState(CharacterMotionState.Push);
    }

    public override void Update(PlayerCharacter character)
    {
        if (character.IsBlocked)
        {
            _horizontalMovement = 0;
            return;
        }
        float axis = character.Input?.GetAxis(PlayerCharacterInput.Move_Horizontal) ?? 0f;
        _horizontalMovement = axis > 0f ? 1 : axis < 0f ? -1 : 0;
    }

    public override void FixedUpdate(PlayerCharacter character)
    {
        var body = character.Rigidbody;
        if (body == null) return;
        var v = body.Velocity;
        v.X = _horizontalMovement * HoldingSpeed;
        if (character.IsGrounded && v.Y > 0f) v.Y = 0f;
        body.Velocity = v;
        character.Avatar?.Animator?.SetFloat("Speed", MathF.Abs(v.X));
    }

    public override void Exit(PlayerCharacter character) => _horizontalMovement = 0;

    public override void Reset(PlayerCharacter character) => _horizontalMovement = 0;
}
