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
    /// <summary>Frames of timings kept for the game to fetch.</summary>
    public const int TimingHistory = 8;
    /// <summary>The smallest share of the window the frame is ever drawn at.</summary>
    public const float MinRenderScale = 0.1f;

    readonly object _gate = new();
    readonly Runtime _runtime;
    (int w, int h, bool full)? _resolutionRequest;
    readonly Queue<string> _screenshots = new();
    Resolution[] _resolutions = [new Resolution(DefaultWidth, DefaultHeight, 60)];

    readonly FrameTiming[] _timings = new FrameTiming[TimingHistory];
    int _timingCount, _timingNext;
    readonly FrameTiming[] _captured = new FrameTiming[TimingHistory];
    int _capturedCount;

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

    // ---- the frame's drawing size ----

    /// <summary>Share of the window's size the game's resolution choice draws at (1 = every pixel).</summary>
    public float ResolutionScale { get; private set; } = 1f;
    /// <summary>Width and height shares of the scalable buffers, on top of <see cref="ResolutionScale"/>.</summary>
    public float BufferWidthScale { get; private set; } = 1f;
    public float BufferHeightScale { get; private set; } = 1f;

    /// <summary>Pixels the frame is drawn at before the host stretches it over the window.</summary>
    public int RenderWidth => Math.Max(1, (int)MathF.Round(Width * ResolutionScale * BufferWidthScale));
    public int RenderHeight => Math.Max(1, (int)MathF.Round(Height * ResolutionScale * BufferHeightScale));
    /// <summary>Whether the frame is drawn smaller than the window.</summary>
    public bool IsScaled => RenderWidth != Width || RenderHeight != Height;

    internal void SetResolutionScale(float scale) => ResolutionScale = ClampScale(scale);

    internal void ResizeBuffers(float widthScale, float heightScale)
    {
        BufferWidthScale = ClampScale(widthScale);
        BufferHeightScale = ClampScale(heightScale);
    }

    static float ClampScale(float s) => float.IsFinite(s) ? Math.Clamp(s, MinRenderScale, 1f) : 1f;

    /// <summary>How long without input before the screen may dim; -1 never. The desktop window never dims.</summary>
    public int SleepTimeout { get; set; } = -2;

    // ---- frame timings ----

    /// <summary>The host reports how long a displayed frame took; the last few are kept.</summary>
    public void ReportFrameTiming(in FrameTiming timing)
    {
        _timings[_timingNext] = timing;
        _timingNext = (_timingNext + 1) % TimingHistory;
        _timingCount = Math.Min(TimingHistory, _timingCount + 1);
    }

    internal void CaptureFrameTimings()
    {
        _capturedCount = _timingCount;
        for (int i = 0; i < _timingCount; i++)
            _captured[i] = _timings[(_timingNext - 1 - i + TimingHistory) % TimingHistory];
    }

    internal int GetLatestTimings(int count, FrameTiming[] into)
    {
        int n = Math.Min(Math.Min(count, _capturedCount), into.Length);
        Array.Copy(_captured, into, n);
        return n;
    }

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
