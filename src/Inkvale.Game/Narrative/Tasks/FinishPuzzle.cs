using Inkvale.Engine.Graphs;
using Inkvale.Game.Diary.Puzzles;

namespace Inkvale.Game.Narrative.Tasks;

/// <summary>Finishes the agent graph-driven puzzle; ends at once.</summary>
public sealed class FinishPuzzle : ActionTask<GraphKitPuzzleController>
{
    protected override string BuildLabel() => "Finish Puzzle";

    protected override void OnStart()
    {
        Agent.FinishPuzzle();
        End();
    }
}
