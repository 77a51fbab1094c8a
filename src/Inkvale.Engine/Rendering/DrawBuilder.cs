using System.Numerics;

namespace Inkvale.Engine;

/// <summary>What a renderer draws with: appends quads, meshes and glyph runs to the current pass, merging runs that share a texture and material.</summary>
public sealed class DrawBuilder
{
    FrameDrawList _list = null!;
    DrawPass _pass = null!;
    DrawCommand? _last;

    internal void Begin(FrameDrawList list, DrawPass pass)
    {
        _list = list;
        _pass = pass;
        _last = null;
        WroteDepth = false;
    }

    /// <summary>The camera of the pass being built, or null for screen-space canvases.</summary>
    public Camera? Camera => _pass.Camera;

    internal EngineObject? Source { get; set; }

    /// <summary>The render system's build number: a renderer prepared in this build may draw from what it kept.</summary>
    internal int Frame { get; set; }
    internal float Fog { get; set; }

    /// <summary>What what is added does with the stencil: set per renderer by the render system.</summary>
    internal StencilMode Stencil { get; set; }

    /// <summary>The alpha cutoff of a mask being added.</summary>
    internal float StencilCutoff { get; set; }

    /// <summary>Whether what is added writes depth (opaque-queue renderers).</summary>
    internal bool DepthWrite { get; set; }

    /// <summary>Whether anything added to the current pass writes depth.</summary>
    internal bool WroteDepth { get; private set; }

    /// <summary>Multiplies the colour of what is added (lights and ambient on lit materials).</summary>
    internal Color Tint { get; set; } = Color.White;

    /// <summary>Draws what is added with this material instead of the renderer's own (a command buffer's draw).</summary>
    internal Material? MaterialOverride { get; set; }

    DrawCommand CommandFor(Texture texture, Material? material, MaterialPropertyBlock? block, bool normals = false)
    {
        material = MaterialOverride ?? material;
        if (_last is { Kind: DrawKind.Triangles } last && last.Texture == texture && last.Material == material &&
            last.Block == null && block == null && last.Fog == Fog && last.DepthWrite == DepthWrite && last.HasNormals == normals &&
            last.Stencil == Stencil && last.StencilCutoff == StencilCutoff)
            return last;
        var c = _list.NewCommand();
        c.Texture = texture;
        c.Material = material;
        c.Block = block;
        c.IndexStart = _list.IndexCount;
        c.IndexCount = 0;
        c.Fog = Fog;
        c.DepthWrite = DepthWrite;
        c.HasNormals = normals;
        c.Stencil = Stencil;
        c.StencilCutoff = StencilCutoff;
        WroteDepth |= DepthWrite;
        c.Source = Source;
        _pass.Commands.Add(c);
        _last = c;
        return c;
    }

    /// <summary>A quad from four corners (bottom left, top left, top right, bottom right) with their texture coordinates.</summary>
    public void AddQuad(Texture texture, Material? material, MaterialPropertyBlock? block,
        Vector3 bl, Vector3 tl, Vector3 tr, Vector3 br, Vector2 uvMin, Vector2 uvMax, Color color)
    {
        var c = CommandFor(texture, material, block);
        if (Tint != Color.White) color *= Tint;
        int v = _list.ReserveVertices(4);
        var verts = _list.Vertices;
        verts[v] = new DrawVertex(bl, uvMin, color);
        verts[v + 1] = new DrawVertex(tl, new Vector2(uvMin.X, uvMax.Y), color);
        verts[v + 2] = new DrawVertex(tr, uvMax, color);
        verts[v + 3] = new DrawVertex(br, new Vector2(uvMax.X, uvMin.Y), color);
        int i = _list.ReserveIndices(6);
        var idx = _list.Indices;
        idx[i] = v; idx[i + 1] = v + 1; idx[i + 2] = v + 2;
        idx[i + 3] = v; idx[i + 4] = v + 2; idx[i + 5] = v + 3;
        c.IndexCount += 6;
    }

    /// <summary>A quad whose four vertices (as <see cref="AddQuad"/> lays them out) are final: tinted, in the pass's space.</summary>
    internal void AddStagedQuad(Texture texture, Material? material, MaterialPropertyBlock? block, ReadOnlySpan<DrawVertex> corners)
    {
        var c = CommandFor(texture, material, block);
        int v = _list.ReserveVertices(4);
        corners.CopyTo(_list.Vertices.AsSpan(v, 4));
        int i = _list.ReserveIndices(6);
        var idx = _list.Indices;
        idx[i] = v; idx[i + 1] = v + 1; idx[i + 2] = v + 2;
        idx[i + 3] = v; idx[i + 4] = v + 2; idx[i + 5] = v + 3;
        c.IndexCount += 6;
    }

    /// <summary>Triangles from vertices already in the pass's space.</summary>
    public void AddTriangles(Texture texture, Material? material, MaterialPropertyBlock? block,
        ReadOnlySpan<DrawVertex> vertices, ReadOnlySpan<int> triangles) =>
        AddTriangles(texture, material, block, vertices, default, triangles);

    /// <summary>Triangles from vertices already in the pass's space, with their world-space normals (one per vertex, or none).</summary>
    public void AddTriangles(Texture texture, Material? material, MaterialPropertyBlock? block,
        ReadOnlySpan<DrawVertex> vertices, ReadOnlySpan<Vector3> normals, ReadOnlySpan<int> triangles)
    {
        if (vertices.Length == 0 || triangles.Length == 0) return;
        bool withNormals = normals.Length == vertices.Length;
        var c = CommandFor(texture, material, block, withNormals);
        int v = _list.ReserveVertices(vertices.Length);
        vertices.CopyTo(_list.Vertices.AsSpan(v));
        if (withNormals)
        {
            _list.ReserveNormals();
            normals.CopyTo(_list.Normals.AsSpan(v));
        }
        if (Tint != Color.White)
            for (int k = 0; k < vertices.Length; k++) _list.Vertices[v + k].Color *= Tint;
        int i = _list.ReserveIndices(triangles.Length);
        var idx = _list.Indices;
        for (int k = 0; k < triangles.Length; k++)
        {
            int t = triangles[k];
            idx[i + k] = (uint)t < (uint)vertices.Length ? v + t : v;
        }
        c.IndexCount += triangles.Length;
    }

    /// <summary>A run of glyphs of one font, placed in a plane carried into the pass's space by <paramref name="matrix"/>.</summary>
    public void AddGlyphs(FontAsset font, Material? material, Matrix4x4 matrix, ReadOnlySpan<DrawGlyph> glyphs, MaterialPropertyBlock? block = null)
    {
        if (glyphs.Length == 0) return;
        var c = _list.NewCommand();
        c.Kind = DrawKind.Glyphs;
        c.Font = font;
        c.Material = MaterialOverride ?? material;
        c.Block = block;
        c.GlyphMatrix = matrix;
        c.GlyphStart = _list.ReserveGlyphs(glyphs.Length);
        c.GlyphCount = glyphs.Length;
        c.Stencil = Stencil;
        c.Source = Source;
        glyphs.CopyTo(_list.Glyphs.AsSpan(c.GlyphStart));
        _pass.Commands.Add(c);
        _last = c;
    }
}
