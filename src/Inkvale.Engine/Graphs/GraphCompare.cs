using System.Globalization;

namespace Inkvale.Engine.Graphs;

/// <summary>
/// The comparison the compare tasks share: equality within a tolerance, the orderings exact, and a value outside 0 to
/// 4 (set from code; files cannot store one) comparing true. Labels use <see cref="Text"/>.
/// </summary>
public static class GraphCompare
{
    /// <summary>The tolerance the game's float compares pass for equality.</summary>
    public const float DefaultTolerance = 0.1f;

    /// <summary>Compares <paramref name="a"/> with <paramref name="b"/>; equal means within <paramref name="tolerance"/> (0: exactly).</summary>
    public static bool Compare(float a, GraphComparison how, float b, float tolerance = DefaultTolerance) => how switch
    {
        GraphComparison.Equal => MathF.Abs(a - b) <= tolerance,
        GraphComparison.Greater => a > b,
        GraphComparison.Less => a < b,
        GraphComparison.GreaterOrEqual => a >= b,
        GraphComparison.LessOrEqual => a <= b,
        _ => true,
    };

    /// <summary>Compares whole numbers exactly.</summary>
    public static bool Compare(int a, GraphComparison how, int b) => how switch
    {
        GraphComparison.Equal => a == b,
        GraphComparison.Greater => a > b,
        GraphComparison.Less => a < b,
        GraphComparison.GreaterOrEqual => a >= b,
        GraphComparison.LessOrEqual => a <= b,
        _ => true,
    };

    /// <summary>The comparison as a label writes it between two operands: " == ", " > ", " < ", " >= ", " <= ".</summary>
    public static string Text(GraphComparison how) => how switch
    {
        GraphComparison.Equal => " == ",
        GraphComparison.Greater => " > ",
        GraphComparison.Less => " < ",
        GraphComparison.GreaterOrEqual => " >= ",
        GraphComparison.LessOrEqual => " <= ",
        _ => " (" + ((int)how).ToString(CultureInfo.InvariantCulture) + ") ",
    };
}
