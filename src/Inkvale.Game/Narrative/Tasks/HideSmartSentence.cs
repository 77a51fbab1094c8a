using Inkvale.Game.Diary.Sentences;

namespace Inkvale.Game.Narrative.Tasks;

/// <summary>Hides the agent sentence; with a wait, until all its elements are hidden.</summary>
public sealed class HideSmartSentence : ShowHideTask<SmartSentence>
{
    protected override bool Shows => false;
}
