/*
 * Checks how scenes load, unload and become active, and what happens to the objects in them.
 * Builders are registered by name, a load or unload is requested, and ticking the TestRuntime
 * carries it out, so assertions placed before a tick see the old state. Results are read from
 * object lookups by name, SceneManager notices, the lifecycle log kept by Marker, and the count of
 * logged errors for refused requests.
 */
namespace Inkvale.Engine.Tests.Core;

public class SceneTests
{
    sealed class Marker : Behaviour
    {
        /// <summary>
        /// Static, so it outlives any one runtime, and the roots built by other tests here write to
        /// it too. A test that compares it has to clear it first.
        /// </summary>
        public static List<string> Events = new();
        protected internal override void Awake() => Events.Add($"{Name}.Awake");
        protected internal override void OnDestroy() => Events.Add($"{Name}.OnDestroy");
    }

    /// <summary>
    /// Each builder makes one root named after its scene, such as "OneRoot" for "One", so
    /// GameObject.Find can tell whether that scene's content is present.
    /// </summary>
    static void Register(params string[] names)
    {
        foreach (var n in names)
            SceneManager.RegisterScene(n, _ => new GameObject(n + "Root").AddComponent<Marker>());
    }

    [Fact]
    public void A_single_load_replaces_the_scenes_but_keeps_persistent_objects()
    {
        using var rt = new TestRuntime();
        Marker.Events.Clear();
        Register("One", "Two");
        SceneManager.LoadScene("One");
        // The load has to finish before the next objects are made, so that Loose belongs to One
        // and goes away with it.
        rt.Tick();
        var keeper = new GameObject("Keeper");
        EngineObject.DontDestroyOnLoad(keeper);
        var loose = new GameObject("Loose");

        // Subscribed after One has loaded, so the list holds just the notices of the switch to
        // Two.
        var notices = new List<string>();
        SceneManager.SceneLoaded += (s, m) => notices.Add($"loaded {s.Name} {m}");
        SceneManager.SceneUnloaded += s => notices.Add($"unloaded {s.Name}");
        SceneManager.ActiveSceneChanged += (a, b) => notices.Add($"active {a.Name}->{b.Name}");

        var op = SceneManager.LoadSceneAsync("Two")!;
        Assert.False(op.IsDone);
        // Requesting the load removes nothing yet; the old root stays until the tick that
        // completes the switch.
        Assert.NotNull(GameObject.Find("OneRoot"));
        rt.Tick();
        Assert.True(op.IsDone);
        Assert.Equal("Two", SceneManager.GetActiveScene().Name);
        Assert.Null(GameObject.Find("OneRoot"));
        Assert.False(loose.IsAlive());
        Assert.True(keeper.IsAlive());
        Assert.Same(keeper, GameObject.Find("Keeper"));
        // The order matters to listeners: the old scene is gone before the active scene changes,
        // and "loaded" comes last. The Marker log agrees, with OneRoot destroyed before TwoRoot
        // awakes.
        Assert.Equal(["unloaded One", "active One->Two", "loaded Two Single"], notices);
        Assert.Equal(["OneRoot.Awake", "OneRoot.OnDestroy", "TwoRoot.Awake"], Marker.Events);
    }

    [Fact]
    public void Additive_loads_and_unloads_keep_the_active_scene_unless_it_goes()
    {
        using var rt = new TestRuntime();
        Register("Base", "Extra");
        SceneManager.LoadScene("Base");
        rt.Tick();
        var op = SceneManager.LoadSceneAsync("Extra", LoadSceneMode.Additive)!;
        // With activation held back, progress stops at 0.9 however many ticks pass, and the
        // scene's objects cannot be found. Allowing it lets the next tick finish the load.
        op.AllowSceneActivation = false;
        rt.Tick(3);
        Assert.Equal(0.9f, op.Progress);
        Assert.Null(GameObject.Find("ExtraRoot"));
        op.AllowSceneActivation = true;
        rt.Tick();
        Assert.True(op.IsDone);
        Assert.Equal(2, SceneManager.SceneCount);
        Assert.Equal("Base", SceneManager.GetActiveScene().Name);

        // Extra is made active first, so that unloading it forces the manager to fall back to
        // Base.
        var extra = SceneManager.GetSceneByName("Extra")!;
        Assert.True(SceneManager.SetActiveScene(extra));
        var unload = SceneManager.UnloadSceneAsync(extra)!;
        rt.Tick();
        Assert.True(unload.IsDone);
        Assert.False(extra.IsLoaded);
        Assert.Equal("Base", SceneManager.GetActiveScene().Name);
        Assert.Null(GameObject.Find("ExtraRoot"));
    }

    [Fact]
    public void Switching_between_two_loaded_scenes_names_the_scene_it_left_each_time()
    {
        using var rt = new TestRuntime();
        Register("Base", "Extra");
        SceneManager.LoadScene("Base");
        // Both loads are requested before one tick. The additive one leaves Base active, which is
        // why the first recorded change starts from Base.
        SceneManager.LoadScene("Extra", LoadSceneMode.Additive);
        rt.Tick();
        var changes = new List<string>();
        SceneManager.ActiveSceneChanged += (from, to) => changes.Add($"{from.Name}->{to.Name}");
        var baseScene = SceneManager.GetSceneByName("Base")!;
        var extra = SceneManager.GetSceneByName("Extra")!;

        Assert.True(SceneManager.SetActiveScene(extra));
        Assert.True(SceneManager.SetActiveScene(baseScene));
        Assert.True(SceneManager.SetActiveScene(baseScene));     // already active: no change to report
        Assert.True(SceneManager.SetActiveScene(extra));

        Assert.Equal(["Base->Extra", "Extra->Base", "Base->Extra"], changes);
        Assert.Same(extra, SceneManager.GetActiveScene());
    }

    [Fact]
    public void Unloading_the_persistent_scene_or_a_scene_that_is_not_loaded_is_refused()
    {
        using var rt = new TestRuntime();
        Register("Base", "Extra");
        SceneManager.LoadScene("Base");
        SceneManager.LoadScene("Extra", LoadSceneMode.Additive);
        rt.Tick();
        var keeper = new GameObject("Keeper");
        EngineObject.DontDestroyOnLoad(keeper);
        var extra = SceneManager.GetSceneByName("Extra")!;
        // This unload is valid and logs no error, so the four errors counted below come from the
        // four refused calls.
        SceneManager.UnloadSceneAsync(extra);
        rt.Tick();

        Assert.Null(SceneManager.UnloadSceneAsync(keeper.Scene!));   // the persistent scene
        Assert.Null(SceneManager.UnloadSceneAsync(extra));            // unloaded already
        Assert.Null(SceneManager.UnloadSceneAsync("Extra"));
        Assert.Null(SceneManager.UnloadSceneAsync("Nowhere"));
        // Extra ticks give a wrongly accepted unload the chance to run before the surviving
        // objects are checked.
        rt.Tick(2);

        Assert.Equal(4, rt.Errors.Count());
        Assert.True(keeper.IsAlive());
        Assert.NotNull(GameObject.Find("BaseRoot"));
        Assert.Equal("Base", SceneManager.GetActiveScene().Name);
    }

    [Fact]
    public void Unknown_scene_names_are_logged_and_change_nothing()
    {
        using var rt = new TestRuntime();
        Register("Base");
        SceneManager.LoadScene("Base");
        rt.Tick();
        // A path is just another unregistered name. The async call reports refusal by returning
        // null as well as logging; LoadScene returns nothing, so its refusal shows only as the
        // second error.
        Assert.Null(SceneManager.LoadSceneAsync("../../etc/passwd"));
        SceneManager.LoadScene("Nowhere");
        rt.Tick(2);
        Assert.Equal("Base", SceneManager.GetActiveScene().Name);
        Assert.Equal(2, rt.Errors.Count());
    }

    [Fact]
    public void A_routine_can_wait_for_a_load_and_objects_made_while_a_scene_builds_belong_to_it()
    {
        using var rt = new TestRuntime();
        SceneManager.RegisterScene("Built", _ =>
        {
            var root = new GameObject("Root");
            var child = new GameObject("Child");
            child.Transform.SetParent(root.Transform);
            Assert.Null(GameObject.Find("Root")); // not visible while building
        });
        var runner = new GameObject("Runner").AddComponent<Runner>();
        // The load replaces the current scenes, so a runner left in one of them would be destroyed
        // before its coroutine could resume.
        EngineObject.DontDestroyOnLoad(runner);
        runner.StartCoroutine(runner.Load("Built"));
        rt.Tick(4);
        Assert.True(runner.Done);
        Assert.Equal("Built", GameObject.Find("Root/Child")!.Scene!.Name);
    }

    sealed class Runner : Behaviour
    {
        public bool Done;
        public System.Collections.IEnumerator Load(string name)
        {
            // The routine resumes once the operation is done, so the lookup after it finds the
            // root that was hidden during the build.
            yield return SceneManager.LoadSceneAsync(name);
            Done = GameObject.Find("Root") != null;
        }
    }
}
