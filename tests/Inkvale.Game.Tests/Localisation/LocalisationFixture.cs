using System.Globalization;
using Inkvale.Game.Localisation;
using Language = Inkvale.Game.Localisation.LanguageManager.Language;

namespace Inkvale.Game.Tests.Localisation;

/// <summary>Small language managers made from text, with the device language under the test's control.</summary>
static class LocalisationFixture
{
    public const string Header = "LocID,Text,VoiceOver\n";

    public static TextAsset File(string name, string rows) => new(Header + rows) { Name = name };

    public static LanguageManager.LanguageData Entry(Language language, TextAsset? file, bool included = true) =>
        new() { Language = language, LocFile = file, IncudeLanguage = included };

    /// <summary>English and French with a greeting each, and Chinese listed without a file.</summary>
    public static LanguageManager.LanguageData[] TwoLanguages() =>
    [
        Entry(Language.English, File("English", "UI_Hello,Hello,\nUI_Name,Hi RarudazPlayerName,\nUI_Other,Other,\n")),
        Entry(Language.French, File("French", "UI_Hello,Bonjour,\nUI_Name,Salut RarudazPlayerName,\nUI_Other,Autre,\n")),
        Entry(Language.Chinese, null, included: false),
    ];

    /// <summary>A language manager woken with these entries, on a device set to <paramref name="culture"/>.</summary>
    public static LanguageManager Make(LanguageManager.LanguageData[] entries, string culture = "en-GB")
    {
        var go = new GameObject("LanguageManager");
        go.SetActive(false);
        var manager = go.AddComponent<LanguageManager>();
        manager.Languages = entries.ToList();
        var before = CultureInfo.CurrentUICulture;
        CultureInfo.CurrentUICulture = new CultureInfo(culture);
        try { go.SetActive(true); }
        finally { CultureInfo.CurrentUICulture = before; }
        return manager;
    }
}
