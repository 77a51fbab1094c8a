using System.Numerics;

namespace Inkvale.Engine;

/// <summary>
/// The frame's draw list: passes in order, each a list of commands over shared vertex, index and glyph buffers.
/// The engine fills it; the graphics device (the desktop host, or the software device headless) draws it.
/// </summary>
public sealed class FrameDrawList
{
    public DrawVertex[] Vertices = new DrawVertex[4096];
    public int VertexCount;
    /// <summary>
    /// World-space normals by vertex index, for the vertices of commands with <see cref="DrawCommand.HasNormals"/>
    /// (meshes); what the other vertices' places hold is not theirs.
    /// </summary>
    public Vector3[] Normals = new Vector3[256];
    public int[] Indices = new int[6144];
    public int IndexCount;
    public DrawGlyph[] Glyphs = new DrawGlyph[256];
    public int GlyphCount;
    public readonly List<DrawPass> Passes = new();

    readonly List<DrawCommand> _commandPool = new();
    readonly List<DrawPass> _passPool = new();
    int _commandsUsed, _passesUsed;

    public void Clear()
    {
        VertexCount = 0;
        IndexCount = 0;
        GlyphCount = 0;
        Passes.Clear();
        _commandsUsed = 0;
        _passesUsed = 0;
    }

    internal DrawPass NewPass()
    {
        if (_passesUsed == _passPool.Count) _passPool.Add(new DrawPass());
        var p = _passPool[_passesUsed++];
        p.Commands.Clear();
        p.Camera = null;
        p.Target = null;
        p.ClearDepth = false;
        p.DepthTest = false;
        p.FeedsScreen = false;
        p.Grab = false;
        p.GrabFrom = null;
        p.ClearFlags = CameraClearFlags.Nothing;
        p.ViewportX = p.ViewportY = 0;
        Passes.Add(p);
        return p;
    }

    internal DrawCommand NewCommand()
    {
        if (_commandsUsed == _commandPool.Count) _commandPool.Add(new DrawCommand());
        var c = _commandPool[_commandsUsed++];
        // Every field as a new command has it: a glyph run that was a quad last frame must not still claim its indices.
        c.Kind = DrawKind.Triangles;
        c.Texture = Texture2D.White;
        c.Material = null;
        c.Block = null;
        c.IndexStart = 0;
        c.IndexCount = 0;
        c.Font = null;
        c.GlyphStart = 0;
        c.GlyphCount = 0;
        c.GlyphMatrix = Matrix4x4.Identity;
        c.Fog = 0f;
        c.Stencil = StencilMode.None;
        c.StencilCutoff = 0f;
        c.DepthWrite = false;
        c.HasNormals = false;
        c.ShaderPass = 0;
        c.Replace = false;
        c.Source = null;
        return c;
    }

    internal int ReserveVertices(int n) => Reserve(ref Vertices, ref VertexCount, n);
    /// <summary>Room in <see cref="Normals"/> up to the vertices reserved so far.</summary>
    internal void ReserveNormals()
    {
        if (Normals.Length < VertexCount) Array.Resize(ref Normals, Math.Max(Normals.Length * 2, VertexCount));
    }

    internal int ReserveIndices(int n) => Reserve(ref Indices, ref IndexCount, n);
    internal int ReserveGlyphs(int n) => Reserve(ref Glyphs, ref GlyphCount, n);

    /// <summary>Makes room for <paramref name="n"/> more entries (doubling the buffer as needed) and returns where they start.</summary>
    static int Reserve<T>(ref T[] buffer, ref int count, int n)
    {
        if (count + n > buffer.Length) Array.Resize(ref buffer, Math.Max(buffer.Length * 2, count + n));
        int start = count;
        count += n;
        return start;
    }
}
