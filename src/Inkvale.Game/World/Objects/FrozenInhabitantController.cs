using Inkvale.Game.Foundation.Achievements;

namespace Inkvale.Game.World.Objects;

/// <summary>
/// Unlocks the topple-all achievement when the character comes by after every frozen inhabitant of the level has
/// toppled. A level without any has nothing to topple, so it unlocks nothing.
/// </summary>
public class FrozenInhabitantController : Behaviour
{
    [NonSerialized] readonly List<FrozenInhabitant> m_FrozenInhabitantsInLevel = new();
    [NonSerialized] bool m_Unlocked;

    public IReadOnlyList<FrozenInhabitant> Inhabitants => m_FrozenInhabitantsInLevel;

    protected override void Awake()
    {
        foreach (var inhabitant in FindObjectsOfType<FrozenInhabitant>())
            if (inhabitant.GameObject.ActiveInHierarchy) m_FrozenInhabitantsInLevel.Add(inhabitant);
    }

    protected override void OnTriggerEnter2D(Collider2D other)
    {
        if (m_Unlocked || !other.GameObject.CompareTag("Player") || m_FrozenInhabitantsInLevel.Count == 0) return;
        foreach (var inhabitant in m_FrozenInhabitantsInLevel)
            if (inhabitant.IsAlive() && !inhabitant.IsFallen) return;
        m_Unlocked = true;
        AchievementManager.Unlock(Achievement.ACHIEVEMENT_16_TOPPLE_ALL_FROZEN_SEAKIN);
    }
}
