namespace Inkvale.Engine;

/// <summary>Base of images the renderers sample: CPU textures and render textures.</summary>
public abstract class Texture : Asset
{
    public int Width { get; internal set; }
    public int Height { get; internal set; }
    public FilterMode FilterMode { get; set; } = FilterMode.Bilinear;
    public TextureWrapMode WrapMode { get; set; } = TextureWrapMode.Clamp;

    /// <summary>The host's GPU copy, if it made one; the engine never looks inside.</summary>
    internal object? DeviceHandle { get; set; }
}
