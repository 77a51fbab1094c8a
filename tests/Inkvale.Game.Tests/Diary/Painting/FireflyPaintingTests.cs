/*
 * Checks how collected fireflies turn into awarded diary pages, and how painting a picture spends
 * them as flying effects. Collect fills a save slot, Controller then builds the threshold records
 * over it, and Painting wires an action, a held word, an effect and a counter to that controller.
 * Strokes, Stroke and PaintOver move the word across the picture a frame at a time. Collect has to
 * come before Controller, because the share of fireflies found decides which record is chosen.
 */
using Inkvale.Game.Diary;
using Inkvale.Game.Diary.Pages;
using Inkvale.Game.Diary.Painting;
using Inkvale.Game.Diary.Puzzles;
using Inkvale.Game.Foundation.Save;
using Inkvale.Game.Foundation.VFX;
using Inkvale.Game.Localisation;
using Inkvale.Game.Words;
using Inkvale.Game.World;

namespace Inkvale.Game.Tests.Diary.Painting;

/// <summary>
/// The game's own managers (its three story chapters' 18 fireflies), a slot holding some of them, a book that never
/// starts (only its page index counts here) and the firefly painting controller beside it.
/// </summary>
public sealed class FireflyPaintingTests : IDisposable
{
    readonly TestRuntime _rt = new();
    /// <summary>
    /// Set by Controller; a test moves its page index to ask for the numbers of another page.
    /// </summary>
    DiaryController3D? _book;

    public void Dispose() => _rt.Dispose();

    /// <summary>
    /// Loads the scene that brings the save manager and gives it two frames before using it. Slot 1
    /// is wiped first, so the save holds exactly the given number of fireflies, under the ids 0 to
    /// fireflies - 1 of one chapter.
    /// </summary>
    void Collect(int fireflies)
    {
        SceneManager.LoadScene("Application");
        _rt.Tick(2);
        var save = SaveManager.Instance!;
        save.SelectSlotAndDeleteData(1);
        var found = new DictionaryOfSceneCollectibleAndInt();
        for (int i = 0; i < fireflies; i++) found[i] = new(i, CollectibleTypes.Firefly);
        save.GetPlayerData().m_PlayerCollectibles.Add(new SceneCollectibles("Chapter01", found));
    }

    /// <summary>
    /// Builds one record per pair, with that many pages and one extra object to disable, named
    /// after the threshold so a test can tell from the names which record was chosen.
    /// </summary>
    FireflyPaintingController Controller(params (float threshold, int pages)[] records)
    {
        var go = new GameObject("Diary");
        _book = go.AddComponent<DiaryController3D>();
        _book.Enabled = false;
        var controller = go.AddComponent<FireflyPaintingController>();
        foreach (var (threshold, pages) in records)
        {
            var info = new FireflyPaintingController.PaintingPageInfo { m_Description = $"{threshold}%", FireflyPercentageThreshold = threshold };
            info.m_DiaryPages = Enumerable.Range(0, pages).Select(i => new GameObject($"{threshold}% page {i}").AddComponent<PageController>()).ToArray<PageController?>();
            info.m_ObjectsToDisable = [new GameObject($"{threshold}% extra")];
            controller.PaintingPageInfos.Add(info);
        }
        // Authored in any order: the controller sorts them at creation.
        controller.PaintingPageInfos.Reverse();
        // The component was added to an active object before it had any records, so the object is
        // switched off and on now that the list is filled.
        controller.GameObject.SetActive(false);
        controller.GameObject.SetActive(true);
        return controller;
    }

    [Fact]
    public void The_highest_threshold_reached_awards_its_pages_and_the_collected_fireflies_are_split_over_them_page_by_page()
    {
        // 9 of 18 is 50 %: the 25 % record of three pages, not the 75 % one; 100 / 3 = 33 % a page, 9 × 33 / 100 = 2 fireflies.
        Collect(9);
        var controller = Controller((0f, 5), (25f, 3), (75f, 1));
        Assert.Equal(50f, controller.PercentFirefliesCollected);
        Assert.Equal(["25% page 0", "25% page 1", "25% page 2"], controller.GetDiaryPages().Select(p => p.Name));
        Assert.Equal(["25% extra"], controller.GetObjectsToDisable().Select(o => o.Name));
        Assert.Equal(2, controller.FirefliesPerPage);
        // Three pages of 2 make 6, so the first page counts from 6 to 4, the next from 4 to 2 and
        // the last from 2 to 0. The 3 of the 9 lost to rounding down are not counted on any page.
        var expected = new[] { (6, 4), (4, 2), (2, 0) };
        for (int page = 0; page < expected.Length; page++)
        {
            _book!.CurrentPageIndex = page;
            Assert.Equal(expected[page], (controller.GetCurrentThresholdNum(), controller.GetNextThresholdNum()));
        }
    }

    [Fact]
    public void Below_every_threshold_nothing_is_awarded_the_book_keeps_its_pages_and_the_painting_still_opens_its_page_counting_nothing()
    {
        // 2 of 18 is about 11 %, under the lowest threshold of 50.
        Collect(2);
        var controller = Controller((50f, 2), (80f, 1));
        Assert.Null(controller.ChosenRecord);
        Assert.Empty(controller.GetDiaryPages());
        Assert.Empty(controller.GetObjectsToDisable());
        Assert.Contains(_rt.Messages, m => m.type == LogType.Warning && m.text.Contains("no record"));

        var (action, word, _, counter) = Painting(controller, share: 50);
        PaintOver(action, word);
        Assert.True(action.IsComplete);
        Assert.Equal(100, action.Percentage);
        Assert.Equal(0, action.FirefliesFlown);
        // The dash Painting put there is still shown, so the counter was never written without a
        // record.
        Assert.Equal("-", counter.Text);
        Assert.DoesNotContain(_rt.Messages, m => m.type == LogType.Exception);
    }

    /// <summary>
    /// A single page takes 100 % of the 18 fireflies, so its count runs from 18 to 0. The share is
    /// only 60 %, so fireflies may be left when it is reached; the final 18 flown shows they are
    /// sent off then as well.
    /// </summary>
    [Fact]
    public void As_many_fireflies_fly_as_are_spent_even_when_a_stroke_spends_several_and_the_rest_fly_when_the_share_is_reached()
    {
        // All 18 on a one-page record: the page counts from 18 down to 0.
        Collect(18);
        var controller = Controller((0f, 1));
        var (action, word, effect, counter) = Painting(controller, share: 60);
        Assert.Equal((18, 0), (action.CurrentThreshold, action.NextThreshold));
        Assert.Equal("18", counter.Text);
        int largestStep = 0, before = 18;
        foreach (var (u, v) in Strokes())
        {
            // The action switches itself off when it is done, and strokes after that would do
            // nothing.
            if (!action.Enabled) break;
            Stroke(action, word, u, v);
            // The drop in the remaining count over one frame is what that stroke spent.
            largestStep = Math.Max(largestStep, before - action.FirefliesRemaining);
            before = action.FirefliesRemaining;
            Assert.Equal(18 - action.FirefliesRemaining, action.FirefliesFlown);
            // One pooled effect per firefly flown. Before the first one flies there may be no pool
            // yet, which counts as 0.
            Assert.Equal(action.FirefliesFlown, VisualEffectsManager.Instance?.GetPool(effect)?.AllEffects.Count ?? 0);
        }
        Assert.True(largestStep > 1, "a stroke should have spent several fireflies at once");
        Assert.True(action.IsComplete);
        Assert.Equal(18, action.FirefliesFlown);
        Assert.Equal("0", counter.Text);
        // Every firefly heads for the picture in the page's plane.
        foreach (var fly in EngineObject.FindObjectsOfType<DiaryPaintingFirefly>())
        {
            Assert.Equal((4f, 3f), (fly.Target.X, fly.Target.Y));
            // The target stands at depth 1, yet the firefly itself stays at 0.
            Assert.Equal(0f, fly.Transform.Position.Z);
        }
    }

    /// <summary>
    /// Start and target are given depths of 3 and 9, to show that the flight ignores both and stays
    /// at 0. In x it may neither turn back nor pass 6, and it stops within its kill distance of the
    /// target. The limit of 600 frames keeps a firefly that never arrives from hanging the test.
    /// </summary>
    [Fact]
    public void A_firefly_speeds_up_slows_near_its_target_and_goes_out_there_in_its_arrival_effect()
    {
        var arrival = Effect("Arrival", withFirefly: false);
        var go = new GameObject("Firefly");
        go.Transform.Position = new Vector3(0f, 0f, 3f);
        go.AddComponent<ParticleSystem>();
        var fly = go.AddComponent<DiaryPaintingFirefly>();
        _rt.Tick();
        fly.StartMoving(new Vector3(6f, 0f, 9f), arrival);
        float lastX = 0f, topSpeed = 0f;
        for (int frame = 0; frame < 600 && fly.IsMoving; frame++)
        {
            _rt.Tick();
            var p = fly.Transform.Position;
            Assert.Equal(0f, p.Z);
            Assert.InRange(p.X, lastX, 6f);
            lastX = p.X;
            topSpeed = Math.Max(topSpeed, fly.Speed);
        }
        Assert.False(fly.IsMoving);
        // A top speed above the minimum proves it sped up; a final speed below that top proves it
        // slowed again.
        Assert.True(topSpeed > fly.MinSpeed);
        Assert.True(fly.Speed < topSpeed);
        Assert.InRange(6f - lastX, 0f, fly.KillDistance);
        Assert.Equal(1, VisualEffectsManager.Instance!.GetPool(arrival)!.AllEffects.Count(e => e.IsSpawned));
    }

    /// <summary>
    /// Seven by seven points from 0.05 to 0.95, row by row, then one just inside the far corner: 50
    /// strokes. On the 20 texel picture neighbours are 3 texels apart.
    /// </summary>
    static IEnumerable<(float u, float v)> Strokes()
    {
        for (float v = 0.05f; v <= 1f; v += 0.15f)
            for (float u = 0.05f; u <= 1f; u += 0.15f) yield return (u, v);
        yield return (0.999f, 0.999f);
    }

    void Stroke(FireflyPaintingAction action, Draggable word, float u, float v)
    {
        word.IsFollowingCursor = true;
        // The quad is one unit wide around the origin, so a texture coordinate less 0.5 is a
        // position on it: u = 0.05 gives x = -0.45. The word hovers 2 in front.
        word.Transform.Position = new Vector3(u - 0.5f, v - 0.5f, -2f);
        _rt.Tick();
    }

    void PaintOver(FireflyPaintingAction action, Draggable word)
    {
        foreach (var (u, v) in Strokes())
        {
            if (!action.Enabled) break;
            Stroke(action, word, u, v);
        }
    }

    /// <summary>
    /// The prefab stays inactive, so it serves only as the source of the pooled copies. Its
    /// particles loop, so they do not run out by themselves while a test counts the effects.
    /// </summary>
    static VisualEffect Effect(string name, bool withFirefly)
    {
        var prefab = new GameObject(name);
        prefab.SetActive(false);
        prefab.AddComponent<ParticleSystem>().Looping = true;
        if (withFirefly) prefab.AddComponent<DiaryPaintingFirefly>();
        var instance = prefab.AddComponent<ParticleEffectInstance>();
        return new VisualEffect { Prefab = instance, Name = name };
    }

    (FireflyPaintingAction action, Draggable word, VisualEffect effect, TextComponent counter) Painting(FireflyPaintingController controller, int share)
    {
        var picture = new Texture2D(20, 20) { Name = "Picture" };
        for (int i = 0; i < 400; i++) picture.Pixels![i] = Color.White;
        var surface = new GameObject("Surface");
        surface.AddComponent<MeshFilter>().Mesh = Mesh.CreateQuad();
        surface.AddComponent<MeshCollider>();
        surface.AddComponent<MeshRenderer>();
        var wordObject = new GameObject("Light");
        var word = wordObject.AddComponent<Draggable>();
        var counterObject = new GameObject("Counter");
        var counter = counterObject.AddComponent<TextComponent>();
        // A mark that no count can produce, so a test can tell an untouched counter from one
        // showing 0.
        counter.Text = "-";
        var ui = counterObject.AddComponent<CollectibleUIDiary>();
        ui.m_NumOfCollectedCollectibles = counter;
        var target = new GameObject("Picture centre");
        target.Transform.Position = new Vector3(4f, 3f, 1f);
        var effect = Effect("Firefly", withFirefly: true);

        var go = new GameObject("Firefly painting");
        // Kept inactive until the fields are set, since the action reads them as it wakes.
        go.SetActive(false);
        var action = go.AddComponent<FireflyPaintingAction>();
        action.m_Mode = PuzzleAction.ActivationMode.External;
        action.m_Surface = surface;
        action.m_Word = wordObject;
        action.m_ActivationDraggable = word;
        action.m_TextureToPaint = picture;
        action.m_PantingPercentageToAchive = share;
        action.m_TextureWidthToRadius = 4f;
        // With no delay the counter can be checked right after the single frame below.
        action.TimeBeforeShowingCollectiblesUI = 0f;
        action.PaintingController = controller;
        action.m_CollectibleUIDiary = ui;
        action.FireflyVFX = effect;
        action.FireflyVFXTarget = target.Transform;
        go.SetActive(true);
        _rt.Tick();
        return (action, word, effect, counter);
    }
}
