using System.Text;

namespace Inkvale.Engine;

/// <summary>Whole-file writes that never leave a truncated file: a temporary file in the same folder, flushed, then moved over the old one.</summary>
public static class AtomicFile
{
    static readonly UTF8Encoding s_utf8 = new(false);

    public static void WriteAllText(string path, string contents) => WriteAllBytes(path, s_utf8.GetBytes(contents));

    public static void WriteAllBytes(string path, ReadOnlySpan<byte> bytes)
    {
        var folder = Path.GetDirectoryName(Path.GetFullPath(path))!;
        Directory.CreateDirectory(folder);
        var temp = Path.Combine(folder, $".{Path.GetFileName(path)}.{Environment.ProcessId}.{Guid.NewGuid():N}.tmp");
        try
        {
            using (var fs = new FileStream(temp, FileMode.CreateNew, FileAccess.Write, FileShare.None))
            {
                fs.Write(bytes);
                fs.Flush(true);
            }
            File.Move(temp, path, true);
        }
        catch
        {
            try { File.Delete(temp); } catch (IOException) { } catch (UnauthorizedAccessException) { }
            throw;
        }
    }
}
