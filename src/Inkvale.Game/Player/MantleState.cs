namespace Inkvale.Game.Player;

/// <summary>
/// Pulling up onto a ledge: the character goes from its feet to the point on top of the edge the ledge cast found,
/// along the two mantle curves (one for x, one for y) over the mantle duration, carried along if the ledge moves
/// meanwhile, then hands back to the default state. The body is a kinematic trigger that ignores the ledge for the
/// climb, so nothing pushes it off the edge.
/// </summary>
public sealed class MantleState : CharacterMotionStateBase<MantleState>
{
    const float LedgeMovedEpsilonSq = 1e-10f;
    /// <summary>
    /// Longer than any climb: the ground check is held off until the mantle ends, and the exit lets it run again at
    /// once.
    /// </summary>
    const float GroundCheckHold = 1e6f;

    float _mantleTime;
    Vector2 _mantleOrigin;
    Collider2D? _mantleCollider;
    Vector2 _previousMantlePosition;
    Vector2 _mantleDestination;
    // Whether the capsule and the belly blocker already ignored the ledge (a one-way platform being fallen through):
    // the exit puts back what it found rather than making them collide.
    bool _capsuleIgnoredLedge, _bellyIgnoredLedge;

    public Collider2D? Ledge => _mantleCollider;
    public Vector2 Origin => _mantleOrigin;
    public Vector2 Destination => _mantleDestination;
    public float MantleTime => _mantleTime;

    public override void Enter(PlayerCharacter character)
    {
        var controller = character.Controller;
        var body = character.Rigidbody;
        _mantleTime = 0f;
        _mantleOrigin = controller?.FeetPosition ?? character.Transform.Position.ToVector2();
        _mantleCollider = controller?.EdgeCastCollider;
        _previousMantlePosition = _mantleCollider.IsAlive() ? _mantleCollider!.Transform.Position.ToVector2() : Vector2.Zero;
        _mantleDestination = controller?.EdgeCastPoint ?? _mantleOrigin;

        character.Audio?.PlayMantleEvent();
        if (controller?.Collider is { } capsule) capsule.IsTrigger = true;
        if (body != null)
        {
            body.GravityScale = 0f;
            body.IsKinematic = true;
        }
        character.SetMotionState(CharacterMotionState.Climb);
        if (body != null) body.Velocity = Vector2.Zero;
        RememberLedgeIgnores(controller);
        SetLedgeIgnored(controller, true, true);

        // The mantle carries the character itself. Left running, the ground check would take the ledge for ground
        // part-way up and parent the character to it, and a ledge destroyed then would take the character with it.
        controller?.OverrideGroundedCheck(false, GroundCheckHold);
    }

    public override void Update(PlayerCharacter character)
    {
        var body = character.Rigidbody;
        var m = character.Settings?.Movement;
        // A ledge broken, switched off or never there: the climb stops where it is and the character falls from there.
        if (body == null || m == null || !LedgeStands())
        {
            character.ChangeState(character.MotionStates.Default);
            return;
        }

        var ledgeAt = _mantleCollider!.Transform.Position.ToVector2();
        var moved = ledgeAt - _previousMantlePosition;
        if (moved.LengthSquared() >= LedgeMovedEpsilonSq)
        {
            _mantleOrigin += moved;
            _mantleDestination += moved;
            _previousMantlePosition = ledgeAt;
        }

        _mantleTime += Time.DeltaTime;
        float t = m.MantleDuration > 0f ? Math.Clamp(_mantleTime / m.MantleDuration, 0f, 1f) : 0f;
        float fx = Math.Clamp(m.MantleMovementX.Evaluate(t), 0f, 1f);
        float fy = Math.Clamp(m.MantleMovementY.Evaluate(t), 0f, 1f);
        var position = new Vector2(_mantleOrigin.X + (_mantleDestination.X - _mantleOrigin.X) * fx,
                                   _mantleOrigin.Y + (_mantleDestination.Y - _mantleOrigin.Y) * fy);
        character.SetPosition(position, true);
        if (t < 1f) return;
        character.SetPosition(_mantleDestination, true);
        character.ChangeState(character.MotionStates.Default);
    }

    bool LedgeStands() => _mantleCollider.IsAlive() && _mantleCollider!.IsActiveAndEnabled;

    public override void FixedUpdate(PlayerCharacter character) { }

    public override void Exit(PlayerCharacter character)
    {
        var controller = character.Controller;
        var body = character.Rigidbody;
        if (controller?.Collider is { } capsule) capsule.IsTrigger = false;
        if (body != null)
        {
            body.GravityScale = 1f;
            body.IsKinematic = false;
        }
        SetLedgeIgnored(controller, _capsuleIgnoredLedge, _bellyIgnoredLedge);
        controller?.OverrideGroundedCheck(false, 0f);
        _mantleCollider = null;
    }

    void RememberLedgeIgnores(PlayerCharacterController? controller)
    {
        _capsuleIgnoredLedge = _bellyIgnoredLedge = false;
        if (controller == null || !_mantleCollider.IsAlive()) return;
        if (controller.Collider.IsAlive()) _capsuleIgnoredLedge = Physics2D.GetIgnoreCollision(_mantleCollider!, controller.Collider!);
        if (controller.BellyBlocker.IsAlive()) _bellyIgnoredLedge = Physics2D.GetIgnoreCollision(_mantleCollider!, controller.BellyBlocker!);
    }

    void SetLedgeIgnored(PlayerCharacterController? controller, bool capsule, bool belly)
    {
        // A destroyed ledge has no pair left to restore.
        if (controller == null || !_mantleCollider.IsAlive()) return;
        if (controller.Collider.IsAlive()) Physics2D.IgnoreCollision(_mantleCollider!, controller.Collider!, capsule);
        if (controller.BellyBlocker.IsAlive()) Physics2D.IgnoreCollision(_mantleCollider!, controller.BellyBlocker!, belly);
    }

    public override void Reset(PlayerCharacter character) { }
}
