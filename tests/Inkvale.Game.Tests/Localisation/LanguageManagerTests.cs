/*
 * Checks LanguageManager from reading a localisation file to following the language stored in the
 * settings. The first tests load rows straight into a table and compare the entries and the
 * reported errors. The next ones make a manager from a short list of languages and check lookups,
 * language changes, fallbacks and the language chosen at start. The last group runs it together
 * with SaveManager, where loading the settings can change the language, and the Not_first_start
 * preference decides whether the saved one is followed. In those tests, preferences and settings
 * files must be in place before the step that reads them.
 */
using System.Text;
using Inkvale.Game.Foundation.Platform;
using Inkvale.Game.Foundation.Save;
using Inkvale.Game.Localisation;
using static Inkvale.Game.Tests.Localisation.LocalisationFixture;
using Language = Inkvale.Game.Localisation.LanguageManager.Language;

namespace Inkvale.Game.Tests.Localisation;

public class LanguageManagerTests
{
    static Dictionary<string, string> Load(TestRuntime rt, string rows, string name = "Test")
    {
        // The entry put in beforehand shows whether loading empties the table: a test that
        // compares the whole table fails if it survives.
        var table = new Dictionary<string, string>(StringComparer.Ordinal) { ["stale"] = "from before" };
        LanguageManager.LoadLocFile(new TextAsset(rows) { Name = name }, table);
        return table;
    }

    [Fact]
    public void A_file_loads_as_a_table_and_bad_rows_are_reported_one_by_one()
    {
        using var rt = new TestRuntime();
        var table = Load(rt,
            "first,line is the header,\n" +
            "UI_Plain,Plain,\n" +
            "UI_Short,only two columns\n" +
            "UI_ShortComma,two columns and a comma,\n" +
            "UI_Quoted,\"Yes, \"\"quoted\"\"\",vo_name\n" +
            "UI_Lines,\"first\nsecond\",\n" +
            "UI_Escape,one\\ntwo\\nthree,\n" +
            ",no id,\n" +
            "\n" +
            "UI_Plain,second copy,\n" +
            "UI_Extra,text,vo,more,columns\n");

        // UI_ShortComma is accepted because its last comma opens an empty third column, while
        // UI_Short has only two columns and is dropped. The row without an ID and the empty line
        // are skipped without an error, and the first UI_Plain wins over its copy.
        Assert.Equal(new Dictionary<string, string>
        {
            ["UI_Plain"] = "Plain",
            ["UI_ShortComma"] = "two columns and a comma",
            ["UI_Quoted"] = "Yes, \"quoted\"",
            ["UI_Lines"] = "first\nsecond",
            ["UI_Escape"] = "one\ntwo\nthree",
            ["UI_Extra"] = "text",
        }, table);
        Assert.Equal(
            [
                "Invalid localisation entry in Test - not enough columns: UI_Short",
                "Invalid localisation entry in Test - duplicate locID: UI_Plain",
                "Invalid localisation entry in Test at line 12 - 5 columns instead of 3, a line break may be missing: UI_Extra",
            ],
            rt.Errors);
    }

    [Fact]
    public void A_lost_line_break_and_an_unclosed_quote_are_reported_where_they_happen()
    {
        using var rt = new TestRuntime();
        // Line 3 lost its line break, so UI_B swallowed UI_C; the quote on line 4 never closes and eats UI_E.
        var table = Load(rt,
            "LocID,Text,VoiceOver\n" +
            "UI_A,one,\n" +
            "UI_B,two,UI_C,three,\n" +
            "UI_D,\"four\n" +
            "UI_E,five,\n");

        Assert.Equal("one", table["UI_A"]);
        Assert.Equal("two", table["UI_B"]);
        Assert.False(table.ContainsKey("UI_C"));
        // UI_B is kept with its own text although its row has five columns. UI_D is reported
        // twice: the open quote takes in the rest of the file as its second column, which leaves
        // the row without a third.
        Assert.Equal(
            [
                "Invalid localisation entry in Test at line 3 - 5 columns instead of 3, a line break may be missing: UI_B",
                "Invalid localisation file Test - the quote opened at line 4 is never closed, so the rest of the file was read as the row of 'UI_D'",
                "Invalid localisation entry in Test - not enough columns: UI_D",
            ],
            rt.Errors);
    }

    [Fact]
    public void A_read_failure_is_reported_once_and_keeps_the_rows_read_before_it()
    {
        // Real files come through the content folder, which keeps their bytes as stored.
        string root = Path.Combine(Path.GetTempPath(), "inkvale-loc-" + Guid.NewGuid().ToString("N"));
        // The runtime below gets this root as its content folder, so the file has to lie under the
        // same relative path that LoadText is given.
        Directory.CreateDirectory(Path.Combine(root, "Data", "Localisation"));
        try
        {
            var good = new StringBuilder(Header);
            for (int i = 0; i < 400; i++) good.Append($"UI_Row{i},Row {i},\n");
            // In UTF-8, 0xC3 opens a two-byte character and must be followed by a byte from 0x80
            // to 0xBF. 0x28 is outside that range, so strict decoding fails in the middle of the
            // UI_Cut row.
            byte[] bytes = [.. Encoding.UTF8.GetBytes(good.ToString() + "UI_Cut,Cu"), 0xC3, 0x28, .. Encoding.UTF8.GetBytes("t,\nUI_After,After,\n")];
            System.IO.File.WriteAllBytes(Path.Combine(root, "Data", "Localisation", "Broken.txt"), bytes);
            // Declared inside the try block, so the runtime is disposed before the finally block
            // deletes the folder it was using.
            using var rt = new TestRuntime(root);
            var table = new Dictionary<string, string>(StringComparer.Ordinal);

            LanguageManager.LoadLocFile(Content.LoadText("Data/Localisation/Broken.txt")!, table);

            Assert.Equal("Row 0", table["UI_Row0"]);
            Assert.Equal("Row 399", table["UI_Row399"]);   // the last row before the bad bytes
            Assert.False(table.ContainsKey("UI_Cut"));      // the row the bad bytes fall in is not kept half read
            Assert.False(table.ContainsKey("UI_After"));
            // Exactly one error: the failure ends the reading, so neither the cut row nor the rows
            // behind it add reports of their own.
            var error = Assert.Single(rt.Errors);
            Assert.StartsWith("Could not read localisation file: Broken due to: System.Text.DecoderFallbackException", error);
        }
        finally { Directory.Delete(root, true); }
    }

    [Fact]
    public void Lookups_give_the_text_or_a_visible_missing_text_with_a_warning()
    {
        using var rt = new TestRuntime();
        var manager = Make(TwoLanguages());
        var source = new GameObject("Asker");

        Assert.Equal("Hello", manager.GetLocString("UI_Hello", true, source));
        Assert.True(manager.ContainsLocID("UI_Hello"));
        // IDs are case-sensitive: the same ID in lower case is not found.
        Assert.False(manager.ContainsLocID("ui_hello"));

        // A missing ID does not throw. The returned text names the ID so that the gap shows on
        // screen, and the warning carries the asking object's name as its context. Only a null ID
        // is refused with an exception.
        Assert.Equal("Missing loctext: UI_Nothing", manager.GetLocString("UI_Nothing", true, source));
        Assert.Contains(rt.Entries, m => m.type == LogType.Warning &&
            m.text == "LanguageManager doesn't contain an entry with the locID: UI_Nothing" && m.context == "Asker");
        Assert.Throws<ArgumentNullException>(() => manager.GetLocString(null!, true, null));
    }

    [Fact]
    public void The_player_name_token_stays_without_a_slot_to_take_the_name_from()
    {
        using var rt = new TestRuntime();
        var manager = Make(TwoLanguages());
        // The flag makes no difference here: the token stays in the text whether it is true or
        // false.
        Assert.Equal("Hi RarudazPlayerName", manager.GetLocString("UI_Name", true, null));
        Assert.Equal("Hi RarudazPlayerName", manager.GetLocString("UI_Name", false, null));
    }

    [Fact]
    public void A_change_loads_the_new_table_before_listeners_hear_of_it()
    {
        using var rt = new TestRuntime();
        var manager = Make(TwoLanguages());
        var heard = new List<(Language, Language, string)>();
        // The handler looks up a text while it is being told of the change. It would get Hello
        // instead of Bonjour if the event came before the new table was loaded.
        LanguageManager.OnChangeLanguage += (prev, next) => heard.Add((prev, next, manager.GetLocString("UI_Hello", true, null)));

        manager.ChangeLanguage(Language.French, false);

        Assert.Equal(Language.French, manager.CurrentLanguage);
        Assert.Equal([(Language.English, Language.French, "Bonjour")], heard);
        Assert.Contains(rt.Messages, m => m.type == LogType.Log && m.text == "Смена языка !!! текущего English на French");
    }

    [Fact]
    public void The_same_language_changes_nothing_unless_forced_and_a_language_without_a_file_is_refused()
    {
        using var rt = new TestRuntime();
        var manager = Make(TwoLanguages());
        int heard = 0;
        var pairs = new List<(Language, Language)>();
        LanguageManager.OnChangeLanguage += (prev, next) => { heard++; pairs.Add((prev, next)); };

        // English is already current, so without the force flag no event is raised, though the log
        // line about the change is still written.
        manager.ChangeLanguage(Language.English, false);
        Assert.Equal(0, heard);
        Assert.Contains(rt.Messages, m => m.text == "Смена языка !!! текущего English на English");

        // Forcing raises the event even though nothing differs, so listeners must cope with the
        // old and new language being the same.
        manager.ChangeLanguage(Language.English, true);
        Assert.Equal([(Language.English, Language.English)], pairs);

        // Chinese is in the list but has no file. The request leaves the language, the table and
        // the event count as they were, and is not logged as an error.
        manager.ChangeLanguage(Language.Chinese, false);
        Assert.Equal(1, heard);
        Assert.Equal(Language.English, manager.CurrentLanguage);
        Assert.Equal("Hello", manager.GetLocString("UI_Hello", true, null));
        Assert.Empty(rt.Errors);
    }

    [Theory]
    [InlineData(Language.German)]          // a real language the list does not hold
    [InlineData((Language)42)]             // a number no language has (an edited settings file)
    [InlineData((Language)(-1))]
    public void An_unlisted_language_falls_back_to_English_with_a_log_line(Language asked)
    {
        using var rt = new TestRuntime();
        var manager = Make(TwoLanguages());
        // Moves away from English first, so that the fallback is a real change which the event and
        // the loaded text can show.
        manager.ChangeLanguage(Language.French, false);
        var pairs = new List<(Language, Language)>();
        LanguageManager.OnChangeLanguage += (prev, next) => pairs.Add((prev, next));

        manager.ChangeLanguage(asked, false);

        Assert.Equal(Language.English, manager.CurrentLanguage);
        Assert.Equal("Hello", manager.GetLocString("UI_Hello", true, null));
        Assert.Equal([(Language.French, Language.English)], pairs);
        Assert.Contains(rt.Messages, m => m.type == LogType.Warning && m.text.Contains("using English instead"));
        Assert.Empty(rt.Errors);
    }

    [Fact]
    public void Whether_a_language_is_offered_is_its_entry_flag_and_an_unlisted_one_is_a_caller_error()
    {
        using var rt = new TestRuntime();
        var manager = Make(TwoLanguages());
        // The answer comes from the entry's own flag, so Chinese is listed yet not offered. German
        // has no entry at all, and asking about it throws instead of giving false.
        Assert.True(manager.IsLanguageIncluded(Language.French));
        Assert.False(manager.IsLanguageIncluded(Language.Chinese));
        Assert.Throws<KeyNotFoundException>(() => manager.IsLanguageIncluded(Language.German));
    }

    [Theory]
    [InlineData("es-ES", Language.Spanish)]
    [InlineData("fr-CA", Language.French)]
    [InlineData("de-AT", Language.German)]
    [InlineData("it-IT", Language.Italian)]
    [InlineData("pt-PT", Language.English)]
    [InlineData("ja-JP", Language.English)]
    [InlineData("zh-CN", Language.English)]
    public void The_start_language_follows_the_device_but_Japanese_and_Chinese_start_in_English(string culture, Language expected)
    {
        using var rt = new TestRuntime();
        // Every language gets an entry with a file whose only text is the language's own name.
        // English for ja-JP and zh-CN is therefore a choice and not the result of a missing entry,
        // and the lookup shows which table was loaded.
        var entries = Enum.GetValues<Language>().Select(l => Entry(l, File(l.ToString(), $"UI_Hello,{l},\n"))).ToArray();
        var manager = Make(entries, culture);
        Assert.Equal(expected, manager.CurrentLanguage);
        Assert.Equal(expected.ToString(), manager.GetLocString("UI_Hello", true, null));
    }

    [Fact]
    public void Creation_marks_the_first_start_and_a_listener_of_an_earlier_run_hears_nothing_of_this_one()
    {
        int stale = 0, current = 0;
        // The handler is added during a run that is disposed straight away. The event is static,
        // so it would still be called in the next run unless the handlers are dropped between
        // runs.
        using (new TestRuntime()) LanguageManager.OnChangeLanguage += (_, _) => stale++;

        using var rt = new TestRuntime();
        LanguageManager.OnChangeLanguage += (_, _) => current++;
        // Read before the manager is made, to show that creating it is what writes the mark.
        Assert.False(Preferences.HasKey("Not_first_start"));

        var manager = Make(TwoLanguages());

        Assert.Equal("Not_first_start", Preferences.GetString("Not_first_start"));
        manager.ChangeLanguage(Language.French, false);
        Assert.Equal((0, 1), (stale, current));
    }

    [Fact]
    public void Looking_up_in_a_language_switches_to_it_first_and_skips_the_name_replacement()
    {
        using var rt = new TestRuntime();
        var manager = Make(TwoLanguages());
        var heard = new List<(Language, Language)>();
        LanguageManager.OnChangeLanguage += (prev, next) => heard.Add((prev, next));

        // This form takes a language instead of the flag and the asking object. It leaves the
        // manager in French after the lookup, so it is more than a read.
        Assert.Equal("Salut RarudazPlayerName", manager.GetLocString("UI_Name", Language.French));
        Assert.Equal("Autre", manager.GetLocString("UI_Other", Language.French));
        Assert.Equal("Missing loctext: UI_Nothing", manager.GetLocString("UI_Nothing", Language.French));
        Assert.Equal(Language.French, manager.CurrentLanguage);
        // Three lookups in French raise a single event, because the language is already right from
        // the second one on.
        Assert.Equal([(Language.English, Language.French)], heard);
        Assert.Single(rt.Messages, m => m.type == LogType.Warning && m.text == "LanguageManager doesn't contain an entry with the locID: UI_Nothing");
    }

    [Fact]
    public void A_settings_load_reaches_the_platform_then_the_language_with_the_record_before_anyone_hears_the_notice()
    {
        using var rt = new TestRuntime();
        // A listener there before the managers (a scene object that woke first) still hears after them.
        var heard = new List<(Language language, bool hdr)>();
        // Records what a listener sees at the moment of the notice: the current language, and the
        // HDR setting of the record.
        SaveManager.OnLoadGlobalCompleted += () =>
            heard.Add((LanguageManager.Instance!.CurrentLanguage, SaveManager.Instance!.GetGlobalData().m_IsHDROn));
        Preferences.SetString("Not_first_start", "Not_first_start");   // started before: the saved language is followed
        var (save, languages) = StartGame();
        new GameObject("PlatformManager").AddComponent<PlatformManager>();
        // The managers start before the settings file is written, so the French in it can only
        // arrive through the explicit load below.
        rt.Tick();
        Directory.CreateDirectory(rt.DataFolder);
        System.IO.File.WriteAllText(Path.Combine(rt.DataFolder, SaveManager.kFileGlobalName),
            new StringEncryption(SaveSettings.LoadKey()!).Encrypt(
                $$"""{ "m_Language": {{(int)Language.French}}, "m_IsHDROn": true, "m_FirstLaunch": false }"""));
        // Drops whatever was heard during the start, so that only the notice of the load below is
        // judged.
        heard.Clear();

        save.LoadGlobalData();

        // The file stores HDR as on, yet the listener already sees it off and the language already
        // French. Both the record and the language were therefore adjusted before this handler
        // ran, although it was added before the managers existed.
        Assert.Equal([(Language.French, false)], heard);
        Assert.Equal(Language.French, languages.CurrentLanguage);
    }

    /// <summary>A start with the save manager and the language manager of the application scene.</summary>
    static (SaveManager save, LanguageManager languages) StartGame(string culture = "en-GB")
    {
        // The save manager is created before the language manager, and the callers read or load
        // settings only once both exist.
        var save = new GameObject("SaveManager").AddComponent<SaveManager>();
        return (save, Make(TwoLanguages(), culture));
    }

    /// <summary>
    /// Writes a settings file that holds only the language and the first-launch flag, enciphered
    /// with the same key as the game's own file. The data folder must exist already, since
    /// WriteAllText does not create it.
    /// </summary>
    static void WriteSettings(TestRuntime rt, Language language) =>
        System.IO.File.WriteAllText(Path.Combine(rt.DataFolder, SaveManager.kFileGlobalName),
            new StringEncryption(SaveSettings.LoadKey()!).Encrypt(
                $$"""{ "m_Language": {{(int)language}}, "m_FirstLaunch": false }"""));

    [Fact]
    public void The_first_start_is_on_disk_at_once_so_a_start_after_a_crash_applies_the_saved_language()
    {
        string prefs;
        using (var first = new TestRuntime())
        {
            StartGame();
            // Killed here: nothing is written at exit.
            prefs = System.IO.File.ReadAllText(Preferences.FilePath);
        }
        // The mark was read from the file while the first run was still open, so it was written on
        // creation and not at shutdown.
        Assert.Contains("Not_first_start", prefs);

        using var second = new TestRuntime();
        Directory.CreateDirectory(second.DataFolder);
        // The first run's preferences are put in place before the managers are made, so that this
        // start finds the mark and counts as a later one.
        System.IO.File.WriteAllText(Preferences.FilePath, prefs);
        WriteSettings(second, Language.French);
        var (save, languages) = StartGame();

        // Called for its effect: the first request for the record loads the settings, and the load
        // applies the saved language.
        save.GetGlobalData();
        Assert.Equal(Language.French, languages.CurrentLanguage);
        Assert.Equal("Bonjour", languages.GetLocString("UI_Hello", true, null));
    }

    [Fact]
    public void On_the_first_start_the_saved_language_is_not_applied_and_the_settings_leave_the_game_in_English()
    {
        using var rt = new TestRuntime();
        Directory.CreateDirectory(rt.DataFolder);
        // Both the file and the device ask for French, so ending in English can come from neither
        // of them.
        WriteSettings(rt, Language.French);
        var (save, languages) = StartGame("fr-FR");
        Assert.Equal(Language.French, languages.CurrentLanguage);       // the device's language, until the settings load

        save.GetGlobalData();
        Assert.Equal(Language.English, languages.CurrentLanguage);
    }

    [Fact]
    public void Settings_in_the_current_language_neither_reload_the_table_nor_announce_a_change()
    {
        using var rt = new TestRuntime();
        Directory.CreateDirectory(rt.DataFolder);
        // Marks the game as started before; otherwise the saved language would not be followed and
        // the test would not reach the case it is for.
        Preferences.SetString("Not_first_start", "Not_first_start");
        WriteSettings(rt, Language.English);
        var (save, languages) = StartGame();
        int heard = 0;
        LanguageManager.OnChangeLanguage += (_, _) => heard++;
        // The table is private and is found by the field's name in a string, so renaming the field
        // breaks this test when it runs, not when it is compiled.
        var table = (Dictionary<string, string>)typeof(LanguageManager)
            .GetField("mLocEntries", System.Reflection.BindingFlags.Instance | System.Reflection.BindingFlags.NonPublic)!.GetValue(languages)!;
        table["UI_Hello"] = "kept from before";                // a reload would put the file's text back

        // The first call loads the settings because none are loaded yet, and the second loads them
        // again. Neither may touch the table or raise the event.
        save.GetGlobalData();
        save.LoadGlobalData();

        Assert.Equal(0, heard);
        Assert.Equal("kept from before", languages.GetLocString("UI_Hello", true, null));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Reloading_the_settings_while_playing_keeps_the_chosen_language_without_passing_through_English(bool firstStart)
    {
        using var rt = new TestRuntime();
        Directory.CreateDirectory(rt.DataFolder);
        // Set before StartGame, because creating the language manager writes the mark itself and
        // the two cases could no longer be told apart.
        if (!firstStart) Preferences.SetString("Not_first_start", "Not_first_start");
        var (save, languages) = StartGame();
        save.GetGlobalData().Language = Language.French;          // what the language screen does
        // Saved so that the loads below find French in the file and not an older language.
        save.SaveGlobalData();
        var heard = new List<Language>();
        // Added after French was chosen, so that it hears only changes caused by the reloads,
        // including a brief switch to English and back.
        LanguageManager.OnChangeLanguage += (_, to) => heard.Add(to);

        // Loading twice also catches state that the first load leaves behind and that would upset
        // the second.
        save.LoadGlobalData();
        save.LoadGlobalData();

        Assert.Equal(Language.French, languages.CurrentLanguage);
        Assert.Equal(Language.French, save.GetGlobalData().m_Language);
        Assert.Empty(heard);
        // Erasing the settings is a reset: the next load brings the default language back.
        save.DeleteGlobalData();
        // Erasing alone does not touch the running language; the change comes only with the next
        // request for the record, which finds no saved settings.
        Assert.Equal(Language.French, languages.CurrentLanguage);
        save.GetGlobalData();
        Assert.Equal(Language.English, languages.CurrentLanguage);
    }
}
