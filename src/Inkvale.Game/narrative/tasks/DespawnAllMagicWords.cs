/*
 * Asks the story words found for the task's owner to despawn them all, and ends within OnStart
 * even when none are found.
 */
using Inkvale.Engine.Graphs;
using Inkvale.Game.Foundation;
using Inkvale.Game.Player;
using Inkvale.Game.Words;
using Inkvale.Game.World;

namespace Inkvale.Game.Narrative;

/// <summary>Takes every story word out of play.</summary>
public sealed class DespawnAllMagicWords : ActionTask
{
    protected override string BuildLabel() => "Despawn All Magic Words";

    protected override void OnStart()
    {
        StoryWords.Of(Owner)?.DespawnAllMagicWords();
        End();
    }
}
