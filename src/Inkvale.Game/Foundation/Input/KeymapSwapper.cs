using Inkvale.Engine.Input;
using Inkvale.Game.Foundation.App;
using Inkvale.Game.Foundation.Core;
using Inkvale.Game.Foundation.Platform;
using Inkvale.Game.Foundation.Save;
using Inkvale.Game.Localisation;

namespace Inkvale.Game.Foundation.Input;

/// <summary>Writes the localised name of the control bound to an action into its text ("Left Shift", "Button South").</summary>
public class KeymapSwapper : Behaviour
{
    const string KeyNamePrefix = "CM_";

    /// <summary>The action whose control is named; -1 leaves the text alone.</summary>
    public int remapixAction = -1;
    /// <summary>Name the second control bound to a button action rather than the first.</summary>
    public bool showSecondaryButton;
    /// <summary>For an axis action, name the control of its positive side (else the negative side).</summary>
    public bool positiveDirection;

    [NonSerialized] TextComponent? _text;
    [NonSerialized] string _defaultTextID = "";
    bool _listening;

    protected override void Awake()
    {
        _text = GetComponent<TextComponent>();
        _defaultTextID = _text?.locID ?? "";
    }

    protected override void Start()
    {
        GlobalSaveData.OnCustomKeyMappingOnSettingChanged += OnCustomKeyMappingChanged;
        SaveManager.OnLoadGlobalCompleted += OnLoadGlobalCompleted;
        PlatformManager.OnControllerSwitchMade += OnControllerSwitch;
        ControlsManager.OnSwitchMade += OnKeyboardSwitch;
        _listening = true;
        UpdateKeyText(null);
    }

    protected override void OnDestroy()
    {
        if (!_listening) return;
        _listening = false;
        GlobalSaveData.OnCustomKeyMappingOnSettingChanged -= OnCustomKeyMappingChanged;
        SaveManager.OnLoadGlobalCompleted -= OnLoadGlobalCompleted;
        PlatformManager.OnControllerSwitchMade -= OnControllerSwitch;
        ControlsManager.OnSwitchMade -= OnKeyboardSwitch;
    }

    void OnCustomKeyMappingChanged(bool isOn) => UpdateKeyText(null);
    void OnLoadGlobalCompleted() => UpdateKeyText(null);
    void OnControllerSwitch(MappedController? controller) => UpdateKeyText(controller?.Controller);
    void OnKeyboardSwitch(ControlsManager.Keyboard keyboard) => UpdateKeyText(null);

    public void UpdateKeyText(Controller? controller)
    {
        if (remapixAction == -1 || _text == null) return;
        string text = GetControlText(remapixAction, controller);
        if (text.Length > 0) _text.SetTextWithoutLocId(text);
    }

    /// <summary>The localised name of the control bound to the action; the text's own text when none suits.</summary>
    public string GetControlText(int actionID, Controller? controller)
    {
        string result = TranslateControlText(_defaultTextID);
        var player = GameApplication.RemapixPlayer;
        controller ??= GetLastUsedController();
        if (controller == null || player == null) return result;

        var actionType = InputMapping.GetAction(actionID)?.Type;
        bool firstButtonSeen = false;
        foreach (var (mapType, element) in ActionBindings.Of(player, actionID))
        {
            if (!ActionBindings.Suits(mapType, controller)) continue;
            if (actionType == InputActionType.Axis)
            {
                bool decides = (mapType == ControllerType.Joystick && element.ElementType == ElementType.Axis && element.AxisRange == AxisRange.Full)
                    || (element.AxisContribution == Pole.Negative && !positiveDirection)
                    || (element.AxisContribution == Pole.Positive && positiveDirection);
                if (!decides) continue;
                return TranslateControlText(element.ElementIdentifierName);
            }
            if (actionType == InputActionType.Button && element.ElementType == ElementType.Button)
            {
                result = TranslateControlText(element.ElementIdentifierName);
                if (!showSecondaryButton || firstButtonSeen) return result;
                firstButtonSeen = true;
            }
        }
        return result;
    }

    /// <summary>The text of "CM_" + the name, else of its title-case id, else of the name itself; else the name unchanged.</summary>
    public string TranslateControlText(string strIn)
    {
        var languages = Languages;
        if (languages == null) return strIn;
        foreach (var id in (ReadOnlySpan<string>)[KeyNamePrefix + strIn.Replace(" ", "_", StringComparison.Ordinal), MakeTitleCase(strIn), strIn])
            if (languages.ContainsLocID(id)) return languages.GetLocString(id, true);
        return strIn;
    }

    /// <summary>"left stick" gives "CM_Left_Stick"; "OPTIONS button" gives "CM_Options".</summary>
    public string MakeTitleCase(string strIn)
    {
        var words = strIn.Replace("OPTIONS button", "Options", StringComparison.Ordinal).Split(' ');
        for (int i = 0; i < words.Length; i++)
            if (words[i].Length > 0) words[i] = char.ToUpperInvariant(words[i][0]) + words[i][1..];
        return KeyNamePrefix + string.Join("_", words);
    }

    public Controller? GetLastUsedController() => ActionBindings.LastUsedController(GameApplication.RemapixPlayer);

    /// <summary>The Default map of a controller type; none for gamepads while none is connected. Custom controllers are not offered.</summary>
    public ControllerMap? GetControllerMap(ControllerType type)
    {
        var player = GameApplication.RemapixPlayer;
        if (player == null) return null;
        return type switch
        {
            ControllerType.Keyboard or ControllerType.Mouse => InputMapping.GetMap(type),
            ControllerType.Joystick => player.JoystickCount > 0 ? InputMapping.GetMap(type) : null,
            _ => throw new NotImplementedException("KeymapSwapper.GetControllerMap: custom controllers have no prompt map."),
        };
    }

    LanguageManager? _languages;
    LanguageManager? Languages => Managers.Find(this, ref _languages);
}
