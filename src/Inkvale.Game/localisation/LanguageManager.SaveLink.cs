using Inkvale.Game.Foundation;

namespace Inkvale.Game.Localisation;

// Where the language manager meets the save manager.
public partial class LanguageManager
{
    /// <summary>Listens for the settings record's load. The manager lives as long as the game; should it be destroyed,
    /// its listener removes itself at the next load.</summary>
    void SubscribeToGlobalLoad()
    {
        SaveManager.LoadGlobalCompletedAction? listener = null;
        listener = () =>
        {
            if (this.IsAlive()) OnLoadGlobalCompleted();
            else SaveManager.OnLoadGlobalCompleted -= listener;
        };
        SaveManager.OnLoadGlobalCompleted += listener;
    }

    /// <summary>The language stored in the settings record.</summary>
    static Language SavedLanguage() => SaveManager.Instance?.GetGlobalData().m_Language ?? Language.English;

    /// <summary>The current slot's character name (the slot is loaded if none is yet).</summary>
    static string? CurrentCharacterName(SaveManager save) => save.GetPlayerData().CharacterName;
}
