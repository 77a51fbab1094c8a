using System.Collections;

namespace Inkvale.Engine;

/// <summary>A running routine started by <see cref="Behaviour.StartCoroutine"/>. Yield it from another routine to wait for it.</summary>
public sealed class Coroutine
{
    internal readonly Behaviour owner;
    // The routine running now and what it waits for are kept in the scheduler's array, at this slot; the ones it was
    // yielded from wait beneath it (most routines nest none, so the stack is made only when one does).
    internal int slot = -1;
    internal Stack<IEnumerator>? beneath;
    internal IYieldInstruction? instruction;
    internal Coroutine? awaited;
    internal int ownerSlot = -1;     // index in the owner's own list of routines

    internal Coroutine(Behaviour owner) { this.owner = owner; }

    /// <summary>True once the routine has ended, by finishing, being stopped or dying with its object.</summary>
    public bool IsDone { get; internal set; }
}

internal enum WaitKind { None, NextFrame, ScaledTime, RealTime, EndOfFrame, FixedUpdate, Instruction, Routine }
