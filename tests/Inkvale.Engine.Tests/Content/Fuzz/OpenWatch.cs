using System.Buffers.Binary;
using System.Runtime.InteropServices;

namespace Inkvale.Engine.Tests.ContentLoading.Fuzz;

/// <summary>
/// Sees every file opened in one folder, by any code of this process or another, through the kernel's file
/// events. The fuzz test puts bait files there, beside the content folder, where no content path may lead.
/// </summary>
internal sealed class OpenWatch : IDisposable
{
    const int NonBlocking = 0x800;
    const uint Opened = 0x20;
    const uint IsFolder = 0x40000000;

    readonly int _fd = -1;
    readonly byte[] _buffer = new byte[64 * 1024];

    [DllImport("libc", SetLastError = true)] static extern int inotify_init1(int flags);
    [DllImport("libc", SetLastError = true)] static extern int inotify_add_watch(int fd, string path, uint mask);
    [DllImport("libc", SetLastError = true)] static extern nint read(int fd, byte[] buffer, nint count);
    [DllImport("libc")] static extern int close(int fd);

    public OpenWatch(string folder)
    {
        if (!OperatingSystem.IsLinux()) return;
        _fd = inotify_init1(NonBlocking);
        if (_fd < 0)
        {
            Error = Marshal.GetLastPInvokeError();
            return;
        }
        if (inotify_add_watch(_fd, folder, Opened) < 0)
        {
            Error = Marshal.GetLastPInvokeError();
            close(_fd);
            _fd = -1;
        }
    }

    /// <summary>Whether the watch runs; elsewhere than Linux, or when it could not start, it sees nothing.</summary>
    public bool Works => _fd >= 0;

    /// <summary>Why the watch could not start: the system's error number, 0 when it runs or is not tried.</summary>
    public int Error { get; }

    /// <summary>The machine is out of watches or open files (other processes hold them): not a fault of the test.</summary>
    public bool OutOfWatches => Error is 23 or 24 or 28;

    /// <summary>The names of the files opened in the folder since the last call (folders themselves left out).</summary>
    public List<string> TakeOpened()
    {
        var names = new List<string>();
        if (_fd < 0) return names;
        while (true)
        {
            long n = read(_fd, _buffer, _buffer.Length);
            if (n <= 0) return names;
            int at = 0;
            while (at + 16 <= n)
            {
                uint mask = BinaryPrimitives.ReadUInt32LittleEndian(_buffer.AsSpan(at + 4));
                int length = (int)BinaryPrimitives.ReadUInt32LittleEndian(_buffer.AsSpan(at + 12));
                string name = System.Text.Encoding.UTF8.GetString(_buffer, at + 16, length).TrimEnd('\0');
                if ((mask & Opened) != 0 && (mask & IsFolder) == 0) names.Add(name);
                at += 16 + length;
            }
        }
    }

    public void Dispose()
    {
        if (_fd >= 0) close(_fd);
    }
}
