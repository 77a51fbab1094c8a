using Inkvale.Engine.Platform;
using Raylib_cs;

namespace Inkvale.Desktop;

/// <summary>The desktop machine as the game sees it: the machine's facts, the window's dpi and a link opener.</summary>
public sealed class RaylibDeviceInfo : NullDeviceInfo
{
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
