/*
 * Passes the chosen size to the ribbon controller, if there is one, and finishes within OnStart
 * either way.
 */
using Inkvale.Engine.Graphs;
using Inkvale.Game.Diary;

namespace Inkvale.Game.Narrative.Tasks;

/// <summary>Sets the bookmark ribbon's length (None hides it); ends at once.</summary>
public sealed class SetDiaryRibbon : ActionTask
{
    public RibbonSize NewRibbonSize = RibbonSize.None;

    protected override string BuildLabel() => "Set Diary Ribbon Size to " + NewRibbonSize;

    protected override void OnStart()
    {
        // A missing controller is logged, not thrown, so End below is still reached.
        if (DiaryRibbonController.Instance is { } ribbon) ribbon.SetRibbonSize(NewRibbonSize);
        else Log.Error($"{TaskName} needs a DiaryRibbonController in the scene; the ribbon is left as it is.", Owner);
        End();
    }
}
