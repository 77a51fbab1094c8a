using System.Globalization;

namespace Inkvale.Engine.Platform;

/// <summary>
/// A desktop's facts for the quality grading, from what the machine answers: the shader level from the GL context's
/// version, the video memory from whichever of the vendors' memory queries answered, else a stated desktop default,
/// and the processor's rated frequency from the system.
/// </summary>
public static class DesktopFacts
{
    /// <summary>
    /// Video memory assumed when no driver query answers. Most desktops have more (a discrete card 4 to 16 GB; an
    /// integrated one shares the system's memory), so this is the low end of what a desktop carries.
    /// </summary>
    public const int DefaultVideoMemoryMB = 2048;
    /// <summary>The shader level of a context whose version cannot be read: the 3.3 core context the window asks for.</summary>
    public const int DefaultShaderLevel = 40;

    /// <summary>
    /// The shader level of a GL context, from its version string ("4.6.0 NVIDIA 550.54", "4.5 (Core Profile) Mesa
    /// 22.3.6", "OpenGL ES 3.2 ..."): 50 with compute shaders (GL 4.3, ES 3.2), 46 with tessellation (GL 4.0 to 4.2),
    /// 45 for ES 3.1, 40 with geometry shaders (GL 3.2, 3.3), 35 for GL 3.0, 3.1 and ES 3.0, 30 below.
    /// </summary>
    public static int ShaderLevel(string? version)
    {
        if (!TryParseVersion(version, out int major, out int minor, out bool es)) return DefaultShaderLevel;
        int v = major * 10 + minor;
        if (es)
            return v >= 32 ? 50 : v >= 31 ? 45 : v >= 30 ? 35 : 30;
        return v >= 43 ? 50 : v >= 40 ? 46 : v >= 32 ? 40 : v >= 30 ? 35 : 30;
    }

    /// <summary>
    /// Video memory in MB from the driver's answers (each 0 or less when that query did not answer): the card's
    /// dedicated memory (NVIDIA, in KB), the renderer's video memory (Mesa, in MB), or the free texture memory
    /// (AMD, in KB: a lower bound, as some is in use); else <see cref="DefaultVideoMemoryMB"/>.
    /// </summary>
    public static int VideoMemoryMB(long nvidiaDedicatedKB, long mesaVideoMB, long amdTextureFreeKB)
    {
        if (nvidiaDedicatedKB > 0) return Clamp(nvidiaDedicatedKB / 1024);
        if (mesaVideoMB > 0) return Clamp(mesaVideoMB);
        if (amdTextureFreeKB > 0) return Clamp(amdTextureFreeKB / 1024);
        return DefaultVideoMemoryMB;
    }

    static int Clamp(long mb) => (int)Math.Clamp(mb, 1, int.MaxValue);

    /// <summary>Reads "MAJOR.MINOR" after an optional "OpenGL ES" (or "OpenGL ES-CM") prefix.</summary>
    static bool TryParseVersion(string? version, out int major, out int minor, out bool es)
    {
        major = minor = 0;
        es = false;
        if (string.IsNullOrWhiteSpace(version)) return false;
        var text = version.AsSpan().Trim();
        const string EsPrefix = "OpenGL ES";
        if (text.StartsWith(EsPrefix, StringComparison.Ordinal))
        {
            es = true;
            text = text[EsPrefix.Length..];
            int space = text.IndexOf(' ');
            if (space < 0) return false;
            text = text[(space + 1)..].TrimStart();
        }
        int dot = text.IndexOf('.');
        if (dot <= 0) return false;
        int end = dot + 1;
        while (end < text.Length && char.IsAsciiDigit(text[end])) end++;
        return int.TryParse(text[..dot], NumberStyles.None, CultureInfo.InvariantCulture, out major)
            && int.TryParse(text[(dot + 1)..end], NumberStyles.None, CultureInfo.InvariantCulture, out minor)
            && major is > 0 and < 100;
    }

    /// <summary>
    /// The processor's highest rated frequency in MHz: the kernel's cpufreq limit or the fastest core /proc/cpuinfo
    /// lists (Linux), the registry's figure (Windows); 0 when the system does not tell.
    /// </summary>
    public static int ReadProcessorFrequencyMHz()
    {
        try
        {
            if (OperatingSystem.IsLinux())
            {
                const string MaxFreq = "/sys/devices/system/cpu/cpu0/cpufreq/cpuinfo_max_freq";
                if (File.Exists(MaxFreq) && long.TryParse(File.ReadAllText(MaxFreq).Trim(), NumberStyles.None, CultureInfo.InvariantCulture, out long khz) && khz > 0)
                    return (int)Math.Min(int.MaxValue, khz / 1000);
                const string CpuInfo = "/proc/cpuinfo";
                return File.Exists(CpuInfo) ? FastestInCpuInfo(File.ReadAllText(CpuInfo)) : 0;
            }
            if (OperatingSystem.IsWindows())
            {
                using var key = Microsoft.Win32.Registry.LocalMachine.OpenSubKey(@"HARDWARE\DESCRIPTION\System\CentralProcessor\0");
                return key?.GetValue("~MHz") is int mhz && mhz > 0 ? mhz : 0;
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or System.Security.SecurityException) { }
        return 0;
    }

    /// <summary>The highest "cpu MHz" of a /proc/cpuinfo text, rounded; 0 when it has none.</summary>
    public static int FastestInCpuInfo(string cpuInfo)
    {
        double best = 0;
        foreach (var line in cpuInfo.AsSpan().EnumerateLines())
        {
            int colon = line.IndexOf(':');
            if (colon < 0 || !line[..colon].Trim().SequenceEqual("cpu MHz")) continue;
            if (double.TryParse(line[(colon + 1)..].Trim(), NumberStyles.Float, CultureInfo.InvariantCulture, out double mhz) && mhz > best)
                best = mhz;
        }
        return best >= 1 && best < int.MaxValue ? (int)Math.Round(best) : 0;
    }
}
