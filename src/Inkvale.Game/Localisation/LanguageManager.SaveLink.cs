using Inkvale.Game.Foundation.Save;

namespace Inkvale.Game.Localisation;

// Where the language manager meets the save manager.
public partial class LanguageManager
{
    [NonSerialized] bool _followsSettings;

    /// <summary>From now on each load of the settings record applies its language.</summary>
    void SubscribeToGlobalLoad() => _followsSettings = true;

    /// <summary>
    /// The settings record's step for the language (the save manager calls it at each load). On the very first start
    /// the first record's English default decides; every load after it, a reload while playing among them, applies
    /// the language the record holds.
    /// </summary>
    internal void ApplySettings(GlobalSaveData settings)
    {
        ChangeLanguage(_followsSettings ? settings.m_Language : Language.English, false);
        _followsSettings = true;
    }

    /// <summary>The current slot's character name (the slot is loaded if none is yet).</summary>
    static string? CurrentCharacterName(SaveManager save) => save.GetPlayerData().CharacterName;
}
