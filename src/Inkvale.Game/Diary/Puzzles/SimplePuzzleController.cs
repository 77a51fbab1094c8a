namespace Inkvale.Game.Diary.Puzzles;

/// <summary>A puzzle controller that completes when all its actions have.</summary>
public class SimplePuzzleController : PuzzleControllerBase
{
}
