namespace Inkvale.Game.Player;

/// <summary>
/// Thrown back by a hurt: the character slides backwards against its facing for a short distance or a short time,
/// whichever ends first, with player input blocked throughout. Only x is driven; the physics keeps y.
/// </summary>
public sealed class KnockBackState : CharacterMotionStateBase<KnockBackState>
{
    public const float KnockBackDistance = MotionTuning.KnockBackDistance;
    /// <summary>Longest throw, so a throw into a wall still ends.</summary>
    public const float Timeout = MotionTuning.KnockBackTimeout;

    float _newPositionX;
    float _elapsedTime;

    public override void Enter(PlayerCharacter character)
    {
        _elapsedTime = 0f;
        character.StartRequestingBlockPlayerInput();
        character.Avatar?.Animator?.SetTrigger(PlayerCharacterAvatar.Parameters.Damaged);
        if (character.IsGrounded) character.SetMotionState(CharacterMotionState.Idle);
        if (character.MotionState == CharacterMotionState.Jump) character.SetMotionState(CharacterMotionState.Fall);
        float x = character.Transform.Position.X;
        _newPositionX = character.IsFacingRight ? x - KnockBackDistance : x + KnockBackDistance;
    }

    public override void Update(PlayerCharacter character)
    {
        var body = character.Rigidbody;
        float x = body?.Position.X ?? character.Transform.Position.X;
        bool short_ = character.IsFacingRight ? x > _newPositionX : x < _newPositionX;
        if (short_ && _elapsedTime < Timeout && body != null)
        {
            float k = Math.Clamp(MotionTuning.KnockBackApproachRate * Time.DeltaTime, 0f, 1f);
            character.MoveToPosition(new Vector2(x + (_newPositionX - x) * k, body.Position.Y));
            if (character.IsGrounded && !character.WasGrounded) character.SetMotionState(CharacterMotionState.Idle);
        }
        else
        {
            character.ChangeState(character.MotionStates.Default);
            return;
        }
        _elapsedTime += Time.DeltaTime;
    }

    public override void FixedUpdate(PlayerCharacter character) { }

    // Exit unblocks once for the one block Enter asked for, so a hurt during a throw re-enters with the count balanced.
    public override void Exit(PlayerCharacter character) => character.StopRequestingBlockPlayerInput();

    public override void Reset(PlayerCharacter character) { }
}
