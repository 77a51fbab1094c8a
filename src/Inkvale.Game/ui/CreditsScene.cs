namespace Inkvale.Game.UI;

/// <summary>The playable credits.</summary>
public class CreditsScene : Behaviour
{
    static readonly RuntimeSlot<bool> s_loadedFromMainMenu = new();

    /// <summary>Set by the main menu before it opens the credits: then they neither complete the slot nor unlock anything.</summary>
    public static bool LoadedFromMainMenu { get => s_loadedFromMainMenu.Value; set => s_loadedFromMainMenu.Value = value; }
}
