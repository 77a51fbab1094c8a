namespace Inkvale.Engine;

/// <summary>Sets its canvas's scale factor: a constant, or fitted to a reference resolution by width, height or between.</summary>
public class CanvasScaler : Behaviour
{
    public enum ScaleMode { ConstantPixelSize = 0, ScaleWithScreenSize = 1 }

    public ScaleMode UiScaleMode = ScaleMode.ConstantPixelSize;
    public float ScaleFactor = 1f;
    public System.Numerics.Vector2 ReferenceResolution = new(800, 600);
    /// <summary>0 = fit the width, 1 = fit the height; between blends in log space.</summary>
    public float MatchWidthOrHeight;

    internal void Apply(Canvas canvas)
    {
        if (!IsActiveAndEnabled) return;
        if (canvas.RenderMode == RenderMode.WorldSpace) return;
        if (UiScaleMode == ScaleMode.ConstantPixelSize) { canvas.ScaleFactor = ScaleFactor; return; }
        float w = canvas.RenderMode == RenderMode.ScreenSpaceCamera && canvas.WorldCamera != null ? canvas.WorldCamera.PixelWidth : Screen.Width;
        float h = canvas.RenderMode == RenderMode.ScreenSpaceCamera && canvas.WorldCamera != null ? canvas.WorldCamera.PixelHeight : Screen.Height;
        float rw = ReferenceResolution.X > 0 ? ReferenceResolution.X : 800, rh = ReferenceResolution.Y > 0 ? ReferenceResolution.Y : 600;
        float logW = MathF.Log2(w / rw), logH = MathF.Log2(h / rh);
        canvas.ScaleFactor = MathF.Pow(2f, Mathf.Lerp(logW, logH, Math.Clamp(MatchWidthOrHeight, 0f, 1f)));
    }
}
