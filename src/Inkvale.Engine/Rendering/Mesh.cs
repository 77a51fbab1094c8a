using System.Numerics;

namespace Inkvale.Engine;

/// <summary>Triangles with positions, texture coordinates and colours, built in code or by the shape helpers.</summary>
public class Mesh : Asset
{
    public Vector3[] Vertices = [];
    public Vector2[] UV = [];
    public Color[] Colors = [];
    /// <summary>Vertex indices, three a triangle.</summary>
    public int[] Triangles = [];

    [NonSerialized] Bounds _bounds;
    [NonSerialized] bool _boundsValid;

    public Bounds Bounds
    {
        get { if (!_boundsValid) RecalculateBounds(); return _bounds; }
        set { _bounds = value; _boundsValid = true; }
    }

    public int VertexCount => Vertices.Length;

    public void Clear()
    {
        Vertices = [];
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

    /// <summary>Marks the vertices as changed (bounds are recomputed on next read).</summary>
    public void MarkDynamic() => _boundsValid = false;

    /// <summary>A quad of a size in the xy plane, centred, facing -z (towards a default camera).</summary>
    public static Mesh CreateQuad(float width = 1f, float height = 1f)
    {
        float x = width / 2, y = height / 2;
        return new Mesh
        {
            Name = "Quad",
            Vertices = [new(-x, -y, 0), new(-x, y, 0), new(x, y, 0), new(x, -y, 0)],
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
