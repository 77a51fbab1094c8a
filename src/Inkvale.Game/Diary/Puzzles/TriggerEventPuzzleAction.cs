using Inkvale.Game.Foundation.Audio;
using Inkvale.Game.Foundation.Core;

namespace Inkvale.Game.Diary.Puzzles;

/// <summary>A puzzle step that, triggered, plays its sound and runs its authored events.</summary>
public class TriggerEventPuzzleAction : PuzzleAction
{
    public AudioEventReference? SFX;
    public UIEvent? OnCompleteEvents;

    protected override void OnActionTriggered()
    {
        if (SFX is { Name.Length: > 0 }) Audio?.PlaySFX(SFX, GameObject);
        OnCompleteEvents?.Invoke();
    }

    protected override void OnActionUndo() { }

    AudioManager? _audio;
    AudioManager? Audio => Managers.Find(this, ref _audio);
}
