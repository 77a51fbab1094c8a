using System.Diagnostics;
using System.Globalization;

namespace Inkvale.Bench;

/// <summary>
/// The real desktop program started as a player starts it, timed from just before the process is made: to the
/// first frame shown, and to the first frame of the main menu, which takes keys from then on. The program's start-up
/// probe taps a key every frame, so the intro moves on the first frame it listens, and prints the machine's monotonic
/// clock at both moments. The desktop is published (Release, this machine's runtime) into the bench's own folder
/// first; without a display, a virtual one (Xvfb) is started for the runs and stopped after. The runs share one data
/// folder of their own: the first is the game's first start (it warms the file cache and writes the settings, and
/// is not counted), the others are starts as a player makes them every day.
/// </summary>
public static class StartupBench
{
    const int Runs = 7;
    const int WarmupRuns = 1;
    /// <summary>The intro's fade-out before the menu loads: part of the way to the menu, not of its loading.</summary>
    const double IntroFadeOutMs = 300;
    static readonly TimeSpan RunTimeout = TimeSpan.FromSeconds(60);
    static readonly TimeSpan PublishTimeout = TimeSpan.FromMinutes(5);
    static readonly TimeSpan DisplayTimeout = TimeSpan.FromSeconds(10);
    const string MarkPrefix = "startup-mark:";

    public static void Run()
    {
        string root = RepositoryRoot();
        string output = Path.Combine(AppContext.BaseDirectory, "startup-desktop");
        if (!Publish(root, output)) return;
        string exe = Path.Combine(output, OperatingSystem.IsWindows() ? "Inkvale.exe" : "Inkvale");

        using var display = VirtualDisplay.StartIfNeeded(DisplayTimeout);
        if (display is { Failed: true }) return;

        var firstFrames = new List<double>();
        var menus = new List<double>();
        string data = Path.Combine(Path.GetTempPath(), "inkvale-startup", Guid.NewGuid().ToString("N"));
        try
        {
            for (int run = 0; run < WarmupRuns + Runs; run++)
            {
                var result = StartOnce(exe, display?.Name, data);
                if (result == null) return;
                var (first, menu) = result.Value;
                if (run < WarmupRuns)
                {
                    Console.WriteLine($"  first start (not counted): first frame {first,6:0} ms, main menu {menu,6:0} ms");
                    continue;
                }
                firstFrames.Add(first);
                menus.Add(menu);
                Console.WriteLine($"  run {run - WarmupRuns + 1}: first frame {first,6:0} ms, main menu {menu,6:0} ms");
            }
        }
        finally
        {
            try { if (Directory.Exists(data)) Directory.Delete(data, true); }
            catch (IOException) { }
            catch (UnauthorizedAccessException) { }
        }
        Console.WriteLine($"startup: {Runs} runs of the published desktop program{(display != null ? " on a virtual display" : "")}; "
            + $"first frame {firstFrames.Min():0}-{firstFrames.Max():0} ms, main menu {menus.Min():0}-{menus.Max():0} ms "
            + $"(of it the intro's fade-out, {IntroFadeOutMs:0} ms); median beyond the fade-out {Median(menus) - IntroFadeOutMs:0} ms; load average {LoadAverage()}");
        Console.WriteLine($"startup: first frame = {Median(firstFrames):0} ms, main menu = {Median(menus):0} ms");
    }

    static (double first, double menu)? StartOnce(string exe, string? display, string data)
    {
        var psi = new ProcessStartInfo(exe, "--measure-startup")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
            WorkingDirectory = Path.GetDirectoryName(exe)!,
        };
        psi.Environment["INKVALE_DATA_DIR"] = data;
        if (display != null) psi.Environment["DISPLAY"] = display;
        long? first = null, menu = null;
        var lines = new List<string>();
        long start = Stopwatch.GetTimestamp();
        {
            using var p = Process.Start(psi)!;
            p.ErrorDataReceived += (_, e) => { if (e.Data != null) lock (lines) lines.Add(e.Data); };
            p.BeginErrorReadLine();
            for (string? line; (line = p.StandardOutput.ReadLine()) != null;)
            {
                if (!line.StartsWith(MarkPrefix, StringComparison.Ordinal))
                {
                    lock (lines) lines.Add(line);
                    continue;
                }
                var parts = line.Split(' ', StringSplitOptions.RemoveEmptyEntries);
                if (parts.Length < 3 || !long.TryParse(parts[2], NumberStyles.None, CultureInfo.InvariantCulture, out long at)) continue;
                if (parts[1] == "first-frame") first = at;
                else if (parts[1] == "main-menu") menu = at;
            }
            if (!p.WaitForExit(RunTimeout))
            {
                p.Kill(entireProcessTree: true);
                Console.WriteLine("startup: the desktop program did not quit in time");
                return null;
            }
        }
        if (first == null || menu == null)
        {
            Console.WriteLine("startup: the desktop program never " + (first == null ? "showed a frame" : "reached the main menu") + "; it said:");
            lock (lines) foreach (var l in lines.TakeLast(20)) Console.WriteLine("  " + l);
            return null;
        }
        double ms = 1000.0 / Stopwatch.Frequency;
        return ((first.Value - start) * ms, (menu.Value - start) * ms);
    }

    static bool Publish(string root, string output)
    {
        var psi = new ProcessStartInfo("dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
            WorkingDirectory = root,
        };
        foreach (var a in new[] { "publish", Path.Combine("src", "Inkvale.Desktop"), "-c", "Release", "--use-current-runtime", "--self-contained", "false",
                     "-o", output, "-v", "quiet", "-nologo" })
            psi.ArgumentList.Add(a);
        using var p = Process.Start(psi)!;
        var err = p.StandardError.ReadToEndAsync();
        string said = p.StandardOutput.ReadToEnd();
        if (!p.WaitForExit(PublishTimeout)) p.Kill(entireProcessTree: true);
        if (p.HasExited && p.ExitCode == 0) return true;
        Console.WriteLine("startup: publishing the desktop program failed:");
        Console.WriteLine(said + err.Result);
        return false;
    }

    static string RepositoryRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "Inkvale.slnx"))) return dir.FullName;
        throw new DirectoryNotFoundException("The repository root (Inkvale.slnx) was not found above " + AppContext.BaseDirectory);
    }

    static double Median(List<double> values)
    {
        var sorted = values.Order().ToList();
        int n = sorted.Count;
        return n % 2 == 1 ? sorted[n / 2] : (sorted[n / 2 - 1] + sorted[n / 2]) / 2;
    }

    /// <summary>The machine's load average over 1, 5 and 15 minutes, where the system tells it.</summary>
    internal static string LoadAverage()
    {
        try
        {
            if (File.Exists("/proc/loadavg"))
                return string.Join(", ", File.ReadAllText("/proc/loadavg").Split(' ').Take(3));
        }
        catch (IOException) { }
        return "unknown";
    }
}
