using Inkvale.Engine.Graphs;

namespace Inkvale.Game.Narrative.Tasks;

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
