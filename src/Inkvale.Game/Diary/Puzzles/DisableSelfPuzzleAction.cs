namespace Inkvale.Game.Diary.Puzzles;

/// <summary>A puzzle step that, triggered, takes its object off the page; undone, puts it back.</summary>
public class DisableSelfPuzzleAction : PuzzleAction
{
    protected override void OnActionTriggered() => GameObject.SetActive(false);

    protected override void OnActionUndo() => GameObject.SetActive(true);
}
