using Inkvale.Game.Foundation.Audio;

namespace Inkvale.Game.Narrative;

/// <summary>
/// A line shown in a speech bubble rather than by a text effect, spoken on the main dialogue channel. It keeps the
/// show-and-hide contract: at 0.03 s or less it shows or hides at once and completes before returning; otherwise it
/// completes when the bubble's animation ends.
/// </summary>
public class AppearingSpeechBark : AppearingTextBase
{
    public TextBubble? TextBubble;

    [NonSerialized] bool _listening;
    [NonSerialized] Action? _scaledUp;

    public override AudioManager.VOChannel VOChannel => AudioManager.VOChannel.MainDialogue;

    protected override void Awake()
    {
        base.Awake();
        if (m_Text != null) TextBubble?.SetTextObject(m_Text);
    }

    protected override void Start()
    {
        if (TextBubble == null || _listening) return;
        TextBubble.OnScaleDownComplete += OnBubbleScaledDown;
        _listening = true;
    }

    protected override void OnDestroy()
    {
        StopWaitingForScaleUp();
        if (TextBubble != null && _listening) TextBubble.OnScaleDownComplete -= OnBubbleScaledDown;
        _listening = false;
    }

    public override void Show(float duration)
    {
        PlayVoice();
        StopWaitingForScaleUp();
        HasCompletedShowing = false;
        if (TextBubble == null)
        {
            RaiseShowComplete();
            return;
        }
        TextBubble.ScaleUp();
        var grow = TextBubble.ScaleUpTween;
        if (duration <= AppearingText.InstantThreshold || grow == null || !grow.IsPlaying)
        {
            grow?.Complete();
            RaiseShowComplete();
            return;
        }
        _scaledUp = () =>
        {
            StopWaitingForScaleUp();
            RaiseShowComplete();
        };
        grow.Completed += _scaledUp;
    }

    public override void Hide(float duration)
    {
        StopWaitingForScaleUp();
        if (TextBubble == null)
        {
            RaiseHideComplete();
            return;
        }
        TextBubble.ScaleDown(false);
        if (duration <= AppearingText.InstantThreshold) TextBubble.ScaleDownTween?.Complete();
    }

    void StopWaitingForScaleUp()
    {
        if (_scaledUp != null && TextBubble?.ScaleUpTween != null) TextBubble.ScaleUpTween.Completed -= _scaledUp;
        _scaledUp = null;
    }

    void OnBubbleScaledDown() => RaiseHideComplete();
}
