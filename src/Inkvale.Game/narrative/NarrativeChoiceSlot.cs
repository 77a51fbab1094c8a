using Inkvale.Game.Foundation;

namespace Inkvale.Game.Narrative;

/// <summary>A narrative choice: the choice itself comes with the narrative; this is what the character's avatar hears.</summary>
public partial class NarrativeChoiceSlot : Behaviour
{
    public delegate void NarrativeChoiceMadeAction(PlayerStatIds statId);

    /// <summary>Raised after a choice stored its stat in the slot's player data.</summary>
    static readonly RuntimeSlot<NarrativeChoiceMadeAction?> s_onChoiceMade = new();
    public static event NarrativeChoiceMadeAction? OnChoiceMade { add => s_onChoiceMade.Value += value; remove => s_onChoiceMade.Value -= value; }

    internal static void RaiseChoiceMade(PlayerStatIds statId) => s_onChoiceMade.Value?.Invoke(statId);
}
