/*
 * Checks how LoadingScene changes scenes: a request brings up the loading scene, the old scene is
 * unloaded, the new one is loaded and set active, OnSceneSetActive is raised, and the loading
 * scene goes. Setup registers small scenes, starts in ChapterA and subscribes to the event, and
 * the witnesses and that subscriber write to one static log whose order the tests compare. A test
 * calls PrepareToLoadScene and then usually RunUntilIdle, which ticks until CurrentlyLoading is
 * false. The icon tests sample its alpha and lifetime across the change.
 */
using Inkvale.Game.Foundation.Flow;

namespace Inkvale.Game.Tests.Foundation;

public class LoadingSceneTests
{
    /// <summary>Records what it sees of a scene change, in order.</summary>
    sealed class Witness : Behaviour
    {
        /// <summary>
        /// Static because the witnesses are destroyed with their scenes while the test still has to
        /// read what they logged.
        /// </summary>
        public static List<string> Log = new();
        protected override void Awake() => Log.Add($"{GameObject.Scene!.Name} awake");
        /// <summary>
        /// The scene may already be gone when the object is destroyed. Setup names the object after
        /// its chapter, so the fallback gives the same text.
        /// </summary>
        protected override void OnDestroy() => Log.Add($"{GameObject.Scene?.Name ?? Name} destroyed");
    }

    /// <summary>An object of the new scene that acts only once its scene is active, as the game's objects are told to.</summary>
    sealed class LateSubscriber : Behaviour
    {
        public static List<string> Log = new();

        protected override void Start()
        {
            // Logged before the choice below, so the test can tell which branch was taken.
            Log.Add($"start: loading {LoadingScene.CurrentlyLoading}, set active {LoadingScene.HasSceneBeenSetActive}");
            // Subscribing makes sense only while the announcement is still to come. Once the scene
            // is active the event has passed, and a subscriber would wait for a later change, so
            // it acts directly.
            if (LoadingScene.CurrentlyLoading && !LoadingScene.HasSceneBeenSetActive) LoadingScene.OnSceneSetActive += Act;
            else Act();
        }

        void Act()
        {
            // Removed first, so that a later change does not call it again. On the direct path
            // nothing was subscribed, and removing an absent handler does nothing in C#.
            LoadingScene.OnSceneSetActive -= Act;
            Log.Add($"acts in {SceneManager.GetActiveScene().Name}");
        }
    }

    /// <summary>Scenes built in code: two chapters and the loading scene (optionally with its icon).</summary>
    static TestRuntime Setup(bool withIcon, bool iconUnderLoadingUI = false)
    {
        var rt = new TestRuntime();
        // The lists outlive a test, so leftovers would shift the expected entries. They are
        // cleared before ChapterA loads, because its awake must be entry 0.
        Witness.Log.Clear();
        LateSubscriber.Log.Clear();
        // The loop variable is new for each pass, so each builder keeps its own chapter name
        // although it runs later.
        foreach (var chapter in new[] { "ChapterA", "ChapterB" })
            SceneManager.RegisterScene(chapter, _ => new GameObject(chapter).AddComponent<Witness>());
        SceneManager.RegisterScene("ChapterC", _ => new GameObject("ChapterC").AddComponent<LateSubscriber>());
        SceneManager.RegisterScene("LoadingScene", _ =>
        {
            var go = new GameObject("LoadingScene");
            // Inactive until the icon is assigned, so the loading scene starts with its final
            // setup.
            go.SetActive(false);
            var loading = go.AddComponent<LoadingScene>();
            if (withIcon)
            {
                var iconObject = new GameObject("Icon");
                // The icon is left switched off; turning it on is part of what the tests check.
                iconObject.SetActive(false);
                // Under a LoadingUI the icon outlives the loading scene. Tests of the fade-out
                // need that, since it goes on after that scene has been unloaded.
                if (iconUnderLoadingUI)
                {
                    var ui = new GameObject("LoadingUI");
                    ui.AddComponent<LoadingUI>();
                    iconObject.Transform.SetParent(ui.Transform);
                }
                var image = iconObject.AddComponent<Image>();
                // Starts clear, so that the fade-in has a range to cover.
                image.Alpha = 0f;
                var icon = iconObject.AddComponent<LoadingIcon>();
                // 0.2 seconds is 12 frames at 60 a second, well inside the half second the unload
                // waits, so the icon is fully in before the new scene is set.
                icon.ShowDuration = 0.2f;
                icon.HideDuration = 0.2f;
                loading.Icon = icon;
            }
            go.SetActive(true);
        });
        SceneManager.LoadScene("ChapterA");
        rt.Tick();
        // Writes to the witnesses' list, which fixes the announcement's place among the awakes and
        // destroys. The text is built during the call, so it holds the state that subscribers see.
        LoadingScene.OnSceneSetActive += () => Witness.Log.Add(
            $"set active {SceneManager.GetActiveScene().Name} (flag {LoadingScene.HasSceneBeenSetActive}, loading scene there: {SceneManager.GetSceneByName("LoadingScene") != null})");
        return rt;
    }

    /// <summary>
    /// Ticks until the change is over. It gives up silently after maxFrames, so a stuck change
    /// shows in the caller's own assertions.
    /// </summary>
    static void RunUntilIdle(TestRuntime rt, int maxFrames = 200)
    {
        for (int i = 0; i < maxFrames && LoadingScene.CurrentlyLoading; i++) rt.Tick();
    }

    [Fact]
    public void A_change_unloads_the_old_scene_before_loading_the_new_one_and_announces_it_once()
    {
        using var rt = Setup(withIcon: false);
        LoadingScene.PrepareToLoadScene("ChapterB", false);
        // Both flags are checked before any tick: the request itself must set them, or a second
        // request in the same frame could not be recognised.
        Assert.True(LoadingScene.CurrentlyLoading);
        Assert.False(LoadingScene.HasSceneBeenSetActive);
        RunUntilIdle(rt);
        Assert.False(LoadingScene.CurrentlyLoading);
        Assert.True(LoadingScene.HasSceneBeenSetActive);
        Assert.Equal("ChapterB", SceneManager.GetActiveScene().Name);
        Assert.Null(SceneManager.GetSceneByName("LoadingScene"));
        // The destroy before the second awake shows that the two chapters do not overlap. The
        // loading scene is still there at the announcement and gone by the end.
        Assert.Equal(["ChapterA awake", "ChapterA destroyed", "ChapterB awake",
                      "set active ChapterB (flag True, loading scene there: True)"], Witness.Log);
        Assert.Empty(rt.Errors);
    }

    [Fact]
    public void A_second_request_while_loading_is_dropped_and_the_active_scene_can_be_restarted()
    {
        using var rt = Setup(withIcon: false);
        LoadingScene.PrepareToLoadScene("ChapterA", false);   // the active scene's own name: a restart
        LoadingScene.PrepareToLoadScene("ChapterB", false);   // same frame: ignored
        RunUntilIdle(rt);
        Assert.Equal("ChapterA", SceneManager.GetActiveScene().Name);
        // Old and new scene share a name, so the destroy between the two awakes is what proves a
        // real reload.
        Assert.Equal(["ChapterA awake", "ChapterA destroyed", "ChapterA awake",
                      "set active ChapterA (flag True, loading scene there: True)"], Witness.Log);
        Assert.Equal(1, SceneManager.SceneCount);
    }

    [Theory]
    [InlineData(false, 1, 3)]
    [InlineData(true, 30, 34)]
    public void The_icon_delays_the_unload_by_half_a_second(bool showIcon, int earliest, int latest)
    {
        using var rt = Setup(withIcon: true);
        LoadingScene.PrepareToLoadScene("ChapterB", showIcon);
        int frames = 0;
        // Setup has already logged ChapterA's awake, so a second entry means the unload has
        // happened. The cap of 100 ends the loop if it does not.
        while (Witness.Log.Count < 2 && frames < 100) { rt.Tick(); frames++; }
        Assert.Equal("ChapterA destroyed", Witness.Log[1]);
        // Half a second is 30 frames, and up to 4 more are allowed for the scene steps around the
        // wait. Without the icon 1 to 3 frames are enough.
        Assert.InRange(frames, earliest, latest);
        RunUntilIdle(rt);
        Assert.Equal("ChapterB", SceneManager.GetActiveScene().Name);
    }

    [Fact]
    public void The_icon_fades_in_then_out_and_switches_itself_off()
    {
        // As in the content, the icon lives under the loading UI, which outlives the loading scene.
        using var rt = Setup(withIcon: true, iconUnderLoadingUI: true);
        LoadingScene.PrepareToLoadScene("ChapterB", true);
        rt.Tick(2);
        // Inactive objects are not searched here, so finding the icon already means it was
        // switched on within two frames.
        var icon = EngineObject.FindObjectOfType<LoadingIcon>()!;
        Assert.True(icon.GameObject.ActiveSelf);
        var alphas = new List<float>();
        // An impossible alpha: if the event is not raised, the comparison with 1 fails.
        float alphaAtSetActive = -1f;
        LoadingScene.OnSceneSetActive += () => alphaAtSetActive = icon.IconImage!.Alpha;
        // Ends when the icon switches itself off, so the last sample belongs to that frame; 120
        // frames is the limit.
        for (int i = 0; i < 120 && icon.GameObject.ActiveSelf; i++)
        {
            rt.Tick();
            alphas.Add(icon.IconImage!.Alpha);
        }

        Assert.Equal(1f, alphaAtSetActive, 3);                           // fully in by the time the scene is set
        // The first sample at the maximum splits the list into the way in and the way out.
        int top = alphas.IndexOf(alphas.Max());
        // Pairs each sample with its successor. For 0, 0.5, 1, 1, 0 the top is index 2 and the
        // pairs are (0, 0.5), (0.5, 1), (1, 1). The last pair reaches one past the top, so the
        // maximum must hold for two samples.
        Assert.True(alphas.Take(top + 1).Zip(alphas.Skip(1)).All(p => p.Second >= p.First));   // in: never falling
        Assert.True(alphas.Skip(top).Zip(alphas.Skip(top + 1)).All(p => p.Second <= p.First)); // out: never rising
        Assert.True(alphas.Skip(top).Distinct().Count() > 3);           // a fade, not a cut
        Assert.Equal(0f, alphas[^1]);
        // The icon must be switched off, not destroyed: the object is still alive.
        Assert.True(icon.IsAlive());
        Assert.False(icon.GameObject.ActiveSelf);                         // switched off by its own fade
    }

    [Fact]
    public void The_icon_outlives_the_loading_scene_fades_out_and_the_newest_loading_ui_replaces_the_older()
    {
        using var rt = Setup(withIcon: true, iconUnderLoadingUI: true);
        LoadingScene.PrepareToLoadScene("ChapterB", true);
        RunUntilIdle(rt);
        Assert.Null(SceneManager.GetSceneByName("LoadingScene"));
        // Inactive objects are included because the fade-out may already have switched the icon
        // off.
        var icon = EngineObject.FindObjectOfType<LoadingIcon>(includeInactive: true)!;
        Assert.NotNull(icon);
        // 30 frames are 0.5 seconds, so the fade has time to end even if it began only now.
        rt.Tick(30);                                   // past the 0.2 s fade-out
        Assert.Equal(0f, icon.IconImage!.Alpha);
        Assert.False(icon.GameObject.ActiveSelf);

        // The second change builds another LoadingUI with its own icon while the first one still
        // exists.
        LoadingScene.PrepareToLoadScene("ChapterA", true);
        rt.Tick(3);
        var newer = EngineObject.FindObjectOfType<LoadingIcon>(includeInactive: true)!;
        Assert.NotSame(icon, newer);
        Assert.False(icon.IsAlive());
        RunUntilIdle(rt);
        // Counted with inactive ones, so an older loading UI that was merely hidden would fail the
        // test.
        Assert.Single(EngineObject.FindObjectsOfType<LoadingUI>(includeInactive: true));
        Assert.Equal("ChapterA", SceneManager.GetActiveScene().Name);
    }

    [Theory]
    [InlineData("NoSuchChapter")]
    [InlineData("")]
    [InlineData("../scenes/ChapterA")]
    [InlineData("LoadingScene")]              // would load itself over and over
    public void An_unknown_scene_or_the_loading_scene_itself_is_refused_and_changes_nothing(string name)
    {
        using var rt = Setup(withIcon: false);
        LoadingScene.PrepareToLoadScene(name, true);
        // The refusal must leave this false at once: if it stayed true, later requests would be
        // dropped as second ones.
        Assert.False(LoadingScene.CurrentlyLoading);
        // Gives a load that was started by mistake the time to show itself.
        rt.Tick(5);
        Assert.Equal("ChapterA", SceneManager.GetActiveScene().Name);
        Assert.Equal(1, SceneManager.SceneCount);
        Assert.Single(rt.Errors);
        // Later requests still go through.
        LoadingScene.PrepareToLoadScene("ChapterB", false);
        RunUntilIdle(rt);
        Assert.Equal("ChapterB", SceneManager.GetActiveScene().Name);
    }

    [Fact]
    public void A_late_subscriber_sees_the_flag_already_set()
    {
        using var rt = Setup(withIcon: false);
        LoadingScene.PrepareToLoadScene("ChapterC", false);
        RunUntilIdle(rt);
        // Start runs after the change has ended, so extra frames are needed before its log can be
        // read.
        rt.Tick(2);
        // Its start comes after the announcement: it learns from the flag, not the event, and acts once.
        Assert.Equal(["start: loading False, set active True", "acts in ChapterC"], LateSubscriber.Log);
    }

    [Fact]
    public void A_finished_change_stops_listening_for_loads_so_the_next_change_is_announced_once()
    {
        using var rt = Setup(withIcon: false);
        LoadingScene.PrepareToLoadScene("ChapterB", false);
        RunUntilIdle(rt);
        LoadingScene.PrepareToLoadScene("ChapterA", false);
        RunUntilIdle(rt);
        // If a finished change still listened for loads, this one would be announced or made
        // active; the checks below rule out both.
        SceneManager.LoadScene("ChapterB", LoadSceneMode.Additive);     // a load outside any change
        rt.Tick(3);

        // The log is filtered to the announcements, one for each change.
        Assert.Equal(["set active ChapterB (flag True, loading scene there: True)", "set active ChapterA (flag True, loading scene there: True)"],
            Witness.Log.Where(l => l.StartsWith("set active")));
        Assert.Equal("ChapterA", SceneManager.GetActiveScene().Name);
        Assert.Empty(rt.Errors);
    }
}
