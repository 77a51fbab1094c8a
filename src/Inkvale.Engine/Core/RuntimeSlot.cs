using System.Runtime.CompilerServices;

namespace Inkvale.Engine;

/// <summary>
/// A value that belongs to the current runtime, for what would otherwise be a static of the process: a manager's
/// instance, a class-wide event's delegate, a flag. Each slot made gets a small number, and every runtime keeps its
/// slots' values in an array under those numbers, so a read is an array read and two runtimes side by side never
/// see each other's values. A runtime that never set a slot reads its initial value, as does code with no runtime.
/// </summary>
/// <remarks>
/// Keep slots in <c>static readonly</c> fields: the slot itself is shared, only its value is per run. For a
/// class-wide event, <c>add => s_slot.Value += value; remove => s_slot.Value -= value;</c> and raise
/// <c>s_slot.Value?.Invoke(...)</c>.
/// </remarks>
public sealed class RuntimeSlot<T>
{
    readonly int _index;
    readonly T _initial;

    public RuntimeSlot(T initial = default!)
    {
        _index = Runtime.NewSlotIndex();
        _initial = initial;
    }

    /// <summary>The current runtime's value; the initial value when it never set one or no runtime is current.</summary>
    public T Value
    {
        [MethodImpl(MethodImplOptions.AggressiveInlining)]
        get
        {
            // The exact runtime of this flow, never the process's only one: code with no runtime of its own (a test
            // beside another) must not read or raise another run's values.
            var runtime = Runtime.TryGetCurrent();
            if (runtime == null) return _initial;
            var cells = runtime.slotCells;
            return _index < cells.Length && cells[_index] is { } cell ? Unsafe.As<Cell>(cell).Value : _initial;
        }
        set => CellIn(Runtime.TryGetCurrent() ?? throw new InvalidOperationException("No engine runtime is current here: a runtime slot has nowhere to keep its value.")).Value = value;
    }

    /// <summary>Puts the initial value back in the current runtime, if it has one.</summary>
    public void Reset()
    {
        var runtime = Runtime.TryGetCurrent();
        if (runtime == null) return;
        var cells = runtime.slotCells;
        if (_index < cells.Length && cells[_index] is { } cell) Unsafe.As<Cell>(cell).Value = _initial;
    }

    Cell CellIn(Runtime runtime)
    {
        var cells = runtime.slotCells;
        if (_index < cells.Length && cells[_index] is { } cell) return Unsafe.As<Cell>(cell);
        var made = new Cell { Value = _initial };
        runtime.SetSlotCell(_index, made);
        return made;
    }

    // A box per runtime and slot: a value type is boxed once, not at each write.
    sealed class Cell
    {
        public T Value = default!;
    }
}
