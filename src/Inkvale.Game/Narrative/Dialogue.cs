using Inkvale.Engine.Graphs;
using Inkvale.Game.Cameras;
using Inkvale.Game.Foundation.App;
using Inkvale.Game.Foundation.Core;
using Inkvale.Game.Player;
using Inkvale.Game.World;

namespace Inkvale.Game.Narrative;

/// <summary>
/// One conversation: the dialogue tree beside it with the character bound as its actor "Player". Opening it starts
/// the tree (once, by default), may block the character's controls and show the letterbox while it runs, points
/// bubbles at its markers, and tells listeners when it is over. It listens only to its own tree's start and stop.
/// </summary>
public class Dialogue : Behaviour
{
    public const string PlayerActorName = "Player";

    public bool PlayerControlsBlocked;
    public List<DialogueBubbleMarker?> BubbleMarkers = new();
    public bool DisableAfterPlay = true;

    public delegate void DialogueFinishedEvent();
    public event DialogueFinishedEvent? OnDialogueFinished;

    [NonSerialized] PlayerCharacter? mPlayer;
    [NonSerialized] DialogueTreeOwner? mDialogueTreeController;
    [NonSerialized] bool mDialogueSeen;
    [NonSerialized] bool _blocking, _listening;

    public bool DialogueSeen => mDialogueSeen;
    public DialogueTreeOwner? Controller => mDialogueTreeController;
    public bool IsRunning => mDialogueTreeController != null && mDialogueTreeController.IsRunning;

    protected override void Awake() => mDialogueTreeController = GetComponent<DialogueTreeOwner>();

    protected override void Start()
    {
        if (mDialogueTreeController == null)
        {
            Log.Error("No Dialogue Tree Controller has been added to Dialogue object.", this);
            return;
        }
        mPlayer = Managers.Find<LevelController>(this)?.PlayerCharacter ?? GameApplication.PlayerCharacter;
        SetPlayerActor();
    }

    /// <summary>Binds the character's actor as "Player", when the tree has such an actor and the character is there.</summary>
    public void SetPlayerActor()
    {
        if (mDialogueTreeController == null) return;
        if (!mPlayer.IsAlive()) mPlayer = Managers.Find<LevelController>(this)?.PlayerCharacter ?? GameApplication.PlayerCharacter;
        if (!mPlayer.IsAlive() || !mDialogueTreeController.HasActorParameter(PlayerActorName)) return;
        var actor = mPlayer!.GetComponent<DialogueActor>();
        if (actor != null) mDialogueTreeController.SetActor(PlayerActorName, actor);
    }

    public bool CanOpenDialogue() => !(DisableAfterPlay && mDialogueSeen);

    public void OpenDialogue()
    {
        if (!CanOpenDialogue()) return;
        // Without a tree there is nothing to open; it stays unseen.
        if (mDialogueTreeController == null) return;
        if (mDialogueTreeController.IsRunning) return;
        mDialogueSeen = true;
        SetPlayerActor();
        SetDialogueTreeBubbleMarkers();
        Listen();
        mDialogueTreeController.StartGraph();
        // A tree that did not start leaves nobody listening for a stop that is not its own.
        if (!mDialogueTreeController.IsRunning && _listening) Stopped();
    }

    public void CloseDialogue() => mDialogueTreeController?.StopGraph();

    void Listen()
    {
        if (_listening) return;
        DialogueUI.OnStartDialogue += OnTreeStarted;
        DialogueUI.OnDialogueStopped += OnTreeStopped;
        _listening = true;
    }

    void StopListening()
    {
        if (!_listening) return;
        DialogueUI.OnStartDialogue -= OnTreeStarted;
        DialogueUI.OnDialogueStopped -= OnTreeStopped;
        _listening = false;
    }

    bool IsMine => mDialogueTreeController != null && ReferenceEquals(DialogueUI.CurrentTree, mDialogueTreeController);

    void OnTreeStarted()
    {
        if (IsMine) BlockPlayer();
    }

    void OnTreeStopped()
    {
        if (IsMine) Stopped();
    }

    void Stopped()
    {
        StopListening();
        UnblockPlayer();
        SendFinishedEvent();
        ResetBubbleMarkers();
    }

    public void BlockPlayer()
    {
        if (!PlayerControlsBlocked || _blocking) return;
        _blocking = true;
        if (mPlayer.IsAlive()) mPlayer!.StartRequestingBlockPlayerInput();
        Managers.Find<CameraController>(this)?.EnableLetterbox();
    }

    public void UnblockPlayer()
    {
        if (!_blocking) return;
        _blocking = false;
        if (mPlayer.IsAlive()) mPlayer!.StopRequestingBlockPlayerInput();
        Managers.Find<CameraController>(this)?.DisableLetterbox();
    }

    public void SendFinishedEvent() => OnDialogueFinished?.Invoke();

    public void SetDialogueTreeBubbleMarkers()
    {
        foreach (var marker in BubbleMarkers)
        {
            if (marker == null)
            {
                Log.Warning("Empty Bubble Marker left on " + Name + " object in Dialogue component.", this);
                continue;
            }
            if (marker.DialogueActor == null && mDialogueTreeController?.GetActor(PlayerActorName) is DialogueActor player) marker.DialogueActor = player;
            if (marker.DialogueActor == null) continue;
            marker.BecomeActorBubbleMarker();
        }
    }

    public void ResetBubbleMarkers()
    {
        foreach (var marker in BubbleMarkers)
            if (marker != null && marker.DialogueActor != null) marker.RemoveActorBubbleMarker();
    }

    protected override void OnDestroy()
    {
        StopListening();
        UnblockPlayer();
    }
}
