/*
 * Checks that texts get the font and material their preset names in the font set of the current
 * language. Fonts supplies the sets and the mapping from language to set, MakeFontManager creates
 * the manager from them, and Text creates a text with a LocalisedFont beside it. Fonts are applied
 * when a text starts, when the language changes, and when a manager is created after the text. The
 * language manager is made first in each test, since it decides which set is current.
 */
using Inkvale.Game.Diary.Sentences;
using Inkvale.Game.Localisation;
using static Inkvale.Game.Tests.Localisation.LocalisationFixture;
using Language = Inkvale.Game.Localisation.LanguageManager.Language;
using Preset = Inkvale.Game.Localisation.FontManager.FontMaterialPreset;

namespace Inkvale.Game.Tests.Localisation;

public class FontManagerTests
{
    /// <summary>Two sets, Latin and CJK, each with a regular and a title look; English and French use Latin, Japanese CJK.</summary>
    sealed class Fonts
    {
        /// <summary>
        /// Other backs only the Odd preset, whose font differs from the Regular one of the same
        /// set; the smart sentence test relies on that mismatch.
        /// </summary>
        public readonly FontAsset Latin = new("fonts/Latin.ttf"), Cjk = new("fonts/Cjk.ttf"), Other = new("fonts/Other.ttf");
        public readonly Material LatinRegular = new(Shader.TextDefault) { Name = "LatinRegular" }, LatinTitle = new(Shader.TextDefault) { Name = "LatinTitle" };
        public readonly Material CjkRegular = new(Shader.TextDefault) { Name = "CjkRegular" }, CjkTitle = new(Shader.TextDefault) { Name = "CjkTitle" };

        public static Preset P(string id, FontAsset font, Material material) => new() { ID = id, FontAsset = font, Material = material };

        /// <summary>
        /// Builds new lists on each call, so a test can add repeated entries without touching
        /// another test's data.
        /// </summary>
        public List<FontManager.FontSet> Sets() =>
        [
            new() { ID = "Latin", MaterialPresets = [P("Regular", Latin, LatinRegular), P("Title", Latin, LatinTitle), P("Odd", Other, LatinTitle)] },
            new() { ID = "CJK", MaterialPresets = [P("Regular", Cjk, CjkRegular), P("Title", Cjk, CjkTitle), P("Odd", Other, CjkTitle)] },
        ];

        public static List<FontManager.LocalisedFontSet> Languages() =>
        [
            new() { Language = Language.English, FontSetID = "Latin" },
            new() { Language = Language.French, FontSetID = "Latin" },
            new() { Language = Language.Japanese, FontSetID = "CJK" },
        ];
    }

    static LanguageManager.LanguageData[] ThreeLanguages() =>
    [
        Entry(Language.English, File("English", "UI_Hello,Hello,\n")),
        Entry(Language.French, File("French", "UI_Hello,Bonjour,\n")),
        Entry(Language.Japanese, File("Japanese", "UI_Hello,こんにちは,\n")),
    ];

    /// <summary>
    /// Both lists are assigned while the object is inactive. Activating it creates the manager
    /// proper, which checks the lists and tells the listeners, so tests must have their handlers
    /// and early texts ready before this call.
    /// </summary>
    static FontManager MakeFontManager(List<FontManager.FontSet> sets, List<FontManager.LocalisedFontSet> languages)
    {
        var go = new GameObject("FontManager");
        go.SetActive(false);
        var manager = go.AddComponent<FontManager>();
        manager.FontSets = sets;
        manager.LocalisedFontSets = languages;
        go.SetActive(true);
        return manager;
    }

    /// <summary>
    /// The preset and the text's ID are set before activation, so that both components wake with
    /// them. The font is taken only when the text starts, so callers tick before they look at it.
    /// </summary>
    static (TextComponent text, LocalisedFont font) Text(string preset)
    {
        var go = new GameObject("Text " + preset);
        go.SetActive(false);
        var text = go.AddComponent<TextComponent>();
        text.locID = "UI_Hello";
        var font = go.AddComponent<LocalisedFont>();
        font.PresetID = preset;
        go.SetActive(true);
        return (text, font);
    }

    [Fact]
    public void A_text_takes_its_preset_of_the_current_language_at_start_and_again_at_every_change()
    {
        using var rt = new TestRuntime();
        var fonts = new Fonts();
        var languages = Make(ThreeLanguages());
        MakeFontManager(fonts.Sets(), Fonts.Languages());
        var (regular, _) = Text("Regular");
        var (title, _) = Text("Title");
        rt.Tick();

        // Japanese comes twice with French between, so the fonts must follow the language in both
        // directions, and a return to a set used earlier is covered too.
        var expected = new (Language language, FontAsset font, Material regular, Material title)[]
        {
            (Language.English, fonts.Latin, fonts.LatinRegular, fonts.LatinTitle),
            (Language.Japanese, fonts.Cjk, fonts.CjkRegular, fonts.CjkTitle),
            (Language.French, fonts.Latin, fonts.LatinRegular, fonts.LatinTitle),
            (Language.Japanese, fonts.Cjk, fonts.CjkRegular, fonts.CjkTitle),
        };
        foreach (var (language, font, regularMaterial, titleMaterial) in expected)
        {
            languages.ChangeLanguage(language, false);
            // No tick follows the change, so the new font and material must be in place by the
            // time ChangeLanguage returns.
            Assert.Same(font, regular.Font);
            Assert.Same(regularMaterial, regular.FontSharedMaterial);
            Assert.Same(font, title.Font);
            Assert.Same(titleMaterial, title.FontSharedMaterial);
        }
        Assert.Equal("こんにちは", regular.Text);
        Assert.Empty(rt.Errors);
    }

    [Fact]
    public void A_text_started_before_the_font_manager_gets_its_font_when_the_manager_is_created_and_a_destroyed_one_is_left_alone()
    {
        using var rt = new TestRuntime();
        var fonts = new Fonts();
        var languages = Make(ThreeLanguages());
        // Japanese is chosen so that the font to expect later is the CJK one, which differs from
        // what the text holds without a manager.
        languages.ChangeLanguage(Language.Japanese, false);
        var (early, _) = Text("Regular");
        var (gone, goneFont) = Text("Regular");
        rt.Tick();
        var authored = gone.Font;
        // Only the LocalisedFont component is destroyed; the text stays and can still be
        // inspected. The tick after this lets the removal finish before the manager is created and
        // calls its listeners.
        EngineObject.Destroy(goneFont);
        rt.Tick();
        Assert.NotSame(fonts.Cjk, early.Font);

        MakeFontManager(fonts.Sets(), Fonts.Languages());

        Assert.Same(fonts.Cjk, early.Font);
        Assert.Same(fonts.CjkRegular, early.FontSharedMaterial);
        Assert.Same(authored, gone.Font);
        Assert.Empty(rt.Errors);
    }

    [Fact]
    public void Repeated_ids_are_reported_and_skipped_and_creation_still_tells_every_listener_even_past_one_that_throws()
    {
        using var rt = new TestRuntime();
        var fonts = new Fonts();
        Make(ThreeLanguages());
        var sets = fonts.Sets();
        // Each repeated entry carries a different font or set from the first one, so if the later
        // entry won, the checks on Latin and LatinRegular below would fail.
        sets[0].MaterialPresets.Add(Fonts.P("Regular", fonts.Other, fonts.CjkTitle));
        sets.Add(new FontManager.FontSet { ID = "Latin", MaterialPresets = [Fonts.P("Regular", fonts.Other, fonts.CjkTitle)] });
        var languageList = Fonts.Languages();
        languageList.Add(new FontManager.LocalisedFontSet { Language = Language.English, FontSetID = "CJK" });
        var heard = new List<string>();
        FontManager.FontManagerCreated first = () => heard.Add("first");
        // Added between two harmless handlers: a plain call of the event would stop at the
        // exception, and the last handler would hear nothing.
        FontManager.FontManagerCreated throws = () => throw new InvalidOperationException("listener broke");
        FontManager.FontManagerCreated last = () => heard.Add("last");
        FontManager.OnFontManagerCreated += first;
        FontManager.OnFontManagerCreated += throws;
        FontManager.OnFontManagerCreated += last;
        try
        {
            // This text starts before the manager and after the three handlers were added, so its
            // Latin font must also arrive in spite of the one that throws.
            var (text, _) = Text("Regular");
            rt.Tick();

            var manager = MakeFontManager(sets, languageList);

            Assert.Equal(["first", "last"], heard);
            Assert.Same(fonts.Latin, text.Font);
            Assert.Same(fonts.LatinRegular, manager.GetCurrentFontMaterialPreset("Regular")!.Value.Material);
            // One error for each cause: the repeated preset, the repeated set, the second font set
            // for English, and the exception from the handler.
            Assert.Equal(4, rt.Errors.Count());
            Assert.Contains(rt.Errors, e => e.Contains("'Latin' lists the preset 'Regular' twice", StringComparison.Ordinal));
            Assert.Contains(rt.Errors, e => e.Contains("'Latin' is listed twice", StringComparison.Ordinal));
            Assert.Contains(rt.Errors, e => e.Contains("English is given a font set twice", StringComparison.Ordinal));
            Assert.Contains(rt.Errors, e => e.Contains("listener broke", StringComparison.Ordinal));
        }
        finally
        {
            // The event is static, so handlers left behind by a failed assert could reach later
            // tests; removing them in the finally block prevents that.
            FontManager.OnFontManagerCreated -= first;
            FontManager.OnFontManagerCreated -= throws;
            FontManager.OnFontManagerCreated -= last;
        }
    }

    /// <summary>
    /// An empty preset ID is only logged, while a name that the current set does not hold counts as
    /// an error.
    /// </summary>
    [Theory]
    [InlineData("", LogType.Log, "Empty font set for Text !! Please check")]
    [InlineData("Bold", LogType.Error, "the font set 'Latin' has no preset 'Bold'")]
    public void A_preset_that_is_empty_or_missing_is_reported_and_the_text_keeps_its_font(string preset, LogType type, string message)
    {
        using var rt = new TestRuntime();
        var fonts = new Fonts();
        Make(ThreeLanguages());
        MakeFontManager(fonts.Sets(), Fonts.Languages());
        var (text, localised) = Text(preset);
        var authored = text.Font;
        rt.Tick();

        Assert.Same(authored, text.Font);
        Assert.Null(localised.AppliedPreset);
        // Double spaces are reduced to single ones first, so the comparison does not depend on the
        // exact spacing of the logged text.
        Assert.Contains(rt.Messages, m => m.type == type && m.text.Replace("  ", " ", StringComparison.Ordinal).Contains(message, StringComparison.Ordinal));
    }

    [Fact]
    public void A_smart_sentence_gets_the_regular_font_with_its_three_materials_and_a_warning_when_the_fonts_differ()
    {
        using var rt = new TestRuntime();
        var fonts = new Fonts();
        var languages = Make(ThreeLanguages());
        MakeFontManager(fonts.Sets(), Fonts.Languages());
        var go = new GameObject("Sentence");
        go.SetActive(false);
        var sentence = go.AddComponent<SmartSentence>();
        go.AddComponent<TextComponent>();
        var localised = go.AddComponent<LocalisedFont>();
        localised.PresetID = "Regular";
        localised.TriggerPresetID = "Title";
        // Odd pairs the Other font with the title material, so the sentence is asked to use two
        // different fonts at once.
        localised.DraggablePresetID = "Odd";
        go.SetActive(true);
        rt.Tick();
        languages.ChangeLanguage(Language.Japanese, false);

        // The font comes from the Regular preset alone, while each of the three presets supplies
        // its own material. The draggable words therefore get the CJK title material even though
        // Odd names another font.
        Assert.Same(fonts.Cjk, sentence.Font);
        Assert.Same(fonts.CjkRegular, sentence.RegularTextMaterial);
        Assert.Same(fonts.CjkTitle, sentence.TriggerTextMaterial);
        Assert.Same(fonts.CjkTitle, sentence.DraggableWordMaterial);
        // Two warnings are due because the presets are applied twice: with the Latin set at the
        // start and with the CJK set after the change to Japanese.
        Assert.Equal(2, rt.Messages.Count(m => m.type == LogType.Warning && m.text == "Different Font Assets set for Smart Sentence Sentence but only one is supported."));
        Assert.Empty(rt.Errors);
    }
}
