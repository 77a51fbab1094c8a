/*
 * Turns a list of points into a camera-independent ribbon of triangles. BuildDraw places two
 * vertices at each point, half the blended width to either side of the line's xy direction, then
 * joins neighbouring pairs into quads and hands them to the builder. World supplies the points for
 * both drawing and bounds, so the two agree on space and looping.
 */
using System.Numerics;

namespace Inkvale.Engine;

/// <summary>A strip through points, widened in the xy plane (the game's view plane), with colour and width blended along it.</summary>
public class LineRenderer : Renderer
{
    public Vector3[] Positions = [];
    public bool UseWorldSpace = true;
    public bool Loop;
    public float StartWidth = 0.1f;
    public float EndWidth = 0.1f;
    public Color StartColor = Color.White;
    public Color EndColor = Color.White;
    public Texture2D? Texture;

    [NonSerialized] DrawVertex[] _verts = [];
    [NonSerialized] int[] _tris = [];

    public int PositionCount
    {
        get => Positions.Length;
        set { var p = Positions; Array.Resize(ref p, Math.Max(0, value)); Positions = p; }
    }

    /// <summary>
    /// The unsigned cast turns a negative index into a huge one, so a single comparison rejects
    /// both ends; such writes are ignored.
    /// </summary>
    public void SetPosition(int index, Vector3 position) { if ((uint)index < (uint)Positions.Length) Positions[index] = position; }
    public Vector3 GetPosition(int index) => (uint)index < (uint)Positions.Length ? Positions[index] : Vector3.Zero;
    public void SetPositions(Vector3[] positions) => Positions = (Vector3[])positions.Clone();

    /// <summary>
    /// Setting it keeps the taper: widths 0.2 and 0.1 set to 0.4 become 0.4 and 0.2. A start width
    /// of zero has no ratio, so both ends take the value.
    /// </summary>
    public float WidthMultiplier { get => StartWidth; set { float r = StartWidth > 0 ? EndWidth / StartWidth : 1f; StartWidth = value; EndWidth = value * r; } }

    protected internal override bool HasContent => Positions.Length >= 2;

    Vector3 World(int i)
    {
        // The modulo lets a loop's extra last index land on the first point again.
        var p = Positions[i % Positions.Length];
        return UseWorldSpace ? p : Transform.TransformPoint(p);
    }

    protected internal override Bounds ComputeWorldBounds()
    {
        if (Positions.Length == 0) return new Bounds(Transform.Position, Vector3.Zero);
        var b = new Bounds(World(0), Vector3.Zero);
        for (int i = 1; i < Positions.Length; i++) b.Encapsulate(World(i));
        float w = Math.Max(StartWidth, EndWidth);
        b.Extents += new Vector3(w, w, 0);
        return b;
    }

    protected internal override void BuildDraw(DrawBuilder builder)
    {
        int count = Positions.Length + (Loop ? 1 : 0);
        if (count < 2) return;
        // The buffers only grow, so they may hold stale entries past the current count; the spans
        // passed to the builder cut those off.
        if (_verts.Length < count * 2) { _verts = new DrawVertex[count * 2]; _tris = new int[(count - 1) * 6]; }
        if (_tris.Length < (count - 1) * 6) _tris = new int[(count - 1) * 6];
        for (int i = 0; i < count; i++)
        {
            float t = (float)i / (count - 1);
            var p = World(i);
            var prev = World(Math.Max(0, i - 1));
            var next = World(Math.Min(count - 1, i + 1));
            var dir = new Vector2(next.X - prev.X, next.Y - prev.Y);
            // Coinciding neighbours, or ones apart only in z, give no xy direction, and
            // normalising zero would yield NaN vertices.
            if (dir.LengthSquared() < 1e-12f) dir = Vector2.UnitX;
            dir = Vector2.Normalize(dir);
            var normal = new Vector3(-dir.Y, dir.X, 0) * (Mathf.Lerp(StartWidth, EndWidth, t) * 0.5f);
            var col = Color.Lerp(StartColor, EndColor, t);
            _verts[i * 2] = new DrawVertex(p - normal, new Vector2(t, 0), col);
            _verts[i * 2 + 1] = new DrawVertex(p + normal, new Vector2(t, 1), col);
        }
        for (int i = 0; i < count - 1; i++)
        {
            int a = i * 2;
            // Pair a and pair a + 2 form one quad, split along a to a + 3.
            _tris[i * 6] = a; _tris[i * 6 + 1] = a + 1; _tris[i * 6 + 2] = a + 3;
            _tris[i * 6 + 3] = a; _tris[i * 6 + 4] = a + 3; _tris[i * 6 + 5] = a + 2;
        }
        builder.AddTriangles(Texture ?? Texture2D.White, SharedMaterial, PropertyBlock, _verts.AsSpan(0, count * 2), _tris.AsSpan(0, (count - 1) * 6));
    }
}
