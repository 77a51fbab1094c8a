using Inkvale.Engine.Graphs;
using Inkvale.Game.Diary.Puzzles;

namespace Inkvale.Game.Narrative.Tasks;

/// <summary>
/// Ends when the agent puzzle is complete: at once when it already is, else at the first completion report that names
/// it; other puzzles' reports are ignored.
/// </summary>
public sealed class WaitForPuzzleComplete : ActionTask<PuzzleControllerBase>
{
    [NonSerialized] PuzzleControllerBase? _puzzle;

    protected override string BuildLabel() => "Wait For Puzzle Complete: " + AgentLabel;

    protected override void OnStart()
    {
        _puzzle = Agent;
        if (_puzzle.IsComplete)
        {
            End();
            return;
        }
        PuzzleControllerBase.OnPuzzleComplete += OnComplete;
        RemoveOnStop(() => PuzzleControllerBase.OnPuzzleComplete -= OnComplete);
    }

    void OnComplete(PuzzleControllerBase puzzle)
    {
        if (ReferenceEquals(puzzle, _puzzle) && puzzle.IsComplete) End();
    }
}
