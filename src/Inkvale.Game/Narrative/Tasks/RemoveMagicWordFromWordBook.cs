using Inkvale.Engine.Graphs;
using Inkvale.Game.Words;

namespace Inkvale.Game.Narrative.Tasks;

/// <summary>Takes a word out of the word book at its next opening, and every story word of its type out of play now.</summary>
public sealed class RemoveMagicWordFromWordBook : ActionTask
{
    public MagicWord? WordToRemove;

    protected override string BuildLabel() => "Remove " + (WordToRemove != null ? WordToRemove.MagicWordType.ToString() : "") + " from WordBook";

    protected override void OnStart()
    {
        if (WordToRemove != null)
        {
            InventoryMenu.Instance?.RequestRemoveMagicWord(WordToRemove);
            StoryWords.Of(Owner)?.DespawnMagicWords(WordToRemove.MagicWordType);
        }
        End();
    }
}
