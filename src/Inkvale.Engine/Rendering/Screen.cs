namespace Inkvale.Engine;

/// <summary>
/// The window, standing in for the device's screen. The host reports its size every frame; a size or full-screen
/// change the game asks for is queued for the host, which resizes the window (the safe area is the whole window).
/// </summary>
public static class Screen
{
    static readonly object s_gate = new();
    static (int w, int h, bool full)? s_request;
    static Resolution[] s_resolutions = [new Resolution(1280, 720, 60)];
    static bool s_fullScreen;

    /// <summary>Width in pixels.</summary>
    public static int Width { get; private set; } = 1280;
    /// <summary>Height in pixels.</summary>
    public static int Height { get; private set; } = 720;
    /// <summary>Dots per inch the host reports.</summary>
    public static float Dpi { get; private set; } = 96f;

    /// <summary>The host reports the window's size in pixels and its dpi.</summary>
    public static void ReportSize(int width, int height, float dpi = 96f)
    {
        Width = Math.Max(1, width);
        Height = Math.Max(1, height);
        Dpi = dpi > 0f ? dpi : 96f;
    }

    /// <summary>The host reports the display modes it can offer and whether the window is full screen.</summary>
    public static void ReportDisplay(IEnumerable<Resolution> resolutions, bool fullScreen)
    {
        var list = resolutions.Where(r => r.Width > 0 && r.Height > 0).Distinct().OrderBy(r => r.Width).ThenBy(r => r.Height).ThenBy(r => r.RefreshRate).ToArray();
        if (list.Length > 0) s_resolutions = list;
        s_fullScreen = fullScreen;
    }

    /// <summary>The display modes, smallest first.</summary>
    public static Resolution[] Resolutions => (Resolution[])s_resolutions.Clone();

    public static Resolution CurrentResolution => new(Width, Height, s_resolutions.Length > 0 ? s_resolutions[^1].RefreshRate : 60);

    /// <summary>The part of the screen clear of notches and rounded corners: on the desktop, the whole window.</summary>
    public static Rect SafeArea => new(0, 0, Width, Height);

    public static bool FullScreen
    {
        get => s_fullScreen;
        set
        {
            if (value == s_fullScreen) return;
            SetResolution(Width, Height, value);
        }
    }

    /// <summary>Asks the host to resize the window (or go full screen); takes effect within a frame or two.</summary>
    public static void SetResolution(int width, int height, bool fullScreen)
    {
        if (width <= 0 || height <= 0) { Log.Warning($"Ignored a request for a {width} x {height} screen."); return; }
        lock (s_gate) s_request = (width, height, fullScreen);
        s_fullScreen = fullScreen;
    }

    /// <summary>The host takes the pending size request, if any.</summary>
    public static bool TryTakeResolutionRequest(out int width, out int height, out bool fullScreen)
    {
        lock (s_gate)
        {
            if (s_request is { } r) { s_request = null; (width, height, fullScreen) = r; return true; }
        }
        width = height = 0;
        fullScreen = false;
        return false;
    }
}
