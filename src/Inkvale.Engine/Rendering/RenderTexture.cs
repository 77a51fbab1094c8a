namespace Inkvale.Engine;

public enum RenderTextureFormat { ARGB32 = 0, Depth = 1, ARGBHalf = 2, Default = 7 }

/// <summary>
/// A texture cameras draw into. The graphics device allocates it on first use and frees it on <see cref="Release"/>
/// (called by destroy too); its pixels come back to the CPU through <see cref="Texture2D.ReadPixels(RenderTexture, Rect, int, int)"/>.
/// </summary>
public class RenderTexture : Texture
{
    static readonly List<RenderTexture> s_pool = new();
    static readonly HashSet<RenderTexture> s_lent = new();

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
    public static RenderTexture? Active { get; set; }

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

    /// <summary>A texture of at least this size from a pool; give it back with <see cref="ReleaseTemporary"/>.</summary>
    public static RenderTexture GetTemporary(int width, int height, int depth = 0, RenderTextureFormat format = RenderTextureFormat.ARGB32)
    {
        width = Math.Max(1, width);
        height = Math.Max(1, height);
        lock (s_pool)
        {
            for (int i = 0; i < s_pool.Count; i++)
            {
                var rt = s_pool[i];
                if (rt.Width == width && rt.Height == height && rt.DepthBits == depth && rt.Format == format)
                {
                    s_pool.RemoveAt(i);
                    s_lent.Add(rt);
                    return rt;
                }
            }
            var made = new RenderTexture(width, height, depth, format) { Name = $"Temp {width}x{height}" };
            s_lent.Add(made);
            return made;
        }
    }

    public static void ReleaseTemporary(RenderTexture? rt)
    {
        if (rt == null) return;
        lock (s_pool)
        {
            if (!s_lent.Remove(rt)) return;
            s_pool.Add(rt);
            while (s_pool.Count > 8) { s_pool[0].Release(); s_pool.RemoveAt(0); }
        }
    }
}
