/*
 * Passes the authored word type, Break unless set, to the story words found for the task's owner,
 * and ends within OnStart even when none are found.
 */
using Inkvale.Engine.Graphs;
using Inkvale.Game.Foundation;
using Inkvale.Game.Player;
using Inkvale.Game.Words;
using Inkvale.Game.World;

namespace Inkvale.Game.Narrative;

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
