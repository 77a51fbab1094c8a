/*
 * Shows a spoken line in a text bubble and runs the actor's talking animation until the bark is
 * hidden. Initialise settles who speaks, waiting for the player to spawn if need be. ShowBark then
 * binds the bubble, marker and handlers, runs the base show and starts the animation. OnHidden
 * undoes this, so the next ShowBark subscribes afresh.
 */
using Inkvale.Game.Foundation.App;
using Inkvale.Game.Foundation.Core;
using Inkvale.Game.Localisation;
using Inkvale.Game.Player;

namespace Inkvale.Game.Narrative;

/// <summary>A line spoken in a bubble over a dialogue actor (the character when none is set), with its talking animation.</summary>
public class SpeechBark : Bark
{
    public DialogueActor? DialogueActor;
    public DialogueBubbleMarker? OptionalBubbleMarker;
    public bool ShowTalkingAnimation = true;
    public string TalkingAnimationParameterOverride = "";

    [NonSerialized] bool mInitialised;
    [NonSerialized] LocalisedObject? mLocalisedObject;
    [NonSerialized] TextBubble? mBubble;
    [NonSerialized] Animator? _talkingAnimator;
    [NonSerialized] string _talkingParameter = "";
    [NonSerialized] bool _hiddenListening;
    /// <summary>
    /// Holds the subscription to the static spawn event; it is stopped once the player arrives, and
    /// again in OnDestroy in case none came.
    /// </summary>
    readonly Awaited<PlayerCharacter.PlayerSpawned> _actorSpawn = new(h => PlayerCharacter.OnPlayerSpawned += h, h => PlayerCharacter.OnPlayerSpawned -= h);

    public override BarkTypes GetBarkType() => BarkTypes.Speech;

    protected override void Start()
    {
        base.Start();
        Initialise();
    }

    void Initialise()
    {
        if (mInitialised) return;
        var player = GameApplication.PlayerCharacter;
        // An existing player is taken right away; otherwise OnPlayerSpawned finishes the job later
        // and mInitialised stays false until then.
        if (!_actorSpawn.HasHappened(player != null, OnPlayerSpawned)) return;
        TakeActor(player!);
    }

    void OnPlayerSpawned(PlayerCharacter player)
    {
        _actorSpawn.Stop();
        TakeActor(player);
    }

    void TakeActor(PlayerCharacter player)
    {
        mInitialised = true;
        // An actor that is already set is kept; only an empty field falls back to the one on the
        // player.
        if (DialogueActor == null) DialogueActor = player.GetComponent<DialogueActor>();
    }

    protected override void ShowBark()
    {
        // Covers a bark shown before Start has run; once an actor has been taken this returns at
        // once.
        Initialise();
        var text = mTextObject;
        if (text != null)
        {
            mLocalisedObject = text.GetComponentInChildren<LocalisedObject>(true);
            if (mLocalisedObject != null) mLocalisedObject.OnLocMembersUpdated += OnLanguageChanged;
            mBubble = (text as AppearingSpeechBark)?.TextBubble;
            if (mBubble != null)
            {
                mBubble.SetDialogueActor(DialogueActor);
                // Measured once the borrowed object is active and holds its line, in the base show.
                mBubble.UpdateUISize(true);
            }
        }
        if (OptionalBubbleMarker != null)
        {
            // A marker with its own actor keeps it, so it can belong to someone other than the
            // speaker.
            if (OptionalBubbleMarker.DialogueActor == null) OptionalBubbleMarker.DialogueActor = DialogueActor;
            OptionalBubbleMarker.BecomeActorBubbleMarker();
        }
        // Keeps a second show before the first is hidden from adding OnHidden twice.
        if (!_hiddenListening)
        {
            OnBarkHidden += OnHidden;
            _hiddenListening = true;
        }
        base.ShowBark();
        StartTalking();
    }

    void StartTalking()
    {
        var actor = DialogueActor;
        if (actor == null || actor.TalkingAnimator == null) return;
        if (string.IsNullOrEmpty(actor.TalkingAnimatorParameter))
            Log.Warning("There's an animator, but no animation parameter specified", this);
        if (!ShowTalkingAnimation || string.IsNullOrEmpty(actor.TalkingAnimatorParameter)) return;
        // Remembered so that OnHidden clears the same flag on the same animator, even if
        // DialogueActor or the override changes while the bark is up.
        _talkingAnimator = actor.TalkingAnimator;
        // The override only replaces a parameter the actor has: with "Talk" on the actor and
        // "Shout" here, "Shout" is set, but with none on the actor the method has already
        // returned.
        _talkingParameter = string.IsNullOrEmpty(TalkingAnimationParameterOverride) ? actor.TalkingAnimatorParameter : TalkingAnimationParameterOverride;
        _talkingAnimator.SetBool(_talkingParameter, true);
    }

    void OnLanguageChanged() => mBubble?.ForceUpdateCharBuffer();

    void OnHidden()
    {
        // The actor may have been destroyed while the bubble was showing, hence the alive test
        // before touching its animator.
        if (_talkingAnimator != null && _talkingAnimator.IsAlive()) _talkingAnimator.SetBool(_talkingParameter, false);
        _talkingAnimator = null;
        OptionalBubbleMarker?.RemoveActorBubbleMarker();
        StopListening();
    }

    void StopListening()
    {
        if (mLocalisedObject != null) mLocalisedObject.OnLocMembersUpdated -= OnLanguageChanged;
        mLocalisedObject = null;
        if (_hiddenListening) OnBarkHidden -= OnHidden;
        _hiddenListening = false;
    }

    protected override void OnDestroy()
    {
        _actorSpawn.Stop();
        base.OnDestroy();
        StopListening();
    }
}
