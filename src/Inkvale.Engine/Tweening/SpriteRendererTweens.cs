namespace Inkvale.Engine;

/// <summary>Tweens of a sprite renderer's colour. Each tween's target is the renderer.</summary>
public static class SpriteRendererTweens
{
    public static Tween TweenColor(this SpriteRenderer renderer, Color end, float duration) =>
        new SpriteColorTween(renderer, end, false, duration);

    /// <summary>The alpha alone; the colour's other channels are left as they are when it starts.</summary>
    public static Tween TweenFade(this SpriteRenderer renderer, float endAlpha, float duration) =>
        new SpriteColorTween(renderer, new Color(0f, 0f, 0f, endAlpha), true, duration);
}
