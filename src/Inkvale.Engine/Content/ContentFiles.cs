using System.Runtime.InteropServices;
using System.Text.Json;

namespace Inkvale.Engine;

/// <summary>
/// Where content may be read from, and how much of it. Every path that content names is resolved under the content
/// folder after normalising it, and anything that leads outside (through "../", an absolute path or a drive) is
/// refused; every read is bounded, so a device or a huge file never grows the process.
/// </summary>
public static class ContentFiles
{
    /// <summary>Largest scene, template, asset, bank, map, graph or recording file (the largest is about 100 KB).</summary>
    public const int MaxJsonBytes = 4 << 20;
    /// <summary>Most values (numbers, strings, objects, arrays, ...) one JSON file may hold (the largest holds about 4,000).</summary>
    public const int MaxJsonValues = 250_000;
    /// <summary>Most elements one JSON array, or members one object, may hold (the longest holds about 50).</summary>
    public const int MaxJsonEntries = 8_192;
    /// <summary>Largest text file (localisation tables, credits).</summary>
    public const int MaxTextBytes = 16 << 20;
    /// <summary>Largest font file (the CJK fallback is about 4 MB).</summary>
    public const int MaxFontBytes = 64 << 20;
    /// <summary>Largest image file.</summary>
    public const int MaxImageBytes = 64 << 20;
    /// <summary>Largest width or height of an image, in pixels.</summary>
    public const int MaxImageSide = 16384;
    /// <summary>Largest sound file (the longest music is a few megabytes).</summary>
    public const int MaxSoundBytes = 256 << 20;

    /// <summary>
    /// The full path of a content-relative path, when it stays inside <paramref name="root"/>; null otherwise.
    /// Separators may be either slash; "a/../b" is fine as long as it ends up inside.
    /// </summary>
    public static string? Resolve(string root, string relative)
    {
        if (string.IsNullOrEmpty(relative) || relative.Contains('\0')) return null;
        string rel = relative.Replace('\\', '/');
        if (Path.IsPathRooted(rel) || rel.StartsWith('/') || (rel.Length >= 2 && rel[1] == ':')) return null;
        // A relative path without "." or ".." segments cannot leave the folder: no need to normalise it.
        if (!HasDotSegment(rel)) return Path.Combine(root, rel);
        string full;
        try { full = Path.GetFullPath(Path.Combine(root, rel)); }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException) { return null; }
        return IsUnder(root, full) ? full : null;
    }

    static bool HasDotSegment(string path)
    {
        int start = 0;
        while (start <= path.Length)
        {
            int end = path.IndexOf('/', start);
            if (end < 0) end = path.Length;
            int length = end - start;
            if ((length == 1 && path[start] == '.') || (length == 2 && path[start] == '.' && path[start + 1] == '.')) return true;
            start = end + 1;
        }
        return false;
    }

    /// <summary>Whether a full path lies inside the folder <paramref name="root"/> (not the folder itself).</summary>
    public static bool IsUnder(string root, string fullPath)
    {
        string r = Path.TrimEndingDirectorySeparator(Path.GetFullPath(root));
        string f;
        try { f = Path.GetFullPath(fullPath); }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException) { return false; }
        return f.Length > r.Length + 1 && f.StartsWith(r, StringComparison.Ordinal) && f[r.Length] == Path.DirectorySeparatorChar;
    }

    /// <summary>
    /// The bytes of a file, reading at most <paramref name="maxBytes"/>: a longer file, or one that never ends (a
    /// device), is refused with an <see cref="IOException"/> before it is read whole.
    /// </summary>
    public static byte[] ReadAll(string fullPath, int maxBytes)
    {
        if (IsSpecialFile(fullPath)) throw new IOException(NotRegular);
        using var stream = new FileStream(fullPath, FileMode.Open, FileAccess.Read, FileShare.Read, 1, FileOptions.SequentialScan);
        // The length a device reports means nothing, so the cap is kept while reading too.
        long reported = stream.CanSeek ? stream.Length : 0;
        if (reported > maxBytes) throw new IOException($"the file has {reported} bytes, more than the {maxBytes} it may have");
        var buffer = new byte[reported > 0 ? reported : Math.Min(maxBytes, 64 * 1024)];
        int total = 0;
        while (true)
        {
            if (total == buffer.Length)
            {
                int extra = stream.ReadByte();
                if (extra < 0) return buffer;
                if (total >= maxBytes) throw new IOException($"the file is longer than the {maxBytes} bytes it may have");
                Array.Resize(ref buffer, (int)Math.Min((long)maxBytes, Math.Max(buffer.Length * 2L, 4096)));
                buffer[total++] = (byte)extra;
                continue;
            }
            int n = stream.Read(buffer, total, buffer.Length - total);
            if (n == 0) break;
            total += n;
        }
        if (total != buffer.Length) Array.Resize(ref buffer, total);
        return buffer;
    }

    /// <summary>
    /// Reads and parses a JSON content file. The file is first scanned token by token for its size in values and the
    /// length of its arrays, so a flood (a million-number array, thousands of copied objects) is refused in
    /// milliseconds, before a document is built and long before anything binds it, with an <see cref="IOException"/>
    /// saying where, as <see cref="ReadAll"/> refuses a file too large; malformed JSON throws the parser's <see cref="JsonException"/>.
    /// </summary>
    public static JsonDocument ParseJson(string fullPath, JsonDocumentOptions options)
    {
        var json = WithoutByteOrderMark(ReadAll(fullPath, MaxJsonBytes));
        CheckJsonSize(json.Span, options);
        return JsonDocument.Parse(json, options);
    }

    /// <summary>Refuses JSON holding more values, or longer lists, than content may have; malformed JSON is left to the parser.</summary>
    public static void CheckJsonSize(ReadOnlySpan<byte> json, JsonDocumentOptions options)
    {
        var reader = new Utf8JsonReader(json, new JsonReaderOptions
        {
            CommentHandling = options.CommentHandling, AllowTrailingCommas = options.AllowTrailingCommas,
            MaxDepth = options.MaxDepth > 0 ? options.MaxDepth : 64,
        });
        Span<int> lengths = stackalloc int[256];
        int values = 0;
        try
        {
            while (reader.Read())
            {
                var token = reader.TokenType;
                if (token is JsonTokenType.EndArray or JsonTokenType.EndObject or JsonTokenType.PropertyName or JsonTokenType.Comment) continue;
                if (++values > MaxJsonValues) throw new IOException($"the file holds more than {MaxJsonValues} values (line {LineAt(json, reader.TokenStartIndex)})");
                int depth = reader.CurrentDepth;
                // A value at depth d counts towards the entries of the array or object around it, kept at d - 1.
                if (depth > 0 && depth <= lengths.Length && ++lengths[depth - 1] > MaxJsonEntries)
                    throw new IOException($"a list or object holds more than {MaxJsonEntries} entries (line {LineAt(json, reader.TokenStartIndex)})");
                if (token is JsonTokenType.StartArray or JsonTokenType.StartObject && depth < lengths.Length) lengths[depth] = 0;
            }
        }
        catch (JsonException) { }
    }

    static int LineAt(ReadOnlySpan<byte> json, long offset) => json[..(int)Math.Min(offset, json.Length)].Count((byte)'\n') + 1;

    /// <summary>Why a special file is refused, in messages.</summary>
    public const string NotRegular = "it is not a regular file (a named pipe, a device or a socket), which may never open or never end";

    /// <summary>
    /// Whether the path names a named pipe, a device or a socket: opening a pipe waits for a writer for ever, and a
    /// device may never end. False for a regular file, a folder and a path that does not exist.
    /// </summary>
    public static bool IsSpecialFile(string fullPath)
    {
        if (OperatingSystem.IsWindows()) return false;
        var status = new byte[UnixStat.StatusBytes];
        try
        {
            if (UnixStat.Stat(fullPath, status) != 0) return false;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException) { return false; }
        int type = BitConverter.ToInt32(status, UnixStat.ModeOffset) & UnixStat.TypeMask;
        return type != UnixStat.Regular && type != UnixStat.Directory;
    }

    /// <summary>
    /// The runtime's own stat, whose record is laid out the same on every Unix (unlike the C library's): its second
    /// field is the mode, with the file type in the bits of <see cref="TypeMask"/>.
    /// </summary>
    static class UnixStat
    {
        public const int StatusBytes = 256;
        public const int ModeOffset = 4;
        public const int TypeMask = 0xF000;
        public const int Regular = 0x8000;
        public const int Directory = 0x4000;

        [DllImport("libSystem.Native", EntryPoint = "SystemNative_Stat")]
        public static extern int Stat([MarshalAs(UnmanagedType.LPUTF8Str)] string path, [Out] byte[] status);
    }

    /// <summary>The bytes of a text file without its UTF-8 byte-order mark, as the JSON parser wants them.</summary>
    public static ReadOnlyMemory<byte> WithoutByteOrderMark(byte[] bytes) =>
        bytes.AsSpan().StartsWith(Preamble) ? bytes.AsMemory(Preamble.Length) : bytes;

    static ReadOnlySpan<byte> Preamble => [0xEF, 0xBB, 0xBF];
}
