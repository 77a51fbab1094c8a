using Inkvale.Game.World;

namespace Inkvale.Game.Player;

public partial class PlayerCharacter
{
    PushableObject? _heldObject;

    /// <summary>The block the character holds, or null.</summary>
    public PushableObject? HeldObject => _heldObject.IsAlive() ? _heldObject : null;

    /// <summary>Takes hold of a block: the holding state until released.</summary>
    public void GrabAndHoldObject(PushableObject pushableObject)
    {
        _heldObject = pushableObject;
        ChangeState(MotionStates.Holding);
    }

    /// <summary>Lets go of the held block and goes back to the default state.</summary>
    public void ReleaseHeldObject()
    {
        _heldObject = null;
        if (CurrentState == MotionStates.Holding) ChangeState(MotionStates.Default);
    }

    /// <summary>A hurt throws the character back; a second hurt mid-throw starts the throw again.</summary>
    public void HurtPush() => ChangeState(MotionStates.KnockBack);
}
