using Inkvale.Engine.Input;
using Inkvale.Game.Player;

namespace Inkvale.Game.Foundation;

/// <summary>The application root: the game configuration and the current player character.</summary>
public class GameApplication : ManualSingleton<GameApplication>
{
    public delegate void PlayerCreatedAction(PlayerCharacter character);

    [Serialized] GameConfig? _config;

    InputPlayer? _remapixPlayer;

    /// <summary>The input mapping's player 0, the game's one input player, taken when the application starts; null before.</summary>
    public static InputPlayer? RemapixPlayer => Instance?._remapixPlayer;

    /// <summary>Called when a player character registers; subscribers combine and remove directly.</summary>
    static readonly RuntimeSlot<PlayerCreatedAction?> s_onPlayerCreated = new();
    public static PlayerCreatedAction? OnPlayerCreated { get => s_onPlayerCreated.Value; set => s_onPlayerCreated.Value = value; }

    /// <summary>The game configuration. The application object must exist.</summary>
    public static GameConfig Config => Instance!._config!;

    // The run's one player: set by the character as it wakes, whether or not the application object exists.
    static readonly RuntimeSlot<PlayerCharacter?> s_playerCharacter = new();

    /// <summary>The current player character, or null (a destroyed one reads as absent). Never makes one.</summary>
    public static PlayerCharacter? PlayerCharacter
    {
        get => s_playerCharacter.Value is { } c && c.IsAlive() ? c : null;
        set
        {
            s_playerCharacter.Value = value;
            if (value != null) OnPlayerCreated?.Invoke(value);
        }
    }

    protected override void OnSingletonCreate()
    {
        base.OnSingletonCreate();
        _remapixPlayer = InputMapping.GetPlayer(0);
    }
}
