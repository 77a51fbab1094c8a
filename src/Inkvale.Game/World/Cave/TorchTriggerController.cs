/*
 * Gathers the level's torch triggers in Awake, inactive ones too, and subscribes to each in Start.
 * Every completed word interaction rechecks the whole list, and the achievement is unlocked once
 * no trigger holds it back; listening then ends.
 */
using Inkvale.Game.Foundation.Achievements;

namespace Inkvale.Game.World.Cave;

/// <summary>Unlocks the all-torches achievement when the last of the level's torches has finished lighting.</summary>
public class TorchTriggerController : Behaviour
{
    [NonSerialized] readonly List<TorchTrigger> m_TorchTriggerInLevel = new();
    [NonSerialized] bool m_Listening;

    public IReadOnlyList<TorchTrigger> TorchTriggers => m_TorchTriggerInLevel;

    protected override void Awake() => m_TorchTriggerInLevel.AddRange(FindObjectsOfType<TorchTrigger>(true));

    protected override void Start()
    {
        foreach (var trigger in m_TorchTriggerInLevel) trigger.OnMagicWordInteractionComplete += OnTorchLit;
        m_Listening = true;
    }

    protected override void OnDestroy() => StopListening();

    void OnTorchLit()
    {
        // One living trigger with no torch, or with a torch not yet alight, ends the check;
        // destroyed triggers are passed over.
        foreach (var trigger in m_TorchTriggerInLevel)
            if (trigger.IsAlive() && (trigger.Torch == null || !trigger.Torch.IsAlight)) return;
        AchievementManager.Unlock(Achievement.ACHIEVEMENT_19_LIGHT_ALL_TORCHES_E8);
        StopListening();
    }

    void StopListening()
    {
        if (!m_Listening) return;
        m_Listening = false;
        foreach (var trigger in m_TorchTriggerInLevel)
            if (trigger != null) trigger.OnMagicWordInteractionComplete -= OnTorchLit;
    }
}
