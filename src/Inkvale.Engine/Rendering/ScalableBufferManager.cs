namespace Inkvale.Engine;

/// <summary>
/// The frame's scalable buffers: their width and height as shares of the screen. The host draws the frame at that
/// size and stretches it over the window, so a lower share costs fewer pixels and looks softer.
/// </summary>
public static class ScalableBufferManager
{
    static Platform.WindowState W => Runtime.Current.Window;

    public static float WidthScaleFactor => W.BufferWidthScale;
    public static float HeightScaleFactor => W.BufferHeightScale;

    /// <summary>Resizes the buffers to these shares of the screen, each kept within 0.1 to 1.</summary>
    public static void ResizeBuffers(float widthScale, float heightScale) => W.ResizeBuffers(widthScale, heightScale);
}
