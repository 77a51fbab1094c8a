namespace Inkvale.Game.Narrative.Tasks;

/// <summary>Shows the agent choice slot with its options.</summary>
public sealed class ShowNarrativeChoiceSlot : ShowHideTask<NarrativeChoiceSlot>
{
    protected override bool Shows => true;
}
