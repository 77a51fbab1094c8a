using Inkvale.Game.Narrative;

namespace Inkvale.Game.Player;

/// <summary>
/// A script moves the character: a walk or run to a point in a fixed time, or a scripted knock-back flight. Player
/// input is blocked from entry to exit. The script fills the public fields before each change to this state; they
/// keep their last values between uses.
/// </summary>
public sealed class DummyState : CharacterMotionStateBase<DummyState>
{
    /// <summary>A height curve needs this many keys to shape the flight; fewer give a straight line.</summary>
    const int MinHeightCurveKeys = 3;

    public DummyMode Mode = DummyMode.WalkOrRun;
    public MovePlayer.MoveSpeeds MoveSpeed = MovePlayer.MoveSpeeds.Duration;
    public Vector3 TargetPosition;
    public AnimationCurve? HeightCurve;
    public float Duration = 3f;
    public bool UsePlayerYPosAsTargetYPos = true;

    Vector3 _startPosition;
    float _elapsedTime;
    bool _initializeAfterGrounded;

    /// <summary>The move waits for the character to land before it begins.</summary>
    public bool IsWaitingForGround => _initializeAfterGrounded;

    public override void Enter(PlayerCharacter character)
    {
        // A move interrupted while it waited for the ground would leave the flag set, and the next scripted move
        // would wait for a landing that may never come (input blocked all the while): each entry starts clean.
        _initializeAfterGrounded = false;
        _elapsedTime = 0f;
        character.StartRequestingBlockPlayerInput();
        var body = character.Rigidbody;
        if (body != null)
        {
            body.IsKinematic = false;
            body.GravityScale = 1f;
        }
        if (Duration <= 0f)
        {
            character.MoveToPosition(new Vector2(TargetPosition.X, TargetPosition.Y));
            return;
        }
        if (Mode == DummyMode.Knockback || character.IsGrounded) BeginMove(character);
        else
        {
            if (body != null) body.Velocity = new Vector2(0f, body.Velocity.Y);
            _initializeAfterGrounded = true;
        }
    }

    void BeginMove(PlayerCharacter character)
    {
        _startPosition = character.Transform.Position;
        _elapsedTime = 0f;
        if (Mode == DummyMode.Knockback)
        {
            character.Avatar?.Animator?.SetTrigger(PlayerCharacterAvatar.Parameters.Damaged);
            character.SetMotionState(CharacterMotionState.Fall);
        }
        else
        {
            bool targetLeft = TargetPosition.X < _startPosition.X;
            bool targetRight = TargetPosition.X > _startPosition.X;
            if ((targetLeft && character.IsFacingRight) || (targetRight && !character.IsFacingRight)) character.Flip(false);
            if (UsePlayerYPosAsTargetYPos) TargetPosition.Y = _startPosition.Y;
            character.SetMotionState(CharacterMotionState.Run);
        }
        float distance = Vector3.Distance(character.Transform.Position, TargetPosition);
        character.Avatar?.Animator?.SetFloat(PlayerCharacterAvatar.Parameters.Speed, distance / Duration);
    }

    public override void Update(PlayerCharacter character)
    {
        if (_initializeAfterGrounded)
        {
            var body = character.Rigidbody;
            if (!character.IsGrounded && (body == null || body.GravityScale != 0f)) return;
            switch (character.MotionState)
            {
                case CharacterMotionState.Jump or CharacterMotionState.Fall or CharacterMotionState.WindPushBack:
                    character.Avatar?.SetIsStatic(true);
                    if (body != null) body.Velocity = Vector2.Zero;
                    character.SetMotionState(CharacterMotionState.Land);
                    character.Avatar?.ManuallyFireAnimationEvent(PlayerCharacterAvatar.AnimationEventType.Land);
                    break;
                case CharacterMotionState.Land:
                    _elapsedTime = 0f;
                    character.SetMotionState(CharacterMotionState.Idle);
                    break;
                case CharacterMotionState.Idle:
                    if (_elapsedTime >= MotionTuning.SettleAfterLandingTime)
                    {
                        BeginMove(character);
                        _initializeAfterGrounded = false;
                    }
                    break;
            }
        }
        else if (_elapsedTime < Duration)
        {
            float t = Math.Clamp(_elapsedTime / Duration, 0f, 1f);
            float y = _startPosition.Y + (TargetPosition.Y - _startPosition.Y) * t;
            if (Mode == DummyMode.Knockback)
            {
                if (HeightCurve != null && HeightCurve.KeyCount >= MinHeightCurveKeys) y += HeightCurve.Evaluate(t);
                if (character.IsGrounded && !character.WasGrounded) character.SetMotionState(CharacterMotionState.Idle);
            }
            character.MoveToPosition(new Vector2(_startPosition.X + (TargetPosition.X - _startPosition.X) * t, y));
        }
        else
        {
            // The last frame of the move sampled short of the end: a walk finishes on its target, not a step before it.
            if (Duration > 0f) character.MoveToPosition(new Vector2(TargetPosition.X, EndY()));
            character.ChangeState(character.MotionStates.Default);
            return;
        }
        _elapsedTime += Time.DeltaTime;
    }

    float EndY()
    {
        float y = TargetPosition.Y;
        if (Mode == DummyMode.Knockback && HeightCurve != null && HeightCurve.KeyCount >= MinHeightCurveKeys) y += HeightCurve.Evaluate(1f);
        return y;
    }

    public override void FixedUpdate(PlayerCharacter character) { }

    public override void Exit(PlayerCharacter character)
    {
        // Left by a forced change while still waiting for the ground: the flag must not outlive the state.
        _initializeAfterGrounded = false;
        _elapsedTime = 0f;
        character.StopRequestingBlockPlayerInput();
        character.SetMotionState(CharacterMotionState.Idle);
    }

    public override void Reset(PlayerCharacter character) { }

    /// <summary>What the script asks for: a walk or run to a point, or a thrown flight along a height curve.</summary>
    public enum DummyMode
    {
        WalkOrRun = 0,
        Knockback = 1,
    }
}
