using Inkvale.Game.Foundation.Pause;

namespace Inkvale.Game.Foundation.Core;

/// <summary>
/// A plain state machine driven by its owner's per-frame and physics callbacks. The global state runs before
/// the current one; nothing runs while the game is paused.
/// </summary>
public class FiniteStateMachine<T>
{
    public T? Owner;
    public FSMState<T>? CurrentState;
    public FSMState<T>? PreviousState;
    public FSMState<T>? GlobalState;

    /// <summary>Clears all three states.</summary>
    public void Awake()
    {
        CurrentState = null;
        PreviousState = null;
        GlobalState = null;
    }

    public void Configure(T owner, FSMState<T>? initialState)
    {
        Owner = owner;
        ChangeState(initialState);
    }

    public void Update()
    {
        if (PauseManager.IsPaused) return;
        GlobalState?.Update(Owner!);
        CurrentState?.Update(Owner!);
    }

    public void FixedUpdate()
    {
        if (PauseManager.IsPaused) return;
        GlobalState?.FixedUpdate(Owner!);
        CurrentState?.FixedUpdate(Owner!);
    }

    /// <summary>Exits the current state and enters the new one; changing to the current state exits and re-enters it.</summary>
    public void ChangeState(FSMState<T>? newState)
    {
        PreviousState = CurrentState;
        PreviousState?.Exit(Owner!);
        CurrentState = newState;
        newState?.Enter(Owner!);
    }

    public void RevertToPreviousState()
    {
        if (PreviousState != null) ChangeState(PreviousState);
    }

    public void Reset()
    {
        GlobalState?.Reset(Owner!);
        CurrentState?.Reset(Owner!);
    }
}
