using Inkvale.Engine.Graphs;
using Inkvale.Game.Words;

namespace Inkvale.Game.Narrative.Tasks;

/// <summary>Takes every story word of one type out of play.</summary>
public sealed class DespawnMagicWords : ActionTask
{
    public MagicWordTypes WordType = MagicWordTypes.Break;

    protected override string BuildLabel() => "Despawn All *" + WordType + "* Words";

    protected override void OnStart()
    {
        StoryWords.Of(Owner)?.DespawnMagicWords(WordType);
        End();
    }
}
