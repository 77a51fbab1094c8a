using System.Diagnostics;

namespace Inkvale.Bench;

/// <summary>
/// A virtual X display (Xvfb) for a benchmark that opens the real window on a machine without a desktop session:
/// started on a free display number, waited for until it takes connections, and stopped (this process only) when
/// disposed.
/// </summary>
public sealed class VirtualDisplay : IDisposable
{
    const int FirstNumber = 90;
    const int LastNumber = 140;
    readonly Process? _server;

    VirtualDisplay(string name, Process? server, bool failed)
    {
        Name = name;
        _server = server;
        Failed = failed;
    }

    /// <summary>The display's name for DISPLAY (":93").</summary>
    public string Name { get; }
    /// <summary>True when no display could be started (said on the console).</summary>
    public bool Failed { get; }

    /// <summary>Null when a display is there already (or the system has no X displays); else one started for the run.</summary>
    public static VirtualDisplay? StartIfNeeded(TimeSpan timeout)
    {
        if (!OperatingSystem.IsLinux()
            || !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))
            || !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY")))
            return null;
        int number = FirstNumber;
        while (number <= LastNumber && (File.Exists($"/tmp/.X{number}-lock") || File.Exists($"/tmp/.X11-unix/X{number}"))) number++;
        if (number > LastNumber) return Fail("no free display number for a virtual display");
        var psi = new ProcessStartInfo("Xvfb")
        {
            UseShellExecute = false,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        foreach (var a in new[] { $":{number}", "-screen", "0", "1280x720x24", "-nolisten", "tcp" }) psi.ArgumentList.Add(a);
        Process server;
        try { server = Process.Start(psi)!; }
        catch (System.ComponentModel.Win32Exception) { return Fail("there is no display and Xvfb is not installed (Debian: xvfb)"); }
        server.OutputDataReceived += (_, _) => { };
        server.ErrorDataReceived += (_, _) => { };
        server.BeginOutputReadLine();
        server.BeginErrorReadLine();
        var wait = Stopwatch.StartNew();
        while (!File.Exists($"/tmp/.X11-unix/X{number}"))
        {
            if (server.HasExited || wait.Elapsed > timeout)
            {
                if (!server.HasExited) server.Kill();
                server.Dispose();
                return Fail($"the virtual display :{number} did not come up");
            }
            Thread.Sleep(20);
        }
        return new VirtualDisplay($":{number}", server, false);
    }

    static VirtualDisplay Fail(string why)
    {
        Console.WriteLine("startup: " + why);
        return new VirtualDisplay("", null, true);
    }

    public void Dispose()
    {
        if (_server == null) return;
        try
        {
            if (!_server.HasExited)
            {
                _server.Kill();
                _server.WaitForExit(2000);
            }
        }
        catch (InvalidOperationException) { }
        _server.Dispose();
    }
}
