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
    }

    /// <summary>Resizes the texture, dropping its pixels.</summary>
    public bool Reinitialize(int width, int height)
    {
        Width = Math.Max(1, width);
        Height = Math.Max(1, height);
        Pixels = new Color[Width * Height];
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

    /// <summary>Marks the CPU pixels as changed so the next draw uploads them.</summary>
    public void Apply() => Version++;
}
