namespace Inkvale.Engine.Platform;

/// <summary>
/// Screenshots: the game asks for one by path; the host saves the frame as PNG once it is drawn.
/// Without a window (tests) requests simply stay pending.
/// </summary>
public static class ScreenCapture
{
    static readonly Queue<string> s_requests = new();

    /// <summary>Asks for the frame being drawn to be saved as a PNG file at <paramref name="path"/>.</summary>
    public static void CaptureScreenshot(string path)
    {
        if (string.IsNullOrWhiteSpace(path)) return;
        lock (s_requests) s_requests.Enqueue(Path.GetFullPath(path));
    }

    /// <summary>The host takes the next pending request after drawing a frame.</summary>
    public static bool TryTakeRequest(out string path)
    {
        lock (s_requests)
        {
            if (s_requests.Count > 0) { path = s_requests.Dequeue(); return true; }
        }
        path = "";
        return false;
    }
}
