using Inkvale.Game.Foundation;
using Inkvale.Game.Player;

namespace Inkvale.Game.World;

/// <summary>
/// The story-world level: exists only while a story-world chapter is loaded. Spawning, death, respawn,
/// checkpoints and the level end come with the story world itself; this is what the rest of the game uses.
/// </summary>
public partial class LevelController : ManualSingleton<LevelController>
{
    public delegate void LevelCompleteAction(int chapterNumber);
    public delegate void PlayerRespawnAction();

    /// <summary>Raised once per level when it is completed, with the chapter's number.</summary>
    public static event LevelCompleteAction? OnLevelComplete;
    /// <summary>Raised once per respawn, after the mechanisms were reset and just before the character spawns again.</summary>
    public static event PlayerRespawnAction? OnPlayerRespawn;

    PlayerCharacter? _playerCharacter;

    /// <summary>The level's mechanism registry, made with the level controller.</summary>
    public MechanismController MechanismController { get; private set; } = null!;

    protected override void Awake()
    {
        base.Awake();
        MechanismController = new MechanismController();
    }

    /// <summary>The level's player character; creating it comes with the story world.</summary>
    public PlayerCharacter? GetPlayerCharacter() => _playerCharacter.IsAlive() ? _playerCharacter : null;

    /// <summary>Whether a story trigger at these bounds may still fire; true while no checkpoints are registered.</summary>
    public bool ShouldTriggerFire(Bounds triggerBounds) => true;

    /// <summary>For the level that makes the character: records it as the level's player character.</summary>
    protected void SetPlayerCharacter(PlayerCharacter? character) => _playerCharacter = character;

    protected static void RaiseLevelComplete(int chapterNumber) => OnLevelComplete?.Invoke(chapterNumber);
    protected static void RaisePlayerRespawn() => OnPlayerRespawn?.Invoke();
}
