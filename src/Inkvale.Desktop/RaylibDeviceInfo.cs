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

    public override bool OpenUrl(string url) => OpenWithSystem(url);
}
