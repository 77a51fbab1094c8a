using Inkvale.Engine.Platform;
using Raylib_cs;

namespace Inkvale.Desktop;

/// <summary>
/// The desktop machine as the game sees it: the machine's facts, the processor's frequency and the graphics driver's
/// video memory and shader level (read once, when made after the window has opened), the window's dpi and a link opener.
/// </summary>
public sealed class RaylibDeviceInfo : NullDeviceInfo
{
    readonly int _videoMemoryMB;
    readonly int _shaderLevel;
    readonly int _processorMHz;

    public RaylibDeviceInfo()
    {
        var answers = Raylib.IsWindowReady() ? GlDriverQuery.Read() : default;
        _videoMemoryMB = DesktopFacts.VideoMemoryMB(answers.NvidiaDedicatedKB, answers.MesaVideoMB, answers.AmdTextureFreeKB);
        _shaderLevel = DesktopFacts.ShaderLevel(answers.Version);
        GraphicsVersion = answers.Version ?? "";
        _processorMHz = DesktopFacts.ReadProcessorFrequencyMHz();
    }

    /// <summary>The GL context's version string as the driver gave it ("" when it could not be read).</summary>
    public string GraphicsVersion { get; }

    public override int GraphicsMemoryMB => _videoMemoryMB;
    public override int GraphicsShaderLevel => _shaderLevel;
    /// <summary>The processor's rated frequency; the plain default when the system does not tell.</summary>
    public override int ProcessorFrequencyMHz => _processorMHz > 0 ? _processorMHz : base.ProcessorFrequencyMHz;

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
