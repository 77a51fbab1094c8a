using Inkvale.Game.Foundation;

namespace Inkvale.Game.Localisation;

/// <summary>The text table of the current language, and every text lookup by text id.</summary>
public partial class LanguageManager : ManualSingleton<LanguageManager>
{
    /// <summary>The game's languages; stored as numbers in the settings file.</summary>
    public enum Language
    {
        English = 0,
        French = 1,
        German = 2,
        Italian = 3,
        Spanish = 4,
        Japanese = 5,
        Chinese = 6,
    }

    public delegate void LanguageChangeAction(Language prevLanguage, Language newLanguage);

    /// <summary>The text id that stands for "no text id".</summary>
    public const string kInvalidLocID = "INVALID_LOC_ID";
    public const string kNonLocalisedLocID = "INVALID_LOC_ID";

    /// <summary>Raised after every change of language.</summary>
    public static event LanguageChangeAction? OnChangeLanguage;

    /// <summary>The language whose table is loaded.</summary>
    public Language CurrentLanguage { get; private set; }

    /// <summary>Switches to another language and announces it.</summary>
    public void ChangeLanguage(Language newLanguage, bool forceChange)
    {
        if (newLanguage == CurrentLanguage && !forceChange) return;
        var previous = CurrentLanguage;
        CurrentLanguage = newLanguage;
        OnChangeLanguage?.Invoke(previous, newLanguage);
    }

    /// <summary>The text of a text id in the current language.</summary>
    public string GetLocString(string locID, bool allowReplacements = true, GameObject? requestSource = null) => locID;

    /// <summary>Whether the current table holds the text id.</summary>
    public bool ContainsLocID(string locID) => false;
}
