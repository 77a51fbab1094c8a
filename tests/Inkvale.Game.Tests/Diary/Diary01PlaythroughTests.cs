using Inkvale.Engine.Audio;
using Inkvale.Game.Diary.Puzzles;
using Inkvale.Game.Diary.Sentences;
using Inkvale.Game.Diary;
using Inkvale.Game.Foundation.Data;
using Inkvale.Game.Foundation.Fade;
using Inkvale.Game.Foundation.Input;
using Inkvale.Game.Foundation.Save;
using Inkvale.Game.Localisation;
using Inkvale.Game.Narrative;
using Inkvale.Game.World;
using ElementTypes = Inkvale.Game.Diary.Sentences.SmartSentenceInfo.ElementTypes;

namespace Inkvale.Game.Tests.Diary;

/// <summary>
/// The recorded input of content/input/recordings/Diary01.json played headless after the application scene, as the
/// menu reaches the chapter: from the book's opening, with the finger dragging words on the pages through the book.
/// </summary>
public class Diary01PlaythroughTests
{
    [Fact]
    public void The_recorded_run_walks_the_text_of_each_page_into_its_tear_and_the_book_leads_into_the_first_chapter()
    {
        using var rt = new TestRuntime();
        // Small page textures: the software device films both pages every frame of a turn.
        Screen.ReportSize(320, 180);
        var recording = InputRecording.LoadNamed("Diary01");
        Assert.True(recording.AfterApplication);
        SceneManager.LoadScene("Application");
        rt.Tick(2);
        var save = SaveManager.Instance!;
        save.SelectSlotAndDeleteData(1);
        SceneManager.LoadScene(recording.Scene);
        rt.Tick();
        // The name page: its sentence, its choice and the line that greets the character by the chosen name.
        var namePage = GameObject.Find("Diary")!.Transform.Find("Page 4")!;
        var nameSentence = namePage.Find("Puzzle/Name sentence")!.GetComponent<SmartSentence>()!;
        var greeting = namePage.Find("Greeting")!.GetComponent<TextComponent>()!;
        var namesTold = new List<PlayerStatIds>();
        NarrativeChoiceSlot.OnChoiceMade += namesTold.Add;
        string greeted = "";
        var pagesSeen = new List<int>();
        var saved = new List<float>();
        var tearsOpened = new HashSet<int>();
        int pagesOver = 0, deaths = 0;
        bool stoodOnText = false;
        var carried = new HashSet<string>();
        var triggered = new List<string>();
        PuzzleAction.OnPuzzleActionTriggered += a => triggered.Add(a.GameObject.Name);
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
            if (GameCursor.Instance?.DraggedObject is { } held) carried.Add(held.GameObject.Name);
            // The screen the menu leaves dark (as the application scene starts it) has come up on the open book.
            if (frame == 200) Assert.False(ScreenFader.Instance!.IsFadedOut || ScreenFader.Instance.IsFadingToBlack);
            if (pagesSeen.Count == 0 || pagesSeen[^1] != book.CurrentPageIndex) pagesSeen.Add(book.CurrentPageIndex);
            float number = save.GetPlayerData().m_CheckPointNumber;
            if (saved.Count == 0 || saved[^1] != number) saved.Add(number);
            if (book.CurrentPage?.TearController is { IsClosed: false }) tearsOpened.Add(book.CurrentPageIndex);
            if (book.PlayerCharacter is { IsGrounded: true } player && player.Controller?.GroundCollider?.GetComponent<TextGround>() != null) stoodOnText = true;
            if (book.PlayerCharacter is { } p && p.Transform.Position.Y < -8f) deaths++;
            if (book.CurrentPageIndex == 3 && greeting.Alpha > 0.99f) greeted = greeting.Text;
        }
        Assert.Equal([0, 1, 2, 3], pagesSeen);
        Assert.Equal([0f, 1.5f, 2.25f, 3f], saved);
        Assert.Equal([0, 1, 2, 3], tearsOpened.Order());
        Assert.Equal(3, pagesOver);
        Assert.True(stoodOnText);
        Assert.Equal(0, deaths);
        Assert.Equal("Chapter01", SceneManager.GetActiveScene().Name);
        // Both asterisks of the first page, the landing, the woken ink, the filled gap and the laid stone, in that order.
        Assert.Equal(["Asterisk 1", "Raised line", "Asterisk 2", "Sleeping ink", "Slot", "Nest"], triggered);
        Assert.Equal(["Bridge", "Stone", "Vozaz"], carried.Order());
        // The last page's name: told once, saved alone, in the sentence where its gap was, and the tear's line (its
        // choice's graph) greets the character by it; the tear opened only with the choice, the page's one.
        Assert.Equal([PlayerStatIds.PLAYERNAME_Vozaz], namesTold);
        var slot = save.GetPlayerData();
        Assert.True(slot.CheckStatExists(PlayerStatIds.PLAYERNAME_Vozaz));
        Assert.False(slot.CheckStatExists(PlayerStatIds.PLAYERNAME_Dozeriz) || slot.CheckStatExists(PlayerStatIds.PLAYERNAME_Vodod));
        Assert.Equal(RarudazCharacter.Vozaz, slot.ChosenCharacter);
        Assert.Equal(["Vozaz"], nameSentence.Contents!.Elements[ElementTypes.DraggableWordPlaced].Select(e => e.Text));
        Assert.Empty(nameSentence.Contents.Elements[ElementTypes.DraggableSlot]);
        Assert.Equal("Go on, Vozaz.", greeted);
        Assert.Equal(2, CollectiblesManager.Instance!.GetNumCollectiblesCollectedInScene("Diary01", CollectibleTypes.Asterisk));
        Assert.Contains(rt.Audio.Of(AudioRecordKind.Post), r => r.Name == "IK_VO_TheInkRemembers");
        Assert.Contains(rt.Audio.Of(AudioRecordKind.Post), r => r.Name == "Play_Diary_Chapter");
        Assert.Empty(errorsInDiary ?? rt.Errors.ToList());
    }
}
