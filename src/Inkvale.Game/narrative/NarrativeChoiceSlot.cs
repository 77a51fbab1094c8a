using Inkvale.Game.Foundation;

namespace Inkvale.Game.Narrative;

/// <summary>A narrative choice: the choice itself comes with the narrative; this is what the character's avatar hears.</summary>
public partial class NarrativeChoiceSlot : Behaviour
{
    public delegate void NarrativeChoiceMadeAction(PlayerStatIds statId);

    /// <summary>Raised after a choice stored its stat in the slot's player data.</summary>
    public static event NarrativeChoiceMadeAction? OnChoiceMade;

    internal static void RaiseChoiceMade(PlayerStatIds statId) => OnChoiceMade?.Invoke(statId);
}
