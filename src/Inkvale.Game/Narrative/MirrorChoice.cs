/*
 * Runs one question: Show starts the intro text and the voice line, and the slot follows once the
 * text reports that it is shown. The slot has this object as its handler, and OnChoiceMade passes
 * the chosen word on to the container. The container assigns itself in its own Start; until then a
 * choice goes nowhere.
 */
using Inkvale.Game.Diary;
using Inkvale.Game.Foundation.Audio;
using Inkvale.Game.Foundation.Data;
using Inkvale.Game.Words;

namespace Inkvale.Game.Narrative;

/// <summary>One question at a mirror: an intro text with its voice line, then the slot with the option words.</summary>
public class MirrorChoice : Behaviour, INarrativeChoice
{
    const float SlotSeconds = 1f;

    public AppearingText? IntroText;
    public AudioEventReference? VOAudioEvent;
    public NarrativeChoiceSlot? ChoiceSlot;
    [NonSerialized] public MirrorChoiceContainer? Container;

    [NonSerialized] bool _waitingForIntro;

    protected override void Awake()
    {
        if (ChoiceSlot != null) ChoiceSlot.ChoiceHandler = this;
    }

    protected override void Start() => Hide(0f);

    protected override void OnDestroy() => StopWaitingForIntro();

    public void Show(float duration)
    {
        if (IntroText != null)
        {
            // Drops an earlier subscription, so that two calls to Show do not leave two handlers.
            StopWaitingForIntro();
            // Subscribed before the text's Show, so a completion reported during that call is not
            // missed.
            IntroText.OnShowComplete += OnIntroShown;
            _waitingForIntro = true;
            IntroText.Show(duration);
        }
        else ChoiceSlot?.Show(SlotSeconds);
        AudioManager.Instance?.PlayVO(VOAudioEvent, GameObject, AudioManager.VOChannel.MainDialogue, 0f);
    }

    void OnIntroShown(IShowHide _)
    {
        StopWaitingForIntro();
        ChoiceSlot?.Show(SlotSeconds);
    }

    void StopWaitingForIntro()
    {
        if (_waitingForIntro && IntroText != null) IntroText.OnShowComplete -= OnIntroShown;
        _waitingForIntro = false;
    }

    public void Hide(float duration)
    {
        // Otherwise an intro that finishes after Hide would bring the slot back.
        StopWaitingForIntro();
        ChoiceSlot?.Hide(duration);
        IntroText?.Hide(duration);
        AudioManager.Instance?.StopVO(GameObject, AudioManager.VOChannel.MainDialogue);
    }

    public void OnChoiceMade(DraggableWord draggableWord, PlayerStatIds statId) => Container?.OnChoiceMade(this, draggableWord, statId);

    /// <summary>A new question line and voice; the intro text keeps its own audio event.</summary>
    public void UpdateText(string locID, AudioEventReference? audioEvent)
    {
        if (IntroText != null) IntroText.UpdateText(locID, IntroText.m_AudioEvent);
        // Only stored here; the next Show plays it.
        VOAudioEvent = audioEvent;
    }
}
