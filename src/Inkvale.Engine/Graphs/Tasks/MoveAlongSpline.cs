/*
 * Writes an eased ratio onto a spline cursor on each tick, from the share of Duration that has
 * elapsed, and ends once that share reaches 1. A cursor that is gone, at the start or on a later
 * tick, ends the task as failed.
 */
using Inkvale.Engine.Splines;

namespace Inkvale.Engine.Graphs;

/// <summary>Moves a spline cursor from one ratio of its spline to another over a duration of graph time, then ends.</summary>
public sealed class MoveAlongSpline : ActionTask
{
    public GraphValue<SplineCursor> Cursor = new();
    public float From;
    public float To = 1f;
    public float Duration = 2f;
    public Ease Ease = Ease.Linear;

    protected override string BuildLabel() =>
        $"Move {Cursor} from {GraphValue.Text(From)} to {GraphValue.Text(To)} in {GraphValue.Text(Duration)} s";

    protected override void OnStart()
    {
        var cursor = Cursor.Get();
        if (!cursor.IsAlive())
        {
            Log.Error($"MoveAlongSpline on '{Owner.Name}' has no spline cursor; it fails.", Owner);
            End(false);
            return;
        }
        // Keeps a zero duration away from the division in OnTick.
        if (Duration <= 0f)
        {
            cursor!.Ratio = To;
            End();
            return;
        }
        cursor!.Ratio = From;
    }

    protected override void OnTick()
    {
        var cursor = Cursor.Get();
        if (!cursor.IsAlive())
        {
            End(false);
            return;
        }
        float t = Math.Clamp(ElapsedTime / Duration, 0f, 1f);
        // A linear ease from 0.2 to 0.8 stands at 0.5 when t is 0.5.
        cursor!.Ratio = From + (To - From) * Easing.Evaluate(Ease, t);
        if (t >= 1f) End();
    }
}
