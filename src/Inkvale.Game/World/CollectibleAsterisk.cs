using Inkvale.Game.Foundation.Achievements;

namespace Inkvale.Game.World;

/// <summary>
/// An asterisk on a diary page, plain or black: picked up when something on the page calls <see cref="TriggerCollect"/>,
/// counted and kept in the slot. A black one may finish the set of every black asterisk in the game.
/// </summary>
public class CollectibleAsterisk : CollectibleObject
{
    public bool BlackAsterisk;

    [NonSerialized] CollectibleTypes m_type = CollectibleTypes.Invalid;
    [NonSerialized] bool _collected;

    public override CollectibleTypes Type
    {
        get
        {
            if (m_type == CollectibleTypes.Invalid) SetType();
            return m_type;
        }
    }

    public void SetType() => m_type = BlackAsterisk ? CollectibleTypes.Asterisk_Black : CollectibleTypes.Asterisk;

    /// <summary>Picks the asterisk up once: a second call (the character still in the trigger) counts nothing again.</summary>
    public void TriggerCollect()
    {
        if (_collected) return;
        _collected = true;
        Collect();
        var manager = CollectiblesManager.Instance;
        manager?.IncrementNumCollected(Type);
        SaveCollected();
        if (Type == CollectibleTypes.Asterisk_Black && manager != null && manager.GetIsAllCollected(CollectibleTypes.Asterisk_Black))
            AchievementManager.Unlock(Achievement.ACHIEVEMENT_11_COLLECT_EVERY_BLACK_ASTERISK);
    }
}
