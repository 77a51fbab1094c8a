namespace Inkvale.Engine.Platform;

/// <summary>
/// The window as one runtime sees it, standing in for the device's screen: the host reports its size, display
/// modes and focus here, and takes what the game asked for (a size, a frame rate, screenshots) from here.
/// </summary>
public sealed class WindowState
{
    const int DefaultWidth = 1280;
    const int DefaultHeight = 720;
    const float DefaultDpi = 96f;

    readonly object _gate = new();
    readonly Runtime _runtime;
    (int w, int h, bool full)? _resolutionRequest;
    readonly Queue<string> _screenshots = new();
    Resolution[] _resolutions = [new Resolution(DefaultWidth, DefaultHeight, 60)];

    internal WindowState(Runtime runtime) { _runtime = runtime; }

    public int Width { get; private set; } = DefaultWidth;
    public int Height { get; private set; } = DefaultHeight;
    public float Dpi { get; private set; } = DefaultDpi;
    public bool FullScreen { get; internal set; }
    public bool Focused { get; private set; } = true;

    /// <summary>The display modes, smallest first.</summary>
    public IReadOnlyList<Resolution> Resolutions => _resolutions;

    /// <summary>Frames per second the game asked for; -1 leaves it to the host.</summary>
    public int TargetFrameRate { get; set; } = -1;

    /// <summary>The host reports the window's size in pixels and its dpi.</summary>
    public void ReportSize(int width, int height, float dpi = DefaultDpi)
    {
        Width = Math.Max(1, width);
        Height = Math.Max(1, height);
        Dpi = dpi > 0f ? dpi : DefaultDpi;
    }

    /// <summary>The host reports the display modes it can offer and whether the window is full screen.</summary>
    public void ReportDisplay(IEnumerable<Resolution> resolutions, bool fullScreen)
    {
        var list = resolutions.Where(r => r.Width > 0 && r.Height > 0).Distinct().OrderBy(r => r.Width).ThenBy(r => r.Height).ThenBy(r => r.RefreshRate).ToArray();
        if (list.Length > 0) _resolutions = list;
        FullScreen = fullScreen;
    }

    /// <summary>The host reports a focus change; behaviours and listeners hear of it once per change.</summary>
    public void ReportFocus(bool focused)
    {
        if (Focused == focused) return;
        Focused = focused;
        _runtime.App.RaiseFocus(focused);
    }

    /// <summary>The host reports that the system paused or resumed the application.</summary>
    public void ReportPause(bool paused) => _runtime.App.RaisePause(paused);

    internal void RequestResolution(int width, int height, bool fullScreen)
    {
        lock (_gate) _resolutionRequest = (width, height, fullScreen);
        FullScreen = fullScreen;
    }

    /// <summary>The host takes the pending size request, if any.</summary>
    public bool TryTakeResolutionRequest(out int width, out int height, out bool fullScreen)
    {
        lock (_gate)
        {
            if (_resolutionRequest is { } r) { _resolutionRequest = null; (width, height, fullScreen) = r; return true; }
        }
        width = height = 0;
        fullScreen = false;
        return false;
    }

    internal void RequestScreenshot(string fullPath)
    {
        lock (_gate) _screenshots.Enqueue(fullPath);
    }

    /// <summary>The host takes the next pending screenshot request after drawing a frame.</summary>
    public bool TryTakeScreenshotRequest(out string path)
    {
        lock (_gate)
        {
            if (_screenshots.Count > 0) { path = _screenshots.Dequeue(); return true; }
        }
        path = "";
        return false;
    }
}
