/*
 * Checks how LanguagePlatformFixer rewrites controller labels in a text table, in place. Labels
 * builds a fresh table where each id is its own text, so a rewritten label shows as a value that
 * differs from its key. The tests pass such a table through FixForPlatform, with or without an
 * explicit platform, and compare the result with the ids or the expected wording.
 */
using Inkvale.Game.Localisation;
using Language = Inkvale.Game.Localisation.LanguageManager.Language;
using Platform = Inkvale.Game.Localisation.LanguagePlatformFixer.Platform;

namespace Inkvale.Game.Tests.Localisation;

public class LanguagePlatformFixerTests
{
    /// <summary>Every controller label but the Stadia menu button, each with its id as text.</summary>
    static Dictionary<string, string> Labels() =>
        LanguagePlatformFixer.StringsToChange.Where(id => id != "CM_Menu").ToDictionary(id => id, id => id, StringComparer.Ordinal);

    [Fact]
    public void This_build_leaves_every_table_as_its_file_gave_it()
    {
        foreach (var language in Enum.GetValues<Language>())
        {
            var table = Labels();
            LanguagePlatformFixer.FixForPlatform(language, table);
            Assert.Equal(Labels(), table);
        }
    }

    /// <summary>
    /// A null expectation means the label must keep its starting text, which is its id: German on
    /// Switch leaves "CM_Options" reading "CM_Options".
    /// </summary>
    [Theory]
    [InlineData(Platform.Switch, Language.English, "CM_Left_Stick_X", "L Stick Horizontal")]
    [InlineData(Platform.Switch, Language.Spanish, "CM_PS4_Left_Stick_X", "palanca izquierda horizontal")]
    [InlineData(Platform.Switch, Language.English, "CM_Left_Stick_Up", "L Stick Up")]
    [InlineData(Platform.Switch, Language.French, "CM_Left_Stick_Up", null)]
    [InlineData(Platform.Switch, Language.German, "CM_Options", null)]
    [InlineData(Platform.PS4, Language.English, "CM_D-Pad_Up", null)]
    [InlineData(Platform.PS4, Language.French, "CM_D-Pad_Up", "touche haut")]
    [InlineData(Platform.PS4, Language.Italian, "CM_Up_Button", "tasto Su")]
    [InlineData(Platform.Stadia, Language.Spanish, "CM_Options", "botón Opciones")]
    [InlineData(Platform.Stadia, Language.English, "CM_Options", null)]
    public void A_console_rewrites_its_labels_per_language_and_keeps_the_cells_marked_to_keep(Platform platform, Language language, string id, string? expected)
    {
        var table = Labels();
        LanguagePlatformFixer.FixForPlatform(platform, language, table);
        Assert.Equal(expected ?? id, table[id]);
    }

    [Fact]
    public void A_console_adds_no_label_and_leaves_the_languages_beyond_its_table_alone()
    {
        foreach (var platform in Enum.GetValues<Platform>())
        {
            // Despite its name, this table goes through each platform in turn. Labels leaves
            // CM_Menu out, so finding it afterwards would mean the fixer added a key instead of
            // only rewriting existing ones.
            var stadiaSpanish = Labels();
            LanguagePlatformFixer.FixForPlatform(platform, Language.Spanish, stadiaSpanish);
            Assert.False(stadiaSpanish.ContainsKey("CM_Menu"), $"{platform}: CM_Menu added");
            // 99 and -1 are cast to values outside the enum, one on each side, and must neither
            // throw nor change the table.
            foreach (var language in new[] { Language.Japanese, Language.Chinese, (Language)99, (Language)(-1) })
            {
                var table = Labels();
                LanguagePlatformFixer.FixForPlatform(platform, language, table);
                Assert.Equal(Labels(), table);
            }
        }
    }
}
