using Inkvale.Engine.Graphs;
using Inkvale.Game.Diary;
using Inkvale.Game.Diary.Images;
using Inkvale.Game.Diary.Painting;
using Inkvale.Game.Diary.Puzzles;
using Inkvale.Game.Diary.Puzzles.Objects;
using Inkvale.Game.Diary.Typewriter;
using Inkvale.Game.Foundation.Fade;
using Inkvale.Game.Foundation.Input;
using Inkvale.Game.Foundation.Save;
using Inkvale.Game.Words;
using Inkvale.Game.World;

namespace Inkvale.Game.Tests.Diary;

/// <summary>
/// The recorded input of content/input/recordings/Diary02.json played headless after the application scene, as the
/// chapter before it leads into it: the typed line walked on, two pictures painted, the acorn watered, the hidden word
/// found under the lens and laid on the gate, and the story door. The chapter's graphs run on the way: the start graph
/// opens the first page, the first page's script shows a line while the keys type and hides it after, and the
/// completion graph gives a word to the word book and takes it back.
/// </summary>
public class Diary02PlaythroughTests
{
    static SaveManager Open(TestRuntime rt, int fireflies)
    {
        // Small page textures: the software device films both pages every frame of a turn.
        Screen.ReportSize(320, 180);
        SceneManager.LoadScene("Application");
        rt.Tick(2);
        var save = SaveManager.Instance!;
        save.SelectSlotAndDeleteData(1);
        var found = new DictionaryOfSceneCollectibleAndInt();
        for (int i = 0; i < fireflies; i++) found[i] = new(i, CollectibleTypes.Firefly);
        if (fireflies > 0) save.GetPlayerData().m_PlayerCollectibles.Add(new SceneCollectibles("Chapter01", found));
        SceneManager.LoadScene("Diary02");
        rt.Tick();
        return save;
    }

    [Fact]
    public void The_recorded_run_types_paints_grows_and_finds_its_way_through_every_page_into_the_fifth_chapter()
    {
        using var rt = new TestRuntime();
        var recording = InputRecording.LoadNamed("Diary02");
        Assert.True(recording.AfterApplication);
        var save = Open(rt, fireflies: 0);
        var pagesSeen = new List<string>();
        var saved = new List<float>();
        var triggered = new List<string>();
        var ribbons = new List<(string page, RibbonSize size)>();
        PuzzleAction.OnPuzzleActionTriggered += a => triggered.Add(a.GameObject.Name);
        bool stoodOnTyped = false, typedFirst = true, acornGrown = false, lensFound = false;
        int deaths = 0, paintedAtOpen = -1;
        List<string>? errorsInDiary = null;
        // What the graphs did, in order: "shown", "typed" when the hushed line is shown and the typewriter is done,
        // "hidden", "given", "taken", "complete graph finished".
        var scripted = new List<string>();
        bool hookedGraphs = false;
        for (int frame = 0; frame < recording.Frames; frame++)
        {
            recording.Apply(rt.Input, frame);
            rt.Tick();
            if (DiaryController3D.Instance is not { } book)
            {
                errorsInDiary ??= rt.Errors.ToList();
                continue;
            }
            var page = book.CurrentPage!;
            if (!hookedGraphs)
            {
                hookedGraphs = true;
                Assert.True(book._isFirstChapter);
                Assert.NotNull(book.m_FSMOnChapterStart);
                var hush = book.m_DiaryPages[0].GetComponentsInChildren<DiaryText>(true).Single(t => t.Name == "Hush line");
                var typed = book.m_DiaryPages[0].GetComponentInChildren<TypeWritingSystem>(true)!;
                hush.OnShowComplete += _ => scripted.Add("shown");
                hush.OnHideComplete += _ =>
                {
                    if (typed.CurrentLetter == typed.Message.Length && !typed.IsTyping) scripted.Add("typed");
                    scripted.Add("hidden");
                };
                book.m_FSMOnChapterComplete!.Finished += (_, success) => scripted.Add(success ? "complete graph finished" : "complete graph failed");
            }
            if (InventoryMenu.Instance is { } wordBook)
            {
                bool holdsHope = wordBook.UnlockedWords.Any(w => w?.MagicWordType == MagicWordTypes.Hope);
                bool savedHope = save.GetPlayerData().m_MagicWords.Contains(MagicWordTypes.Hope);
                if (holdsHope && savedHope && !scripted.Contains("given")) scripted.Add("given");
                if (!holdsHope && !savedHope && scripted.Contains("given") && !scripted.Contains("taken")) scripted.Add("taken");
            }
            if (frame == 200) Assert.False(ScreenFader.Instance!.IsFadedOut || ScreenFader.Instance.IsFadingToBlack);
            if (pagesSeen.Count == 0 || pagesSeen[^1] != page.Name) pagesSeen.Add(page.Name);
            float number = save.GetPlayerData().m_CheckPointNumber;
            if (saved.Count == 0 || saved[^1] != number) saved.Add(number);
            if (DiaryRibbonController.Instance is { } ribbon && (ribbons.Count == 0 || ribbons[^1].size != ribbon.CurrentRibbonSize))
                ribbons.Add((page.Name, ribbon.CurrentRibbonSize));
            if (book.PlayerCharacter is { } p)
            {
                if (p.Transform.Position.Y < -8f) deaths++;
                if (p.IsGrounded && p.Controller?.GroundCollider?.GetComponent<TypeWritingSystem>() is { } typed)
                {
                    stoodOnTyped = true;
                    typedFirst &= typed.CurrentLetter == typed.Message.Length && !typed.IsTyping;
                }
            }
            if (page.GetComponentInChildren<PaintingAction>() is { } painting && paintedAtOpen < 0 && page.TearController is { IsClosed: false })
                paintedAtOpen = painting.Percentage;
            if (page.GetComponentInChildren<AcornPuzzleController>() is { IsComplete: true }) acornGrown = true;
            if (page.GetComponentInChildren<MagnifyingGlass>() is { HiddenWords.Count: 0 }) lensFound = true;
        }
        Assert.Equal(["Page 1", "Page 2", "Page 3", "Page 4", "Page 5"], pagesSeen);
        Assert.Equal([0f, 1f, 2f, 3f, 4f], saved);
        // The ribbon hangs short over the first page only; it is taken up as that page ends.
        Assert.Equal([("Page 1", RibbonSize.Short), ("Page 1", RibbonSize.None)], ribbons);
        Assert.True(stoodOnTyped);
        Assert.True(typedFirst, "the character stood on letters still being typed");
        Assert.InRange(paintedAtOpen, 60, 100);
        Assert.True(acornGrown);
        Assert.True(lensFound);
        Assert.Equal(0, deaths);
        // The sinking word, the two paintings, the lens brought out, the gate opened by the word found.
        Assert.Equal(["Sinking word", "Painting", "Painting", "Lens comes out", "Gate"], triggered);
        Assert.Equal(["shown", "typed", "hidden", "given", "taken", "complete graph finished"], scripted);
        Assert.Equal("Chapter05", SceneManager.GetActiveScene().Name);
        Assert.Empty(errorsInDiary ?? rt.Errors.ToList());
    }

    [Theory]
    [InlineData(0, "Page 3", 0)]
    // 12 of the game's 18 fireflies is 66 %: the bright lantern, with 12 × 20 / 100 = 2 fireflies for each of five pages.
    [InlineData(12, "Page 3 bright", 6)]
    public void The_firefly_page_is_chosen_by_the_share_of_fireflies_collected_and_counts_the_page_s_share_of_them(int fireflies, string third, int counted)
    {
        using var rt = new TestRuntime();
        Open(rt, fireflies);
        rt.Tick(5);
        var book = DiaryController3D.Instance!;
        Assert.Equal(["Page 1", "Page 2", third, "Page 4", "Page 5"], book.m_DiaryPages.Select(p => p.Name));
        var controller = book.GetComponent<FireflyPaintingController>()!;
        book.CurrentPageIndex = 2;
        Assert.Equal(counted, controller.GetCurrentThresholdNum());
        Assert.Empty(rt.Errors);
    }
}
