using Inkvale.Game.Diary.Images;

namespace Inkvale.Game.Narrative.Tasks;

/// <summary>Shows the diary picture named by its graph variable.</summary>
public sealed class ShowDiaryImage : ShowHideTask<DiaryImage>
{
    protected override bool Shows => true;

    // Pages share one graph for many pictures: the picture is always named by a graph variable.
    protected override bool AgentOverrideForced => true;
}
