using System.Diagnostics;
using System.Text;
using System.Text.RegularExpressions;

namespace Inkvale.Engine;

/// <summary>Whole-file writes that never leave a truncated file: a temporary file in the same folder, flushed, then moved over the old one.</summary>
public static partial class AtomicFile
{
    // A write takes milliseconds: a temporary file this old is stale even when its process number is in use again.
    static readonly TimeSpan s_staleAfter = TimeSpan.FromMinutes(1);

    // ".NAME.PID.GUID.tmp", as WriteAllBytes names its temporary files. Made at build time: a first save at start-up
    // would otherwise wait for the pattern to be compiled.
    [GeneratedRegex(@"^\..+\.(\d{1,10})\.[0-9a-f]{32}\.tmp$", RegexOptions.CultureInvariant)]
    private static partial Regex TemporaryName();

    static readonly UTF8Encoding s_utf8 = new(false);

    public static void WriteAllText(string path, string contents) => WriteAllBytes(path, s_utf8.GetBytes(contents));

    public static void WriteAllBytes(string path, ReadOnlySpan<byte> bytes)
    {
        var folder = Path.GetDirectoryName(Path.GetFullPath(path))!;
        Directory.CreateDirectory(folder);
        var temp = Path.Combine(folder, $".{Path.GetFileName(path)}.{Environment.ProcessId}.{Guid.NewGuid():N}.tmp");
        // The name is read back by RemoveStaleTemporaryFiles: keep the two in step.
        try
        {
            // Unbuffered: the whole file goes down in one write, and a buffer would only be made and copied through.
            using (var fs = new FileStream(temp, FileMode.CreateNew, FileAccess.Write, FileShare.None, bufferSize: 0))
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

    /// <summary>
    /// Deletes the temporary files that writes into <paramref name="folder"/> left behind when their process was
    /// killed before the final move. A recent file of a process that runs (this one, or another copy of the game)
    /// may be in the middle of its write and is left alone. Returns how many were deleted.
    /// </summary>
    public static int RemoveStaleTemporaryFiles(string folder)
    {
        if (string.IsNullOrEmpty(folder) || !Directory.Exists(folder)) return 0;
        int removed = 0;
        try
        {
            foreach (var path in Directory.EnumerateFiles(folder, ".*.tmp"))
            {
                var match = TemporaryName().Match(Path.GetFileName(path));
                if (!match.Success || !int.TryParse(match.Groups[1].ValueSpan, out int pid)) continue;
                if (IsRunning(pid) && DateTime.UtcNow - File.GetLastWriteTimeUtc(path) < s_staleAfter) continue;
                try
                {
                    File.Delete(path);
                    removed++;
                }
                catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
        return removed;
    }

    static bool IsRunning(int pid)
    {
        if (pid == Environment.ProcessId) return true;
        try
        {
            using var process = Process.GetProcessById(pid);
            return !process.HasExited;
        }
        catch (ArgumentException) { return false; }
        catch (InvalidOperationException) { return false; }
    }
}
