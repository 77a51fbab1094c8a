namespace Inkvale.Engine;

/// <summary>
/// An image. Loaded from content/images (by content id) it carries its file; made in code it carries CPU pixels.
/// The host uploads it to the GPU when it first draws it.
/// </summary>
public class Texture2D : Asset
{
    public Texture2D() { }

    public Texture2D(int width, int height)
    {
        Width = width;
        Height = height;
        Pixels = new Color[width * height];
    }

    public int Width { get; internal set; }
    public int Height { get; internal set; }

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

    public void SetPixels(Color[] colors)
    {
        if (colors.Length != Width * Height) throw new ArgumentException($"Expected {Width * Height} pixels, got {colors.Length}.");
        Pixels = (Color[])colors.Clone();
    }

    /// <summary>Marks the CPU pixels as changed so the next draw uploads them.</summary>
    public void Apply() => Version++;
}
