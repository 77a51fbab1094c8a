using Inkvale.Game.Diary.Puzzles;

namespace Inkvale.Game.Narrative.Tasks;

/// <summary>
/// Ends when the agent puzzle is complete: at once when it already is, else at the first completion report that names
/// it; other puzzles' reports are ignored.
/// </summary>
public sealed class WaitForPuzzleComplete : WaitForAgentComplete<PuzzleControllerBase>
{
    protected override string BuildLabel() => "Wait For Puzzle Complete: " + AgentLabel;

    protected override bool IsComplete(PuzzleControllerBase puzzle) => puzzle.IsComplete;

    protected override void Listen() => PuzzleControllerBase.OnPuzzleComplete += OnComplete;

    protected override void StopListening() => PuzzleControllerBase.OnPuzzleComplete -= OnComplete;
}
