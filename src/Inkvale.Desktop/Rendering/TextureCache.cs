using Inkvale.Engine;
using Raylib_cs;
using GpuTexture = Raylib_cs.Texture2D;
using Texture2D = Inkvale.Engine.Texture2D;

namespace Inkvale.Desktop.Rendering;

/// <summary>
/// The GPU copies of the engine's textures: image files from the content folder are loaded once, textures made
/// in code are uploaded from their pixels and uploaded again whenever their version changes.
/// </summary>
public sealed class TextureCache : IDisposable
{
    sealed class Entry
    {
        public GpuTexture Gpu;
        public int Version;
        public bool Failed;
    }

    readonly Dictionary<Texture2D, Entry> _entries = new();
    readonly List<Texture2D> _dead = new();
    byte[] _upload = [];

    /// <summary>The GPU texture for <paramref name="texture"/>; false when it cannot be had (logged once).</summary>
    public bool TryGet(Texture2D texture, out GpuTexture gpu)
    {
        if (!_entries.TryGetValue(texture, out var entry))
        {
            entry = new Entry();
            _entries.Add(texture, entry);
            Load(texture, entry);
        }
        else if (!entry.Failed && texture.Pixels != null && entry.Version != texture.Version)
        {
            Upload(texture, entry);
        }
        gpu = entry.Gpu;
        return !entry.Failed;
    }

    void Load(Texture2D texture, Entry entry)
    {
        if (texture.Pixels != null)
        {
            Upload(texture, entry);
            return;
        }
        if (string.IsNullOrEmpty(texture.SourcePath))
        {
            Fail(entry, $"Texture '{texture.Name}' has neither pixels nor an image file; drawing it plain.", texture);
            return;
        }
        // Only files inside the content folder, of a size an image may have, ever reach the native loader.
        string? path = ContentFiles.Resolve(Application.StreamingAssetsPath, texture.SourcePath);
        if (path == null)
        {
            Fail(entry, $"Image file '{texture.SourcePath}' of texture '{texture.Name}' lies outside the content folder; refused, drawing it plain.", texture);
            return;
        }
        if (!File.Exists(path))
        {
            Fail(entry, $"Image file '{texture.SourcePath}' of texture '{texture.Name}' was not found under {Application.StreamingAssetsPath}; drawing it plain.", texture);
            return;
        }
        long length = new FileInfo(path).Length;
        if (length > ContentFiles.MaxImageBytes)
        {
            Fail(entry, $"Image file '{texture.SourcePath}' has {length} bytes, more than the {ContentFiles.MaxImageBytes} an image may have; drawing it plain.", texture);
            return;
        }
        entry.Gpu = Raylib.LoadTexture(path);
        if (!Raylib.IsTextureValid(entry.Gpu))
        {
            Fail(entry, $"Image file '{texture.SourcePath}' could not be read as an image; drawing it plain.", texture);
            return;
        }
        Sample(entry.Gpu);
        entry.Version = texture.Version;
    }

    /// <summary>Copies the CPU pixels (row 0 at the bottom) to the GPU (row 0 at the top).</summary>
    unsafe void Upload(Texture2D texture, Entry entry)
    {
        int w = texture.Width, h = texture.Height;
        var pixels = texture.Pixels!;
        if (w <= 0 || h <= 0 || pixels.Length != w * h)
        {
            Fail(entry, $"Texture '{texture.Name}' is {w}×{h} but holds {pixels.Length} pixels; drawing it plain.", texture);
            return;
        }
        bool sameSize = entry.Gpu.Id != 0 && entry.Gpu.Width == w && entry.Gpu.Height == h;
        if (sameSize && texture.TryGetChangedRegion(out int rx, out int ry, out int rw, out int rh))
        {
            UploadRegion(texture, entry, rx, ry, rw, rh);
            return;
        }
        FillUpload(pixels, w, 0, 0, w, h);
        fixed (byte* data = _upload)
        {
            if (sameSize)
            {
                Raylib.UpdateTexture(entry.Gpu, data);
            }
            else
            {
                if (entry.Gpu.Id != 0) Raylib.UnloadTexture(entry.Gpu);
                var image = new Raylib_cs.Image { Data = data, Width = w, Height = h, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
                entry.Gpu = Raylib.LoadTextureFromImage(image);
                Sample(entry.Gpu);
            }
        }
        entry.Version = texture.Version;
        texture.MarkUploaded();
    }

    /// <summary>Copies only a changed rectangle of the CPU pixels (origin bottom left) into the GPU copy.</summary>
    unsafe void UploadRegion(Texture2D texture, Entry entry, int rx, int ry, int rw, int rh)
    {
        int w = texture.Width, h = texture.Height;
        FillUpload(texture.Pixels!, w, rx, ry, rw, rh);
        fixed (byte* data = _upload)
            Raylib.UpdateTextureRec(entry.Gpu, new Rectangle(rx, h - ry - rh, rw, rh), data);
        entry.Version = texture.Version;
        texture.MarkUploaded();
    }

    /// <summary>
    /// Writes a rectangle of the CPU pixels (a texture <paramref name="w"/> wide, origin bottom left) into the upload
    /// buffer as bytes: GPU rows run from the top, so the rectangle's top row goes first.
    /// </summary>
    void FillUpload(Inkvale.Engine.Color[] pixels, int w, int rx, int ry, int rw, int rh)
    {
        int size = rw * rh * 4;
        if (_upload.Length < size) _upload = new byte[size];
        for (int row = 0; row < rh; row++)
        {
            int src = (ry + rh - 1 - row) * w + rx, dst = row * rw * 4;
            for (int x = 0; x < rw; x++, dst += 4)
            {
                var (r, g, b, a) = pixels[src + x].ToBytes();
                _upload[dst] = r;
                _upload[dst + 1] = g;
                _upload[dst + 2] = b;
                _upload[dst + 3] = a;
            }
        }
    }

    /// <summary>Smooth sampling that never wraps round: a sprite's edge must not pick up the opposite edge.</summary>
    static void Sample(GpuTexture gpu)
    {
        Raylib.SetTextureFilter(gpu, TextureFilter.Bilinear);
        Raylib.SetTextureWrap(gpu, TextureWrap.Clamp);
    }

    static void Fail(Entry entry, string message, Texture2D texture)
    {
        entry.Failed = true;
        Log.Error(message, texture);
    }

    /// <summary>Frees the GPU copies of textures that have been destroyed.</summary>
    public void ReleaseDestroyed()
    {
        foreach (var texture in _entries.Keys)
            if (!texture.IsAlive()) _dead.Add(texture);
        if (_dead.Count == 0) return;
        foreach (var texture in _dead)
        {
            if (_entries.Remove(texture, out var entry) && entry.Gpu.Id != 0) Raylib.UnloadTexture(entry.Gpu);
        }
        _dead.Clear();
    }

    public void Dispose()
    {
        foreach (var entry in _entries.Values)
            if (entry.Gpu.Id != 0) Raylib.UnloadTexture(entry.Gpu);
        _entries.Clear();
    }
}
