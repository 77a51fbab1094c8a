using Inkvale.Engine.Platform;

namespace Inkvale.Engine;

/// <summary>
/// The window, standing in for the device's screen: the current runtime's <see cref="WindowState"/>. A size or
/// full-screen change the game asks for is queued for the host, which resizes the window (the safe area is the whole window).
/// </summary>
public static class Screen
{
    static WindowState W => Runtime.Current.Window;

    /// <summary>Width in pixels.</summary>
    public static int Width => W.Width;
    /// <summary>Height in pixels.</summary>
    public static int Height => W.Height;
    /// <summary>Dots per inch the host reports.</summary>
    public static float Dpi => W.Dpi;

    /// <summary>Reports the window's size to the current runtime (hosts hold their runtime's <see cref="Runtime.Window"/> instead).</summary>
    public static void ReportSize(int width, int height, float dpi = 96f) => W.ReportSize(width, height, dpi);

    /// <summary>Reports the display modes and full-screen state to the current runtime.</summary>
    public static void ReportDisplay(IEnumerable<Resolution> resolutions, bool fullScreen) => W.ReportDisplay(resolutions, fullScreen);

    /// <summary>The display modes, smallest first.</summary>
    public static Resolution[] Resolutions => W.Resolutions.ToArray();

    public static Resolution CurrentResolution
    {
        get
        {
            var modes = W.Resolutions;
            return new(Width, Height, modes.Count > 0 ? modes[^1].RefreshRate : 60);
        }
    }

    /// <summary>How the screen is held: on the desktop, read from the window's shape (taller than wide is portrait).</summary>
    public static ScreenOrientation Orientation => Height > Width ? ScreenOrientation.Portrait : ScreenOrientation.LandscapeLeft;

    /// <summary>Seconds without input before the screen may dim; <see cref="NeverSleep"/> keeps it lit.</summary>
    public static int SleepTimeout { get => W.SleepTimeout; set => W.SleepTimeout = value; }
    public const int NeverSleep = -1;

    /// <summary>
    /// Share of the window the frame is drawn at, 0.1 to 1: the host draws the frame that much smaller and
    /// stretches it over the window, so the window itself never changes for it.
    /// </summary>
    public static float RenderScale
    {
        get => W.ResolutionScale;
        set => W.SetResolutionScale(value);
    }

    /// <summary>Pixels the frame is drawn at (the window's size times every render scale).</summary>
    public static int RenderWidth => W.RenderWidth;
    public static int RenderHeight => W.RenderHeight;

    /// <summary>The part of the screen clear of notches and rounded corners: on the desktop, the whole window.</summary>
    public static Rect SafeArea => new(0, 0, Width, Height);

    public static bool FullScreen
    {
        get => W.FullScreen;
        set
        {
            if (value == W.FullScreen) return;
            SetResolution(Width, Height, value);
        }
    }

    /// <summary>Asks the host to resize the window (or go full screen); takes effect within a frame or two.</summary>
    public static void SetResolution(int width, int height, bool fullScreen)
    {
        if (width <= 0 || height <= 0) { Log.Warning($"Ignored a request for a {width} x {height} screen."); return; }
        W.RequestResolution(width, height, fullScreen);
    }

    /// <summary>Takes the current runtime's pending size request, if any.</summary>
    public static bool TryTakeResolutionRequest(out int width, out int height, out bool fullScreen) =>
        W.TryTakeResolutionRequest(out width, out height, out fullScreen);
}
