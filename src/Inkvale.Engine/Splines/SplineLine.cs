using System.Numerics;

namespace Inkvale.Engine.Splines;

/// <summary>
/// Fills the <see cref="LineRenderer"/> on its object with points along a spline, when it starts and on
/// <see cref="Rebuild"/>. The line then draws like any other; nothing runs per frame.
/// </summary>
public class SplineLine : Behaviour
{
    /// <summary>The spline drawn; the one on this object when unset.</summary>
    public Spline? Spline;
    /// <summary>Points per world unit of length; the line never has fewer than two per segment.</summary>
    public float PointsPerUnit = 4f;

    protected internal override void Start() => Rebuild();

    public void Rebuild()
    {
        var spline = Spline.IsAlive() ? Spline! : GetComponent<Spline>();
        var line = GetComponent<LineRenderer>();
        if (spline == null || line == null)
        {
            Log.Warning("SplineLine needs a Spline and a LineRenderer; nothing drawn.", this);
            return;
        }
        float length = spline.Length;
        int count = Math.Clamp((int)MathF.Ceiling(length * Math.Max(0.1f, PointsPerUnit)), 2, 4096);
        bool closed = spline.Closed;
        // A closed line comes back to its start through the renderer's loop, so its last sample is not the first again.
        var points = new Vector3[count];
        for (int i = 0; i < count; i++)
            points[i] = spline.PositionAt(length * i / (closed ? count : count - 1));
        line.UseWorldSpace = true;
        line.Loop = closed;
        line.Positions = points;
    }
}
