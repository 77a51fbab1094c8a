using Inkvale.Engine.Graphs;
using Inkvale.Game.Words;

namespace Inkvale.Game.Narrative.Tasks;

/// <summary>Takes the level's own words out of the word book at its next opening, and out of play now.</summary>
public sealed class RemoveLevelMagicWordFromWordBook : ActionTask
{
    protected override string BuildLabel() => "Remove Level Magic Word from WordBook";

    protected override void OnStart()
    {
        InventoryMenu.Instance?.RequestRemoveLevelSpecificWord();
        StoryWords.Of(Owner)?.DespawnLevelWords();
        End();
    }
}
