/*
 * Tests two sides of scene loading in a temporary content folder. The first two tests generate
 * large scenes and tick through an asynchronous load, watching progress, activation and late-bound
 * references. The others load a small scene that uses an asset, a template and a texture, replace
 * it with an empty one, and check what UnloadUnusedAssets lets go. Changes are checked after a
 * tick, so the order of load, tick, unload and tick matters.
 */
using System.Text;


namespace Inkvale.Engine.Tests.ContentLoading;

/// <summary>Large scenes build over several frames; unloading a scene lets its assets go.</summary>
public class SceneLoadingOverFramesTests
{
    /// <summary>A scene of <paramref name="roots"/> roots with <paramref name="childrenEach"/> children each; every object has a probe whose field points at the first root.</summary>
    static string LargeScene(int roots, int childrenEach)
    {
        // Gives roots * (1 + childrenEach) objects. Only roots carry a ProbeLink, and R0 refers to
        // itself. Child names start again at C0 under each root, so only root names are unique.
        var sb = new StringBuilder("{ \"objects\": [");
        for (int r = 0; r < roots; r++)
        {
            if (r > 0) sb.Append(',');
            sb.Append("{ \"name\": \"R").Append(r).Append("\", \"components\": [ { \"type\": \"ProbeLink\", \"fields\": { \"Home\": { \"ref\": \"R0\" } } } ], \"children\": [");
            for (int c = 0; c < childrenEach; c++)
            {
                if (c > 0) sb.Append(',');
                sb.Append("{ \"name\": \"C").Append(c).Append("\" }");
            }
            sb.Append("] }");
        }
        return sb.Append("] }").ToString();
    }

    [Fact]
    public void A_scene_of_twenty_thousand_objects_loads_over_several_frames_with_rising_progress()
    {
        using var folder = new ContentFolder()
            .Write("scenes/Small.json", """{ "objects": [ { "name": "Keeper" } ] }""")
            .Write("scenes/Big.json", LargeScene(400, 49));   // 400 * (1 + 49) = 20,000 objects
        using var rt = new TestRuntime(folder.Root);
        // Gives the big load an active scene to leave in place until it activates.
        SceneManager.LoadScene("Small");
        rt.Tick();

        var op = SceneManager.LoadSceneAsync("Big")!;
        var progress = new List<float>();
        int frames = 0;
        // The cap turns a load that never finishes into a failed assertion instead of an endless
        // loop.
        while (!op.IsDone && frames < 100)
        {
            rt.Tick();
            frames++;
            progress.Add(op.Progress);
            // Skipped on the finishing frame, where the new scene has already taken over.
            if (!op.IsDone)
            {
                // Until it activates the new scene is out of sight and the old one runs on.
                Assert.Null(GameObject.Find("R0"));
                Assert.Equal("Small", SceneManager.GetActiveScene().Name);
            }
        }

        Assert.Empty(rt.Errors);
        Assert.True(op.IsDone);
        Assert.True(frames >= 4, $"loaded in {frames} frames");
        // Equal neighbours pass; only a fall fails.
        for (int i = 1; i < progress.Count; i++) Assert.True(progress[i] >= progress[i - 1], $"progress fell at frame {i}: {string.Join(", ", progress)}");
        // Leaves out the final value, so a jump straight to 1 does not count: 0.2, 0.5, 0.9, 1
        // passes with three distinct values, while 0.9, 0.9, 0.9, 1 fails.
        Assert.True(progress.Take(progress.Count - 1).Distinct().Count() >= 3, string.Join(", ", progress));
        Assert.Equal(1f, progress[^1]);

        var scene = SceneManager.GetActiveScene();
        Assert.Equal("Big", scene.Name);
        Assert.Equal(400, scene.RootCount);
        // The last of the 400 roots, so its link spans the whole scene back to R0.
        var last = GameObject.Find("R399")!;
        Assert.Equal(49, last.Transform.ChildCount);
        // References bound in a later frame than the objects were made still point into the scene.
        Assert.Same(GameObject.Find("R0")!.Transform, last.GetComponent<ProbeLink>()!.Home);
    }

    [Fact]
    public void A_held_back_load_rests_below_activation_until_allowed()
    {
        // 100 * (1 + 99) = 10,000 objects.
        using var folder = new ContentFolder().Write("scenes/Big.json", LargeScene(100, 99));
        using var rt = new TestRuntime(folder.Root);
        var op = SceneManager.LoadSceneAsync("Big")!;
        // Must be set before the first tick, or the load could activate before it is held.
        op.AllowSceneActivation = false;
        rt.Tick(30);
        Assert.Equal(0.9f, op.Progress);
        Assert.False(op.IsDone);
        // No scene was loaded beforehand, so zero shows that the waiting scene is not counted yet.
        Assert.Equal(0, SceneManager.SceneCount);

        op.AllowSceneActivation = true;
        // One tick is enough, because the 30 before it did the building and only activation was
        // left.
        rt.Tick();
        Assert.True(op.IsDone);
        Assert.Equal(100, SceneManager.GetActiveScene().RootCount);
    }

    /// <summary>
    /// One probe reaches content in three ways: an asset, a template and an image.
    /// </summary>
    const string Holder = """
    { "objects": [ { "name": "Holder", "components": [ { "type": "Probe", "fields": {
        "Settings": { "asset": "assets/Main" },
        "Template": { "template": "templates/Walker" },
        "Texture": { "asset": "images/tiles.png" } } } ] } ] }
    """;

    /// <summary>
    /// Main refers to Backup through Fallback, while the Holder scene names only Main; this gives
    /// the tests an asset in use only indirectly. The caller disposes the folder.
    /// </summary>
    static ContentFolder ReleaseContent() => new ContentFolder()
        .Write("scenes/Holder.json", Holder)
        .Write("scenes/Empty.json", """{ "objects": [] }""")
        .Write("scenes/Keeper.json", """{ "objects": [ { "name": "Keeper", "components": [ { "type": "Probe" } ] } ] }""")
        .Write("assets/Main.json", """{ "type": "ProbeSettings", "fields": { "Gravity": 2, "Fallback": { "asset": "assets/Backup" } } }""")
        .Write("assets/Backup.json", """{ "type": "ProbeSettings", "fields": { "Gravity": 1 } }""")
        .Write("templates/Walker.json", """{ "object": { "name": "Walker" } }""")
        .WritePng("images/tiles.png", 8, 8);

    /// <summary>
    /// Ticks before looking, so the load has taken effect. Whatever scene is named, it must contain
    /// an object called Holder with a Probe.
    /// </summary>
    static Probe LoadHolder(TestRuntime rt, string name = "Holder")
    {
        SceneManager.LoadScene(name);
        rt.Tick();
        return GameObject.Find("Holder")!.GetComponent<Probe>()!;
    }

    [Fact]
    public void Assets_templates_and_textures_of_an_unloaded_scene_are_released()
    {
        using var folder = ReleaseContent();
        using var rt = new TestRuntime(folder.Root);
        var probe = LoadHolder(rt);
        // Taken while the probe is still there to ask. These locals keep the C# objects reachable,
        // yet the test expects them released, so IsAlive here is about the engine's release and
        // not garbage collection.
        var (settings, backup, template, texture) = (probe.Settings!, probe.Settings!.Fallback!, probe.Template!, probe.Texture!);

        // While a loaded scene uses them, nothing goes.
        Resources.UnloadUnusedAssets();
        rt.Tick();
        Assert.True(settings.IsAlive() && backup.IsAlive() && template.IsAlive() && texture.IsAlive());

        // The tick must come before the unload call: until the old scene is gone, its probe still
        // uses everything.
        SceneManager.LoadScene("Empty");
        rt.Tick();
        Resources.UnloadUnusedAssets();
        rt.Tick();

        Assert.Empty(rt.Errors);
        Assert.False(settings.IsAlive());
        Assert.False(backup.IsAlive());   // reached only through the released one
        Assert.False(template.IsAlive());
        Assert.False(texture.IsAlive());
        // Asking again reads them afresh.
        var again = rt.Runtime.Content.Load<ProbeSettings>("assets/Main")!;
        Assert.NotSame(settings, again);
        Assert.Equal(2f, again.Gravity);
    }

    [Fact]
    public void What_a_live_object_or_game_code_still_holds_stays()
    {
        using var folder = ReleaseContent();
        using var rt = new TestRuntime(folder.Root);
        var probe = LoadHolder(rt);
        var settings = probe.Settings!;
        var template = probe.Template!;

        // A persistent object keeps a reference the scene handed it, in a plain private-ish field.
        var keeper = new GameObject("Keeper").AddComponent<Probe>();
        keeper.Target = null;
        keeper.Template = template;
        // Lets the keeper, and with it the reference to the template, outlive the change to the
        // Empty scene.
        EngineObject.DontDestroyOnLoad(keeper);
        // Game code asked for one by name: it may compare it by identity later.
        var asked = rt.Runtime.Content.Load<ProbeSettings>("assets/Backup")!;

        SceneManager.LoadScene("Empty");
        rt.Tick();
        Resources.UnloadUnusedAssets();
        rt.Tick();

        Assert.True(template.IsAlive());
        // Alive is not enough: a second load must return the same instance, not a copy beside it.
        Assert.Same(template, rt.Runtime.Content.LoadTemplate("templates/Walker"));
        Assert.True(asked.IsAlive());
        Assert.Same(asked, rt.Runtime.Content.Load<ProbeSettings>("assets/Backup"));
        // Held only by a local of this test, which does not count as use.
        Assert.False(settings.IsAlive());
    }
}
