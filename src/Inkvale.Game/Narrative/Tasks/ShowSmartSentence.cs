using Inkvale.Game.Diary.Sentences;

namespace Inkvale.Game.Narrative.Tasks;

/// <summary>Shows the agent sentence, element by element.</summary>
public sealed class ShowSmartSentence : ShowHideTask<SmartSentence>
{
    protected override bool Shows => true;
}
