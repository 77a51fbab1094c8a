using Inkvale.Game.Foundation.Core;
using Inkvale.Game.Player;

namespace Inkvale.Game.World.Creatures;

/// <summary>
/// A story mechanism that runs after the character: it holds the current player, taken at its start and again whenever
/// a character spawns (the respawn makes a new one), and lets go of the spawn event when it goes.
/// </summary>
public abstract class ChaseMechanism : StoryMechanism
{
    [NonSerialized] protected PlayerCharacter? m_PlayerCharacter;
    [NonSerialized] bool m_SpawnSubscribed;

    protected override void Start()
    {
        base.Start();
        Initialise();
        PlayerCharacter.OnPlayerSpawned += OnPlayerSpawned;
        m_SpawnSubscribed = true;
    }

    protected override void OnDestroy()
    {
        if (m_SpawnSubscribed) PlayerCharacter.OnPlayerSpawned -= OnPlayerSpawned;
        m_SpawnSubscribed = false;
    }

    void OnPlayerSpawned(PlayerCharacter _) => Initialise();

    /// <summary>Takes the level and its player if not held yet; a chase that needs more at that moment adds it here.</summary>
    protected virtual void Initialise()
    {
        m_LevelController ??= Managers.Find<LevelController>(this);
        m_PlayerCharacter ??= m_LevelController?.PlayerCharacter;
    }
}
