namespace Inkvale.Game.Diary.Lights;

/// <summary>The page light: a colour and an intensity written as the global "_PageLightColour" the page materials read.</summary>
public class Diary2DPageLight : Behaviour
{
    public const string PageLightColourProperty = "_PageLightColour";

    public delegate void OnCompleteDelegate();

    /// <summary>The colour before the intensity; the global is this times <see cref="Intensity"/>.</summary>
    public Color PageLightColor = Color.White;
    public float Intensity = 1f;

    public event OnCompleteDelegate? OnCompleteTransition;

    [NonSerialized] Tween? _tween;

    protected override void Awake() => Shader.SetGlobalColor(PageLightColourProperty, PageLightColor * Intensity);

    /// <summary>
    /// Moves the page light to <paramref name="color"/>: at once for a duration of 0 or less, else over the duration
    /// with the ease. The colour is kept without the intensity either way, and the intensity applied once on writing.
    /// </summary>
    public void UpdateColor(Color color, float duration, Ease ease)
    {
        _tween?.Kill();
        _tween = null;
        if (duration <= 0f)
        {
            PageLightColor = color;
            Shader.SetGlobalColor(PageLightColourProperty, color * Intensity);
            return;
        }
        var from = PageLightColor;
        _tween = Tweens.To(() => 0f, t =>
            {
                PageLightColor = Color.LerpUnclamped(from, color, t);
                Shader.SetGlobalColor(PageLightColourProperty, PageLightColor * Intensity);
            }, 1f, duration)
            .SetEase(ease)
            .SetTarget(this)
            .OnComplete(() => OnCompleteTransition?.Invoke());
    }

    protected override void OnDestroy() => _tween?.Kill();
}
