/*
 * Builds a whole diary book in code so that tests can drive page changes. The constructor starts
 * the runtime, empties the save slot and assembles the cameras, sheet and pages under an inactive
 * book object, so the book does not wake while a test still adjusts it. Start activates the book
 * and runs the first frames. After that FinishPage solves and leaves the current page, and
 * TickUntil advances frames until a condition holds.
 */
using System.Reflection;
using Inkvale.Game.Diary.Pages;
using Inkvale.Game.Diary.Puzzles;
using Inkvale.Game.Diary;
using Inkvale.Game.Foundation.App;
using Inkvale.Game.Foundation.Save;
using Inkvale.Game.Player;

namespace Inkvale.Game.Tests.Diary;

/// <summary>
/// A diary book built in code: pages with ground, a "PlayerSpawn", a tear and one puzzle of one external step each,
/// two page cameras on a small screen, a save manager on a fresh slot 1 and the game's character template. The
/// book wakes at <see cref="Start"/>, after whatever the test changed.
/// </summary>
sealed class DiaryFixture : IDisposable
{
    public sealed class Step : PuzzleAction
    {
        protected override void OnActionTriggered() { }
        protected override void OnActionUndo() { }
    }

    public readonly TestRuntime Rt;
    public readonly SaveManager Save;
    public readonly DiaryController3D Book;
    public readonly BookCapture Capture;
    public readonly List<PageController> Pages = new();
    /// <summary>
    /// Runs parallel to Pages: one step is added for each page built, so the index of a page in the
    /// book also finds its step.
    /// </summary>
    public readonly List<Step> Steps = new();
    public readonly DiaryChapterData Chapter = new() { sceneName = "TestDiary", nextSceneToLoad = "Chapter01", chapterNumber = 1 };
    readonly GameObject _bookObject;

    public DiaryFixture(float[] pageIds, Func<GameObject, PageController>? makePage = null, string? contentRoot = null)
    {
        Rt = new TestRuntime(contentRoot);
        Screen.ReportSize(160, 90);
        Save = new GameObject("SaveManager").AddComponent<SaveManager>();
        // Selecting the slot also deletes its data, so progress from an earlier run cannot decide
        // where the book opens.
        Save.SelectSlotAndDeleteData(1);
        _bookObject = new GameObject("Diary");
        // Switched off before any component is added, so that the fields set below are in place
        // when the book's components wake in Start.
        _bookObject.SetActive(false);
        Book = _bookObject.AddComponent<DiaryController3D>();
        Capture = _bookObject.AddComponent<BookCapture>();
        Capture._even.Camera = PageCamera("Page camera A");
        Capture._odd.Camera = PageCamera("Page camera B");
        Book.m_BookCapture = Capture;
        // The 3D book: one sheet that turns over onto the page beneath.
        var sheet = new GameObject("Sheet");
        Capture.m_TurningPage = sheet.AddComponent<PageMesh>();
        Capture.m_TurningFront = Child(sheet, "Front", Vector3.Zero).AddComponent<MeshRenderer>();
        Capture.m_PageBeneath = new GameObject("Beneath").AddComponent<MeshRenderer>();
        Book._chapterData = Chapter;
        Book._characterPrefab = Content.LoadTemplate("templates/player/PlayerCharacter")!.GetComponent<PlayerCharacter>();
        foreach (float id in pageIds) Pages.Add(Page(id, makePage));
        Book.m_DiaryPages = Pages.ToArray();
    }

    static Camera PageCamera(string name)
    {
        var camera = new GameObject(name).AddComponent<Camera>();
        camera.Orthographic = true;
        camera.Transform.Position = new Vector3(0f, 0f, -10f);
        return camera;
    }

    PageController Page(float id, Func<GameObject, PageController>? make)
    {
        var go = new GameObject("Page " + id);
        go.SetActive(false);
        go.Transform.SetParent(_bookObject.Transform, false);
        // The factory receives the still inactive object and may add its own controller; with no
        // factory, or one that returns null, a plain PageController is added. The settings below
        // apply to either.
        var page = make?.Invoke(go) ?? go.AddComponent<PageController>();
        page.m_checkPointIDNumber = id;
        page.m_AutoOpenTear = false;
        page.m_UpdatePageLight = false;
        page.m_UpdateMainLight = false;
        page.ResetMainLight = false;
        // Spawn and tear stand apart on ground whose top is at y = 0 (centre -0.5 plus half its
        // height of 1). The spawn is 0.2 above it at x = -5 and the tear covers x 5.5 to 6.5, so
        // the character does not begin inside the tear.
        Child(go, "PlayerSpawn", new Vector3(-5f, 0.2f, 0f));
        var ground = Child(go, "Ground", new Vector3(0f, -0.5f, 0f));
        ground.Layer = LayerMask.NameToLayer("Ground");
        ground.AddComponent<BoxCollider2D>().Size = new Vector2(24f, 1f);
        ground.AddComponent<PlayerGround>();
        var tearGo = Child(go, "Tear", new Vector3(6f, 1f, 0f));
        var tearBox = tearGo.AddComponent<BoxCollider2D>();
        tearBox.IsTrigger = true;
        tearBox.Size = new Vector2(1f, 2f);
        tearGo.AddComponent<TearController>();
        var puzzle = Child(go, "Puzzle", Vector3.Zero);
        puzzle.AddComponent<SimplePuzzleController>();
        var step = Child(puzzle, "Step", Vector3.Zero).AddComponent<Step>();
        step.m_Mode = PuzzleAction.ActivationMode.External;
        Steps.Add(step);
        return page;
    }

    public static GameObject Child(GameObject parent, string name, Vector3 local)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(parent.Transform, false);
        go.Transform.LocalPosition = local;
        return go;
    }

    /// <summary>A game configuration with these shrink durations (and the rest as authored by default).</summary>
    public void Config(float shrink, float shrinkEndChapter)
    {
        var app = new GameObject("Application").AddComponent<GameApplication>();
        var config = new GameConfig();
        var diary = config.Diary;
        // The durations are private fields, so reflection writes them; if one is renamed, GetField
        // returns null and this throws.
        typeof(GameConfig.DiarySettings).GetField("_shrinkEffectDuration", BindingFlags.NonPublic | BindingFlags.Instance)!.SetValue(diary, shrink);
        typeof(GameConfig.DiarySettings).GetField("_shrinkEffectDurationEndChapter", BindingFlags.NonPublic | BindingFlags.Instance)!.SetValue(diary, shrinkEndChapter);
        typeof(GameApplication).GetField("_config", BindingFlags.NonPublic | BindingFlags.Instance)!.SetValue(app, config);
    }

    public void Start(int frames = 10)
    {
        _bookObject.SetActive(true);
        Rt.Tick(frames);
    }

    public PlayerCharacter Player => Book.PlayerCharacter!;
    public PlayerData Data => Save.GetPlayerData();

    /// <summary>Finishes the current page's puzzle and puts the character in its opened tear.</summary>
    public void FinishPage()
    {
        // The step is found by the current page index, so the book must have been started. The
        // next frame lets the solved puzzle take effect before the body is placed in the tear, and
        // the last three let the overlap be noticed.
        Steps[Book.CurrentPageIndex].TriggerPuzzleAction();
        Rt.Tick();
        var tear = Book.CurrentPage!.TearController!.Transform.Position;
        Player.Rigidbody!.Position = new Vector2(tear.X, tear.Y);
        Rt.Tick(3);
    }

    /// <summary>
    /// Returns how many frames ran before the condition held, 0 when it holds already. The check
    /// comes before each tick, so the state after the last permitted tick is not examined and the
    /// method throws.
    /// </summary>
    public int TickUntil(Func<bool> condition, int limit = 900)
    {
        for (int i = 0; i < limit; i++)
        {
            if (condition()) return i;
            Rt.Tick();
        }
        throw new Xunit.Sdk.XunitException("The condition did not hold within " + limit + " frames.");
    }

    public void Dispose() => Rt.Dispose();
}
