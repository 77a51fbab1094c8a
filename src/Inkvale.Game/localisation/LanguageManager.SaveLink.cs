using Inkvale.Game.Foundation;

namespace Inkvale.Game.Localisation;

// Where the language manager meets the save manager. The save manager's load notice, the settings record's language
// and the slot record's character name are still on their way; these three methods are the only places that will
// name them, and until then they answer as if the settings held English and no slot were loaded.
public partial class LanguageManager
{
    /// <summary>Listens for the settings record's load (<c>SaveManager.OnLoadGlobalCompleted</c>).</summary>
    void SubscribeToGlobalLoad()
    {
        // TODO(save): SaveManager.OnLoadGlobalCompleted += OnLoadGlobalCompleted;
    }

    /// <summary>The language stored in the settings record (<c>SaveManager.GetGlobalData().m_Language</c>).</summary>
    static Language SavedLanguage() => Language.English;

    /// <summary>The current slot's character name (<c>SaveManager.GetPlayerData()?.CharacterName</c>); null without a slot.</summary>
    static string? CurrentCharacterName(SaveManager save) => null;
}
