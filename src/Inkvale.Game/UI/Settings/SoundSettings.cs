using Inkvale.Game.Foundation.Audio;
using Inkvale.Game.Foundation.Core;
using Inkvale.Game.Foundation.Save;
using Inkvale.Game.Localisation;

namespace Inkvale.Game.UI.Settings;

/// <summary>
/// The sound screen: music, voice-over and effects sliders, the mute list (Off/On) and a reset to the default
/// volumes. Every change is heard at once and written to the settings file at once, so a quit or a kill loses none.
/// </summary>
public class SoundSettings : Behaviour
{
    public const string kOffLocID = "UI_Off";
    public const string kOnLocID = "UI_On";

    public DiscreetSlider? _musicSlider;
    public DiscreetSlider? _voiceOverSlider;
    public DiscreetSlider? _effectsSlider;
    public ItemListControl? _muteControl;
    [NonSerialized] AudioManager? m_AudioManagerInstance;
    [NonSerialized] GlobalSaveData? m_globalSaveData;
    [NonSerialized] LanguageManager.LanguageChangeAction? _onLanguage;

    protected override void Awake()
    {
        m_AudioManagerInstance = AudioManager.Instance;
        _musicSlider?.onValueChanged.AddListener(SetMusicVolume);
        _voiceOverSlider?.onValueChanged.AddListener(SetVoiceOverVolume);
        _effectsSlider?.onValueChanged.AddListener(SetEffectsVolume);
        if (_muteControl != null)
        {
            FillMuteTexts();
            _muteControl.onValueChanged.AddListener(OnMuteChosen);
        }
        _onLanguage = (_, _) => OnLanguageChanged();
        LanguageManager.OnChangeLanguage += _onLanguage;
    }

    protected override void OnDestroy()
    {
        if (_onLanguage != null) LanguageManager.OnChangeLanguage -= _onLanguage;
    }

    protected override void OnEnable()
    {
        m_globalSaveData = SaveManager.Instance?.GetGlobalData();
        if (m_globalSaveData == null)
        {
            Log.Warning("SoundSettings: there is no SaveManager; the screen shows the default volumes and keeps nothing.", this);
            return;
        }
        ShowSaved();
    }

    protected override void OnDisable()
    {
        if (m_globalSaveData is not { } d) return;
        Log.Info($"Master Volume: {d.m_MasterVolume:0.00} | Music Volume: {d.m_MusicVolume:0.00} | VO Volume: {d.m_VOVolume:0.00} | Effects Volume: {d.m_SFXVolume:0.00}", this);
    }

    public void SetMusicVolume(float v) => SetVolume(d => d.m_MusicVolume = v);
    public void SetVoiceOverVolume(float v) => SetVolume(d => d.m_VOVolume = v);
    public void SetEffectsVolume(float v) => SetVolume(d => d.m_SFXVolume = v);

    void SetVolume(Action<GlobalSaveData> set)
    {
        if (!TakeRecord()) return;
        set(m_globalSaveData!);
        Audio?.RefreshVolumes();
        SaveManager.Instance?.SaveGlobalData();
    }

    /// <summary>Mutes or unmutes everything; the audio manager writes the flag.</summary>
    public void Mute(bool mute)
    {
        if (Audio is not { } audio) return;
        if (mute) audio.Mute();
        else audio.UnMute();
    }

    /// <summary>Music, voice-over and effects back to 0.7, master to 1: heard, shown and written.</summary>
    public void ResetAudioToDefault()
    {
        if (!TakeRecord()) return;
        m_globalSaveData!.ResetAudioToDefault();
        Audio?.RefreshVolumes();
        SaveManager.Instance?.SaveGlobalData();
        ShowSaved();
    }

    // The save manager may have read the file again since the screen opened; the record it holds now is the one written.
    bool TakeRecord()
    {
        m_globalSaveData = SaveManager.Instance?.GetGlobalData();
        return m_globalSaveData != null;
    }

    void OnMuteChosen(int index) => Mute(index == 1);

    void ShowSaved()
    {
        if (m_globalSaveData is not { } d) return;
        if (_musicSlider != null) _musicSlider.value = d.m_MusicVolume;
        if (_voiceOverSlider != null) _voiceOverSlider.value = d.m_VOVolume;
        if (_effectsSlider != null) _effectsSlider.value = d.m_SFXVolume;
        _muteControl?.SetIndexWithoutNotify(d.m_GlobalMute ? 1 : 0);
    }

    void FillMuteTexts()
    {
        if (_muteControl == null) return;
        var loc = LanguageManager.Instance;
        _muteControl.Items.Clear();
        _muteControl.Items.Add(loc?.GetLocString(kOffLocID) ?? "Off");
        _muteControl.Items.Add(loc?.GetLocString(kOnLocID) ?? "On");
    }

    void OnLanguageChanged()
    {
        if (!this.IsAlive() || _muteControl == null) return;
        FillMuteTexts();
        _muteControl.UpdateUI(_muteControl.index);
    }

    AudioManager? Audio => m_AudioManagerInstance.IsAlive() ? m_AudioManagerInstance : m_AudioManagerInstance = Managers.Find<AudioManager>(this);
}
