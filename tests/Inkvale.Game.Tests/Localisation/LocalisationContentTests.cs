/*
 * Runs the repository's real content in a TestRuntime and checks that languages, tables, fonts and
 * scenes agree. Each test creates its runtime first, then calls Application, which loads the
 * application scene and hands back the LanguageManager found there. From that point tests either
 * read tables straight from the language files or switch language and look at what the loaded
 * scenes show. Each ends by requiring that the runtime logged no errors, so a problem that is only
 * reported still fails the test.
 */
using Inkvale.Engine.Platform;
using Inkvale.Game.Foundation.App;
using Inkvale.Game.Foundation.Data;
using Inkvale.Game.Localisation;
using Language = Inkvale.Game.Localisation.LanguageManager.Language;

namespace Inkvale.Game.Tests.Localisation;

/// <summary>The repository's localisation: the language list of the application scene, the tables and their fonts.</summary>
public class LocalisationContentTests
{
    /// <summary>
    /// Climbs from the test binaries' folder to the nearest parent holding Inkvale.slnx, so the
    /// tests read the content in the source tree whatever the build output path is. It throws when
    /// it reaches the drive root without finding that file.
    /// </summary>
    internal static string RepositoryContent()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "Inkvale.slnx"))) return Path.Combine(dir.FullName, "content");
        throw new InvalidOperationException("The repository root (Inkvale.slnx) was not found above " + AppContext.BaseDirectory);
    }

    /// <summary>The application scene's language manager, loaded from the repository on a device set to English.</summary>
    static LanguageManager Application(TestRuntime rt)
    {
        var culture = System.Globalization.CultureInfo.CurrentUICulture;
        // The starting language depends on the device culture, so it is pinned to en-GB through
        // both the load and the first tick. The finally block restores the old culture even when
        // loading throws, which keeps the change from leaking into other tests.
        System.Globalization.CultureInfo.CurrentUICulture = new System.Globalization.CultureInfo("en-GB");
        try
        {
            SceneManager.LoadScene("Application");
            rt.Tick();
        }
        finally { System.Globalization.CultureInfo.CurrentUICulture = culture; }
        return Assert.IsType<LanguageManager>(LanguageManager.Instance);
    }

    /// <summary>
    /// Reads one language file into a new dictionary without going through the current language.
    /// The entry must have a LocFile, so callers filter out languages without one. Keys compare
    /// ordinally: ids that differ only in case count as different.
    /// </summary>
    static Dictionary<string, string> Table(LanguageManager.LanguageData entry)
    {
        var table = new Dictionary<string, string>(StringComparer.Ordinal);
        LanguageManager.LoadLocFile(entry.LocFile!, table);
        return table;
    }

    [Fact]
    public void The_application_lists_all_seven_languages_and_every_table_but_Chinese()
    {
        using var rt = new TestRuntime(RepositoryContent());
        var manager = Application(rt);

        // The comparison is ordered, so the scene must list the languages in enum order, without
        // gaps or duplicates.
        Assert.Equal(Enum.GetValues<Language>(), manager.Languages.Select(l => l.Language));
        foreach (var entry in manager.Languages)
        {
            bool hasTable = entry.Language != Language.Chinese;
            // Comparing two booleans checks both directions: Chinese must have no file and must
            // not be offered, while the others need both.
            Assert.True(hasTable == (entry.LocFile != null), $"{entry.Language}: file");
            Assert.True(hasTable == manager.IsLanguageIncluded(entry.Language), $"{entry.Language}: offered");
            if (hasTable) Assert.Equal(entry.Language.ToString(), entry.LocFile!.Name);
        }
        Assert.Empty(rt.Errors);
    }

    [Fact]
    public void Every_table_reads_cleanly_and_holds_every_text_of_the_English_one()
    {
        using var rt = new TestRuntime(RepositoryContent());
        var manager = Application(rt);
        var english = Table(manager.Languages.Single(l => l.Language == Language.English));
        Assert.NotEmpty(english);

        foreach (var entry in manager.Languages.Where(l => l.LocFile != null))
        {
            var table = Table(entry);
            // Missing and extra ids are both collected, so a passing table has exactly the English
            // key set. Whole lists are built so that one failure names all the ids at once.
            var missing = english.Keys.Where(id => !table.ContainsKey(id)).ToList();
            Assert.True(missing.Count == 0, $"{entry.Language} lacks {string.Join(", ", missing)}");
            var extra = table.Keys.Where(id => !english.ContainsKey(id)).ToList();
            Assert.True(extra.Count == 0, $"{entry.Language} has texts English lacks: {string.Join(", ", extra)}");
            // Trimming first makes a text of nothing but spaces count as empty.
            var empty = table.Where(p => p.Value.Trim().Length == 0).Select(p => p.Key).ToList();
            Assert.True(empty.Count == 0, $"{entry.Language} has empty texts: {string.Join(", ", empty)}");
        }
        Assert.Empty(rt.Errors);
    }

    [Fact]
    public void Every_character_of_every_table_has_a_glyph_in_its_language_fonts()
    {
        using var rt = new TestRuntime(RepositoryContent());
        var manager = Application(rt);
        // Every text is drawn with the game's font: the Latin file first, the CJK file for what it lacks. The Latin
        // languages must not need the CJK file, except for the names of Japanese and Chinese, written in their own script.
        var latinOnly = new FontAsset(FontAsset.DefaultFontFile);
        var withFallback = FontAsset.Default;
        string[] ownScript = ["UI_Language_Japanese", "UI_Language_Chinese"];

        foreach (var entry in manager.Languages.Where(l => l.LocFile != null))
        {
            bool cjk = entry.Language is Language.Japanese or Language.Chinese;
            foreach (var (id, text) in Table(entry))
            {
                // The font is chosen per text, not only per language: in the French table UI_Play
                // must be covered by the Latin file alone, while UI_Language_Japanese may use the
                // fallback.
                var font = cjk || ownScript.Contains(id) ? withFallback : latinOnly;
                var missing = font.MissingCharacters(text);
                Assert.True(missing.Count == 0,
                    $"{entry.Language} {id}: no glyph for {string.Join(" ", missing.Select(c => $"U+{c:X4}"))} in {font.Name}");
            }
        }
        Assert.Empty(rt.Errors);
    }

    [Fact]
    public void The_texts_of_the_game_scenes_and_the_character_names_are_in_the_tables()
    {
        using var rt = new TestRuntime(RepositoryContent());
        var manager = Application(rt);
        // Checking against English is enough here, because another test holds the remaining tables
        // to the same ids.
        var english = Table(manager.Languages.Single(l => l.Language == Language.English));
        var config = Content.Load<GameConfig>("assets/config/GameConfig")!;
        foreach (var character in Enum.GetValues<RarudazCharacter>())
            Assert.Contains(config.GetPlayerNameLocId(character), english.Keys);

        // Scenes whose name ends in "Demo" are left out, with that exact casing.
        foreach (var scene in rt.Runtime.Content.SceneNames.Where(n => !n.EndsWith("Demo", StringComparison.Ordinal)))
        {
            SceneManager.LoadScene(scene);
            rt.Tick();
            // Inactive objects are included so that texts on hidden panels are checked too.
            foreach (var text in EngineObject.FindObjectsOfType<TextBase>(includeInactive: true))
            {
                // Every text the game shows can be localised.
                var localisable = Assert.IsType<TextComponent>(text);
                // A text holding kInvalidLocID passes without a table entry.
                if (localisable.locID != LanguageManager.kInvalidLocID)
                    Assert.True(english.ContainsKey(localisable.locID), $"{scene}: {text.Name} shows '{localisable.locID}', which no table has");
            }
        }
        Assert.Empty(rt.Errors);
    }

    [Fact]
    public void The_main_menus_texts_follow_each_language_and_a_language_without_a_table_leaves_them_as_they_are()
    {
        using var rt = new TestRuntime(RepositoryContent());
        var manager = Application(rt);
        SceneManager.LoadScene("MainMenu");
        rt.Tick(2);
        var play = EngineObject.FindObjectsOfType<TextComponent>().Single(t => t.locID == "UI_Play");
        // The text before any switch is recorded first, so seven switches give eight entries.
        var seen = new List<string> { play.Text };

        // Chinese comes straight after Japanese to show that a language without a table keeps the
        // previous text, which is why "はじめる" is expected twice. Ending on English shows that
        // switching still works afterwards.
        foreach (var language in new[] { Language.French, Language.German, Language.Italian, Language.Spanish, Language.Japanese, Language.Chinese, Language.English })
        {
            manager.ChangeLanguage(language, false);
            rt.Tick();
            seen.Add(play.Text);
        }

        Assert.Equal(["Play", "Jouer", "Spielen", "Gioca", "Jugar", "はじめる", "はじめる", "Play"], seen);
        Assert.Empty(rt.Errors);
    }

    [Fact]
    public void Every_language_has_a_font_set_with_every_required_preset_and_its_fonts_draw_all_of_its_table()
    {
        using var rt = new TestRuntime(RepositoryContent());
        var languages = Application(rt);
        var fonts = Assert.IsType<FontManager>(FontManager.Instance);
        Assert.NotEmpty(fonts.RequiredMaterialPresets);
        // The names of Japanese and Chinese in their own script are the only CJK characters of the Latin tables.
        string[] ownScript = ["UI_Language_Japanese", "UI_Language_Chinese"];

        foreach (var entry in languages.Languages)
        {
            // Presets are looked up for the current language, so the switch must come before the
            // lookups. No tick runs in between: the font set has to follow at once.
            languages.ChangeLanguage(entry.Language, false);
            foreach (var id in fonts.RequiredMaterialPresets)
            {
                var preset = fonts.GetCurrentFontMaterialPreset(id);
                Assert.True(preset is { FontAsset: not null, Material: not null }, $"{entry.Language}: preset {id}");
                // A language without a table still needs its presets, but has no texts to check
                // for glyphs.
                if (entry.LocFile == null) continue;
                foreach (var (textId, text) in Table(entry).Where(t => !ownScript.Contains(t.Key)))
                {
                    var missing = preset!.Value.FontAsset!.MissingCharacters(text);
                    Assert.True(missing.Count == 0, $"{entry.Language} {id} {textId}: no glyph for {string.Join(" ", missing.Select(c => $"U+{c:X4}"))}");
                }
            }
        }
        Assert.Empty(rt.Errors);
    }

    [Fact]
    public void The_localisation_demo_follows_the_language_with_its_sign_badge_stamp_note_and_fonts()
    {
        using var rt = new TestRuntime(RepositoryContent());
        var languages = Application(rt);
        SceneManager.LoadScene("LocalisationDemo", LoadSceneMode.Additive);
        rt.Tick(5);
        var latin = Content.Load<FontAsset>("assets/fonts/NotoSans");
        var cjk = Content.Load<FontAsset>("assets/fonts/DroidSansFallback");
        // Looks among inactive objects too, since the demo switches some off, and throws unless
        // exactly one object has the name.
        GameObject Find(string name) => EngineObject.FindObjectsOfType<Transform>(includeInactive: true).Single(t => t.Name == name).GameObject;
        var texts = EngineObject.FindObjectsOfType<LocalisedFont>(includeInactive: true).Select(f => f.GetComponent<TextComponent>()!).ToList();
        // The fixed count stops the font checks below from passing on an empty or shortened list;
        // it must change along with the demo's texts.
        Assert.Equal(5, texts.Count);
        var title = Find("Title").GetComponent<TextComponent>()!;

        // Japanese comes first and last so that the swaps are tested in both directions, and the
        // title check after the loop relies on ending there.
        foreach (var language in new[] { Language.Japanese, Language.German, Language.English, Language.Japanese })
        {
            languages.ChangeLanguage(language, false);
            rt.Tick();
            bool japanese = language == Language.Japanese;
            Assert.Equal($"Sign_{language}", Find("Sign").GetComponent<SpriteRenderer>()!.Sprite!.Texture!.Name);
            Assert.Equal($"Badge_{language}", Find("Badge").GetComponent<Image>()!.Sprite!.Texture!.Name);
            // Fetched anew for each language, because the swapper refers to a different object
            // once it has swapped.
            var stamp = Find("Stamps").GetComponent<LocalisedGameObjectSwapper>()!.GameObjectToReplace!;
            Assert.True(stamp.ActiveInHierarchy);
            Assert.Equal(japanese ? "Stamp_Seal" : "Stamp_Latin", stamp.GetComponent<SpriteRenderer>()!.Sprite!.Texture!.Name);
            Assert.Equal(!japanese, Find("Stamp Latin").ActiveSelf);
            Assert.Equal(japanese, Find("Seal Note").ActiveSelf);
            // Only German expects 6; the English pass that follows proves that the size returns to
            // 7.
            Assert.Equal(language == Language.German ? 6f : 7f, title.FontSize);
            foreach (var text in texts)
            {
                Assert.Same(japanese ? cjk : latin, text.Font);
                Assert.True(text.Font.MissingCharacters(text.Text).Count == 0, $"{language}: {text.Name} '{text.Text}'");
                Assert.DoesNotContain("Missing loctext", text.Text, StringComparison.Ordinal);
            }
        }
        Assert.Equal("道しるべ", title.Text);
        Assert.Empty(rt.Errors);
    }

    [Fact]
    public void The_localisation_demo_chooses_languages_by_number_and_next_key_and_a_steady_frame_allocates_nothing()
    {
        using var rt = new TestRuntime(RepositoryContent());
        var languages = Application(rt);
        SceneManager.LoadScene("LocalisationDemo", LoadSceneMode.Additive);
        rt.Tick(5);
        Assert.Equal(Language.English, languages.CurrentLanguage);

        rt.Input.Press(Key.Alpha3);                                  // the third language
        rt.Tick();
        // Releasing after a single tick makes this one key press, and the ticks that follow let
        // the change settle before allocations are measured.
        rt.Input.ReleaseAll();
        rt.Tick(30);
        Assert.Equal(Language.German, languages.CurrentLanguage);

        Assert.Equal(0, SteadyAllocation.Bytes(() => rt.Tick(120)));

        rt.Input.Press(Key.T);                                       // the next one after the last asked for
        rt.Tick();
        rt.Input.ReleaseAll();
        rt.Tick();
        // Italian follows German, so the next key continues from the language picked by number.
        Assert.Equal(Language.Italian, languages.CurrentLanguage);
        Assert.Empty(rt.Errors);
    }
}
