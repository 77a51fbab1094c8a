using System.Numerics;

namespace Inkvale.Engine;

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
    /// <summary>Whether the target's depth is cleared (over the viewport) before drawing.</summary>
    public bool ClearDepth;
    /// <summary>
    /// Whether draws are depth tested: only when the target has a depth buffer and something in this pass, or an
    /// earlier one into the same target since its last depth clear, wrote depth. A pass of sprites alone draws as it always did.
    /// </summary>
    public bool DepthTest;
}
