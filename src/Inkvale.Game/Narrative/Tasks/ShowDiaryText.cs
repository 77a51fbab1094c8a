using Inkvale.Game.Diary.Images;

namespace Inkvale.Game.Narrative.Tasks;

/// <summary>Shows the agent diary text.</summary>
public sealed class ShowDiaryText : ShowHideTask<DiaryText>
{
    protected override bool Shows => true;
}
