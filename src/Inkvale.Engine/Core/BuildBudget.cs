using System.Diagnostics;

namespace Inkvale.Engine;

/// <summary>
/// How much scene building one frame may do: a number of work units (an object made or a component's fields bound),
/// and, when the host asks for it, a limit in real milliseconds too. Headless runs count units only, so a run
/// repeats exactly; the window adds the time limit so a slow machine keeps its frame rate.
/// </summary>
internal struct BuildBudget
{
    int _units;
    readonly long _deadline;

    public BuildBudget(int units, double? milliseconds)
    {
        _units = units;
        _deadline = milliseconds is { } ms ? Stopwatch.GetTimestamp() + (long)(ms * Stopwatch.Frequency / 1000.0) : 0;
    }

    /// <summary>Spends units; true while there is budget left.</summary>
    public bool Spend(int units)
    {
        _units -= units;
        return !Spent;
    }

    public readonly bool Spent => _units <= 0 || (_deadline != 0 && Stopwatch.GetTimestamp() >= _deadline);

    public readonly int UnitsLeft => Math.Max(0, _units);
}
