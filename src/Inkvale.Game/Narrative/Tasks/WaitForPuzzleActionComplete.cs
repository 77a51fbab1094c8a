using Inkvale.Game.Diary.Puzzles;

namespace Inkvale.Game.Narrative.Tasks;

/// <summary>
/// Ends when the agent puzzle step is complete: at once when it already is, else at the first completion report that
/// names it; other steps' reports are ignored.
/// </summary>
public sealed class WaitForPuzzleActionComplete : WaitForAgentComplete<PuzzleAction>
{
    protected override string BuildLabel() => "Wait For Puzzle Action: " + AgentLabel;

    protected override bool IsComplete(PuzzleAction step) => step.IsComplete;

    protected override void Listen() => PuzzleAction.OnPuzzleActionComplete += OnComplete;

    protected override void StopListening() => PuzzleAction.OnPuzzleActionComplete -= OnComplete;
}
