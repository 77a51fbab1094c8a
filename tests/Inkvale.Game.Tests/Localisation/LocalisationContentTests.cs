using Inkvale.Game.Foundation;
using Inkvale.Game.Localisation;
using Language = Inkvale.Game.Localisation.LanguageManager.Language;

namespace Inkvale.Game.Tests.Localisation;

/// <summary>The repository's localisation: the language list of the application scene, the tables and their fonts.</summary>
public class LocalisationContentTests
{
    static string RepositoryContent()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "Inkvale.slnx"))) return Path.Combine(dir.FullName, "content");
        throw new InvalidOperationException("The repository root (Inkvale.slnx) was not found above " + AppContext.BaseDirectory);
    }

    /// <summary>The application scene's language manager, loaded from the repository on a device set to English.</summary>
    static LanguageManager Application(TestRuntime rt)
    {
        var culture = System.Globalization.CultureInfo.CurrentUICulture;
        System.Globalization.CultureInfo.CurrentUICulture = new System.Globalization.CultureInfo("en-GB");
        try
        {
            SceneManager.LoadScene("Application");
            rt.Tick();
        }
        finally { System.Globalization.CultureInfo.CurrentUICulture = culture; }
        return Assert.IsType<LanguageManager>(LanguageManager.Instance);
    }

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

        Assert.Equal(Enum.GetValues<Language>(), manager.Languages.Select(l => l.Language));
        foreach (var entry in manager.Languages)
        {
            bool hasTable = entry.Language != Language.Chinese;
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
            var missing = english.Keys.Where(id => !table.ContainsKey(id)).ToList();
            Assert.True(missing.Count == 0, $"{entry.Language} lacks {string.Join(", ", missing)}");
            var extra = table.Keys.Where(id => !english.ContainsKey(id)).ToList();
            Assert.True(extra.Count == 0, $"{entry.Language} has texts English lacks: {string.Join(", ", extra)}");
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
        var english = Table(manager.Languages.Single(l => l.Language == Language.English));
        var config = Content.Load<GameConfig>("assets/config/GameConfig")!;
        foreach (var character in Enum.GetValues<RarudazCharacter>())
            Assert.Contains(config.GetPlayerNameLocId(character), english.Keys);

        foreach (var scene in rt.Runtime.Content.SceneNames.Where(n => !n.EndsWith("Demo", StringComparison.Ordinal)))
        {
            SceneManager.LoadScene(scene);
            rt.Tick();
            foreach (var text in EngineObject.FindObjectsOfType<TextBase>(includeInactive: true))
            {
                // Every text the game shows can be localised.
                var localisable = Assert.IsType<TextComponent>(text);
                if (localisable.locID != LanguageManager.kInvalidLocID)
                    Assert.True(english.ContainsKey(localisable.locID), $"{scene}: {text.Name} shows '{localisable.locID}', which no table has");
            }
        }
        Assert.Empty(rt.Errors);
    }

    [Fact]
    public void The_menu_debug_key_walks_the_languages_and_its_texts_follow_skipping_the_one_without_a_table()
    {
        using var rt = new TestRuntime(RepositoryContent());
        var manager = Application(rt);
        SceneManager.LoadScene("MainMenu");
        rt.Tick(2);
        var language = EngineObject.FindObjectsOfType<TextComponent>().Single(t => t.locID == "UI_Language_Current");
        var start = manager.CurrentLanguage;
        var seen = new List<string> { language.Text };

        for (int press = 0; press < 7; press++)
        {
            rt.Input.Press(Engine.Platform.Key.T);
            rt.Tick();
            rt.Input.Release(Engine.Platform.Key.T);
            rt.Tick();
            seen.Add(language.Text);
        }

        Assert.Equal(Language.English, start);
        Assert.Equal(
            ["Language: English", "Langue\u00a0: français", "Sprache: Deutsch", "Lingua: italiano", "Idioma: español", "言語：日本語",
             "言語：日本語", "Language: English"],
            seen);
        Assert.Empty(rt.Errors);
    }
}
