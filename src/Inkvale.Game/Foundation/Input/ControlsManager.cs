using System.Collections;
using Inkvale.Game.Foundation.App;
using Inkvale.Game.Foundation.Core;
using Inkvale.Game.Foundation.Save;

namespace Inkvale.Game.Foundation.Input;

/// <summary>
/// The player's control settings: the keyboard layout, the on-screen touch scheme, the cursor sensitivity and the
/// table of prompt sprites. Lives in the application scene for the whole run.
/// </summary>
public class ControlsManager : ManualSingleton<ControlsManager>
{
    /// <summary>Added to the slider value before it becomes the pointer's sensitivity: a slider at 0 still moves it.</summary>
    const float SensitivityFloorTerm = 0.01f;
    const float SensitivityOffset = 0.5f;
    const float MaxSensitivity = 1.5f;
    /// <summary>Taken for a stored sensitivity that is not a number.</summary>
    const float DefaultSensitivitySetting = 0.5f;

    /// <summary>The on-screen touch control schemes; stored in the settings file.</summary>
    public enum TouchInputType { Main = 0, Alternative = 1 }

    public enum Keyboard { Keyboard_QWERTY = 0, Keyboard_AZERTY = 1, Keyboard_DVORAK = 2 }

    public delegate void KeyboardSwitchMadeAction(Keyboard keyboardId);

    [Serialized] Keyboard mKeyboard = Keyboard.Keyboard_QWERTY;
    /// <summary>The prompt-sprite table.</summary>
    public ControlImagesData? controlImageData;

    /// <summary>Raised with the new layout when the keyboard layout changes.</summary>
    static readonly RuntimeSlot<KeyboardSwitchMadeAction?> s_onSwitchMade = new();
    public static event KeyboardSwitchMadeAction? OnSwitchMade { add => s_onSwitchMade.Value += value; remove => s_onSwitchMade.Value -= value; }
    /// <summary>Raised whenever the saved touch scheme is written, once the settings have loaded.</summary>
    static readonly RuntimeSlot<Action<TouchInputType>?> s_onTouchInputTypeChange = new();
    public static event Action<TouchInputType>? OnTouchInputTypeChange { add => s_onTouchInputTypeChange.Value += value; remove => s_onTouchInputTypeChange.Value -= value; }

    TouchInputType m_CurrentTouchInputType = TouchInputType.Main;
    [Serialized] int m_TimeBetweenChecks = 3;
    bool m_ControllerLoopStarted;
    bool _listeningToSave;

    public Keyboard CurrentKeyboard
    {
        get => mKeyboard;
        set
        {
            if (value == mKeyboard) return;
            mKeyboard = value;
            s_onSwitchMade.Value?.Invoke(value);
        }
    }

    protected override void OnSingletonCreate()
    {
        base.OnSingletonCreate();
        GlobalSaveData.OnTouchInputTypeChange += ForwardTouchInputTypeChange;
        _listeningToSave = true;
        controlImageData?.Initialise();
        // The settings may have loaded before this manager came (a scene that carries its own copy, a late start):
        // without this the saved scheme and sensitivity would wait for a reload that may never come.
        if (SaveManager.Instance is { IsLoadGlobalComplete: true } save) ApplySettings(save.GetGlobalData());
    }

    protected override void OnDestroy()
    {
        if (!_listeningToSave) return;
        _listeningToSave = false;
        GlobalSaveData.OnTouchInputTypeChange -= ForwardTouchInputTypeChange;
    }

    /// <summary>The settings record's step for the controls: pointer sensitivity and touch scheme (the save manager calls it at each load).</summary>
    internal void ApplySettings(GlobalSaveData global)
    {
        if (!_listeningToSave) return;
        SetCursorSensitivity(global.m_CursorSensitivity);
        m_CurrentTouchInputType = global.mCurrentTouchInputType;
    }

    static void ForwardTouchInputTypeChange(TouchInputType type) => s_onTouchInputTypeChange.Value?.Invoke(type);

    /// <summary>
    /// Sets the pointer's sensitivity from the settings slider (0 to 1). A stored value outside 0..1 (an edited
    /// settings file) is held to it, so the pointer can neither stop nor run backwards.
    /// </summary>
    public void SetCursorSensitivity(float value)
    {
        var player = GameApplication.RemapixPlayer;
        if (player == null)
        {
            Log.Warning("Trying to set the cursor sensitivity before Input has been initialised", this);
            return;
        }
        var behaviour = player.GetInputBehaviour(0);
        if (behaviour == null) return;
        float sensitivity = SensitivityFor(value);
        behaviour.MouseXAxisSensitivity = sensitivity;
        behaviour.MouseYAxisSensitivity = sensitivity;
    }

    /// <summary>The pointer sensitivity a slider value gives: min(v + 0.51, 1.5), with v first held to 0..1.</summary>
    public static float SensitivityFor(float value)
    {
        float v = float.IsNaN(value) ? DefaultSensitivitySetting : Math.Clamp(value, 0f, 1f);
        return MathF.Min(v + SensitivityFloorTerm + SensitivityOffset, MaxSensitivity);
    }

    /// <summary>
    /// Moves the touch scheme on to the next one (Main, Alternative, Main...) and writes it into the settings record,
    /// which announces it. Nothing is saved: the settings panel that calls this saves afterwards.
    /// </summary>
    public TouchInputType ChangeCurrentTouchInputType()
    {
        var next = m_CurrentTouchInputType.Next();
        // Reading the record may load it, and a load hands this manager the saved scheme: store ours after it.
        if (SaveManager.Instance is { } save) save.GetGlobalData().CurrentTouchInputType = next;
        m_CurrentTouchInputType = next;
        return next;
    }

    public TouchInputType GetCurrentInputType() => m_CurrentTouchInputType;

    /// <summary>Kept for the controller check that nothing starts: waits a frame and ends.</summary>
    public IEnumerator ThreeSecondControllerCheck()
    {
        m_ControllerLoopStarted = true;
        yield return null;
        m_ControllerLoopStarted = false;
    }
}
