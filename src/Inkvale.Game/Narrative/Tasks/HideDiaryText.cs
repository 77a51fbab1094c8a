using Inkvale.Game.Diary.Images;

namespace Inkvale.Game.Narrative.Tasks;

/// <summary>Hides the agent diary text.</summary>
public sealed class HideDiaryText : ShowHideTask<DiaryText>
{
    protected override bool Shows => false;
}
