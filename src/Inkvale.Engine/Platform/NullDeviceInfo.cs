/*
 * Answers device questions from the .NET runtime where it can and from fixed values elsewhere.
 * Every public member is virtual, so a host can derive from it and replace just the answers it
 * knows better. OpenUrl refuses by default; a derived class that wants links opened can route it
 * to OpenWithSystem, which checks the scheme before starting a process.
 */
using System.Diagnostics;
using System.Globalization;
using System.Runtime.InteropServices;

namespace Inkvale.Engine.Platform;

/// <summary>Device facts read from the machine itself, with no native calls; also the headless default.</summary>
public class NullDeviceInfo : IDeviceInfo
{
    public virtual string DeviceModel => "Desktop";
    public virtual string DeviceName => "";
    public virtual string DeviceUniqueIdentifier => "00000000000000000000000000000000";
    public virtual string OperatingSystem => RuntimeInformation.OSDescription;
    public virtual int ProcessorCount => Environment.ProcessorCount;
    public virtual int ProcessorFrequencyMHz => 2000;
    /// <summary>
    /// The division and the cap run in long, so the cast cannot overflow; 8 GiB gives 8192.
    /// </summary>
    public virtual int SystemMemoryMB => (int)Math.Min(int.MaxValue, GC.GetGCMemoryInfo().TotalAvailableMemoryBytes / (1024 * 1024));
    public virtual int GraphicsMemoryMB => 1024;
    public virtual int GraphicsShaderLevel => 45;
    public virtual bool TouchSupported => true;
    public virtual string SystemLanguage => CultureInfo.CurrentUICulture.TwoLetterISOLanguageName switch
    {
        "fr" => "French",
        "de" => "German",
        "it" => "Italian",
        "es" => "Spanish",
        "ja" => "Japanese",
        "zh" => "Chinese",
        _ => "English",
    };

    public virtual float DisplayRefreshRate => 60f;
    public virtual bool HasSystemFeature(string feature) => false;

    public virtual bool OpenUrl(string url) => false;

    /// <summary>Opens https and mailto links with the system's opener; nothing else is ever started.</summary>
    protected static bool OpenWithSystem(string url)
    {
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttps && uri.Scheme != Uri.UriSchemeMailto))
        {
            Log.Warning($"Refused to open a link that is neither https nor mailto: {url}");
            return false;
        }
        try
        {
            // Windows resolves a link through its shell; elsewhere an opener program is started
            // and needs the link as an argument.
            var psi = OperatingSystemIsWindows()
                ? new ProcessStartInfo(uri.AbsoluteUri) { UseShellExecute = true }
                : new ProcessStartInfo(System.OperatingSystem.IsMacOS() ? "open" : "xdg-open") { UseShellExecute = false };
            if (!OperatingSystemIsWindows()) psi.ArgumentList.Add(uri.AbsoluteUri);
            using var p = Process.Start(psi);
            // True says only that a process was started, not that the page opened.
            return p != null;
        }
        catch (Exception e)
        {
            Log.Warning($"Could not open {uri.Scheme} link: {e.Message}");
            return false;
        }
    }

    /// <summary>
    /// Needs the System prefix, because the bare name means the string property above.
    /// </summary>
    static bool OperatingSystemIsWindows() => System.OperatingSystem.IsWindows();
}
