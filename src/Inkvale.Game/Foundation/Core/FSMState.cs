namespace Inkvale.Game.Foundation.Core;

/// <summary>One state of a <see cref="FiniteStateMachine{T}"/>; states are shared objects that get their owner on every call.</summary>
public abstract class FSMState<T>
{
    public abstract void Enter(T owner);
    public abstract void Update(T owner);
    public abstract void FixedUpdate(T owner);
    public abstract void Exit(T owner);
    public abstract void Reset(T owner);
}
