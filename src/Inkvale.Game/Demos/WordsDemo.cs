using System.Collections;
using Inkvale.Game.Foundation.App;
using Inkvale.Game.Foundation.Core;
using Inkvale.Game.Foundation.Fade;
using Inkvale.Game.Foundation.Input;
using Inkvale.Game.Foundation.Save;
using Inkvale.Game.Words;

namespace Inkvale.Game.Demos;

/// <summary>
/// The magic-word demo: the character, a story word to pick up, the word book on its key, a stone gate that rises
/// for the word Rise and a cold torch that wants Burn (and refuses Rise with its sound). It brings up the
/// application scene when started on its own, switches the input rig to the story world and unlocks the book.
/// </summary>
public sealed class WordsDemo : Behaviour
{
    const float FadeSeconds = 0.3f;
    const float GateRiseSeconds = 1.2f;

    public Transform? Gate;
    public float GateRise = 3f;
    public InventoryMenu? WordBook;

    [NonSerialized] AsyncOperation? _applicationLoad;
    [NonSerialized] int _gateOpenings;

    /// <summary>How often the gate has risen; the demo's recorded run checks it.</summary>
    public int GateOpenings => _gateOpenings;
    public bool Ready { get; private set; }

    protected override void Awake()
    {
        _applicationLoad = GameApplication.LoadIfMissing();
    }

    protected override void Start() => StartCoroutine(BeginWhenManagersAreUp());

    IEnumerator BeginWhenManagersAreUp()
    {
        while (_applicationLoad is { IsDone: false }) yield return null;
        InputRig?.SetBehaviour(GameType.Rarudaz);
        // The pointer goes back onto the player the cursor was given as the character woke with the application up.
        // A character that woke before the application came was given to no cursor, and the pointer stays where the
        // application puts it: the recorded runs start from one or the other.
        if (GameApplication.PlayerCharacter is { } player && Cursor is { FollowsPlayer: true } cursor)
            cursor.SetPlayer(player.Transform);
        // The demo starts with the book already found, as a level after the one that gives it would.
        if (Saves is { } save) save.GetPlayerData().m_WordBookUnlocked = true;
        WordBook?.SetUnlocked(true);
        WordStack?.Clear();
        if (Fader is { } fader) fader.FadeIn(FadeSeconds, Ease.Linear);
        Ready = true;
    }

    /// <summary>The gate's word reaction: it rises out of the way.</summary>
    public void RaiseGate()
    {
        _gateOpenings++;
        if (Gate == null) return;
        var gate = Gate;
        var target = gate.Position + new Vector3(0f, GateRise, 0f);
        Tweens.To(() => gate.Position, p => gate.Position = p, target, GateRiseSeconds).SetEase(Ease.OutCubic).SetTarget(this);
    }

    SaveManager? _saves;
    ScreenFader? _fader;
    DraggableWordStack? _wordStack;
    InputController? _inputRig;
    GameCursor? _cursor;
    SaveManager? Saves => Managers.Find(this, ref _saves);
    ScreenFader? Fader => Managers.Find(this, ref _fader);
    DraggableWordStack? WordStack => Managers.Find(this, ref _wordStack);
    InputController? InputRig => Managers.Find(this, ref _inputRig);
    GameCursor? Cursor => Managers.Find(this, ref _cursor);
}
