using Inkvale.Game.Foundation.Input;
using Inkvale.Game.Foundation.Save;
using Inkvale.Game.Localisation;

namespace Inkvale.Game.Tests.Foundation.Save;

public class GlobalSaveDataTests
{
    [Fact]
    public void The_default_settings_file_lists_every_member_in_order_with_the_default_values()
    {
        using var rt = new TestRuntime();
        QualitySettings.VSyncCount = 1;
        var text = SaveJson.Serialize(new GlobalSaveData()).Replace("\r\n", "\n");
        Assert.Equal("""
            {
              "m_MusicVolume": 0.7,
              "m_VOVolume": 0.7,
              "m_SFXVolume": 0.7,
              "m_MasterVolume": 1,
              "m_GlobalMute": false,
              "m_Language": 0,
              "m_IsHDROn": false,
              "m_IsPPOn": false,
              "m_IsDragToggleOn": true,
              "m_IsAutoProceedDialogueOn": true,
              "m_IsWaitForVOOnLevelExitOn": false,
              "m_CursorSensitivity": 0.5,
              "m_HDRPaperWhite": 600,
              "m_HDRExposure": -1.5,
              "m_Brightness": 0,
              "m_VSync": true,
              "m_GameCompletedMessageShown": false,
              "m_IsCustomKeyMappingOn": false,
              "m_FirstLaunch": true,
              "mCurrentTouchInputType": 0
            }
            """, text);

        QualitySettings.VSyncCount = 0;
        Assert.False(new GlobalSaveData().m_VSync);
        QualitySettings.VSyncCount = 1;
    }

    [Fact]
    public void Changed_settings_read_back_bit_for_bit_and_missing_members_keep_their_defaults()
    {
        var settings = new GlobalSaveData
        {
            m_MusicVolume = 1f / 3f, m_GlobalMute = true, m_Language = LanguageManager.Language.Japanese,
            m_HDRExposure = -0.1f, m_Brightness = 0.123456789f, m_FirstLaunch = false,
            mCurrentTouchInputType = ControlsManager.TouchInputType.Alternative,
        };
        var back = SaveJson.Deserialize<GlobalSaveData>(SaveJson.Serialize(settings));
        Assert.Equal(SaveJson.Serialize(settings), SaveJson.Serialize(back));
        Assert.Equal(1f / 3f, back.m_MusicVolume);
        Assert.Equal(LanguageManager.Language.Japanese, back.m_Language);

        var partial = SaveJson.Deserialize<GlobalSaveData>("""{ "m_MusicVolume": 0.2, "m_FirstLaunch": false }""");
        Assert.Equal(0.5f, partial.m_CursorSensitivity);
        Assert.Equal(0.2f, partial.m_MusicVolume);
        Assert.False(partial.m_FirstLaunch);
    }

    public static TheoryData<string, Action<GlobalSaveData>, object[]> NotifyingWrites => new()
    {
        { "IsPPOn", s => s.IsPPOn = true, [true] },
        { "IsWaitForVOOnLevelExitOn", s => s.IsWaitForVOOnLevelExitOn = true, [true] },
        { "IsCustomKeyMappingOn", s => s.IsCustomKeyMappingOn = false, [false] },
        { "CurrentTouchInputType", s => s.CurrentTouchInputType = ControlsManager.TouchInputType.Alternative, [ControlsManager.TouchInputType.Alternative] },
        { "IsHDROn", s => s.IsHDROn = true, [true, 600f, -1.5f, 0.25f] },
        { "HDRPaperWhite", s => s.HDRPaperWhite = 300f, [false, 300f, -1.5f, 0.25f] },
        { "HDRExposure", s => s.HDRExposure = 2f, [false, 600f, 2f, 0.25f] },
    };

    [Theory]
    [MemberData(nameof(NotifyingWrites))]
    public void A_write_through_a_notifying_property_raises_its_event_every_time_even_with_an_equal_value(
        string property, Action<GlobalSaveData> write, object[] expected)
    {
        var settings = new GlobalSaveData { m_Brightness = 0.25f };
        var heard = new List<object[]>();
        using var _ = Listen(heard);

        write(settings);
        write(settings);
        Assert.True(heard.Count == 2, $"{property}: {heard.Count} notices");
        Assert.All(heard, args => Assert.Equal(expected, args));
    }

    [Fact]
    public void Direct_member_writes_and_the_plain_properties_raise_nothing()
    {
        var settings = new GlobalSaveData();
        var heard = new List<object[]>();
        using var _ = Listen(heard);

        settings.m_IsPPOn = true;
        settings.m_IsHDROn = true;
        settings.m_HDRExposure = 3f;
        settings.mCurrentTouchInputType = ControlsManager.TouchInputType.Alternative;
        settings.m_IsWaitForVOOnLevelExitOn = true;
        settings.m_IsCustomKeyMappingOn = true;
        settings.Brightness = 0.5f;
        settings.VSync = false;
        settings.MusicVolume = 0.1f;
        settings.IsMuted = true;
        settings.IsDragToggleOn = false;
        Assert.Empty(heard);

        // The HDR notice carries the brightness that was written without one.
        settings.HDRExposure = 1f;
        Assert.Equal([true, 600f, 1f, 0.5f], Assert.Single(heard));
    }

    [Fact]
    public void The_language_is_switched_through_the_language_manager_and_defaults_switch_it_to_english()
    {
        using var rt = new TestRuntime();
        var languageObject = new GameObject("Language");
        languageObject.SetActive(false);
        var manager = languageObject.AddComponent<LanguageManager>();
        foreach (var language in new[] { LanguageManager.Language.English, LanguageManager.Language.German })
            manager.Languages.Add(new LanguageManager.LanguageData
            {
                Language = language,
                LocFile = Content.Load<TextAsset>($"Data/Localisation/{language}.txt"),
                IncudeLanguage = true,
            });
        languageObject.SetActive(true);
        var changes = new List<(LanguageManager.Language, LanguageManager.Language)>();
        LanguageManager.LanguageChangeAction onChange = (from, to) => changes.Add((from, to));
        LanguageManager.OnChangeLanguage += onChange;
        try
        {
            var settings = new GlobalSaveData();
            settings.Language = LanguageManager.Language.German;
            Assert.Equal(LanguageManager.Language.German, manager.CurrentLanguage);
            settings.m_Language = LanguageManager.Language.Italian;          // the member alone switches nothing
            Assert.Equal(LanguageManager.Language.German, manager.CurrentLanguage);

            _ = new GlobalSaveData();
            Assert.Equal(LanguageManager.Language.English, manager.CurrentLanguage);
            Assert.Equal([(LanguageManager.Language.English, LanguageManager.Language.German),
                          (LanguageManager.Language.German, LanguageManager.Language.English)], changes);
        }
        finally { LanguageManager.OnChangeLanguage -= onChange; }
    }

    [Fact]
    public void Resetting_the_audio_restores_the_volumes_and_nothing_else()
    {
        var settings = new GlobalSaveData { m_MusicVolume = 0, m_VOVolume = 0.1f, m_SFXVolume = 0.2f, m_MasterVolume = 0.3f, m_GlobalMute = true };
        settings.ResetAudioToDefault();
        Assert.Equal((0.7f, 0.7f, 0.7f, 1f), (settings.m_MusicVolume, settings.m_VOVolume, settings.m_SFXVolume, settings.m_MasterVolume));
        Assert.True(settings.m_GlobalMute);
    }

    /// <summary>Subscribes to every change event of the settings record in a run of its own, until disposed.</summary>
    static IDisposable Listen(List<object[]> heard)
    {
        var rt = new TestRuntime();
        GlobalSaveData.HDRSettingChanged hdr = (on, white, exposure, brightness) => heard.Add([on, white, exposure, brightness]);
        GlobalSaveData.WaitForVOOnLevelExitChanged vo = on => heard.Add([on]);
        GlobalSaveData.CustomKeyMappingOnChanged keys = on => heard.Add([on]);
        Action<ControlsManager.TouchInputType> touch = t => heard.Add([t]);
        Action<bool> pp = on => heard.Add([on]);
        GlobalSaveData.OnHDRSettingsChanged += hdr;
        GlobalSaveData.OnWaitForVOOnLevelExitSettingChanged += vo;
        GlobalSaveData.OnCustomKeyMappingOnSettingChanged += keys;
        GlobalSaveData.OnTouchInputTypeChange += touch;
        GlobalSaveData.OnPostProccessingChange += pp;
        return new Unsubscribe(() =>
        {
            GlobalSaveData.OnHDRSettingsChanged -= hdr;
            GlobalSaveData.OnWaitForVOOnLevelExitSettingChanged -= vo;
            GlobalSaveData.OnCustomKeyMappingOnSettingChanged -= keys;
            GlobalSaveData.OnTouchInputTypeChange -= touch;
            GlobalSaveData.OnPostProccessingChange -= pp;
            rt.Dispose();
        });
    }

    sealed class Unsubscribe(Action undo) : IDisposable
    {
        public void Dispose() => undo();
    }
}
