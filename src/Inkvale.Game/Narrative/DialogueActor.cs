namespace Inkvale.Game.Narrative;

/// <summary>
/// A speaker of dialogue: where its bubble's tail points, and the animator the dialogue animates while it speaks.
/// The character carries one; so does every figure that talks.
/// </summary>
public class DialogueActor : Behaviour
{
    public Vector3 ExtraBubbleTailOffset;
    public Animator? _talkingAnimator;
    public string _talkingAnimatorParameter = "";
    public DialogueBubbleMarker? _dialogueBubbleMarker;
    [NonSerialized] public SpeechBarkMarker? _speechBarkBubbleMarker;

    public Animator? TalkingAnimator { get => _talkingAnimator; set => _talkingAnimator = value; }
    public string TalkingAnimatorParameter { get => _talkingAnimatorParameter; set => _talkingAnimatorParameter = value ?? ""; }
    public SpeechBarkMarker? SpeechBarkBubbleMarker { get => _speechBarkBubbleMarker; set => _speechBarkBubbleMarker = value; }
    public DialogueBubbleMarker? DialogueBubbleMarker { get => _dialogueBubbleMarker; set => _dialogueBubbleMarker = value; }

    /// <summary>Where the bubble's tail points: the marker of the running conversation, else above the speaker.</summary>
    public Vector3 GetDefaultTailPos() =>
        _dialogueBubbleMarker.IsAlive() ? _dialogueBubbleMarker!.Transform.Position : Transform.Position + ExtraBubbleTailOffset;
}
