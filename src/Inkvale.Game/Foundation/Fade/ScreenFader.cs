/*
 * Drives two full-cover images through a single tween slot. FadeOut and FadeIn pick the image and
 * the goal, and CrossFade ends the old tween before it starts another or sets the alpha at once.
 * The state properties read the images' alpha and not the tween, so a fade killed halfway still
 * counts as fading. Pausing hides the canvas without touching the tween or the alpha.
 */
using Inkvale.Game.Foundation.Core;
using Inkvale.Game.Foundation.Pause;

namespace Inkvale.Game.Foundation.Fade;

/// <summary>
/// Fades the picture out to black (or white) and back in, one fade at a time: a new request kills the running
/// fade where it stands. Only the images' alpha changes; 1 is faded out, 0 faded in.
/// </summary>
public class ScreenFader : ManualSingleton<ScreenFader>
{
    public Image? BlackFadeImage;
    public Image? WhiteFadeImage;

    Tween? mTweener;
    Canvas? mCanvas;

    public bool IsFadedToBlack => Alpha(BlackFadeImage) == 1f;
    public bool IsFadedToWhite => Alpha(WhiteFadeImage) == 1f;
    public bool IsFadingToBlack => Alpha(BlackFadeImage) is not (0f or 1f);
    public bool IsFadingToWhite => Alpha(WhiteFadeImage) is not (0f or 1f);
    public bool IsFadedOut => IsFadedToBlack || IsFadedToWhite;

    /// <summary>
    /// A missing image counts as alpha 0, so it reads as faded in.
    /// </summary>
    static float Alpha(Image? image) => image?.Alpha ?? 0f;

    protected override void OnSingletonCreate()
    {
        if (BlackFadeImage == null || WhiteFadeImage == null)
            Log.Error("ScreenFader doesn't have BlackFadeImage or WhiteFadeImage set. Please fix!");
    }

    protected override void Start()
    {
        mCanvas = GetComponent<Canvas>();
        SceneManager.SceneLoaded += OnSceneLoaded;
        PauseManager.OnGamePaused += OnGamePaused;
        PauseManager.OnGameUnpaused += OnGameUnpaused;
    }

    /// <summary>
    /// The events are static and outlive this object, so the handlers must come off here; killing
    /// the tween stops it writing to the image afterwards.
    /// </summary>
    protected override void OnDestroy()
    {
        SceneManager.SceneLoaded -= OnSceneLoaded;
        PauseManager.OnGamePaused -= OnGamePaused;
        PauseManager.OnGameUnpaused -= OnGameUnpaused;
        mTweener?.Kill();
    }

    void OnSceneLoaded(Scene scene, LoadSceneMode mode)
    {
        if (mCanvas != null) mCanvas.RenderMode = RenderMode.ScreenSpaceOverlay;
    }

    void OnGamePaused()
    {
        // A pause that arrives while the application lacks focus leaves the canvas showing.
        if (Application.IsFocused && mCanvas != null) mCanvas.GameObject.SetActive(false);
    }

    void OnGameUnpaused()
    {
        if (mCanvas != null) mCanvas.GameObject.SetActive(true);
    }

    public void FadeOut(float duration, Ease ease = Ease.Linear, bool fadeToBlack = true)
    {
        var target = fadeToBlack ? BlackFadeImage : WhiteFadeImage;
        var other = fadeToBlack ? WhiteFadeImage : BlackFadeImage;
        // FadeIn clears one image only, so the other colour is dropped at once here or it would
        // stay over the picture.
        if (other != null && other.Alpha != 0f) other.Alpha = 0f;
        CrossFade(1f, duration, ease, target);
    }

    public void FadeIn(float duration, Ease ease = Ease.Linear)
    {
        // With both images at 1, black is cleared first, so the test below finds 0 and picks
        // white.
        if (IsFadedToBlack && IsFadedToWhite && BlackFadeImage != null) BlackFadeImage.Alpha = 0f;
        float black = Alpha(BlackFadeImage);
        // Any black left wins: at black 0.4, black is the one faded to 0; at black 0, white is
        // chosen even if it is already clear.
        var target = black > 0f ? BlackFadeImage : WhiteFadeImage;
        CrossFade(0f, duration, ease, target);
    }

    void CrossFade(float alpha, float duration, Ease ease, Image? image)
    {
        if (mTweener != null && mTweener.IsActive)
        {
            Log.Info("ScreenFader asked to fade while already fading, killing previous fade..");
            mTweener.Kill();
        }
        mTweener = null;
        // Checked after the kill, so a request for a missing image still ends the running fade.
        if (image == null) return;
        if (duration <= 0f)
        {
            image.Alpha = alpha;
            return;
        }
        mTweener = Tweens.To(() => image.Alpha, a => image.Alpha = a, alpha, duration)
            .SetEase(ease)
            .SetTarget(image)
            .OnComplete(() => mTweener = null);
    }
}
