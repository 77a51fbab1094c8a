/*
 * Runs behaviours through a TestRuntime and compares the hook calls they write to a list with the
 * exact sequence expected. A test makes its runtime first, builds objects, moves time on with Tick
 * and then reads the list, often clearing it in between so that one step is judged alone. Journal
 * is the usual recorder: Make hands it a list and an id through a static field, while tests that
 * begin with an inactive object fill these in afterwards. The last tests look at tick counts,
 * execution order and exceptions.
 */
namespace Inkvale.Engine.Tests.Core;

public class LifecycleTests
{
    /// <summary>Writes every hook it receives into a shared journal.</summary>
    sealed class Journal : Behaviour
    {
        /// <summary>Journal and id for the next journal made: Awake runs inside AddComponent, before a caller could set fields.</summary>
        public static (List<string> log, string id) Next;
        /// <summary>
        /// Both initialisers read Next while the journal is being constructed, so each instance
        /// keeps the pair that was set at that moment. A journal added without Make picks up
        /// whatever Next held last, which is why such tests overwrite Log and Id before any hook
        /// can write.
        /// </summary>
        public List<string> Log = Next.log;
        public string Id = Next.id;
        public Action? OnUpdate;
        void Note(string hook) => Log.Add($"{Id}.{hook}");
        protected internal override void Awake() => Note("Awake");
        protected internal override void OnEnable() => Note("OnEnable");
        protected internal override void Start() => Note("Start");
        protected internal override void FixedUpdate() => Note("FixedUpdate");
        /// <summary>
        /// The note comes before the callback, so a callback that makes objects or throws has its
        /// effects listed after this journal's own "Update".
        /// </summary>
        protected internal override void Update() { Note("Update"); OnUpdate?.Invoke(); }
        protected internal override void LateUpdate() => Note("LateUpdate");
        protected internal override void OnDisable() => Note("OnDisable");
        protected internal override void OnDestroy() => Note("OnDestroy");
    }

    sealed class Idle : Behaviour { }

    static Journal Make(List<string> log, string id, GameObject? on = null)
    {
        var go = on ?? new GameObject(id);
        // Must come directly before AddComponent, which constructs the journal and, on an active
        // object, runs Awake and OnEnable before it returns.
        Journal.Next = (log, id);
        return go.AddComponent<Journal>();
    }

    [Fact]
    public void Hooks_run_in_order_from_creation_to_destruction()
    {
        using var rt = new TestRuntime();
        var log = new List<string>();
        var go = new GameObject("a");
        // Switched off before the component is added, so that Awake is held back until Log and Id
        // are set by hand. On an active object Awake would already have written to the list left
        // in Next.
        go.SetActive(false);
        var j = go.AddComponent<Journal>();
        j.Log = log; j.Id = "a";
        Assert.Empty(log); // inactive: nothing yet
        go.SetActive(true);
        Assert.Equal(["a.Awake", "a.OnEnable"], log);

        log.Clear();
        rt.Tick(1, 0.02f); // exactly one physics step
        // Start is put off to the first frame and runs ahead of that frame's physics step.
        Assert.Equal(["a.Start", "a.FixedUpdate", "a.Update", "a.LateUpdate"], log);

        log.Clear();
        EngineObject.Destroy(go);
        Assert.True(go.IsAlive());           // still there until the end of the frame
        rt.Tick(1, 0.02f);
        // Destroy only marks the object: it still gets a whole frame of hooks, and the removal at
        // the end calls OnDisable before OnDestroy. Start is absent because it ran in the frame
        // before.
        Assert.Equal(["a.FixedUpdate", "a.Update", "a.LateUpdate", "a.OnDisable", "a.OnDestroy"], log);
        Assert.False(go.IsAlive());
        Assert.False(j.IsAlive());

        log.Clear();
        rt.Tick(3);
        Assert.Empty(log);
    }

    [Fact]
    public void Disabling_and_reenabling_calls_the_hooks_once_each_and_start_only_once()
    {
        using var rt = new TestRuntime();
        var log = new List<string>();
        var go = new GameObject("a");
        go.SetActive(false);
        var j = go.AddComponent<Journal>(); j.Log = log; j.Id = "a";
        go.SetActive(true);
        // A frame of 0.001 s is far too short to fill a physics step of 0.02 s, so no FixedUpdate
        // turns up in the list below. This first frame also uses up Start.
        rt.Tick(1, 0.001f);
        log.Clear();

        j.Enabled = false;
        // Setting the value it already has must write nothing; the repeated SetActive(false) below
        // checks the same for the object.
        j.Enabled = false;
        rt.Tick(1, 0.001f);
        j.Enabled = true;
        go.SetActive(false);
        go.SetActive(false);
        rt.Tick(1, 0.001f);
        go.SetActive(true);
        rt.Tick(1, 0.001f);
        // In order: Enabled off, Enabled on, object off, object on, then one frame of updates. The
        // two ticks made while the behaviour was off add nothing, and Start does not come back.
        Assert.Equal(["a.OnDisable", "a.OnEnable", "a.OnDisable", "a.OnEnable", "a.Update", "a.LateUpdate"], log);
    }

    [Fact]
    public void A_disabled_behaviour_is_awake_but_does_not_start_until_enabled()
    {
        using var rt = new TestRuntime();
        var log = new List<string>();
        var go = new GameObject("a");
        go.SetActive(false);
        var j = go.AddComponent<Journal>(); j.Log = log; j.Id = "a";
        // Disabled while the object is still inactive, so activation finds the behaviour already
        // off and calls Awake without OnEnable.
        j.Enabled = false;
        go.SetActive(true);
        rt.Tick(2, 0.001f);
        Assert.Equal(["a.Awake"], log);
        j.Enabled = true;
        rt.Tick(1, 0.001f);
        // Start was still owed after two frames spent disabled; it runs in the first frame after
        // enabling, behind OnEnable and ahead of Update.
        Assert.Equal(["a.Awake", "a.OnEnable", "a.Start", "a.Update", "a.LateUpdate"], log);
    }

    [Fact]
    public void Children_follow_their_parents_active_state()
    {
        using var rt = new TestRuntime();
        var log = new List<string>();
        var parent = new GameObject("p");
        var child = new GameObject("c");
        child.Transform.SetParent(parent.Transform);
        parent.SetActive(false);
        var j = child.AddComponent<Journal>(); j.Log = log; j.Id = "c";
        // ActiveSelf is the child's own switch and stays on; ActiveInHierarchy also needs the
        // ancestors to be on, and it is the one that holds Awake back.
        Assert.True(child.ActiveSelf);
        Assert.False(child.ActiveInHierarchy);
        Assert.Empty(log);
        parent.SetActive(true);
        Assert.Equal(["c.Awake", "c.OnEnable"], log);
        // Detached before the old parent is switched off, so that the switch no longer reaches the
        // child.
        child.Transform.SetParent(null);
        parent.SetActive(false);
        Assert.True(child.ActiveInHierarchy);
    }

    [Fact]
    public void Objects_created_during_a_frame_take_part_from_the_next_frame()
    {
        using var rt = new TestRuntime();
        var log = new List<string>();
        var spawner = Make(log, "s");
        bool spawned = false;
        spawner.OnUpdate = () =>
        {
            // Without this guard each frame would add another journal, and the second frame's list
            // would not match.
            if (spawned) return;
            spawned = true;
            Make(log, "n");
        };
        rt.Tick(1, 0.001f);
        // The new object wakes at once, in the middle of the spawner's Update, but gets no
        // LateUpdate in this frame although that pass is still to come.
        Assert.Equal(["s.Awake", "s.OnEnable", "s.Start", "s.Update", "n.Awake", "n.OnEnable", "s.LateUpdate"], log);
        log.Clear();
        rt.Tick(1, 0.001f);
        // Both objects now share the frame: the owed Start comes before all updates, then each
        // pass goes in creation order.
        Assert.Equal(["n.Start", "s.Update", "n.Update", "s.LateUpdate", "n.LateUpdate"], log);
    }

    [Fact]
    public void Destroying_one_component_keeps_the_object()
    {
        using var rt = new TestRuntime();
        var log = new List<string>();
        var j = Make(log, "a");
        var other = j.GameObject.AddComponent<Idle>();
        rt.Tick();
        EngineObject.Destroy(j);
        // Until the frame ends the destroyed component can still be looked up on its object.
        Assert.Same(j, j.GameObject.GetComponent<Journal>());
        rt.Tick();
        // Goes through the other component to reach the object, because j is destroyed by now.
        Assert.Null(other.GameObject.GetComponent<Journal>());
        Assert.True(other.GameObject.IsAlive());
        Assert.False(j.IsAlive());
        Assert.Contains("a.OnDestroy", log);
    }

    [Fact]
    public void Destroying_a_parent_destroys_its_children_and_a_delayed_destroy_waits()
    {
        using var rt = new TestRuntime();
        var parent = new GameObject("p");
        var child = new GameObject("c");
        child.Transform.SetParent(parent.Transform);
        var later = new GameObject("later");
        EngineObject.Destroy(later, 0.5f);
        EngineObject.Destroy(parent);
        rt.Tick();
        Assert.False(child.IsAlive());
        Assert.Null(GameObject.Find("c"));
        // With the tick above this makes 21 frames, which must stay under the delay of 0.5 s; the
        // 15 that follow make 36, which must pass it. A change to the default step of Tick has to
        // keep within both bounds.
        rt.Tick(20);
        Assert.True(later.IsAlive());
        rt.Tick(15);
        Assert.False(later.IsAlive());
    }

    /// <summary>Hands its object's child back to the scene as it is switched off, as a game hook for a held object does.</summary>
    sealed class LetsGoOfChild : Behaviour
    {
        public Transform? Child;
        public List<string>? Log;
        protected internal override void OnDisable()
        {
            // Passing true keeps the child's world position as it loses its parent. Child and Log
            // are filled in after AddComponent, hence the null checks.
            Child?.SetParent(null, true);
            Log?.Add("p.OnDisable: child let go");
        }
    }

    [Theory]
    [InlineData("destroyed")]
    [InlineData("destroyed at once")]
    [InlineData("switched off")]
    [InlineData("its parent switched off")]
    public void A_child_let_go_of_in_its_parents_OnDisable_outlives_the_parent_going(string how)
    {
        using var rt = new TestRuntime();
        var log = new List<string>();
        var grand = new GameObject("g");
        var parent = new GameObject("p");
        parent.Transform.SetParent(grand.Transform);
        parent.Transform.Position = new Vector3(2f, 3f, 0f);
        var child = Make(log, "c");
        child.Transform.SetParent(parent.Transform, false);
        // Local to a parent at (2, 3, 0), so the child stands at (2, 2, 0) in the world, the
        // position it must still have once let go.
        child.Transform.LocalPosition = new Vector3(0f, -1f, 0f);
        var hook = parent.AddComponent<LetsGoOfChild>();
        hook.Child = child.Transform;
        hook.Log = log;
        rt.Tick(1, 0.001f);
        log.Clear();

        // Three of these act inside the call itself; the plain Destroy waits for the tick below,
        // so the checks come after it for all four.
        switch (how)
        {
            case "destroyed": EngineObject.Destroy(parent); break;
            case "destroyed at once": EngineObject.DestroyImmediate(parent); break;
            case "switched off": parent.SetActive(false); break;
            case "its parent switched off": grand.SetActive(false); break;
        }
        // The surviving child is updated in this frame and writes entries that end in "Update".
        // The filter below drops those, so a "c.OnDisable" or "c.OnDestroy" would stand out.
        rt.Tick(1, 0.001f);
        // The parent's own hooks run before its children are reached: a child let go of there is never switched off.
        Assert.Equal(["p.OnDisable: child let go"], log.Where(e => !e.EndsWith("Update", StringComparison.Ordinal)));
        Assert.True(child.IsAlive());
        Assert.True(child.GameObject.ActiveInHierarchy);
        Assert.Null(child.Transform.Parent);
        Assert.Equal(new Vector3(2f, 2f, 0f), child.Transform.Position);
        Assert.Contains(child.GameObject, SceneManager.GetActiveScene().GetRootGameObjects());
    }

    [Fact]
    public void Only_behaviours_that_override_a_per_frame_hook_are_ticked()
    {
        using var rt = new TestRuntime();
        for (int i = 0; i < 50; i++) new GameObject().AddComponent<Idle>();
        var log = new List<string>();
        Make(log, "a");
        // The fifty idle behaviours override no hook and count for nothing; the one journal
        // overrides all three per-frame hooks and counts once in each. Counting needs no tick, as
        // adding the component is enough.
        Assert.Equal((1, 1, 1), rt.Runtime.TickCounts);
    }

    [ExecutionOrder(-10)]
    sealed class Early : Behaviour
    {
        /// <summary>
        /// Static so that both types write to one list; the test has to set it before the first
        /// Start runs.
        /// </summary>
        public static List<string>? Order;
        protected internal override void Start() => Order!.Add("early");
    }

    sealed class Late : Behaviour
    {
        protected internal override void Start() => Early.Order!.Add("late");
    }

    [Fact]
    public void Execution_order_puts_a_type_first_whatever_the_creation_order()
    {
        using var rt = new TestRuntime();
        Early.Order = new List<string>();
        // Late is made first on purpose: creation order alone would give "late", "early".
        new GameObject().AddComponent<Late>();
        new GameObject().AddComponent<Early>();
        rt.Tick();
        Assert.Equal(["early", "late"], Early.Order);
    }

    [Fact]
    public void An_exception_in_one_behaviour_is_logged_and_the_others_still_run()
    {
        using var rt = new TestRuntime();
        var log = new List<string>();
        var bad = Make(log, "bad");
        // The failing journal is made first, so its exception comes before the good one's turn in
        // the same update pass.
        bad.OnUpdate = () => throw new InvalidOperationException("boom");
        Make(log, "good");
        rt.Tick();
        Assert.Contains("good.Update", log);
        Assert.Contains(rt.Errors, e => e.Contains("boom"));
    }
}
