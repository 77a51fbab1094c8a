namespace Inkvale.Engine;

/// <summary>
/// A texture cameras draw into. The graphics device allocates it on first use and frees it on <see cref="Release"/>
/// (called by destroy too); its pixels come back to the CPU through <see cref="Texture2D.ReadPixels(RenderTexture, Rect, int, int)"/>.
/// </summary>
public class RenderTexture : Texture
{
    public RenderTexture() { }

    public RenderTexture(int width, int height, int depth = 24, RenderTextureFormat format = RenderTextureFormat.ARGB32)
    {
        Width = Math.Max(1, width);
        Height = Math.Max(1, height);
        DepthBits = depth;
        Format = format;
    }

    /// <summary>Bits of the depth buffer: 0, 16 or 24.</summary>
    public int DepthBits { get; set; }
    public RenderTextureFormat Format { get; set; }
    public bool UseMipMap { get; set; }

    /// <summary>Whether the device holds storage for it.</summary>
    public bool IsCreated { get; set; }

    /// <summary>The software device's pixels (row 0 at the bottom); the desktop device keeps them on the GPU.</summary>
    internal Color[]? SoftwarePixels { get; set; }

    /// <summary>The texture read by <see cref="Texture2D.ReadPixels(Rect, int, int)"/> when no source is named.</summary>
    public static RenderTexture? Active
    {
        get => Runtime.Current.RenderTextures.Active;
        set => Runtime.Current.RenderTextures.Active = value;
    }

    public bool Create()
    {
        if (IsCreated) return true;
        IsCreated = true;
        return true;
    }

    /// <summary>Frees the device's storage; the texture can be created again by drawing into it.</summary>
    public void Release()
    {
        if (!IsCreated && DeviceHandle == null && SoftwarePixels == null) return;
        if (Runtime.HasCurrent) RenderSystem.Of().Device.Release(this);
        DeviceHandle = null;
        SoftwarePixels = null;
        IsCreated = false;
    }

    /// <summary>Clears the texture to a colour now.</summary>
    public void Clear(Color color)
    {
        if (Runtime.HasCurrent) RenderSystem.Of().Device.Clear(this, color);
    }

    /// <summary>A texture of at least this size from the runtime's pool; give it back with <see cref="ReleaseTemporary"/>.</summary>
    public static RenderTexture GetTemporary(int width, int height, int depth = 0, RenderTextureFormat format = RenderTextureFormat.ARGB32) =>
        Runtime.Current.RenderTextures.Get(width, height, depth, format);

    public static void ReleaseTemporary(RenderTexture? rt)
    {
        if (rt != null) Runtime.Current.RenderTextures.Return(rt);
    }
}
