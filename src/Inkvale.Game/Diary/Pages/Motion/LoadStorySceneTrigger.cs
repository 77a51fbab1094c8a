namespace Inkvale.Game.Diary.Pages.Motion;

/// <summary>Leaves the diary for the story scene once the character stands in its trigger: it asks the book once.</summary>
public class LoadStorySceneTrigger : Behaviour
{
    [NonSerialized] bool m_Asked;

    protected override void OnTriggerEnter2D(Collider2D other) => Ask(other);

    // Staying counts too: the character may already be inside when the trigger is switched on.
    protected override void OnTriggerStay2D(Collider2D other) => Ask(other);

    void Ask(Collider2D other)
    {
        if (m_Asked || !other.CompareTag("Player")) return;
        if (GetComponentInParent<DiaryController3D>() is not { } book) return;
        m_Asked = true;
        book.LoadStoryScene();
    }
}
