using System.Numerics;

namespace Inkvale.Engine;

/// <summary>
/// A page hinged at the spine (its object's origin, along local y) that turns over the book and bends as it goes: at
/// <see cref="Turn"/> 0 it lies flat on the right (local x from 0 to <see cref="Width"/>, its front facing -z), at 1 flat
/// on the left, its back facing -z; in between it rises off the book (toward -z) with its outer edge leading by up to
/// <see cref="Bend"/> radians. The vertices are moved on the CPU into two meshes, the front's and the back's (a
/// thickness apart, so the depth test shows the side that faces the viewer). The turn is driven by <see cref="Turn"/>,
/// or by an animator's float parameter when both <see cref="Animator"/> and <see cref="Parameter"/> are set.
/// </summary>
public class PageMesh : Behaviour
{
    public MeshFilter? Front;
    public MeshFilter? Back;
    public float Width = 1f;
    public float Height = 1.4f;
    /// <summary>Strips across the page, from the spine out: the bend is as smooth as they are many.</summary>
    public int Columns = 24;
    public int Rows = 4;
    public float Bend = 0.8f;
    public float Thickness = 0.004f;
    /// <summary>How far the turn has gone, 0 to 1.</summary>
    public float Turn;
    public Animator? Animator;
    public string Parameter = "";

    [NonSerialized] Mesh? _front, _back;
    [NonSerialized] float _builtTurn = float.NaN;
    [NonSerialized] (float w, float h, int c, int r, float bend, float thick) _builtShape;
    [NonSerialized] Vector3[] _spine = [], _normal = [];

    protected internal override void Start() => Shape();

    protected internal override void LateUpdate()
    {
        if (Animator != null && Parameter.Length > 0) Turn = Animator.GetFloat(Parameter);
        Shape();
    }

    /// <summary>Lays the page out for the current <see cref="Turn"/> now (it is done each frame after the updates).</summary>
    public void Shape()
    {
        float turn = float.IsFinite(Turn) ? Math.Clamp(Turn, 0f, 1f) : 0f;
        int cols = Math.Clamp(Columns, 1, 256), rows = Math.Clamp(Rows, 1, 256);
        var shape = (Width, Height, cols, rows, Bend, Thickness);
        bool rebuilt = _front == null || shape != _builtShape;
        if (rebuilt) Build(cols, rows);
        if (!rebuilt && turn == _builtTurn && Front?.Mesh == _front && Back?.Mesh == _back) return;
        _builtShape = shape;
        _builtTurn = turn;
        if (Front != null) Front.Mesh = _front;
        if (Back != null) Back.Mesh = _back;
        Bent(turn, cols);
        Place(_front!, cols, rows, 1f);
        Place(_back!, cols, rows, -1f);
    }

    void Build(int cols, int rows)
    {
        int n = (cols + 1) * (rows + 1);
        _front = MakeSheet("Page front", cols, rows, n, back: false);
        _back = MakeSheet("Page back", cols, rows, n, back: true);
        _spine = new Vector3[cols + 1];
        _normal = new Vector3[cols + 1];
    }

    static Mesh MakeSheet(string name, int cols, int rows, int n, bool back)
    {
        var uv = new Vector2[n];
        for (int j = 0; j <= rows; j++)
            for (int i = 0; i <= cols; i++)
            {
                float s = (float)i / cols, t = (float)j / rows;
                // The front is a right-hand page (its left edge at the spine); the back, seen once turned, a left-hand one.
                uv[j * (cols + 1) + i] = new Vector2(back ? 1f - s : s, t);
            }
        var tris = new int[cols * rows * 6];
        int k = 0;
        for (int j = 0; j < rows; j++)
            for (int i = 0; i < cols; i++)
            {
                int bl = j * (cols + 1) + i, tl = bl + cols + 1, tr = tl + 1, br = bl + 1;
                // The quads' winding seen from the side the sheet faces.
                if (!back) { tris[k++] = bl; tris[k++] = tl; tris[k++] = tr; tris[k++] = bl; tris[k++] = tr; tris[k++] = br; }
                else { tris[k++] = bl; tris[k++] = tr; tris[k++] = tl; tris[k++] = bl; tris[k++] = br; tris[k++] = tr; }
            }
        return new Mesh { Name = name, Vertices = new Vector3[n], Normals = new Vector3[n], UV = uv, Triangles = tris };
    }

    /// <summary>The page's cross-section: where each column line lies (x out from the spine, z off the book) and its front's normal.</summary>
    void Bent(float turn, int cols)
    {
        float ds = Width / cols;
        float lead = Bend * MathF.Sin(MathF.PI * turn);
        var p = Vector3.Zero;
        for (int i = 0; i <= cols; i++)
        {
            if (i > 0)
            {
                // Midpoint rule along the page's length: its direction at the middle of the strip.
                float mid = Angle(turn, lead, (i - 0.5f) / cols);
                p += new Vector3(MathF.Cos(mid), 0f, -MathF.Sin(mid)) * ds;
            }
            _spine[i] = p;
            float a = Angle(turn, lead, (float)i / cols);
            _normal[i] = new Vector3(-MathF.Sin(a), 0f, -MathF.Cos(a));
        }
    }

    /// <summary>The page's angle off the right-hand half of the book at a share of its width from the spine, never past the left half.</summary>
    static float Angle(float turn, float lead, float fromSpine) => MathF.Min(MathF.PI, MathF.PI * turn + lead * fromSpine);

    void Place(Mesh mesh, int cols, int rows, float side)
    {
        var verts = mesh.Vertices;
        var normals = mesh.Normals;
        // The back lies a thickness behind the front, away from where the front faces.
        float offset = side > 0 ? 0f : Thickness;
        for (int j = 0; j <= rows; j++)
        {
            float y = (j / (float)rows - 0.5f) * Height;
            for (int i = 0; i <= cols; i++)
            {
                int v = j * (cols + 1) + i;
                var n = _normal[i];
                verts[v] = new Vector3(_spine[i].X, y, _spine[i].Z) - n * offset;
                normals[v] = n * side;
            }
        }
        mesh.MarkDynamic();
    }

    protected internal override void OnDestroy()
    {
        if (_front != null) Destroy(_front);
        if (_back != null) Destroy(_back);
    }
}
