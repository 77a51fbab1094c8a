using Inkvale.Game.Foundation.Core;
using Inkvale.Game.Foundation.Input;
using Inkvale.Game.Foundation.Save;

namespace Inkvale.Game.UI.Settings;

/// <summary>
/// The controls screen: the picture of the controls in use, and on touch a button that switches between the two
/// on-screen layouts. A switch is shown at once, announced (the input controller hears it) and written at once.
/// </summary>
public class ControlsSettings : Behaviour
{
    static readonly RuntimeSlot<Action<ControlsManager.TouchInputType>?> s_onSettingsChanged = new();
    /// <summary>Raised with the new on-screen layout each time the player switches it here.</summary>
    public static event Action<ControlsManager.TouchInputType>? OnSettingsChanged { add => s_onSettingsChanged.Value += value; remove => s_onSettingsChanged.Value -= value; }

    public MenuButton? _changeControlsButton;
    public List<GOControlTypePair> _goControlTypePair = new();
    public InputType _inputType;

    /// <summary>Lets a test decide the input kind instead of the last controller used.</summary>
    [NonSerialized] public Func<InputType>? InputTypeSource;

    [NonSerialized] ControlsManager? _controls;
    [NonSerialized] Action<string?>? _onChangeClicked;

    InputType CurrentInputType() => InputTypeSource?.Invoke() ?? InputUtils.GetCurrentInputType();

    protected override void Awake()
    {
        _inputType = CurrentInputType();
        _onChangeClicked = _ => ChangeControls();
        _changeControlsButton?.OnClick.AddListener(_onChangeClicked);
    }

    protected override void OnDestroy()
    {
        if (_onChangeClicked != null) _changeControlsButton?.OnClick.RemoveListener(_onChangeClicked);
    }

    protected override void OnEnable()
    {
        _inputType = CurrentInputType();
        SetActiveControl(_inputType);
        _changeControlsButton?.GameObject.SetActive(_inputType != InputType.Gamepad);
    }

    /// <summary>Shows the picture of one kind of input and hides the others.</summary>
    public void SetActiveControl(InputType type)
    {
        foreach (var pair in _goControlTypePair)
            if (pair?.GO.IsAlive() == true) pair.GO!.SetActive(pair.InputType == type);
    }

    /// <summary>The change button: the next on-screen layout, shown, announced and written.</summary>
    public void ChangeControls()
    {
        if (Managers.Find(this, ref _controls) is not { } controls) return;
        var next = controls.ChangeCurrentTouchInputType();
        _inputType = next == ControlsManager.TouchInputType.Alternative ? InputType.TouchAlternative : InputType.TouchMain;
        SetActiveControl(_inputType);
        s_onSettingsChanged.Value?.Invoke(next);
        if (SaveManager.Instance is not { } save)
        {
            Log.Warning("ControlsSettings: there is no SaveManager; the layout is not kept.", this);
            return;
        }
        save.GetGlobalData().mCurrentTouchInputType = next;
        save.SaveGlobalData();
    }
}
