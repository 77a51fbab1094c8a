/*
 * Checks which manager object holds a singleton, how long it lives and how components look it up.
 * Make builds a Manager on an inactive object and switches it on once it is configured, and a
 * static counter tells how many became the singleton. Destruction completes at the end of a frame,
 * so the tests tick before they look for removed objects. The last two tests cover Managers.Find,
 * which warns about a missing manager and, in its ref form, keeps the one it found in the caller's
 * variable.
 */
using Inkvale.Game.Foundation.Core;

namespace Inkvale.Game.Tests.Foundation;

public class ManualSingletonTests
{
    sealed class Manager : ManualSingleton<Manager>
    {
        /// <summary>
        /// Static and so shared between tests; a test that reads it sets it to 0 first.
        /// </summary>
        public static int Creations;
        /// <summary>
        /// Runs for the manager that becomes the singleton, not for a rejected copy, so the count
        /// stays at 1 with two managers made.
        /// </summary>
        protected override void OnSingletonCreate() => Creations++;
    }

    static Manager Make(string name, bool dieWithScene = false)
    {
        var go = new GameObject(name);
        // DestroyOnSceneChange has to be set before activation, when the manager claims its place.
        go.SetActive(false);
        var m = go.AddComponent<Manager>();
        m.DestroyOnSceneChange = dieWithScene;
        go.SetActive(true);
        return m;
    }

    [Fact]
    public void The_first_manager_wins_and_a_later_copy_removes_its_whole_object_at_the_end_of_the_frame()
    {
        using var rt = new TestRuntime();
        Manager.Creations = 0;
        var first = Make("first");
        var second = Make("second");
        // The child shows that the whole object goes, not just the Manager component.
        var child = new GameObject("child");
        child.Transform.SetParent(second.Transform);
        Assert.Same(first, Manager.Instance);
        // The copy is still alive in its own frame; the tick below completes the removal.
        Assert.True(second.GameObject.IsAlive());
        rt.Tick();
        Assert.False(second.GameObject.IsAlive());
        Assert.False(child.IsAlive());
        Assert.Equal(1, Manager.Creations);
        Assert.True(Manager.Exists());
    }

    [Fact]
    public void A_manager_survives_scene_loads_unless_marked_to_die_with_its_scene()
    {
        using var rt = new TestRuntime();
        Manager.Creations = 0;
        bool dieWithScene = true;
        // The lambda captures the variable, not its value, so setting it to false further down
        // changes what later loads of this scene build.
        SceneManager.RegisterScene("WithManager", _ => Make("m", dieWithScene));
        SceneManager.RegisterScene("Empty", _ => { });
        SceneManager.LoadScene("WithManager");
        rt.Tick();
        Assert.True(Manager.Exists());
        SceneManager.LoadScene("Empty");
        rt.Tick();
        Assert.False(Manager.Exists());
        Assert.Null(Manager.Instance);

        dieWithScene = false;
        SceneManager.LoadScene("WithManager");
        rt.Tick();
        var survivor = Manager.Instance;
        SceneManager.LoadScene("Empty");
        rt.Tick();
        Assert.Same(survivor, Manager.Instance);
        // One creation for the manager that died with its scene and one for the survivor.
        Assert.Equal(2, Manager.Creations);

        // Loading the manager's scene again additively brings a copy that removes itself.
        SceneManager.LoadScene("WithManager", LoadSceneMode.Additive);
        // The copy needs time both to load and to be removed, hence two frames.
        rt.Tick(2);
        Assert.Same(survivor, Manager.Instance);
        Assert.Equal(2, Manager.Creations);
        Assert.Single(EngineObject.FindObjectsOfType<Manager>());
    }

    sealed class Found : Singleton<Found> { }

    [Fact]
    public void Singleton_finds_only_active_components_and_all_of_type_finds_inactive_ones_in_the_active_scene()
    {
        using var rt = new TestRuntime();
        var go = new GameObject("a");
        var c = go.AddComponent<Found>();
        go.SetActive(false);
        Assert.Null(Found.Instance);
        // Unlike Instance, this search returns the component while its object is switched off.
        Assert.Equal([c], GameObjectExtensions.FindObjectsOfTypeAll<Found>());
        go.SetActive(true);
        // The earlier null was not kept: Instance finds the component once it is active.
        Assert.Same(c, Found.Instance);
    }

    /// <summary>
    /// Two types are needed because the warning is limited by type, not by object.
    /// </summary>
    sealed class Needy : Behaviour { }
    sealed class OtherNeedy : Behaviour { }

    [Fact]
    public void A_missing_manager_is_said_once_a_run_for_each_kind_of_component_naming_both()
    {
        // Counts warnings that name both the asking component, with its object, and the manager.
        static int Told(TestRuntime rt, string component) =>
            rt.Messages.Count(m => m.type == LogType.Warning && m.text.Contains(component) && m.text.Contains(nameof(Manager)));

        // The block ends the first run before the next one starts, because what has been said is
        // remembered for one run.
        using (var rt = new TestRuntime())
        {
            var a = new GameObject("a").AddComponent<Needy>();
            var b = new GameObject("b").AddComponent<Needy>();
            var c = new GameObject("c").AddComponent<OtherNeedy>();
            // Four lookups give two warnings: 'a' is the first Needy, 'b' and the second 'a' share
            // its type and stay silent, and 'c' is the first OtherNeedy.
            Assert.Null(Managers.Find<Manager>(a));
            Assert.Null(Managers.Find<Manager>(b));
            Assert.Null(Managers.Find<Manager>(a));
            Assert.Null(Managers.Find<Manager>(c));
            Assert.Equal((1, 1), (Told(rt, "Needy 'a'"), Told(rt, "OtherNeedy 'c'")));
            Assert.Equal(2, rt.Messages.Count(m => m.type == LogType.Warning));

            var manager = Make("manager");
            Assert.Same(manager, Managers.Find<Manager>(b));
            Assert.Equal(2, rt.Messages.Count(m => m.type == LogType.Warning));
        }

        // A new run says it again.
        using var next = new TestRuntime();
        Assert.Null(Managers.Find<Manager>(new GameObject("d").AddComponent<Needy>()));
        Assert.Equal(1, Told(next, "Needy 'd'"));
    }

    [Fact]
    public void A_kept_manager_is_looked_up_again_only_while_missing_or_gone()
    {
        using var rt = new TestRuntime();
        var needy = new GameObject("needy").AddComponent<Needy>();
        // The caller owns this variable; Find fills it on success and consults it on later calls.
        Manager? kept = null;

        // Missing at the first use (a demo scene before its application scene is up): said once, tried again later.
        Assert.Null(Managers.Find(needy, ref kept));
        Assert.Null(Managers.Find(needy, ref kept));
        var first = Make("first");
        Assert.Same(first, Managers.Find(needy, ref kept));
        Assert.Same(first, kept);

        // A destroyed manager is not handed out again: the next one of the run is found.
        EngineObject.Destroy(first.GameObject);
        // The destruction completes in this tick, while kept still refers to the old manager.
        rt.Tick();
        var second = Make("second");
        // A plain null check on kept would return the destroyed manager, so the lookup must test
        // whether it is alive.
        Assert.Same(second, Managers.Find(needy, ref kept));
        // The two misses at the start share one warning, and replacing the manager adds none.
        Assert.Equal(1, rt.Messages.Count(m => m.type == LogType.Warning && m.text.Contains("Needy 'needy'")));
    }
}
