namespace Inkvale.Engine;

/// <summary>
/// A texture cameras draw into. The graphics device allocates it on first use and frees it on <see cref="Release"/>
/// (called by destroy too); its pixels come back to the CPU through <see cref="Texture2D.ReadPixels(RenderTexture, Rect, int, int)"/>.
/// </summary>
public class RenderTexture : Texture
{
    public RenderTexture() { }

    /// <summary>The largest side a render texture is made at; larger requests are made at this size.</summary>
    public const int MaxSize = 16384;

    /// <summary>
    /// A texture of a size; a side below 1 is made 1 and one above <see cref="MaxSize"/> is made that (a zero
    /// request is usually a window not yet laid out, so it is not reported; an oversized one is, once per texture).
    /// </summary>
    public RenderTexture(int width, int height, int depth = 24, RenderTextureFormat format = RenderTextureFormat.ARGB32)
    {
        if (width > MaxSize || height > MaxSize)
            Log.Warning($"A render texture was asked at {width} x {height} pixels, above the largest side of {MaxSize}; it is made at {SafeSide(width)} x {SafeSide(height)}.");
        Width = SafeSide(width);
        Height = SafeSide(height);
        DepthBits = depth;
        Format = format;
    }

    /// <summary>A side a render texture can be made at: 1 to <see cref="MaxSize"/>.</summary>
    public static int SafeSide(int pixels) => Math.Clamp(pixels, 1, MaxSize);

    /// <summary>Bits of the depth buffer: 0 (none: nothing drawn into it is depth tested), 16 or 24.</summary>
    public int DepthBits { get; set; }
    public RenderTextureFormat Format { get; set; }
    public bool UseMipMap { get; set; }

    /// <summary>Whether the device holds storage for it.</summary>
    public bool IsCreated { get; set; }

    /// <summary>The software device's pixels (row 0 at the bottom); the desktop device keeps them on the GPU.</summary>
    internal Color[]? SoftwarePixels { get; set; }

    /// <summary>The software device's depth, 0 near to 1 far, beside <see cref="SoftwarePixels"/>.</summary>
    internal float[]? SoftwareDepth { get; set; }

    /// <summary>Whether its depth holds what a pass wrote since it was last cleared (the render system's note).</summary>
    [NonSerialized] internal bool depthHeld;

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
        SoftwareDepth = null;
        depthHeld = false;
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
