namespace Inkvale.Game.Foundation.Flow;

/// <summary>The loading scene's icon: fades in when a change starts and out when the new scene is active.</summary>
public class LoadingIcon : Behaviour
{
    /// <summary>The icon's image; the image on the icon's own object when unset.</summary>
    public Image? IconImage;
    /// <summary>Seconds of the fade-in.</summary>
    public float ShowDuration = 3f;
    /// <summary>Seconds of the fade-out.</summary>
    public float HideDuration = 4f;

    Tween? _fade;

    protected override void Awake()
    {
        if (IconImage == null) IconImage = GetComponent<Image>();
    }

    /// <summary>Shows the icon, fading in over <see cref="ShowDuration"/> (at once when <paramref name="duration"/> is 0 or less).</summary>
    public void Show(float duration)
    {
        GameObject.SetActive(true);
        if (IconImage == null) return;
        _fade?.Kill();
        _fade = null;
        if (duration <= 0f) IconImage.Alpha = 1f;
        else _fade = Fade(1f, ShowDuration);
    }

    /// <summary>Fades the icon out over <see cref="HideDuration"/> (at once when <paramref name="duration"/> is 0 or less), then switches it off.</summary>
    public void Hide(float duration)
    {
        _fade?.Kill();
        _fade = null;
        if (IconImage == null || duration <= 0f)
        {
            if (IconImage != null) IconImage.Alpha = 0f;
            GameObject.SetActive(false);
            return;
        }
        _fade = Fade(0f, HideDuration).OnComplete(() =>
        {
            _fade = null;
            if (GameObject.IsAlive()) GameObject.SetActive(false);
        });
    }

    Tween Fade(float alpha, float seconds)
    {
        var image = IconImage!;
        return Tweens.To(() => image.Alpha, a => image.Alpha = a, alpha, seconds).SetTarget(image);
    }

    protected override void OnDestroy() => _fade?.Kill();
}
