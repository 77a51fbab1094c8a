namespace Inkvale.Engine;

/// <summary>
/// An image. Loaded from content/images (by content id) it carries its file; made in code it carries CPU pixels.
/// The host uploads it to the GPU when it first draws it.
/// </summary>
public class Texture2D : Texture
{
    public Texture2D() { }

    public Texture2D(int width, int height)
    {
        Width = width;
        Height = height;
        Pixels = new Color[width * height];
    }

    /// <summary>The image file under the content folder, if the texture came from one.</summary>
    public string? SourcePath { get; internal set; }

    /// <summary>CPU pixels, row 0 at the bottom; null for a file texture that was never read back.</summary>
    public Color[]? Pixels { get; internal set; }

    /// <summary>Bumped by <see cref="Apply"/> so the host knows to upload again.</summary>
    public int Version { get; private set; }

    /// <summary>A plain white 1×1 texture, the default for untextured quads.</summary>
    public static Texture2D White { get; } = MakeWhite();

    static Texture2D MakeWhite()
    {
        var t = new Texture2D(1, 1) { Name = "White" };
        t.Pixels![0] = Color.White;
        return t;
    }

    public static Texture2D FromFile(string contentRelativePath, int width, int height) =>
        new() { SourcePath = contentRelativePath, Width = width, Height = height, Name = Path.GetFileNameWithoutExtension(contentRelativePath) };

    public Color GetPixel(int x, int y)
    {
        if (Pixels == null || x < 0 || y < 0 || x >= Width || y >= Height) return Color.Clear;
        return Pixels[y * Width + x];
    }

    public void SetPixel(int x, int y, Color c)
    {
        if (x < 0 || y < 0 || x >= Width || y >= Height) return;
        Pixels ??= new Color[Width * Height];
        Pixels[y * Width + x] = c;
    }

    public Color[] GetPixels() => Pixels is null ? new Color[Width * Height] : (Color[])Pixels.Clone();

    /// <summary>
    /// The texture's pixels as a new array (row 0 at the bottom): its CPU pixels, or for an image file never read back,
    /// the file decoded. False, with the reason logged, when neither can be had; the texture itself is left as it is.
    /// </summary>
    public bool TryReadPixels(out Color[] pixels)
    {
        pixels = [];
        if (Pixels != null) { pixels = (Color[])Pixels.Clone(); return true; }
        if (string.IsNullOrEmpty(SourcePath)) { Log.Warning($"Texture '{Name}' has neither pixels nor an image file to read.", this); return false; }
        string? full = ContentFiles.Resolve(Application.StreamingAssetsPath, SourcePath);
        string why;
        try
        {
            if (full == null || !File.Exists(full)) why = "was not found under the content folder";
            else if (PngDecoder.TryDecode(ContentFiles.ReadAll(full, ContentFiles.MaxImageBytes), out int w, out int h, out var read, out why))
            {
                if (w == Width && h == Height) { pixels = read; return true; }
                why = $"is {w}×{h}, not the {Width}×{Height} it was loaded as";
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { why = "could not be read: " + e.Message; }
        Log.Warning($"Image file '{SourcePath}' of texture '{Name}' {why}; its pixels are not read.", this);
        return false;
    }

    public void SetPixels(Color[] colors)
    {
        if (colors.Length != Width * Height) throw new ArgumentException($"Expected {Width * Height} pixels, got {colors.Length}.");
        Pixels = (Color[])colors.Clone();
        _changedWhole = true;
    }

    /// <summary>Resizes the texture, dropping its pixels.</summary>
    public bool Reinitialize(int width, int height)
    {
        Width = Math.Max(1, width);
        Height = Math.Max(1, height);
        Pixels = new Color[Width * Height];
        _changedWhole = true;
        return true;
    }

    /// <summary>
    /// Copies a rectangle of a render texture's pixels (origin bottom left) into this texture at (destX, destY).
    /// Call <see cref="Apply"/> afterwards to upload them.
    /// </summary>
    public void ReadPixels(RenderTexture source, Rect rect, int destX, int destY)
    {
        var src = RenderSystem.Of().Device.ReadPixels(source);
        if (src == null) { Log.Warning($"Could not read back the pixels of {source.Name}.", this); return; }
        Pixels ??= new Color[Width * Height];
        int x0 = (int)rect.X, y0 = (int)rect.Y, w = (int)rect.Width, h = (int)rect.Height;
        for (int y = 0; y < h; y++)
        {
            int sy = y0 + y, dy = destY + y;
            if (sy < 0 || sy >= source.Height || dy < 0 || dy >= Height) continue;
            for (int x = 0; x < w; x++)
            {
                int sx = x0 + x, dx = destX + x;
                if (sx < 0 || sx >= source.Width || dx < 0 || dx >= Width) continue;
                Pixels[dy * Width + dx] = src[sy * source.Width + sx];
            }
        }
    }

    /// <summary>Reads from <see cref="RenderTexture.Active"/>.</summary>
    public void ReadPixels(Rect rect, int destX, int destY)
    {
        if (RenderTexture.Active is not { } rt) { Log.Warning("ReadPixels without an active render texture.", this); return; }
        ReadPixels(rt, rect, destX, destY);
    }

    // The pixels changed since the host last uploaded them: none, a rectangle, or the whole texture.
    bool _changedWhole = true;
    int _changedX, _changedY, _changedWidth, _changedHeight;

    /// <summary>Marks the CPU pixels as changed so the next draw uploads them.</summary>
    public void Apply()
    {
        _changedWhole = true;
        Version++;
    }

    /// <summary>
    /// Marks only a rectangle of the CPU pixels (origin bottom left) as changed, so the next draw uploads just that
    /// part; rectangles marked before that draw are joined. A rectangle outside the texture marks nothing.
    /// </summary>
    public void Apply(int x, int y, int width, int height)
    {
        int x0 = Math.Max(0, x), y0 = Math.Max(0, y);
        int x1 = Math.Min(Width, x + width), y1 = Math.Min(Height, y + height);
        if (x1 <= x0 || y1 <= y0) return;
        if (!_changedWhole)
        {
            if (_changedWidth > 0)
            {
                x0 = Math.Min(x0, _changedX);
                y0 = Math.Min(y0, _changedY);
                x1 = Math.Max(x1, _changedX + _changedWidth);
                y1 = Math.Max(y1, _changedY + _changedHeight);
            }
            (_changedX, _changedY, _changedWidth, _changedHeight) = (x0, y0, x1 - x0, y1 - y0);
        }
        Version++;
    }

    /// <summary>
    /// The rectangle changed since <see cref="MarkUploaded"/>, when only part of the texture changed; false when the
    /// whole texture is to go (or nothing is).
    /// </summary>
    public bool TryGetChangedRegion(out int x, out int y, out int width, out int height)
    {
        (x, y, width, height) = (_changedX, _changedY, _changedWidth, _changedHeight);
        return !_changedWhole && _changedWidth > 0 && _changedHeight > 0;
    }

    /// <summary>The host has its copy up to date: the next change starts a new region.</summary>
    public void MarkUploaded()
    {
        _changedWhole = false;
        (_changedX, _changedY, _changedWidth, _changedHeight) = (0, 0, 0, 0);
    }
}
