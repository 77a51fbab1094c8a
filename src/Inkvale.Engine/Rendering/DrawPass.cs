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
    /// <summary>
    /// Whether what it draws reaches only the window, through an image-pass chain of a camera drawing to the window: a
    /// headless device that does not draw the window may leave it out.
    /// </summary>
    public bool FeedsScreen;
    /// <summary>
    /// A screen grab instead of draws: the pass copies what the window holds so far (or <see cref="GrabFrom"/>, when a
    /// host stands a texture in for the window) over its whole target.
    /// </summary>
    public bool Grab;
    /// <summary>The texture a grab reads in place of the window; null = the window itself.</summary>
    public RenderTexture? GrabFrom;
}
