namespace Inkvale.Game.Diary.Puzzles;

/// <summary>A step that only reports being triggered (its authored tweens listen); it never completes by itself.</summary>
public class SwoopaTriggerAction : PuzzleAction
{
    public override bool AutoCompleteWhenTriggered => false;

    protected override void OnActionTriggered() { }

    protected override void OnActionUndo() { }
}
