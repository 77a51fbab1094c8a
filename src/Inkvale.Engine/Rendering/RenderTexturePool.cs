namespace Inkvale.Engine;

/// <summary>One runtime's temporary render textures and its active texture, behind <see cref="RenderTexture"/>'s static members.</summary>
internal sealed class RenderTexturePool
{
    /// <summary>Textures kept for reuse once given back; older ones beyond this are released.</summary>
    const int Kept = 8;

    readonly List<RenderTexture> _pool = new();
    readonly HashSet<RenderTexture> _lent = new();

    public RenderTexture? Active;

    public RenderTexture Get(int width, int height, int depth, RenderTextureFormat format)
    {
        width = Math.Max(1, width);
        height = Math.Max(1, height);
        lock (_pool)
        {
            for (int i = 0; i < _pool.Count; i++)
            {
                var rt = _pool[i];
                if (rt.Width == width && rt.Height == height && rt.DepthBits == depth && rt.Format == format)
                {
                    _pool.RemoveAt(i);
                    _lent.Add(rt);
                    return rt;
                }
            }
            var made = new RenderTexture(width, height, depth, format) { Name = $"Temp {width}x{height}" };
            _lent.Add(made);
            return made;
        }
    }

    public void Return(RenderTexture rt)
    {
        lock (_pool)
        {
            if (!_lent.Remove(rt)) return;
            _pool.Add(rt);
            while (_pool.Count > Kept) { _pool[0].Release(); _pool.RemoveAt(0); }
        }
    }
}
