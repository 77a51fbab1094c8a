namespace Inkvale.Engine;

/// <summary>
/// The host seam for drawing: the runtime hands the device each frame's draw list, and asks it for render-texture
/// pixels. The desktop host draws with the GPU; headless, <see cref="SoftwareGraphicsDevice"/> rasterises on the CPU.
/// </summary>
public interface IGraphicsDevice
{
    /// <summary>Draws every pass of the list, in order.</summary>
    void Submit(FrameDrawList frame);

    /// <summary>The pixels of a render texture, row 0 at the bottom; null if it holds none.</summary>
    Color[]? ReadPixels(RenderTexture texture);

    /// <summary>Fills a render texture with one colour.</summary>
    void Clear(RenderTexture texture, Color color);

    /// <summary>Frees a render texture's storage.</summary>
    void Release(RenderTexture texture);
}
