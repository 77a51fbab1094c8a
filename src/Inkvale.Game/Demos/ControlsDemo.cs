using System.Collections;
using Inkvale.Engine.Input;
using Inkvale.Game.Foundation.App;
using Inkvale.Game.Foundation.Core;
using Inkvale.Game.Foundation.Fade;
using Inkvale.Game.Foundation.Input;
using Inkvale.Game.Foundation.Save;
using Inkvale.Game.World;

namespace Inkvale.Game.Demos;

/// <summary>
/// The controls demo: prompts for Jump and Interact show the bound key of the controller used last (keyboard keys,
/// then the pad's buttons once a pad is used), the on-screen stick and interact button show while the input is a
/// touch scheme (the mouse or the touch controls used last; a key counts as the pad and hides them), and an ink drop
/// moved by the move actions makes the interact button appear inside its zone, as an interaction prompt of the story
/// world would.
/// </summary>
public sealed class ControlsDemo : Behaviour
{
    const float FadeSeconds = 0.3f;

    public KeyMapperGameObjectSwapper?[] Prompts = [];
    /// <summary>What to show per input kind (the touch controls for both touch schemes).</summary>
    public List<GOControlTypePair?> ControlsPerInputType = new();
    public Transform? Marker;
    public TextBase? Label;
    /// <summary>World units per second at full deflection.</summary>
    public float Speed = 4f;
    /// <summary>Half the size of the area the marker stays in.</summary>
    public Vector2 Bounds = new(7f, 3f);
    /// <summary>The zone where the interact button shows: centre and half size, in world units.</summary>
    public Vector2 ZoneCentre;
    public Vector2 ZoneHalfSize = new(1.5f, 1.5f);

    [NonSerialized] AsyncOperation? _applicationLoad;
    [NonSerialized] bool _ready;
    [NonSerialized] bool _listening;
    [NonSerialized] bool? _inZone;
    [NonSerialized] int _jumps, _interacts;
    // What the label shows now, compared before formatting so a frame whose readings did not change allocates nothing.
    [NonSerialized] bool _labelWritten;
    [NonSerialized] InputType _shownInput;
    [NonSerialized] Controller? _shownController;
    [NonSerialized] ControllerType _shownType;
    [NonSerialized] int _shownJumps, _shownInteracts;

    protected override void Awake()
    {
        SceneFieldCheck.DropEmpty(ControlsPerInputType, this, nameof(ControlsPerInputType));
        _applicationLoad = GameApplication.LoadIfMissing();
    }

    protected override void Start() => StartCoroutine(BeginWhenManagersAreUp());

    IEnumerator BeginWhenManagersAreUp()
    {
        while (_applicationLoad is { IsDone: false }) yield return null;
        // Prompts follow the bound controls only under custom key mapping; the demo turns it on for this run alone.
        if (Saves is { } save) save.GetGlobalData().IsCustomKeyMappingOn = true;
        InputMapping.LastActiveControllerChanged += OnControllerUsed;
        _listening = true;
        _ready = true;
        Refresh();
        // The application scene's fader starts black; the game's own scenes fade in from it, and so does the demo.
        if (Fader is { } fader) fader.FadeIn(FadeSeconds, Ease.Linear);
    }

    protected override void OnDestroy()
    {
        if (!_listening || !Runtime.HasCurrent) return;
        _listening = false;
        InputMapping.LastActiveControllerChanged -= OnControllerUsed;
    }

    void OnControllerUsed(Controller controller) => Refresh();

    /// <summary>Prompts and touch controls for the input in use now.</summary>
    void Refresh()
    {
        bool custom = Saves?.GetGlobalData().m_IsCustomKeyMappingOn ?? false;
        foreach (var prompt in Prompts)
            if (prompt != null && prompt.IsAlive()) prompt.UpdateGameObject(custom, null);

        var current = InputUtils.GetCurrentInputType();
        foreach (var pair in ControlsPerInputType)
        {
            if (pair?.GO == null) continue;
            bool show = false;
            foreach (var other in ControlsPerInputType)
                if (other != null && other.GO == pair.GO && other.InputType == current) show = true;
            if (pair.GO.ActiveSelf != show) pair.GO.SetActive(show);
        }
    }

    protected override void Update()
    {
        var player = GameApplication.RemapixPlayer;
        if (!_ready || player == null || Marker == null) return;
        var move = player.GetAxis2D(RemapixConsts.Action.Move_Horizontal, RemapixConsts.Action.Move_Vertical);
        var p = Marker.Position + new Vector3(move * (Speed * Time.DeltaTime), 0f);
        Marker.Position = new Vector3(Math.Clamp(p.X, -Bounds.X, Bounds.X), Math.Clamp(p.Y, -Bounds.Y, Bounds.Y), p.Z);

        bool inZone = MathF.Abs(Marker.Position.X - ZoneCentre.X) <= ZoneHalfSize.X && MathF.Abs(Marker.Position.Y - ZoneCentre.Y) <= ZoneHalfSize.Y;
        if (inZone != _inZone)
        {
            _inZone = inZone;
            InteractionPrompt.OnInteraction?.Invoke(inZone);
        }
        if (player.GetButtonDown(RemapixConsts.Action.Jump)) _jumps++;
        if (player.GetButtonDown(RemapixConsts.Action.Interact)) _interacts++;
        ShowReadings(player);
    }

    void ShowReadings(InputPlayer player)
    {
        if (Label == null) return;
        var last = player.LastActiveController;
        var input = InputUtils.GetCurrentInputType();
        if (_labelWritten && input == _shownInput && last == _shownController && (last == null || last.Type == _shownType) &&
            _jumps == _shownJumps && _interacts == _shownInteracts) return;
        _labelWritten = true;
        (_shownInput, _shownController, _shownJumps, _shownInteracts) = (input, last, _jumps, _interacts);
        if (last != null) _shownType = last.Type;
        string controller = last == null ? "none" : last.Type == ControllerType.Joystick ? $"Joystick '{last.Name}'" : last.Type.ToString();
        Label.Text = $"input: {input}   last used: {controller}   jumps: {_jumps}   interactions: {_interacts}";
    }

    SaveManager? _saves;
    ScreenFader? _fader;
    SaveManager? Saves => Managers.Find(this, ref _saves);
    ScreenFader? Fader => Managers.Find(this, ref _fader);
}
