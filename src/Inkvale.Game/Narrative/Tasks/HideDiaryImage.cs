using Inkvale.Game.Diary.Images;

namespace Inkvale.Game.Narrative.Tasks;

/// <summary>Hides the diary picture named by its graph variable.</summary>
public sealed class HideDiaryImage : ShowHideTask<DiaryImage>
{
    protected override bool Shows => false;

    // Pages share one graph for many pictures: the picture is always named by a graph variable.
    protected override bool AgentOverrideForced => true;
}
