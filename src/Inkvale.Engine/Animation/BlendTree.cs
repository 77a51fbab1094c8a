namespace Inkvale.Engine;

/// <summary>
/// Several clips of a state weighed by one or two float parameters. The children play in step: one normalised
/// time for all, the state's length the weighed mean of theirs. Events come from the heaviest child alone, so a
/// step that every walk and run clip marks fires once.
/// </summary>
[Serializable]
public sealed class BlendTree
{
    public BlendTreeType Type;
    /// <summary>The parameter of the line, or of the plane's x.</summary>
    public string Parameter = "";
    /// <summary>The parameter of the plane's y (2D only).</summary>
    public string ParameterY = "";
    public BlendTreeChild[] Children = [];

    [NonSerialized] internal int parameterIndex = -1;
    [NonSerialized] internal int parameterYIndex = -1;
    /// <summary>Children by rising threshold (1D).</summary>
    [NonSerialized] internal int[] order = [];

    /// <summary>Writes each child's weight (summing to 1) for the parameter values x and y.</summary>
    internal void Weights(float x, float y, Span<float> weights)
    {
        var children = Children;
        int n = children.Length;
        weights[..n].Clear();
        if (n == 0) return;
        if (!float.IsFinite(x)) x = 0f;
        if (!float.IsFinite(y)) y = 0f;
        if (Type == BlendTreeType.Simple1D) Line(x, weights);
        else Plane(x, y, weights);
    }

    void Line(float p, Span<float> weights)
    {
        var children = Children;
        int n = order.Length;
        int first = order[0], last = order[n - 1];
        if (p <= children[first].Threshold) { weights[first] = 1f; return; }
        if (p >= children[last].Threshold) { weights[last] = 1f; return; }
        for (int i = 0; i + 1 < n; i++)
        {
            int a = order[i], b = order[i + 1];
            float ta = children[a].Threshold, tb = children[b].Threshold;
            // p < tb and ta <= p: the span is never 0 here, so equal thresholds cannot divide by zero.
            if (p >= ta && p < tb)
            {
                float f = (p - ta) / (tb - ta);
                weights[a] = 1f - f;
                weights[b] = f;
                return;
            }
        }
        weights[last] = 1f;
    }

    // Gradient bands: a child's weight is the least, over every other child, of how far the point still lies on its
    // side of the line between them. Exact at each child's point, linear between two, never negative.
    void Plane(float x, float y, Span<float> weights)
    {
        var children = Children;
        int n = children.Length;
        float sum = 0f;
        for (int i = 0; i < n; i++)
        {
            var pi = children[i].Position;
            float px = x - pi.X, py = y - pi.Y;
            float h = 1f;
            for (int j = 0; j < n; j++)
            {
                if (j == i) continue;
                var pj = children[j].Position;
                float dx = pj.X - pi.X, dy = pj.Y - pi.Y;
                float length2 = dx * dx + dy * dy;
                if (length2 <= 1e-12f) continue;   // two children at one point were refused when compiled
                float v = 1f - (px * dx + py * dy) / length2;
                if (v < h) h = v;
            }
            if (h < 0f) h = 0f;
            weights[i] = h;
            sum += h;
        }
        if (sum > 0f)
        {
            for (int i = 0; i < n; i++) weights[i] /= sum;
            return;
        }
        int nearest = 0;
        float best = float.PositiveInfinity;
        for (int i = 0; i < n; i++)
        {
            float d = Vector2DistanceSquared(children[i].Position, x, y);
            if (d < best) { best = d; nearest = i; }
        }
        weights[nearest] = 1f;
    }

    static float Vector2DistanceSquared(System.Numerics.Vector2 p, float x, float y) => (p.X - x) * (p.X - x) + (p.Y - y) * (p.Y - y);
}
