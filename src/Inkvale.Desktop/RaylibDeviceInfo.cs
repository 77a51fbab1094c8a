using Inkvale.Engine.Platform;
using Inkvale.Engine;
using Raylib_cs;

namespace Inkvale.Desktop;

/// <summary>
/// The desktop machine as the game sees it: the machine's facts, the processor's frequency and the graphics driver's
/// video memory and shader level (asked once the window is open), the window's dpi and a link opener.
/// </summary>
public sealed class RaylibDeviceInfo : NullDeviceInfo
{
    readonly int _processorMHz = DesktopFacts.ReadProcessorFrequencyMHz();
    int _videoMemoryMB = DesktopFacts.DefaultVideoMemoryMB;
    int _shaderLevel = DesktopFacts.DefaultShaderLevel;

    /// <summary>The GL context's version string as the driver gave it ("" until read, or when unread).</summary>
    public string GraphicsVersion { get; private set; } = "";

    public override int GraphicsMemoryMB => _videoMemoryMB;
    public override int GraphicsShaderLevel => _shaderLevel;
    /// <summary>The processor's rated frequency; the plain default when the system does not tell.</summary>
    public override int ProcessorFrequencyMHz => _processorMHz > 0 ? _processorMHz : base.ProcessorFrequencyMHz;

    /// <summary>
    /// Asks the graphics driver for its version and video memory; call once the window is open, on the thread that runs
    /// it (its GL context is current there). Until then the desktop defaults stand.
    /// </summary>
    public void ReadGraphicsDriver()
    {
        if (!Raylib.IsWindowReady()) return;
        var answers = GlDriverQuery.Read();
        GraphicsVersion = answers.Version;
        _videoMemoryMB = DesktopFacts.VideoMemoryMB(answers.NvidiaDedicatedKB, answers.MesaVideoMB, answers.AmdTextureFreeKB);
        _shaderLevel = DesktopFacts.ShaderLevel(answers.Version);
        Log.Info($"GL {(answers.Version.Length > 0 ? answers.Version : "version unread")}: shader level {_shaderLevel}, video memory {_videoMemoryMB} MB"
            + (answers.NvidiaDedicatedKB > 0 || answers.MesaVideoMB > 0 || answers.AmdTextureFreeKB > 0 ? "" : " (no driver query answered: the desktop default)"));
    }

    /// <summary>Dots per inch of the window, from its scale factor (96 at 100%).</summary>
    public float Dpi
    {
        get
        {
            if (!Raylib.IsWindowReady()) return 96f;
            float scale = Raylib.GetWindowScaleDPI().X;
            return scale > 0f ? 96f * scale : 96f;
        }
    }

    /// <summary>The refresh rate of the monitor the window is on; throws when the window library cannot tell.</summary>
    public override float DisplayRefreshRate
    {
        get
        {
            int rate = Raylib.IsWindowReady() ? Raylib.GetMonitorRefreshRate(Raylib.GetCurrentMonitor()) : 0;
            if (rate <= 0) throw new InvalidOperationException("the monitor reports no refresh rate");
            return rate;
        }
    }

    public override bool OpenUrl(string url) => OpenWithSystem(url);
}
