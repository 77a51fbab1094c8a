using Inkvale.Engine.Graphs;
using Inkvale.Game.Diary;

namespace Inkvale.Game.Narrative.Tasks;

/// <summary>
/// Completes the agent book's current page, as its tear does, and has the turn to the next page wait while a voice-over
/// plays; ends at once.
/// </summary>
public sealed class FinishPage : ActionTask<DiaryController3D>
{
    protected override string BuildLabel() => "Finish Page";

    protected override void OnStart()
    {
        Agent.CompleteCurrentPage(false);
        Agent.WaitForVO = true;
        End();
    }
}
