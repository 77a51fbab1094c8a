using Inkvale.Game.Foundation.Core;
using Inkvale.Game.Foundation.Input;
using Inkvale.Game.Foundation.Save;
using Inkvale.Game.Localisation;

namespace Inkvale.Game.UI.Settings;

/// <summary>
/// The gameplay screen: the cursor's sensitivity and three Off/On lists (word drag as a toggle, dialogue that goes on
/// by itself, waiting for the voice-over at a level's exit). Each change takes effect and is written at once.
/// </summary>
public class GameplaySettings : Behaviour
{
    public DiscreetSlider? _sensitivitySlider;
    public ItemListControl? _wordDragToggleControl;
    public ItemListControl? _VOWaitForLevelExitToggleControl;
    public ItemListControl? _AutoContinueDialogueControl;
    [NonSerialized] GlobalSaveData? m_globalSaveData;
    [NonSerialized] LanguageManager.LanguageChangeAction? _onLanguage;
    [NonSerialized] ControlsManager? _controls;

    protected override void Awake()
    {
        _onLanguage = (previous, next) => SetLanguage(previous, next);
        LanguageManager.OnChangeLanguage += _onLanguage;
        _sensitivitySlider?.onValueChanged.AddListener(SetSensitivity);
        FillTexts();
        _wordDragToggleControl?.onValueChanged.AddListener(SetWordDragToggle);
        _VOWaitForLevelExitToggleControl?.onValueChanged.AddListener(SetVOWaitForLevelExitToggle);
        _AutoContinueDialogueControl?.onValueChanged.AddListener(SetClickToContinueDialogueOn);
    }

    protected override void OnDestroy()
    {
        if (_onLanguage != null) LanguageManager.OnChangeLanguage -= _onLanguage;
    }

    // Opening the screen shows what is saved and writes nothing back.
    protected override void OnEnable()
    {
        if (!TakeRecord())
        {
            Log.Warning("GameplaySettings: there is no SaveManager; the screen shows the defaults and keeps nothing.", this);
            return;
        }
        var d = m_globalSaveData!;
        _VOWaitForLevelExitToggleControl?.SetIndexWithoutNotify(d.m_IsWaitForVOOnLevelExitOn ? 1 : 0);
        _AutoContinueDialogueControl?.SetIndexWithoutNotify(d.m_IsAutoProceedDialogueOn ? 1 : 0);
        _wordDragToggleControl?.SetIndexWithoutNotify(d.m_IsDragToggleOn ? 1 : 0);
        if (_sensitivitySlider != null) _sensitivitySlider.value = d.m_CursorSensitivity;
    }

    public void SetSensitivity(float value)
    {
        if (!TakeRecord()) return;
        m_globalSaveData!.m_CursorSensitivity = value;
        Managers.Find(this, ref _controls)?.SetCursorSensitivity(value);
        Write();
    }

    public void SetWordDragToggle(int value) => Change(d => d.m_IsDragToggleOn = value == 1);
    public void SetClickToContinueDialogueOn(int value) => Change(d => d.m_IsAutoProceedDialogueOn = value == 1);
    /// <summary>Through the record's property, which announces the change.</summary>
    public void SetVOWaitForLevelExitToggle(int value) => Change(d => d.IsWaitForVOOnLevelExitOn = value == 1);

    /// <summary>Refills every Off/On list in the new language and shows each one's option again.</summary>
    public void SetLanguage(LanguageManager.Language previous, LanguageManager.Language next)
    {
        if (!this.IsAlive()) return;
        FillTexts();
        foreach (var list in Lists())
            if (list != null) list.UpdateUI(list.index);
    }

    void Change(Action<GlobalSaveData> set)
    {
        if (!TakeRecord()) return;
        set(m_globalSaveData!);
        Write();
    }

    // A reload of the settings replaces the record; the one the save manager holds now is the one written.
    bool TakeRecord()
    {
        m_globalSaveData = SaveManager.Instance?.GetGlobalData();
        return m_globalSaveData != null;
    }

    static void Write() => SaveManager.Instance?.SaveGlobalData();

    ItemListControl?[] Lists() => [_wordDragToggleControl, _VOWaitForLevelExitToggleControl, _AutoContinueDialogueControl];

    void FillTexts()
    {
        var loc = LanguageManager.Instance;
        foreach (var list in Lists())
        {
            if (list == null) continue;
            list.Items.Clear();
            list.Items.Add(loc?.GetLocString(SoundSettings.kOffLocID) ?? "Off");
            list.Items.Add(loc?.GetLocString(SoundSettings.kOnLocID) ?? "On");
        }
    }
}
