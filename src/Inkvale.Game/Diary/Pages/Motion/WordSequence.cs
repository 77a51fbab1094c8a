namespace Inkvale.Game.Diary.Pages.Motion;

/// <summary>A word of a sequence that starts unseen (scaled to nothing) until its authored tween grows it.</summary>
public class WordSequence : Behaviour
{
    protected override void Start() => Transform.LocalScale = Vector3.Zero;
}
