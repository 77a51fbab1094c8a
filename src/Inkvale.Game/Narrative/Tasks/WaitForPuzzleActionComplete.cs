using Inkvale.Engine.Graphs;
using Inkvale.Game.Diary.Puzzles;

namespace Inkvale.Game.Narrative.Tasks;

/// <summary>
/// Ends when the agent puzzle step is complete: at once when it already is, else at the first completion report that
/// names it; other steps' reports are ignored.
/// </summary>
public sealed class WaitForPuzzleActionComplete : ActionTask<PuzzleAction>
{
    [NonSerialized] PuzzleAction? _step;

    protected override string BuildLabel() => "Wait For Puzzle Action: " + AgentLabel;

    protected override void OnStart()
    {
        _step = Agent;
        if (_step.IsComplete)
        {
            End();
            return;
        }
        PuzzleAction.OnPuzzleActionComplete += OnComplete;
        RemoveOnStop(() => PuzzleAction.OnPuzzleActionComplete -= OnComplete);
    }

    void OnComplete(PuzzleAction action)
    {
        if (ReferenceEquals(action, _step) && action.IsComplete) End();
    }
}
