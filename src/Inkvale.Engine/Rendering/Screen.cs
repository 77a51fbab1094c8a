namespace Inkvale.Engine;

/// <summary>The window, standing in for the device's screen. The host reports its size every frame.</summary>
public static class Screen
{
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
}
