using Inkvale.Game.Foundation.Quality;
using Inkvale.Game.Foundation.Save;
using Inkvale.Game.Localisation;

namespace Inkvale.Game.UI.Settings;

/// <summary>
/// The graphics screen: the quality level, the half frame rate and post-processing. Moving through the lists only
/// changes what they show; Apply applies all three together and writes them, Reset detects the level again.
/// </summary>
public class GraphicsSettings : Behaviour
{
    public static readonly string[] kQualityLocIDs =
        ["UI_Ultra_Low", "UI_Very_Low", "UI_Low", "UI_Normal", "UI_High", "UI_Very_High", "UI_Ultra"];

    public ItemListControl? _vsyncControl;
    public ItemListControl? _qualityControl;
    public ItemListControl? _ppsControl;

    protected override void Start() => SetLanguage();

    // Shown again, the lists show what is in force, not what was left unapplied.
    protected override void OnEnable()
    {
        if (DetectHardware.Instance != null && LanguageManager.Instance != null) SetLanguage();
    }

    /// <summary>Fills the three lists in the current language and shows the settings in force.</summary>
    public void SetLanguage()
    {
        var loc = LanguageManager.Instance;
        string Text(string id) => loc?.GetLocString(id) ?? id;
        var hardware = DetectHardware.Instance;
        if (_qualityControl != null)
        {
            _qualityControl.Items.Clear();
            foreach (var id in kQualityLocIDs) _qualityControl.Items.Add(Text(id));
            _qualityControl.index = Math.Clamp(hardware?.QualityLevel ?? 0, 0, kQualityLocIDs.Length - 1);
        }
        Fill(_vsyncControl, hardware?.IsHalfFPS ?? false, Text);
        Fill(_ppsControl, SaveManager.Instance?.GetGlobalData().m_IsPPOn ?? false, Text);
    }

    static void Fill(ItemListControl? list, bool on, Func<string, string> text)
    {
        if (list == null) return;
        list.Items.Clear();
        list.Items.Add(text(SoundSettings.kOffLocID));
        list.Items.Add(text(SoundSettings.kOnLocID));
        list.index = on ? 1 : 0;
    }

    /// <summary>Applies what the lists show: post-processing, quality and half rate together, all written at once.</summary>
    public void ApplyChanges()
    {
        if (SaveManager.Instance is { } save && _ppsControl != null)
        {
            save.GetGlobalData().IsPPOn = _ppsControl.index == 1;
            save.SaveGlobalData();
        }
        if (DetectHardware.Instance is not { } hardware)
        {
            Log.Warning("GraphicsSettings: there is no DetectHardware; quality and frame rate stay as they are.", this);
            return;
        }
        if (_qualityControl != null) hardware.SetQualityLevel(_qualityControl.index);
        if (_vsyncControl != null) hardware.SetHalfFPS(_vsyncControl.index == 1);
        Preferences.Save();
    }

    /// <summary>Detects the level again (which also sets post-processing and the half rate), shows and writes it.</summary>
    public void ResetQuality()
    {
        if (DetectHardware.Instance is not { } hardware) return;
        hardware.SetQualityLevelAuto();
        Preferences.Save();
        SaveManager.Instance?.SaveGlobalData();
        SetLanguage();
    }
}
