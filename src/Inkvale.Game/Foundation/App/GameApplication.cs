using Inkvale.Engine.Input;
using Inkvale.Game.Foundation.Core;
using Inkvale.Game.Player;

namespace Inkvale.Game.Foundation.App;

/// <summary>The application root: the game configuration and the current player character.</summary>
public class GameApplication : ManualSingleton<GameApplication>
{
    public delegate void PlayerCreatedAction(PlayerCharacter character);

    /// <summary>The scene that holds the application object and the managers that outlive every other scene.</summary>
    public const string SceneName = "Application";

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

    // The application scene's load while it is on its way, so a manager missing until then is not reported as lacking.
    static readonly RuntimeSlot<AsyncOperation?> s_coming = new();

    /// <summary>
    /// Starts loading the application scene beside the current one when no application object exists, and returns that
    /// load; null when the application is already up.
    /// </summary>
    public static AsyncOperation? LoadIfMissing()
    {
        if (Exists()) return null;
        if (s_coming.Value is { IsDone: false } pending) return pending;
        return s_coming.Value = SceneManager.LoadSceneAsync(SceneName, LoadSceneMode.Additive);
    }

    /// <summary>Whether the application scene is loading: its managers are missing only until it is done.</summary>
    public static bool IsComing => s_coming.Value is { IsDone: false };

    protected override void OnSingletonCreate()
    {
        base.OnSingletonCreate();
        _remapixPlayer = InputMapping.GetPlayer(0);
    }
}
