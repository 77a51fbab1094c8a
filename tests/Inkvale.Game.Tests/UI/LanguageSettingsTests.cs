/*
 * Changes the language from the settings screen and checks that texts on several screens,
 * LanguageManager and the global save file agree. The first test goes from English to French by
 * keys, then to German by pointer, and starts a second MenuRig on the kept files to see German
 * hold. The second calls the screen directly with languages it must refuse and uses the missing
 * global file as proof that nothing was written.
 */
using Inkvale.Engine.Platform;
using Inkvale.Game.Foundation.Save;
using Inkvale.Game.Localisation;

namespace Inkvale.Game.Tests.UI;

public class LanguageSettingsTests
{
    const string Screen = "Menu Canvas/Language Settings/";

    static string Heading(MenuRig rig) => rig.Find(Screen + "Heading").GetComponent<TextComponent>()!.Text;

    /// <summary>
    /// Reading SettingsScreens has the settings screens made if they are not there yet. The search
    /// then starts from the canvas transform, which also reaches inactive children.
    /// </summary>
    static GameObject Hidden(MenuRig rig, string path)
    {
        _ = rig.SettingsScreens;
        return rig.Find("Menu Canvas").Transform.Find(path)!.GameObject;
    }

    [Fact]
    public void Keys_start_on_the_current_language_and_a_click_switches_every_text_writes_it_and_it_holds_at_the_next_start()
    {
        Dictionary<string, byte[]> saved;
        using (var rig = new MenuRig())
        {
            // The sound screen, shown once already, follows a later change of language too.
            rig.Menu.LoadMenu(Hidden(rig, "Sound Settings"));
            // Shows the sound screen once while the language is still English, so its texts exist
            // before the change and the German word checked later proves they were refreshed.
            rig.Rt.Tick();
            rig.Menu.Back();
            rig.Rt.Tick();
            rig.Tap(Key.DownArrow);
            rig.Tap(Key.DownArrow);
            rig.Tap(Key.Enter, 2);
            rig.Tap(Key.DownArrow);
            rig.Tap(Key.DownArrow);
            rig.Tap(Key.Enter, 2);
            Assert.Equal(new[] { "Exit Confirmation", "Main Menu", "Settings", "Language Settings" }, rig.Stack);
            Assert.Equal("English", rig.Selected);
            // A language without a table has no button.
            Assert.False(rig.Find(Screen + "Languages").Transform.Find("中文")!.GameObject.ActiveSelf);
            Assert.Equal("Language", Heading(rig));

            // Moves the selection only; the language changes with Enter.
            rig.Tap(Key.RightArrow);
            Assert.Equal("Français", rig.Selected);
            rig.Tap(Key.Enter, 2);
            Assert.Equal(LanguageManager.Language.French, LanguageManager.Instance!.CurrentLanguage);
            Assert.Equal("Langue", Heading(rig));
            Assert.Equal("Retour", rig.Find(Screen + "Back/Label").GetComponent<TextComponent>()!.Text);

            // The pointer chooses another; the file holds it at once.
            rig.Click(rig.Find(Screen + "Languages/Deutsch"));
            Assert.Equal("Sprache", Heading(rig));
            rig.Click(rig.Find(Screen + "Back"));
            rig.Click(rig.Find("Menu Canvas/Settings/Sound"));
            Assert.Equal("Aus", rig.Find("Menu Canvas/Sound Settings/Mute/Value").GetComponent<TextComponent>()!.Text);
            // Loads the file over the data in memory, so German must have been written by the
            // click itself, with no apply step.
            rig.Save.LoadGlobalData();
            Assert.Equal(LanguageManager.Language.German, rig.Save.GetGlobalData().m_Language);
            Assert.Empty(rig.Rt.Errors);
            saved = rig.KeepDataFiles();
        }

        using var next = new MenuRig(beforeStart: MenuRig.Restore(saved));
        Assert.Equal(LanguageManager.Language.German, LanguageManager.Instance!.CurrentLanguage);
        Assert.Equal("Einstellungen", next.Find("Menu Canvas/Main Menu/Settings/Label").GetComponent<TextComponent>()!.Text);
    }

    [Fact]
    public void A_language_that_is_not_offered_is_refused_and_nothing_is_written()
    {
        using var rig = new MenuRig();
        string global = rig.DataFile(SaveManager.kFileGlobalName);
        // Removed so that any write during the test would bring it back.
        File.Delete(global);
        rig.Menu.LoadMenu(Hidden(rig, "Language Settings"));
        rig.Rt.Tick();
        var screen = Hidden(rig, "Language Settings").GetComponent<Inkvale.Game.UI.Settings.LanguageSettings>()!;
        // The language's button is hidden, so the method is called directly, as it is with a bare
        // number. Both calls must leave English current.
        screen.SelectLanguage((int)LanguageManager.Language.Chinese);
        screen.SelectLanguage(42);
        Assert.Equal(LanguageManager.Language.English, LanguageManager.Instance!.CurrentLanguage);
        Assert.False(File.Exists(global));
        Assert.Empty(rig.Rt.Errors);
    }
}
