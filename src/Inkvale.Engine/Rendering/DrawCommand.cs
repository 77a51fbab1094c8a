using System.Numerics;

namespace Inkvale.Engine;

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
    /// <summary>Whether it writes depth (the opaque queue); every draw of a pass with <see cref="DrawPass.DepthTest"/> is tested.</summary>
    public bool DepthWrite;
    /// <summary>Whether its vertices have normals in <see cref="FrameDrawList.Normals"/>.</summary>
    public bool HasNormals;
    /// <summary>The material's shader pass it draws with (0 = the first).</summary>
    public int ShaderPass;
    /// <summary>Whether it replaces what is under it, alpha and all, instead of blending over it (an image pass's copy).</summary>
    public bool Replace;
    /// <summary>What it does with the target's stencil (sprite masks).</summary>
    public StencilMode Stencil;
    /// <summary>For <see cref="StencilMode.WriteMask"/>: the alpha a pixel must pass to be marked.</summary>
    public float StencilCutoff;
    /// <summary>The object that asked for the draw, for diagnostics.</summary>
    public EngineObject? Source;
}
