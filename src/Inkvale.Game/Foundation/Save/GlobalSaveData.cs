using Inkvale.Game.Foundation.Input;
using Inkvale.Game.Foundation.Platform;
using Inkvale.Game.Localisation;

namespace Inkvale.Game.Foundation.Save;

/// <summary>
/// The settings shared by every save slot, stored in the global file. The fields are written to the file under
/// their own names in this order. Writing through a property raises its change event (even when the value is the
/// same); writing a field directly raises nothing.
/// </summary>
[Serializable]
public class GlobalSaveData
{
    public const float kDefaultVolume = 0.7f;
    public const float kDefaultMasterVolume = 1f;

    public delegate void HDRSettingChanged(bool HDROn, float paperWhite, float exposure, float brightness);
    public delegate void WaitForVOOnLevelExitChanged(bool isOn);
    public delegate void CustomKeyMappingOnChanged(bool isOn);

    static readonly RuntimeSlot<HDRSettingChanged?> s_onHDRSettingsChanged = new();

    public static event HDRSettingChanged? OnHDRSettingsChanged { add => s_onHDRSettingsChanged.Value += value; remove => s_onHDRSettingsChanged.Value -= value; }
    static readonly RuntimeSlot<WaitForVOOnLevelExitChanged?> s_onWaitForVOOnLevelExitSettingChanged = new();
    public static event WaitForVOOnLevelExitChanged? OnWaitForVOOnLevelExitSettingChanged { add => s_onWaitForVOOnLevelExitSettingChanged.Value += value; remove => s_onWaitForVOOnLevelExitSettingChanged.Value -= value; }
    static readonly RuntimeSlot<CustomKeyMappingOnChanged?> s_onCustomKeyMappingOnSettingChanged = new();
    public static event CustomKeyMappingOnChanged? OnCustomKeyMappingOnSettingChanged { add => s_onCustomKeyMappingOnSettingChanged.Value += value; remove => s_onCustomKeyMappingOnSettingChanged.Value -= value; }
    static readonly RuntimeSlot<Action<ControlsManager.TouchInputType>?> s_onTouchInputTypeChange = new();
    public static event Action<ControlsManager.TouchInputType>? OnTouchInputTypeChange { add => s_onTouchInputTypeChange.Value += value; remove => s_onTouchInputTypeChange.Value -= value; }
    static readonly RuntimeSlot<Action<bool>?> s_onPostProccessingChange = new();
    public static event Action<bool>? OnPostProccessingChange { add => s_onPostProccessingChange.Value += value; remove => s_onPostProccessingChange.Value -= value; }

    public float m_MusicVolume;
    public float m_VOVolume;
    public float m_SFXVolume;
    public float m_MasterVolume;
    public bool m_GlobalMute;
    public LanguageManager.Language m_Language;
    public bool m_IsHDROn;
    public bool m_IsPPOn;
    public bool m_IsDragToggleOn;
    public bool m_IsAutoProceedDialogueOn;
    public bool m_IsWaitForVOOnLevelExitOn;
    public float m_CursorSensitivity;
    public float m_HDRPaperWhite;
    public float m_HDRExposure;
    public float m_Brightness;
    public bool m_VSync;
    public bool m_GameCompletedMessageShown;
    public bool m_IsCustomKeyMappingOn;
    public bool m_FirstLaunch;
    public ControlsManager.TouchInputType mCurrentTouchInputType;

    /// <summary>The default settings. Switches the language manager to English.</summary>
    public GlobalSaveData() : this(announceLanguage: true) { }

    /// <summary>
    /// Default settings that leave the language manager alone: the save manager reads files into these and then
    /// hands the loaded record's language over itself, so a reload while playing never passes through English.
    /// </summary>
    internal static GlobalSaveData Quiet() => new(announceLanguage: false);

    GlobalSaveData(bool announceLanguage)
    {
        m_IsAutoProceedDialogueOn = true;
        m_HDRExposure = -1.5f;
        m_CursorSensitivity = 0.5f;
        m_HDRPaperWhite = 600f;
        m_FirstLaunch = true;

        m_MusicVolume = kDefaultVolume;
        m_VOVolume = kDefaultVolume;
        m_SFXVolume = kDefaultVolume;
        m_MasterVolume = kDefaultMasterVolume;

        if (announceLanguage) Language = LanguageManager.Language.English;
        else m_Language = LanguageManager.Language.English;

        // Both come from the platform manager, which the application scene makes first; without one (a tool, a
        // test) the values it would give stand in.
        var platform = PlatformManager.Instance;
        m_IsDragToggleOn = platform?.GetDragToggleOnDefault() ?? true;
        m_VSync = platform?.GetCurrentVSync() ?? QualitySettings.VSyncCount != 0;
    }

    public float MusicVolume { get => m_MusicVolume; set => m_MusicVolume = value; }
    public float VOVolume { get => m_VOVolume; set => m_VOVolume = value; }
    public float SFXVolume { get => m_SFXVolume; set => m_SFXVolume = value; }
    public float MasterVolume { get => m_MasterVolume; set => m_MasterVolume = value; }
    public bool IsMuted { get => m_GlobalMute; set => m_GlobalMute = value; }

    /// <summary>The chosen language; writing it also switches the language manager (when there is one).</summary>
    public LanguageManager.Language Language
    {
        get => m_Language;
        set
        {
            m_Language = value;
            LanguageManager.Instance?.ChangeLanguage(value, false);
        }
    }

    public bool IsHDROn
    {
        get => m_IsHDROn;
        set { m_IsHDROn = value; UpdateHDRSettings(); }
    }

    public float HDRPaperWhite
    {
        get => m_HDRPaperWhite;
        set { m_HDRPaperWhite = value; UpdateHDRSettings(); }
    }

    public float HDRExposure
    {
        get => m_HDRExposure;
        set { m_HDRExposure = value; UpdateHDRSettings(); }
    }

    public float Brightness { get => m_Brightness; set => m_Brightness = value; }
    public bool VSync { get => m_VSync; set => m_VSync = value; }

    public bool IsPPOn
    {
        get => m_IsPPOn;
        set { m_IsPPOn = value; s_onPostProccessingChange.Value?.Invoke(value); }
    }

    public bool IsDragToggleOn { get => m_IsDragToggleOn; set => m_IsDragToggleOn = value; }
    public bool IsAutoProceedDialogueOn { get => m_IsAutoProceedDialogueOn; set => m_IsAutoProceedDialogueOn = value; }

    public bool IsWaitForVOOnLevelExitOn
    {
        get => m_IsWaitForVOOnLevelExitOn;
        set { m_IsWaitForVOOnLevelExitOn = value; s_onWaitForVOOnLevelExitSettingChanged.Value?.Invoke(value); }
    }

    public bool IsCustomKeyMappingOn
    {
        get => m_IsCustomKeyMappingOn;
        set { m_IsCustomKeyMappingOn = value; s_onCustomKeyMappingOnSettingChanged.Value?.Invoke(value); }
    }

    public float CursorSensitivity { get => m_CursorSensitivity; set => m_CursorSensitivity = value; }
    public bool GameCompletedMessageShown { get => m_GameCompletedMessageShown; set => m_GameCompletedMessageShown = value; }
    public bool FirstLaunch { get => m_FirstLaunch; set => m_FirstLaunch = value; }

    public ControlsManager.TouchInputType CurrentTouchInputType
    {
        get => mCurrentTouchInputType;
        set { mCurrentTouchInputType = value; s_onTouchInputTypeChange.Value?.Invoke(value); }
    }

    /// <summary>Announces the HDR values and the brightness that goes with them.</summary>
    public void UpdateHDRSettings() =>
        s_onHDRSettingsChanged.Value?.Invoke(m_IsHDROn, m_HDRPaperWhite, m_HDRExposure, m_Brightness);

    /// <summary>Puts the four volumes back to their defaults. Saves nothing and does not touch the audio; the caller refreshes those.</summary>
    public void ResetAudioToDefault()
    {
        m_MusicVolume = kDefaultVolume;
        m_VOVolume = kDefaultVolume;
        m_SFXVolume = kDefaultVolume;
        m_MasterVolume = kDefaultMasterVolume;
    }

    public void Initialise() { }
}
