namespace Inkvale.Game.Narrative.Tasks;

/// <summary>Hides the agent choice slot with its options.</summary>
public sealed class HideNarrativeChoiceSlot : ShowHideTask<NarrativeChoiceSlot>
{
    protected override bool Shows => false;
}
