using Inkvale.Game.Foundation.Save;
using Inkvale.Game.Localisation;

namespace Inkvale.Game.UI.Settings;

/// <summary>
/// The language screen: a button per language, entry i for language i. Languages the game does not offer (a table
/// it lacks) have no button shown; choosing one switches every text at once and writes the settings file.
/// </summary>
public class LanguageSettings : Behaviour
{
    public List<LanguageButtons> _languageButtons = new();
    [NonSerialized] LanguageManager? m_LanguageManagerInstance;
    [NonSerialized] SaveManager? m_SaveManagerInstance;

    protected override void OnEnable()
    {
        m_LanguageManagerInstance = LanguageManager.Instance;
        m_SaveManagerInstance = SaveManager.Instance;
        if (m_LanguageManagerInstance == null) return;
        foreach (var entry in _languageButtons)
            entry.button?.GameObject.SetActive(IsOffered(entry.language));
        SelectButton(m_LanguageManagerInstance.CurrentLanguage);
    }

    /// <summary>The authored buttons' call: the language by its number.</summary>
    public void SelectLanguage(int language) => OnLanguageSelected((LanguageManager.Language)language);

    public void OnLanguageSelected(LanguageManager.Language language)
    {
        if (!IsOffered(language))
        {
            Log.Warning($"LanguageSettings: {language} is not offered; the language stays as it is.", this);
            return;
        }
        if (m_SaveManagerInstance is not { } save)
        {
            Log.Warning("LanguageSettings: there is no SaveManager; the language is not kept.", this);
            return;
        }
        save.GetGlobalData().Language = language;
        save.SaveGlobalData();
        SelectButton(language);
    }

    bool IsOffered(LanguageManager.Language language)
    {
        var loc = m_LanguageManagerInstance ?? LanguageManager.Instance;
        if (loc == null) return false;
        foreach (var data in loc.Languages)
            if (data.Language == language) return data.IncudeLanguage && data.LocFile != null;
        return false;
    }

    void SelectButton(LanguageManager.Language language)
    {
        int i = (int)language;
        if (i < 0 || i >= _languageButtons.Count) return;
        if (_languageButtons[i].button is { } b && b.GameObject.ActiveInHierarchy) b.Select();
    }
}
