using System.Numerics;

namespace Inkvale.Engine;

/// <summary>A vertex of the draw list: position in the pass's space, texture coordinates (v up) and colour.</summary>
public struct DrawVertex
{
    public Vector3 Position;
    public Vector2 UV;
    public Color Color;

    public DrawVertex(Vector3 position, Vector2 uv, Color color) { Position = position; UV = uv; Color = color; }
}

/// <summary>One glyph of a text: the pen origin on the baseline, in the text's own plane, and the scale of font units.</summary>
public struct DrawGlyph
{
    public int Codepoint;
    /// <summary>Pen position on the baseline, in the text's local units.</summary>
    public Vector2 Origin;
    /// <summary>Local units per em.</summary>
    public float EmSize;
    /// <summary>Which of the font's files holds the glyph (0 = main, then the fallbacks).</summary>
    public int FontIndex;
    public Color Color;
    public bool Bold;
    public bool Italic;
}

public enum DrawKind { Triangles, Glyphs }

/// <summary>A run of triangles (or glyphs) drawn with one texture and material.</summary>
public sealed class DrawCommand
{
    public DrawKind Kind;
    public Texture Texture = Texture2D.White;
    /// <summary>The material, or null for the plain unlit sprite shader.</summary>
    public Material? Material;
    public MaterialPropertyBlock? Block;
    public int IndexStart, IndexCount;
    /// <summary>For glyphs: the font, the range in <see cref="FrameDrawList.Glyphs"/> and the text's local-to-pass matrix.</summary>
    public FontAsset? Font;
    public int GlyphStart, GlyphCount;
    public Matrix4x4 GlyphMatrix = Matrix4x4.Identity;
    /// <summary>Blend toward the fog colour, 0 = none (lit materials only).</summary>
    public float Fog;
    /// <summary>The object that asked for the draw, for diagnostics.</summary>
    public EngineObject? Source;
}

/// <summary>Everything one camera (or the screen-space canvases) draws into one target.</summary>
public sealed class DrawPass
{
    public Camera? Camera;
    /// <summary>Null = the window.</summary>
    public RenderTexture? Target;
    public CameraClearFlags ClearFlags = CameraClearFlags.Nothing;
    public Color BackgroundColor;
    /// <summary>World (or canvas) space to clip space, row-vector convention; clip z runs -1..1.</summary>
    public Matrix4x4 ViewProjection = Matrix4x4.Identity;
    /// <summary>The pixels of the target the pass covers, origin bottom left.</summary>
    public int ViewportX, ViewportY, ViewportWidth, ViewportHeight;
    public readonly List<DrawCommand> Commands = new();
    public Color FogColor;
}

/// <summary>
/// The frame's draw list: passes in order, each a list of commands over shared vertex, index and glyph buffers.
/// The engine fills it; the graphics device (the desktop host, or the software device headless) draws it.
/// </summary>
public sealed class FrameDrawList
{
    public DrawVertex[] Vertices = new DrawVertex[4096];
    public int VertexCount;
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
        Passes.Add(p);
        return p;
    }

    internal DrawCommand NewCommand()
    {
        if (_commandsUsed == _commandPool.Count) _commandPool.Add(new DrawCommand());
        var c = _commandPool[_commandsUsed++];
        c.Kind = DrawKind.Triangles;
        c.Texture = Texture2D.White;
        c.Material = null;
        c.Block = null;
        c.Font = null;
        c.GlyphCount = 0;
        c.Fog = 0f;
        c.Source = null;
        return c;
    }

    internal int ReserveVertices(int n) => Reserve(ref Vertices, ref VertexCount, n);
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
