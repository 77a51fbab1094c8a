/*
 * Runs saving inside the loaded game scenes. One test saves a slot from the main menu and follows
 * the icon that came with the application scene; the other plants a settings file and checks that
 * its values apply when GetGlobalData is first called. Scenes must be loaded and ticked before the
 * manager instances are used.
 */
using Inkvale.Game.Foundation.Save;
using Inkvale.Game.Localisation;

namespace Inkvale.Game.Tests.Foundation.Save;

public class SaveInTheGameTests
{
    [Fact]
    public void A_slot_save_in_the_menu_writes_the_slot_while_the_application_scenes_icon_spins()
    {
        using var rt = new TestRuntime();
        // As in the game: the application scene comes first, then a single scene load replaces everything but its managers.
        SceneManager.LoadScene("Application");
        rt.Tick();
        SceneManager.LoadScene("MainMenu");
        rt.Tick(2);
        var iconObject = GameObject.Find("SaveIcon")!;
        var image = iconObject.GetComponent<Image>()!;
        var animator = iconObject.GetComponent<Animator>()!;
        Assert.False(image.Enabled);

        var save = SaveManager.Instance!;
        save.GetPlayerData();
        save.SaveData();
        rt.Tick(30);
        Assert.True(File.Exists(Path.Combine(rt.DataFolder, "Inkvale Slot 1")));
        Assert.True(image.Enabled);
        Assert.Equal(1f, image.Alpha);
        Assert.True(animator.GetCurrentStateInfo(0).IsName("SaveIcon"));

        // Five seconds at 60 ticks each outlast the icon's wait and fade-out.
        rt.Tick(5 * 60);
        Assert.False(image.Enabled);
        Assert.Empty(rt.Errors);
        Assert.DoesNotContain(rt.Messages, m => m.type == LogType.Warning);
    }

    [Fact]
    public void On_a_later_start_the_saved_language_and_the_phones_hdr_switch_apply_once_the_settings_load()
    {
        using var rt = new TestRuntime();
        Preferences.SetString("Not_first_start", "Not_first_start");
        Directory.CreateDirectory(rt.DataFolder);
        // Encrypted with the configured key, as the manager itself would write it; language 2 is
        // German.
        File.WriteAllText(Path.Combine(rt.DataFolder, SaveManager.kFileGlobalName),
            new StringEncryption(SaveSettings.LoadKey()!).Encrypt("""{ "m_Language": 2, "m_IsHDROn": true, "m_FirstLaunch": false }"""));
        SceneManager.LoadScene("Application");
        rt.Tick(2);
        var languages = LanguageManager.Instance!;
        // Loading the scene has not yet read the settings, so the language is still English.
        Assert.Equal(LanguageManager.Language.English, languages.CurrentLanguage);

        var settings = SaveManager.Instance!.GetGlobalData();
        Assert.Equal(LanguageManager.Language.German, settings.m_Language);
        Assert.Equal(LanguageManager.Language.German, languages.CurrentLanguage);
        // The file says true, so this false shows that the load overrides the stored value.
        Assert.False(settings.m_IsHDROn);
        Assert.False(settings.m_FirstLaunch);
        Assert.Empty(rt.Errors);
    }
}
