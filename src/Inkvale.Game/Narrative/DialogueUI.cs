/*
 * Turns the requests of a running dialogue tree into bubbles, voice, talking animation and
 * choices, and answers each request so the tree can go on. While enabled it is subscribed to the
 * tree owner's static events: a subtitle request starts the ShowLine coroutine, and a choice
 * request brings up ChoiceHandler, whose answer returns through OnChoiceMade. Player input and the
 * auto-proceed timer both end in Next, which stops the voice and sets m_NextPressed; ShowLine
 * polls that flag and turns the page or continues the request. An actor keeps its bubble from its
 * first line until the assignments are cleared after the conversation.
 */
using System.Collections;
using Inkvale.Engine.Graphs;
using Inkvale.Engine.Input;
using Inkvale.Game.Foundation.App;
using Inkvale.Game.Foundation.Audio;
using Inkvale.Game.Foundation.Core;
using Inkvale.Game.Foundation.Pause;
using Inkvale.Game.Foundation.Save;
using Inkvale.Game.Localisation;
using Inkvale.Game.Player;
using Inkvale.Game.World;

namespace Inkvale.Game.Narrative;

/// <summary>
/// The level's one front end for conversations: each speaker gets a bubble of the pool, each line shows page by page
/// with its voice and a talking animation, the player advances by touch, Interact or Jump (or the line moves on by
/// itself after its voice), and a question is answered by dropping a word into the choice slot.
/// Idle -> listening (a line waiting for an advance, or a pending choice with no current bubble) -> idle.
/// </summary>
public class DialogueUI : Behaviour
{
    /// <summary>
    /// Measured in game time from the last accepted press: after one at 10.0, a press at 10.2 is
    /// ignored and one at 10.4 counts.
    /// </summary>
    public const float AdvanceDebounceSeconds = 0.3f;
    public const float LineStartDelay = 0.1f;
    public const float LinePollSeconds = 0.1f;
    /// <summary>
    /// Keeps the assignments on record while the bubbles scale down; a conversation that starts
    /// sooner clears them itself.
    /// </summary>
    public const float ClearAssignmentsDelay = 0.5f;

    public delegate void StartDialogue();
    public delegate void DialogueStoped();

    static readonly RuntimeSlot<StartDialogue?> s_onStartDialogue = new();
    static readonly RuntimeSlot<DialogueStoped?> s_onDialogueStopped = new();
    /// <summary>
    /// Holds a tree only while start or stop handlers run and is then put back. Dialogue compares
    /// it by reference with its own tree to ignore other conversations.
    /// </summary>
    static readonly RuntimeSlot<DialogueTreeOwner?> s_currentTree = new();

    /// <summary>A dialogue tree started (any tree: see <see cref="CurrentTree"/>).</summary>
    public static event StartDialogue? OnStartDialogue { add => s_onStartDialogue.Value += value; remove => s_onStartDialogue.Value -= value; }
    /// <summary>A dialogue tree finished (any tree: see <see cref="CurrentTree"/>).</summary>
    public static event DialogueStoped? OnDialogueStopped { add => s_onDialogueStopped.Value += value; remove => s_onDialogueStopped.Value -= value; }
    /// <summary>The tree whose start or stop is being told, so a listener can tell its own conversation from another.</summary>
    public static DialogueTreeOwner? CurrentTree => s_currentTree.Value;

    public DialogueBubble[] m_DialogueBubbles = [];
    public DialogueChoice? ChoiceHandler;
    public Vector2 m_ChoicePositionOffset = new(-6f, 3f);
    public TextBubble? m_QuestionTextBubble;
    public TextComponent? m_QuestionTextObject;
    public List<TextComponent> m_ChoiceTextObjects = new();
    public float TimeIfNoVOFoundBeforeAutoProceed = 5f;
    public float TimeAddedAfterVOBeforeAutoProceed = 1f;
    public float DelayBeforeChoiceAppears = 0.15f;
    public float DelayAfterChoiceDisappears = 0.5f;
    public AudioEventReference? m_DialogueStartedSFX, m_DialogueProgressedSFX, m_DialogueFinishedSFX;

    [NonSerialized] DialogueBubble? m_CurrentDialogueBubble;
    [NonSerialized] GameObject? m_Player;
    /// <summary>
    /// Set from the moment a question arrives until its answer is passed on or the conversation
    /// ends. While it is set, Next does not advance anything.
    /// </summary>
    [NonSerialized] ChoiceRequest? m_currentMultipleChoiceRequest;
    /// <summary>
    /// One bubble belongs to at most one actor, so a returning speaker gets the same bubble again.
    /// </summary>
    [NonSerialized] readonly Dictionary<DialogueActor, DialogueBubble> m_assignedBubbles = new();
    [NonSerialized] bool mListeningForInput;
    /// <summary>
    /// Zero when no voice is being waited for. It is set only with auto-proceed on, whereas
    /// _voPlaying is set for a voiced line under either setting; Next checks both to decide whether
    /// there is a voice to stop.
    /// </summary>
    [NonSerialized] uint mVOAudioEventID;
    [NonSerialized] Coroutine? mAutoProceedCoroutine;
    [NonSerialized] Coroutine? _clearAssignments;
    [NonSerialized] bool mCurrentShowTalkAnim;
    [NonSerialized] Animator? mCurrentTalkingAnimator;
    [NonSerialized] string mCurrentTalkingAnimatorParameter = "";
    [NonSerialized] InputPlayer? RemapixPlayer;
    [NonSerialized] float m_SkipTime;
    /// <summary>
    /// The hand-over from Next to ShowLine: raised by a press or the timer, lowered by the line
    /// that acts on it.
    /// </summary>
    [NonSerialized] bool m_NextPressed;
    [NonSerialized] bool _voPlaying;
    [NonSerialized] bool _subscribed, _listeningForVO;
    [NonSerialized] AudioManager.VoiceOverFinishedAction? _autoProceed;

    public DialogueBubble? CurrentBubble => m_CurrentDialogueBubble;
    public bool IsListeningForInput => mListeningForInput;
    public bool IsChoicePending => m_currentMultipleChoiceRequest != null;
    public bool IsTalkAnimationOn => mCurrentShowTalkAnim;
    public DialogueBubble? BubbleOf(DialogueActor actor) => m_assignedBubbles.TryGetValue(actor, out var b) ? b : null;

    protected override void Awake()
    {
        m_CurrentDialogueBubble = m_DialogueBubbles.Length > 0 ? m_DialogueBubbles[0] : null;
        _autoProceed = AutoProceedAfterVO;
    }

    protected override void Start()
    {
        m_Player = Managers.Find<LevelController>(this)?.PlayerCharacter?.GameObject ?? GameApplication.PlayerCharacter?.GameObject;
        if (m_QuestionTextBubble != null) m_QuestionTextBubble.SetTextObject(m_QuestionTextObject);
        RemapixPlayer = GameApplication.RemapixPlayer ?? InputMapping.GetPlayer(0);
    }

    protected override void OnEnable()
    {
        // The tree owner's events are static, so a second subscription would start two ShowLine
        // coroutines for one line; the flag rules that out.
        if (_subscribed) return;
        DialogueTreeOwner.DialogueStarted += OnDialogueStarted;
        DialogueTreeOwner.DialogueFinished += OnDialogueFinished;
        DialogueTreeOwner.SubtitleRequested += OnSubtitlesRequest;
        DialogueTreeOwner.ChoiceRequested += OnMultipleChoiceRequest;
        _subscribed = true;
    }

    protected override void OnDisable()
    {
        if (!_subscribed) return;
        DialogueTreeOwner.DialogueStarted -= OnDialogueStarted;
        DialogueTreeOwner.DialogueFinished -= OnDialogueFinished;
        DialogueTreeOwner.SubtitleRequested -= OnSubtitlesRequest;
        DialogueTreeOwner.ChoiceRequested -= OnMultipleChoiceRequest;
        _subscribed = false;
    }

    protected override void OnDestroy()
    {
        // Does nothing when OnDisable has already run, thanks to _subscribed. The voice listener
        // is separate: disabling leaves it in place, so it is dropped here.
        OnDisable();
        StopListeningForVO();
    }

    void StopListeningForVO()
    {
        if (!_listeningForVO) return;
        AudioManager.OnVoiceOverFinished -= _autoProceed;
        _listeningForVO = false;
    }

    void PlaySFX(AudioEventReference? sound)
    {
        if (sound != null) AudioManager.Instance?.PlaySFX(sound, GameObject);
    }

    // ---- the tree's events ----

    void OnDialogueStarted(DialogueTreeOwner tree)
    {
        // A conversation that starts while the last one's bubbles are still being put away takes them over now:
        // the delayed clear must not wipe the new conversation's bubbles.
        if (_clearAssignments != null)
        {
            StopCoroutine(_clearAssignments);
            _clearAssignments = null;
            m_assignedBubbles.Clear();
        }
        // A question leaves no current bubble. Without this fallback, a first line whose actor
        // cannot be resolved would have nowhere to appear and would be skipped.
        if (m_CurrentDialogueBubble == null && m_DialogueBubbles.Length > 0) m_CurrentDialogueBubble = m_DialogueBubbles[0];
        mListeningForInput = true;
        PlaySFX(m_DialogueStartedSFX);
        Raise(tree, s_onStartDialogue.Value);
    }

    void OnDialogueFinished(DialogueTreeOwner tree)
    {
        // Input and choice state is reset before the listeners are told, so they find no pending
        // choice here. Clearing the request also makes a ShowChoiceAfter that is still waiting
        // give up.
        m_NextPressed = false;
        mListeningForInput = false;
        m_currentMultipleChoiceRequest = null;
        StopAutoProceed();
        StopTalking();
        PlaySFX(m_DialogueFinishedSFX);
        var stopped = s_onDialogueStopped.Value;
        var previous = s_currentTree.Value;
        s_currentTree.Value = tree;
        try { stopped?.Invoke(); }
        finally { s_currentTree.Value = previous; }
        ScaleAssignedBubblesDown();
        _clearAssignments = StartCoroutine(ClearAssignmentsAfter());
    }

    static void Raise(DialogueTreeOwner tree, StartDialogue? handlers)
    {
        // Saving the old value lets notifications nest: if a handler for the stop of tree A starts
        // tree B, CurrentTree goes from A to B and back to A for A's remaining handlers. The
        // finally block restores it even when a handler throws.
        var previous = s_currentTree.Value;
        s_currentTree.Value = tree;
        try { handlers?.Invoke(); }
        finally { s_currentTree.Value = previous; }
    }

    public void ScaleAssignedBubblesDown()
    {
        foreach (var bubble in m_assignedBubbles.Values)
        {
            if (bubble == null) continue;
            // A hidden bubble has nothing left to shrink, so it is switched off directly.
            if (bubble.IsHidden) bubble.GameObject.SetActive(false);
            else bubble.ScaleDown(true);
        }
    }

    IEnumerator ClearAssignmentsAfter()
    {
        yield return new WaitForSeconds(ClearAssignmentsDelay);
        // An empty handle tells OnDialogueStarted that no clear is pending any more.
        _clearAssignments = null;
        m_assignedBubbles.Clear();
    }

    // ---- advancing ----

    protected override void Update()
    {
        if (PauseManager.IsPaused || !mListeningForInput) return;
        // Only the first touch counts, and only as it begins, so a finger held down does not keep
        // advancing.
        bool touch = InputMapping.TouchSupported && InputMapping.TouchCount > 0 && InputMapping.GetTouch(0).Phase == TouchPhase.Began;
        bool wanted = touch || (RemapixPlayer != null
            && (RemapixPlayer.GetButtonDown(PlayerCharacterInput.Interact) || RemapixPlayer.GetButtonDown(PlayerCharacterInput.Jump)));
        // Ignored presses leave m_SkipTime alone, so hammering the button does not lengthen the
        // wait.
        if (!wanted || Time.GameTime <= m_SkipTime) return;
        Next();
        m_SkipTime = Time.GameTime + AdvanceDebounceSeconds;
    }

    /// <summary>
    /// Asks for the next page or line. The line's voice stops with it (auto-continue or not), so a fast reader never
    /// hears the lines queue up behind the text.
    /// </summary>
    public void Next()
    {
        // Lowered before the early return, so a call made during a choice or without a current
        // bubble leaves no stale advance for the next line. Such a call only ends the talking
        // animation.
        m_NextPressed = false;
        StopTalking();
        if (m_currentMultipleChoiceRequest != null || m_CurrentDialogueBubble == null) return;
        m_NextPressed = true;
        // A timer left running would advance the conversation a second time after the player had
        // already moved it on.
        StopAutoProceed();
        if (_voPlaying || mVOAudioEventID != 0)
        {
            AudioManager.Instance?.StopVO(m_CurrentDialogueBubble.GameObject, AudioManager.VOChannel.MainDialogue);
            StopListeningForVO();
            mVOAudioEventID = 0;
            _voPlaying = false;
        }
    }

    void StopTalking()
    {
        // Uses the animator and parameter recorded when the line began, not the actor's own
        // settings, because the statement may have overridden the parameter.
        if (mCurrentTalkingAnimator != null && !string.IsNullOrEmpty(mCurrentTalkingAnimatorParameter))
            mCurrentTalkingAnimator.SetBool(mCurrentTalkingAnimatorParameter, false);
        mCurrentTalkingAnimator = null;
        mCurrentTalkingAnimatorParameter = "";
        mCurrentShowTalkAnim = false;
    }

    void StopAutoProceed()
    {
        if (mAutoProceedCoroutine != null) StopCoroutine(mAutoProceedCoroutine);
        mAutoProceedCoroutine = null;
    }

    void AutoProceedAfterVO(uint eventID)
    {
        // The finish of some other voice must not advance this line. For the awaited one, with the
        // default extra second, a voice ending at 4.0 s asks for the next step at 5.0 s.
        if (eventID != mVOAudioEventID) return;
        StopListeningForVO();
        mVOAudioEventID = 0;
        _voPlaying = false;
        StartDelayedAdvance(TimeAddedAfterVOBeforeAutoProceed);
    }

    void StartDelayedAdvance(float seconds)
    {
        StopAutoProceed();
        mAutoProceedCoroutine = StartCoroutine(DelayedAdvance(seconds));
    }

    IEnumerator DelayedAdvance(float seconds)
    {
        yield return new WaitForSeconds(seconds);
        // Cleared before Next, because Next calls StopAutoProceed, which would otherwise stop this
        // very coroutine.
        mAutoProceedCoroutine = null;
        Next();
    }

    // ---- lines ----

    static DialogueActor? ActorOf(SubtitleRequest request) => request.Actor switch
    {
        DialogueActor a => a,
        GameObject go => go.GetComponent<DialogueActor>(),
        Component c => c.GetComponent<DialogueActor>(),
        _ => null,
    };

    void OnSubtitlesRequest(SubtitleRequest request) => StartCoroutine(ShowLine(request));

    /// <summary>Gives the actor a bubble of the pool (the first time it speaks) and makes it the current one.</summary>
    public bool AssignDialogueBubble(DialogueActor? actor)
    {
        // Becomes true only when a bubble is newly handed out, which tells ShowLine to open it
        // without a dissolve. With two bubbles and a third actor, errors are logged, the result is
        // false and the current bubble stays, so the line appears in the previous speaker's
        // bubble.
        bool handedOut = false;
        if (actor != null && !m_assignedBubbles.ContainsKey(actor))
        {
            DialogueBubble? free = null;
            if (m_assignedBubbles.Count < m_DialogueBubbles.Length)
                foreach (var bubble in m_DialogueBubbles)
                    if (bubble != null && !m_assignedBubbles.ContainsValue(bubble)) { free = bubble; break; }
            if (free != null)
            {
                free.SetDialogueActor(actor);
                m_assignedBubbles[actor] = free;
                handedOut = true;
            }
            else Log.Error("Ran out of dialogue bubbles to assign - there are more actors than bubbles to give them.", this);
        }
        if (actor != null && m_assignedBubbles.TryGetValue(actor, out var own))
        {
            // The previous speaker's bubble shrinks without being deactivated or unassigned, ready
            // for that speaker's next line.
            if (m_CurrentDialogueBubble != null && !ReferenceEquals(m_CurrentDialogueBubble, own)) m_CurrentDialogueBubble.ScaleDown(false);
            m_CurrentDialogueBubble = own;
        }
        else Log.Error("Actor " + (actor != null ? actor.Name : "(none)") + " has not been assigned a dialogue bubble.", this);
        return handedOut;
    }

    IEnumerator ShowLine(SubtitleRequest request)
    {
        var statement = request.Statement;
        UpdateLocText(statement);
        string text = statement.Text;
        var actor = ActorOf(request);
        bool fresh = AssignDialogueBubble(actor);
        var bubble = m_CurrentDialogueBubble;
        // After a choice there is no current bubble; with none free either, the line has nowhere to go.
        if (bubble == null)
        {
            Log.Error($"DialogueUI '{Name}': no bubble to show the line \"{text}\"; the conversation goes on without it.", this);
            request.Continue();
            yield break;
        }
        // A newly assigned bubble has no old line to dissolve, so page, text and size are set at
        // once, before it scales up.
        if (fresh)
        {
            bubble.ActivateBubble();
            bubble.GoToPage(1, false);
            bubble.DisplayText(text);
            bubble.TextBubble?.UpdateUISize(true, text);
            bubble.ScaleUp();
        }
        else
        {
            if (!bubble.GameObject.ActiveSelf) bubble.ActivateBubble();
            // The text must be stored before the page request: GoToPage(1, true) first dissolves
            // the old line out and then displays whatever was stored.
            bubble.SetNextText(text);
            bubble.GoToPage(1, true);
            // True when this actor's bubble was scaled down meanwhile, for another speaker or a
            // question; it then has to grow back as well as change its text.
            if (bubble.IsHidden)
            {
                bubble.TextBubble?.UpdateUISize(true, text);
                bubble.ScaleUp();
            }
            else bubble.TextBubble?.UpdateUISize(false, text);
        }

        yield return new WaitForSeconds(LineStartDelay);
        // A request answered during the delay gets no voice and no animation.
        if (request.IsAnswered) yield break;

        var audio = AudioManager.Instance;
        var voice = string.IsNullOrEmpty(statement.AudioEvent) ? null : new AudioEventReference(statement.AudioEvent);
        // False also when the statement names no audio event or there is no audio manager; the
        // line still shows, just without a voice.
        bool played = voice != null && audio != null && audio.PlayVO(voice, bubble.GameObject, AudioManager.VOChannel.MainDialogue, 0f);
        _voPlaying = played;

        if (actor != null)
        {
            if (actor.TalkingAnimator != null && string.IsNullOrEmpty(actor.TalkingAnimatorParameter))
                Log.Warning("There's an animator, but no animation parameter specified", this);
            // The statement's override replaces the actor's parameter, but an actor without a
            // parameter of its own is not animated even if an override is given.
            if (statement.ShowTalkingAnimation && actor.TalkingAnimator != null && !string.IsNullOrEmpty(actor.TalkingAnimatorParameter))
            {
                string parameter = string.IsNullOrEmpty(statement.TalkingAnimationParameterOverride) ? actor.TalkingAnimatorParameter : statement.TalkingAnimationParameterOverride;
                actor.TalkingAnimator.SetBool(parameter, true);
                mCurrentTalkingAnimator = actor.TalkingAnimator;
                mCurrentTalkingAnimatorParameter = parameter;
                mCurrentShowTalkAnim = true;
            }
        }

        var settings = SaveManager.Instance?.GetGlobalData();
        // With auto-proceed on, a voiced line waits for its own event id to finish, while a line
        // without a voice logs an error and advances on a timer, 5 seconds by default. With it
        // off, only the player advances.
        if (settings != null && settings.IsAutoProceedDialogueOn)
        {
            if (played)
            {
                if (!_listeningForVO) { AudioManager.OnVoiceOverFinished += _autoProceed; _listeningForVO = true; }
                mVOAudioEventID = voice!.Id;
            }
            else
            {
                Log.Error("Could not play VO audio on dialogue line: \" " + text + "\"", this);
                StartDelayedAdvance(TimeIfNoVOFoundBeforeAutoProceed);
                mVOAudioEventID = 0;
            }
        }

        var poll = new WaitForSeconds(LinePollSeconds);
        // Checks for an advance every 0.1 s. On a three-page line at rest, the first two presses
        // turn to pages 2 and 3 and the third continues the tree.
        while (!request.IsAnswered)
        {
            yield return poll;
            if (!m_NextPressed) continue;
            // Lowered before the request is continued, so the same press cannot also advance the
            // line that follows.
            m_NextPressed = false;
            // During a dissolve the bubble may still hold the old line, so its page count cannot
            // be relied on yet. A press then goes to GoToNextPage, which finishes the dissolve and
            // keeps the page number; leaving the line takes another press.
            if (!bubble.IsMidPageTransition && bubble.CurrentPage >= bubble.NumPages)
            {
                request.Continue();
                yield break;
            }
            bubble.GoToNextPage(true);
            PlaySFX(m_DialogueProgressedSFX);
        }
    }

    /// <summary>A line with a text id shows that id's text in the current language.</summary>
    static void UpdateLocText(Statement statement)
    {
        // The result is written into the statement itself, and callers read Text afterwards.
        // Without a text id or a language manager the statement keeps the text it has.
        if (string.IsNullOrEmpty(statement.LocId)) return;
        var languages = LanguageManager.Instance;
        if (languages != null) statement.Text = languages.GetLocString(statement.LocId);
    }

    // ---- questions ----

    void OnMultipleChoiceRequest(ChoiceRequest request)
    {
        foreach (var option in request.Options) UpdateLocText(option);
        // The question repeats the line just shown, so it has to be read before the current bubble
        // is let go below.
        if (m_QuestionTextObject != null) m_QuestionTextObject.SetTextWithoutLocId(m_CurrentDialogueBubble?.GetCurrentText() ?? "");
        m_CurrentDialogueBubble?.ScaleDown(false);
        m_CurrentDialogueBubble = null;
        // Stops at the shorter of the two lists: with four options and three text objects, the
        // fourth option gets no text here.
        for (int i = 0; i < request.Options.Count && i < m_ChoiceTextObjects.Count; i++)
            m_ChoiceTextObjects[i]?.SetTextWithoutLocId(request.Options[i].Text);
        if (ChoiceHandler != null && m_Player.IsAlive())
        {
            // Places the choice relative to the character as it stands now: with the default
            // offset, a character at (10, 2) puts it at (4, 5), at the character's depth.
            var p = m_Player!.Transform.Position;
            ChoiceHandler.Transform.Position = new Vector3(p.X + m_ChoicePositionOffset.X, p.Y + m_ChoicePositionOffset.Y, p.Z);
        }
        m_currentMultipleChoiceRequest = request;
        StartCoroutine(ShowChoiceAfter(request));
    }

    IEnumerator ShowChoiceAfter(ChoiceRequest request)
    {
        yield return new WaitForSeconds(DelayBeforeChoiceAppears);
        // The conversation may have ended or asked another question during the delay; the old
        // choice must not appear then.
        if (!ReferenceEquals(request, m_currentMultipleChoiceRequest)) yield break;
        ChoiceHandler?.Show(request.Options.Count);
    }

    /// <summary>The option the dropped word stands for; the tree goes on once the choice has gone.</summary>
    public void OnChoiceMade(int index)
    {
        var request = m_currentMultipleChoiceRequest;
        // An answer that arrives with no question pending, such as after the conversation has
        // ended, is ignored.
        if (request == null) return;
        ChoiceHandler?.Hide();
        StartCoroutine(SelectAfter(request, index));
    }

    IEnumerator SelectAfter(ChoiceRequest request, int index)
    {
        yield return new WaitForSeconds(DelayAfterChoiceDisappears);
        // Cleared before Select, because the tree may ask its next question from inside that call
        // and clearing afterwards would wipe it. The comparison likewise spares a newer question
        // that arrived during the delay.
        if (ReferenceEquals(request, m_currentMultipleChoiceRequest)) m_currentMultipleChoiceRequest = null;
        request.Select(index);
    }
}
