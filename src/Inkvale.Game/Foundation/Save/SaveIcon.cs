using System.Collections;

namespace Inkvale.Game.Foundation.Save;

/// <summary>
/// The small icon shown while a slot is saved: it fades in when a save starts, stays fully shown for
/// <see cref="MinimumSaveTime"/> seconds after the save has finished, then fades out and hides. A save within that
/// time starts the wait again.
/// </summary>
public class SaveIcon : Behaviour
{
    const string kAnimationState = "SaveIcon";
    const float kFadeInSeconds = 0.5f;
    const float kFadeOutSeconds = 1f;

    /// <summary>Seconds the icon stays shown after a save has finished.</summary>
    public float MinimumSaveTime = 3f;
    public Animator? Animator;
    public Image? Image;

    Coroutine? m_StopRunningCoroutine;
    Tween? _fade;

    protected override void Awake()
    {
        if (Image != null) Image.Enabled = false;
        else Log.Error("SaveIcon has no Image set.", this);
    }

    /// <summary>Shows the icon.</summary>
    public void StartSaveIcon()
    {
        if (m_StopRunningCoroutine != null)
        {
            StopCoroutine(m_StopRunningCoroutine);
            m_StopRunningCoroutine = null;
        }
        if (Image == null) return;
        Image.Enabled = true;
        Animator?.Play(kAnimationState);
        FadeTo(1f, kFadeInSeconds, null);
    }

    /// <summary>Hides the icon once <see cref="MinimumSaveTime"/> has passed.</summary>
    public void StopSaveIcon()
    {
        if (m_StopRunningCoroutine != null) StopCoroutine(m_StopRunningCoroutine);
        m_StopRunningCoroutine = StartCoroutine(StopAfterMinimumTime());
    }

    IEnumerator StopAfterMinimumTime()
    {
        yield return new WaitForSeconds(MinimumSaveTime);
        m_StopRunningCoroutine = null;
        if (Image == null) yield break;
        var image = Image;
        FadeTo(0f, kFadeOutSeconds, () => image.Enabled = false);
    }

    // One fade at a time: a fade-out still running when a new save starts must not hide the icon at its end.
    void FadeTo(float alpha, float seconds, Action? onComplete)
    {
        _fade?.Kill();
        var image = Image!;
        _fade = Tweens.To(() => image.Alpha, a => image.Alpha = a, alpha, seconds).SetTarget(image).OnComplete(onComplete);
    }
}
