namespace Inkvale.Game.Diary.Pages;

/// <summary>A trigger on a diary page that reacts to the character (the object tagged "Player", or a child of it) entering it.</summary>
public abstract class PageTrigger : Behaviour
{
    protected override void OnTriggerEnter2D(Collider2D other)
    {
        if (IsPlayer(other)) OnPlayerEntered();
    }

    protected abstract void OnPlayerEntered();

    static bool IsPlayer(Collider2D c) => c.CompareTag("Player") || (c.Transform.Parent is { } p && p.CompareTag("Player"));
}
