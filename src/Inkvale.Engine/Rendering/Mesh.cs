using System.Numerics;

namespace Inkvale.Engine;

/// <summary>
/// Triangles with positions, normals, texture coordinates and colours, built in code or by the shape helpers. A mesh
/// without normals gets them computed from its triangles (again after <see cref="MarkDynamic"/>).
/// </summary>
public class Mesh : Asset
{
    public Vector3[] Vertices = [];
    /// <summary>One per vertex, or none (computed then).</summary>
    public Vector3[] Normals = [];
    public Vector2[] UV = [];
    public Color[] Colors = [];
    /// <summary>Vertex indices, three a triangle.</summary>
    public int[] Triangles = [];

    [NonSerialized] Bounds _bounds;
    [NonSerialized] bool _boundsValid;
    // Normals worked out from the triangles, when the mesh has none of its own or not one per vertex.
    [NonSerialized] Vector3[] _computedNormals = [];
    [NonSerialized] bool _computedValid;
    // The counts last reported as not matching, so a bad mesh is said once, not every frame.
    [NonSerialized] (int vertices, int normals, int uv) _reportedCounts = (-1, -1, -1);

    public Bounds Bounds
    {
        get { if (!_boundsValid) RecalculateBounds(); return _bounds; }
        set { _bounds = value; _boundsValid = true; }
    }

    public int VertexCount => Vertices.Length;

    public void Clear()
    {
        Vertices = [];
        Normals = [];
        _computedValid = false;
        UV = [];
        Colors = [];
        Triangles = [];
        _boundsValid = false;
    }

    public void RecalculateBounds()
    {
        if (Vertices.Length == 0) { _bounds = default; _boundsValid = true; return; }
        var b = new Bounds(Vertices[0], Vector3.Zero);
        for (int i = 1; i < Vertices.Length; i++) b.Encapsulate(Vertices[i]);
        _bounds = b;
        _boundsValid = true;
    }

    /// <summary>Marks the vertices as changed (bounds, and normals the mesh did not give, are recomputed on next read).</summary>
    public void MarkDynamic()
    {
        _boundsValid = false;
        _computedValid = false;
    }

    /// <summary>Sets <see cref="Normals"/> from the triangles: each vertex the area-weighted average of its faces' normals.</summary>
    public void RecalculateNormals()
    {
        var n = new Vector3[Vertices.Length];
        ComputeNormals(n);
        Normals = n;
    }

    /// <summary>
    /// The normals drawn with: the mesh's own when it has one per vertex, else computed from the triangles. A mesh
    /// whose normal or texture-coordinate count does not match its vertices is logged once (with its file and
    /// <paramref name="context"/>); the missing coordinates read as 0.
    /// </summary>
    internal ReadOnlySpan<Vector3> DrawNormals(EngineObject? context)
    {
        int v = Vertices.Length;
        var counts = (v, Normals.Length, UV.Length);
        bool badNormals = Normals.Length != 0 && Normals.Length != v, badUV = UV.Length != 0 && UV.Length != v;
        if ((badNormals || badUV) && counts != _reportedCounts)
        {
            _reportedCounts = counts;
            string file = ContentId.Length > 0 ? $" ({ContentId})" : "";
            Log.Error($"Mesh '{Name}'{file} on '{context?.Name}' has {v} vertices but {Normals.Length} normals and {UV.Length} texture coordinates; " +
                      $"it draws with {(badNormals ? "computed normals" : "its normals")}{(badUV ? " and the missing coordinates at 0" : "")}.", context);
        }
        if (Normals.Length == v) return Normals;
        if (!_computedValid || _computedNormals.Length != v)
        {
            if (_computedNormals.Length != v) _computedNormals = new Vector3[v];
            ComputeNormals(_computedNormals);
            _computedValid = true;
        }
        return _computedNormals;
    }

    void ComputeNormals(Span<Vector3> normals)
    {
        normals.Clear();
        var verts = Vertices;
        var tris = Triangles;
        uint count = (uint)verts.Length;
        for (int i = 0; i + 2 < tris.Length; i += 3)
        {
            int a = tris[i], b = tris[i + 1], c = tris[i + 2];
            if ((uint)a >= count || (uint)b >= count || (uint)c >= count) continue;
            // Clockwise as seen from the front (the quads' winding: bottom left, top left, top right), so this cross
            // product points toward the front's viewer, along -z for a quad facing a default camera.
            var face = Vector3.Cross(verts[b] - verts[a], verts[c] - verts[a]);
            normals[a] += face; normals[b] += face; normals[c] += face;
        }
        for (int i = 0; i < normals.Length; i++)
        {
            float len = normals[i].Length();
            normals[i] = len > 1e-12f ? normals[i] / len : new Vector3(0, 0, -1);
        }
    }

    /// <summary>A quad of a size in the xy plane, centred, facing -z (towards a default camera).</summary>
    public static Mesh CreateQuad(float width = 1f, float height = 1f)
    {
        float x = width / 2, y = height / 2;
        return new Mesh
        {
            Name = "Quad",
            Vertices = [new(-x, -y, 0), new(-x, y, 0), new(x, y, 0), new(x, -y, 0)],
            Normals = [new(0, 0, -1), new(0, 0, -1), new(0, 0, -1), new(0, 0, -1)],
            UV = [new(0, 0), new(0, 1), new(1, 1), new(1, 0)],
            Triangles = [0, 1, 2, 0, 2, 3],
        };
    }

    /// <summary>A box of a size, centred, each face mapped over the whole texture.</summary>
    public static Mesh CreateBox(Vector3 size)
    {
        var h = size / 2;
        var verts = new List<Vector3>();
        var uv = new List<Vector2>();
        var tris = new List<int>();
        void Face(Vector3 o, Vector3 u, Vector3 v)
        {
            int s = verts.Count;
            verts.Add(o - u - v); verts.Add(o - u + v); verts.Add(o + u + v); verts.Add(o + u - v);
            uv.Add(new(0, 0)); uv.Add(new(0, 1)); uv.Add(new(1, 1)); uv.Add(new(1, 0));
            tris.AddRange([s, s + 1, s + 2, s, s + 2, s + 3]);
        }
        Face(new(0, 0, -h.Z), new(h.X, 0, 0), new(0, h.Y, 0));
        Face(new(0, 0, h.Z), new(-h.X, 0, 0), new(0, h.Y, 0));
        Face(new(-h.X, 0, 0), new(0, 0, -h.Z), new(0, h.Y, 0));
        Face(new(h.X, 0, 0), new(0, 0, h.Z), new(0, h.Y, 0));
        Face(new(0, h.Y, 0), new(h.X, 0, 0), new(0, 0, h.Z));
        Face(new(0, -h.Y, 0), new(h.X, 0, 0), new(0, 0, -h.Z));
        return new Mesh { Name = "Box", Vertices = verts.ToArray(), UV = uv.ToArray(), Triangles = tris.ToArray() };
    }

    /// <summary>
    /// An open book's spread: two pages side by side in the xy plane (spine at x = 0), each <paramref name="pageWidth"/>
    /// wide, in <paramref name="columns"/> strips a page, rising toward the spine by <paramref name="curl"/> (along -z,
    /// toward the camera). One texture spans the spread: u 0..0.5 the left page, 0.5..1 the right.
    /// </summary>
    public static Mesh CreateSpread(float pageWidth, float pageHeight, int columns = 8, float curl = 0f)
    {
        columns = Math.Max(1, columns);
        int n = columns * 2;
        var verts = new Vector3[(n + 1) * 2];
        var uv = new Vector2[(n + 1) * 2];
        var tris = new int[n * 6];
        for (int i = 0; i <= n; i++)
        {
            float t = (float)i / n;                      // 0..1 across the spread
            float x = (t * 2f - 1f) * pageWidth;
            float fromSpine = MathF.Abs(x) / Math.Max(pageWidth, 1e-5f); // 0 at the spine, 1 at the edges
            float z = -curl * (1f - fromSpine) * (1f - fromSpine);
            verts[i * 2] = new Vector3(x, -pageHeight / 2, z);
            verts[i * 2 + 1] = new Vector3(x, pageHeight / 2, z);
            uv[i * 2] = new Vector2(t, 0);
            uv[i * 2 + 1] = new Vector2(t, 1);
        }
        for (int i = 0; i < n; i++)
        {
            int a = i * 2;
            tris[i * 6] = a; tris[i * 6 + 1] = a + 1; tris[i * 6 + 2] = a + 3;
            tris[i * 6 + 3] = a; tris[i * 6 + 4] = a + 3; tris[i * 6 + 5] = a + 2;
        }
        return new Mesh { Name = "Spread", Vertices = verts, UV = uv, Triangles = tris };
    }
}
