using Inkvale.Game.Diary;
using Inkvale.Game.Foundation;

namespace Inkvale.Game.Tests.Diary;

/// <summary>The recorded input of content/input/recordings/Diary01.json played headless from the book's opening.</summary>
public class Diary01PlaythroughTests
{
    [Fact]
    public void The_recorded_run_walks_the_text_of_each_page_into_its_tear_and_the_book_leads_into_the_first_chapter()
    {
        using var rt = new TestRuntime();
        // Small page textures: the software device films both pages every frame of a turn.
        Screen.ReportSize(320, 180);
        var save = new GameObject("SaveManager").AddComponent<SaveManager>();
        save.SelectSlotAndDeleteData(1);
        var recording = InputRecording.LoadNamed("Diary01");
        SceneManager.LoadScene(recording.Scene);
        var pagesSeen = new List<int>();
        var saved = new List<float>();
        var tearsOpened = new HashSet<int>();
        int pagesOver = 0, deaths = 0;
        bool stoodOnText = false;
        DiaryController3D.OnCurrentPageOver += () => pagesOver++;
        List<string>? errorsInDiary = null;
        for (int frame = 0; frame < recording.Frames; frame++)
        {
            recording.Apply(rt.Input, frame);
            rt.Tick();
            if (DiaryController3D.Instance is not { } book)
            {
                errorsInDiary ??= rt.Errors.ToList();
                continue;
            }
            if (pagesSeen.Count == 0 || pagesSeen[^1] != book.CurrentPageIndex) pagesSeen.Add(book.CurrentPageIndex);
            float number = save.GetPlayerData().m_CheckPointNumber;
            if (saved.Count == 0 || saved[^1] != number) saved.Add(number);
            if (book.CurrentPage?.TearController is { IsClosed: false }) tearsOpened.Add(book.CurrentPageIndex);
            if (book.PlayerCharacter is { IsGrounded: true } player && player.Controller?.GroundCollider?.GetComponent<TextGround>() != null) stoodOnText = true;
            if (book.PlayerCharacter is { } p && p.Transform.Position.Y < -8f) deaths++;
        }
        Assert.Equal([0, 1, 2], pagesSeen);
        Assert.Equal([0f, 1.5f, 2.25f], saved);
        Assert.Equal([0, 1, 2], tearsOpened.Order());
        Assert.Equal(2, pagesOver);
        Assert.True(stoodOnText);
        Assert.Equal(0, deaths);
        Assert.Equal("Chapter01", SceneManager.GetActiveScene().Name);
        Assert.Empty(errorsInDiary ?? rt.Errors.ToList());
    }
}
