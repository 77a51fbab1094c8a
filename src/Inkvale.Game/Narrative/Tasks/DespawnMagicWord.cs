/*
 * Resolves the graph value at start and passes a live word to the owner's StoryWords.
 */
using Inkvale.Engine.Graphs;
using Inkvale.Game.Words;

namespace Inkvale.Game.Narrative.Tasks;

/// <summary>Takes one story word out of play.</summary>
public sealed class DespawnMagicWord : ActionTask
{
    public GraphValue<StoryDraggableWord> WordToDespawn = new();

    protected override string BuildLabel() => "Despawn " + (WordToDespawn.IsBound ? WordToDespawn.ToString() : WordToDespawn.Value.IsAlive() ? WordToDespawn.Value!.Name : "");

    protected override void OnStart()
    {
        // A null or dead word, or an owner without StoryWords, skips the despawn; the task still
        // ends.
        if (WordToDespawn.Get() is { } word && word.IsAlive()) StoryWords.Of(Owner)?.DespawnMagicWord(word);
        End();
    }
}
