namespace Inkvale.Game.Diary.Pages;

/// <summary>Plays the page's "MoveUp" tweens once the character enters its trigger.</summary>
public class MovementTutorial : PageTrigger
{
    public const string kTweenId = "MoveUp";

    protected override void OnPlayerEntered() => Tweens.Play(kTweenId);
}
