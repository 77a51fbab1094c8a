namespace Inkvale.Engine.Platform;

/// <summary>
/// Screenshots: the game asks for one by path; the host saves the frame as PNG once it is drawn.
/// Without a window (tests) requests simply stay pending.
/// </summary>
public static class ScreenCapture
{
    /// <summary>Asks for the frame being drawn to be saved as a PNG file at <paramref name="path"/>.</summary>
    public static void CaptureScreenshot(string path)
    {
        if (string.IsNullOrWhiteSpace(path)) return;
        Runtime.Current.Window.RequestScreenshot(Path.GetFullPath(path));
    }

    /// <summary>Takes the current runtime's next pending request (hosts hold their runtime's <see cref="Runtime.Window"/> instead).</summary>
    public static bool TryTakeRequest(out string path) => Runtime.Current.Window.TryTakeScreenshotRequest(out path);
}
