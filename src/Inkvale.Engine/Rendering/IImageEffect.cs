namespace Inkvale.Engine;

/// <summary>
/// A camera's after-render hook: an enabled behaviour on a camera's object that implements it makes the camera draw
/// into an image first, and is handed that image and where the result goes, in component order. It must write the
/// destination (with <see cref="Graphics.Blit(Texture, RenderTexture?)"/> and its kin); the source is a temporary the
/// engine takes back afterwards.
/// </summary>
public interface IImageEffect
{
    /// <param name="source">The image so far.</param>
    /// <param name="destination">The next image, or the camera's own target for the last effect (null = the window).</param>
    void OnRenderImage(RenderTexture source, RenderTexture? destination);
}
