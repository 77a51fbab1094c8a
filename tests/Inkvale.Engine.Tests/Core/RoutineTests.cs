/*
 * Runs coroutines and delayed invokes frame by frame and checks when each resumes and what ends
 * it. StartCoroutine runs a routine at once up to its first yield, so expected counts and lists
 * include one step from before any Tick. Frame lengths are chosen so that waits fall due at known
 * frames, and a frame of 0.02 s holds one physics step. Later tests stop or start routines while
 * others are waiting, to check that the scheduler keeps track of who is left.
 */
using System.Collections;

namespace Inkvale.Engine.Tests.Core;

public class RoutineTests
{
    sealed class Host : Behaviour { }

    static Host MakeHost() => new GameObject("host").AddComponent<Host>();

    static IEnumerator Wait(object instruction, List<float> stamps)
    {
        yield return instruction;
        // Unscaled time lets a wait that runs on scaled time be measured in real seconds.
        stamps.Add(Time.UnscaledTime);
    }

    /// <summary>
    /// One scaled second at half speed takes 1 / 0.5 = 2 real seconds. The 300 frames of 0.01 s
    /// make 3 s, enough for both cases.
    /// </summary>
    [Theory]
    [InlineData(1f, 1.0f)]
    [InlineData(0.5f, 2.0f)]
    public void Scaled_waits_follow_the_time_scale(float scale, float expectedRealSeconds)
    {
        using var rt = new TestRuntime();
        Time.TimeScale = scale;
        var stamps = new List<float>();
        MakeHost().StartCoroutine(Wait(new WaitForSeconds(1f), stamps));
        rt.Tick(300, 0.01f);
        Assert.Single(stamps);
        // A wait ends on the first frame at or past its time, so it can be up to one frame of 0.01
        // s late; the remaining 0.001 is room for rounding.
        Assert.InRange(stamps[0], expectedRealSeconds, expectedRealSeconds + 0.011f);
    }

    [Fact]
    public void Scaled_waits_freeze_at_time_scale_zero_and_real_time_waits_do_not()
    {
        using var rt = new TestRuntime();
        Time.TimeScale = 0f;
        var scaled = new List<float>();
        var real = new List<float>();
        var host = MakeHost();
        host.StartCoroutine(Wait(new WaitForSeconds(0.5f), scaled));
        host.StartCoroutine(Wait(new WaitForSecondsRealtime(0.5f), real));
        // A full second of real time: twice what the real wait needs, while scaled time stands
        // still.
        rt.Tick(100, 0.01f);
        Assert.Empty(scaled);
        Assert.Single(real);
        Assert.InRange(real[0], 0.5f, 0.511f);
        Time.TimeScale = 1f;
        // Adds 0.6 s of scaled time, so the frozen wait goes on from where it was and ends after
        // 0.5 s.
        rt.Tick(60, 0.01f);
        Assert.Single(scaled);
    }

    [Fact]
    public void Yield_points_resume_where_the_frame_says()
    {
        using var rt = new TestRuntime();
        var log = new List<string>();
        var host = MakeHost();
        bool flag = false;
        IEnumerator Body()
        {
            log.Add($"start {Time.FrameCount}");
            yield return null;
            log.Add($"next {Time.FrameCount}");
            yield return WaitForEndOfFrame.Instance;
            log.Add($"end {Time.FrameCount}");
            yield return new WaitUntil(() => flag);
            log.Add($"until {Time.FrameCount}");
            yield return Nested();
            log.Add($"after nested {Time.FrameCount}");
            yield return WaitForFixedUpdate.Instance;
            log.Add($"fixed {Time.InFixedTimeStep}");
        }
        IEnumerator Nested()
        {
            log.Add("nested");
            yield return null;
        }
        host.StartCoroutine(Body());
        // Frame 1 writes both "next" and "end", as the end-of-frame wait is met in the same frame.
        // In frame 2 the condition is checked and is still false.
        rt.Tick(2, 0.02f);
        flag = true;
        rt.Tick(4, 0.02f);
        // The flag is seen in frame 3, where Nested also starts at once. Nested ends in frame 4
        // and the outer routine goes on in that same frame; the last line comes from the physics
        // step of the frame after.
        Assert.Equal(["start 0", "next 1", "end 1", "until 3", "nested", "after nested 4", "fixed True"], log);
    }

    [Fact]
    public void A_routine_can_wait_for_another_and_be_stopped()
    {
        using var rt = new TestRuntime();
        var host = MakeHost();
        var log = new List<string>();
        IEnumerator Inner() { yield return new WaitForSeconds(0.1f); log.Add("inner"); }
        // Yields the handle of a routine already running, and so waits for it without starting it
        // again.
        IEnumerator Outer(Coroutine inner) { yield return inner; log.Add("outer"); }
        IEnumerator Forever() { while (true) { log.Add("tick"); yield return null; } }
        var inner = host.StartCoroutine(Inner());
        host.StartCoroutine(Outer(inner));
        var forever = host.StartCoroutine(Forever());
        rt.Tick(2);
        host.StopCoroutine(forever);
        rt.Tick(10);
        // One tick is written at the start and one in each of two frames, then the stop takes
        // hold. Outer goes on only after Inner has ended.
        Assert.Equal(["tick", "tick", "tick", "inner", "outer"], log);
        Assert.True(forever.IsDone);
    }

    [Fact]
    public void Routines_die_with_their_object_deactivation_or_destruction_but_not_with_disabling()
    {
        using var rt = new TestRuntime();
        int a = 0, b = 0, c = 0;
        IEnumerator Count(Action inc) { while (true) { inc(); yield return null; } }
        var ha = MakeHost(); var hb = MakeHost(); var hc = MakeHost();
        ha.StartCoroutine(Count(() => a++));
        hb.StartCoroutine(Count(() => b++));
        hc.StartCoroutine(Count(() => c++));
        // The three hosts are treated differently before any frame passes, when each count is
        // already 1.
        ha.GameObject.SetActive(false);
        EngineObject.Destroy(hb.GameObject);
        hc.Enabled = false;
        rt.Tick(5);
        // Switching the object on again does not bring back the routine that ended when it went
        // off.
        ha.GameObject.SetActive(true);
        rt.Tick(5);
        Assert.Equal(1, a);
        // The destroyed object lasts until the end of the frame, so its routine gets one more
        // step; the disabled host keeps all ten: 1 + 10 = 11.
        Assert.Equal(2, b);
        Assert.Equal(11, c);
        Assert.Empty(rt.Errors);
    }

    [Fact]
    public void A_failing_routine_is_logged_and_ends()
    {
        using var rt = new TestRuntime();
        // The yield comes first so that the exception is thrown inside a tick and not inside
        // StartCoroutine.
        IEnumerator Bad() { yield return null; throw new InvalidOperationException("broken routine"); }
        var co = MakeHost().StartCoroutine(Bad());
        rt.Tick(3);
        Assert.True(co.IsDone);
        Assert.Contains(rt.Errors, e => e.Contains("broken routine"));
    }

    sealed class Invoker : Behaviour
    {
        public int Calls;
        public int Pongs;
        /// <summary>
        /// Private and called by no code here: the tests reach Ping and Pong through their names as
        /// strings, so a rename has to change those strings too.
        /// </summary>
        void Ping() => Calls++;
        void Pong() => Pongs++;
    }

    [Fact]
    public void Invoke_calls_a_method_by_name_after_a_delay_and_can_be_cancelled()
    {
        using var rt = new TestRuntime();
        var inv = new GameObject().AddComponent<Invoker>();
        inv.Invoke("Ping", 0.1f);
        inv.InvokeRepeating("Ping", 0.5f, 0.5f);
        // 0.08 s, still short of the 0.1 s delay; two more frames bring it to 0.12 s and the
        // single call is made.
        rt.Tick(4, 0.02f);
        Assert.Equal(0, inv.Calls);
        rt.Tick(2, 0.02f);
        Assert.Equal(1, inv.Calls);
        rt.Tick(55, 0.02f); // to 1.22 s: repeats at 0.5 and 1.0
        Assert.Equal(3, inv.Calls);
        inv.CancelInvoke("Ping");
        // Without a name it asks about any pending invoke. The single call is done and the
        // repeating one cancelled, so none is left.
        Assert.False(inv.IsInvoking());
        rt.Tick(100, 0.02f);
        Assert.Equal(3, inv.Calls);
        // An unknown name is reported as an error in the log and does not throw.
        inv.Invoke("NoSuchMethod", 0f);
        Assert.Single(rt.Errors);
    }

    [Fact]
    public void Cancelling_an_invoke_by_name_stops_only_that_method_of_that_behaviour()
    {
        using var rt = new TestRuntime();
        var mine = new GameObject("mine").AddComponent<Invoker>();
        var theirs = new GameObject("theirs").AddComponent<Invoker>();
        mine.InvokeRepeating("Ping", 0.1f, 0.1f);
        mine.InvokeRepeating("Pong", 0.1f, 0.1f);
        theirs.InvokeRepeating("Ping", 0.1f, 0.1f);

        // Cancelled before the first call is due, so this count stays at 0. The other two invokes
        // share either the owner or the name with it, which shows that both must match.
        mine.CancelInvoke("Ping");
        rt.Tick(25, 0.02f);                       // half a second: five repeats

        Assert.Equal((0, 5), (mine.Calls, mine.Pongs));
        Assert.Equal(5, theirs.Calls);
        Assert.False(mine.IsInvoking("Ping"));
        Assert.True(mine.IsInvoking("Pong"));
        Assert.True(theirs.IsInvoking("Ping"));
    }

    [Fact]
    public void Stopping_every_routine_leaves_the_invokes()
    {
        using var rt = new TestRuntime();
        var inv = new GameObject("inv").AddComponent<Invoker>();
        int ticks = 0;
        IEnumerator Count() { while (true) { ticks++; yield return null; } }
        inv.StartCoroutine(Count());
        inv.Invoke("Ping", 0.1f);
        rt.Tick();
        inv.StopAllCoroutines();
        int atStop = ticks;
        // 0.2 s is well past the 0.1 s delay, so the invoke has its chance to fire while the
        // routine's count must stand still.
        rt.Tick(10, 0.02f);
        Assert.Equal(atStop, ticks);
        Assert.Equal(1, inv.Calls);
    }

    sealed class StartsInUpdate : Behaviour
    {
        public readonly List<string> Log = new();
        bool _started;

        protected internal override void Update()
        {
            Log.Add($"update {Time.FrameCount}");
            // Sits below the log line so that later updates are still noted, while the routine is
            // started just once.
            if (_started) return;
            _started = true;
            StartCoroutine(Body());
        }

        IEnumerator Body()
        {
            Log.Add($"routine {Time.FrameCount}");
            yield return null;
            Log.Add($"resumed {Time.FrameCount}");
        }
    }

    [Fact]
    public void A_routine_started_in_update_that_yields_null_resumes_in_the_next_frame_after_update()
    {
        using var rt = new TestRuntime();
        var host = new GameObject("host").AddComponent<StartsInUpdate>();
        rt.Tick(3);
        // Takes the number of the first frame from the log itself, from an entry such as "update
        // 1", and builds the expected list on it.
        int first = int.Parse(host.Log[0].Split(' ')[1]);
        // The routine's first part runs inside Update in the same frame. From the next frame on,
        // waiting routines are resumed after Update, and the third frame has only its update.
        Assert.Equal([$"update {first}", $"routine {first}", $"update {first + 1}", $"resumed {first + 1}", $"update {first + 2}"], host.Log);
    }

    /// <summary>
    /// These names must match the cases of the switch below, except "finished", which has no case
    /// because its routines end by themselves.
    /// </summary>
    public static TheoryData<string> Endings() => new() { "stopped", "stopped all", "object destroyed", "object inactive", "finished" };

    [Theory, MemberData(nameof(Endings))]
    public void Routines_waiting_for_the_fixed_step_and_the_frame_end_resume_after_others_waiting_so_end(string ending)
    {
        // A routine that ends while it waits for the fixed step or the end of the frame must not leave those passes
        // thinking there is no one (or someone) left to resume.
        using var rt = new TestRuntime();
        int fixedRuns = 0, endRuns = 0;
        // Waits at least once; with once set it ends after the first resume, otherwise it waits
        // again for ever.
        IEnumerator Fixed(bool once) { do { yield return new WaitForFixedUpdate(); fixedRuns++; } while (!once); }
        IEnumerator End(bool once) { do { yield return new WaitForEndOfFrame(); endRuns++; } while (!once); }
        var first = MakeHost();
        var a = first.StartCoroutine(Fixed(ending == "finished"));
        var b = first.StartCoroutine(End(ending == "finished"));
        // A frame of 0.02 s gives each routine one resume, so "finished" is already over and the
        // other endings strike while both wait again.
        rt.Tick(1, 0.02f);
        Assert.True(fixedRuns >= 1 && endRuns >= 1);
        switch (ending)
        {
            case "stopped": first.StopCoroutine(a); first.StopCoroutine(b); break;
            case "stopped all": first.StopAllCoroutines(); break;
            case "object destroyed": EngineObject.Destroy(first.GameObject); break;
            case "object inactive": first.GameObject.SetActive(false); break;
        }
        // The destroyed object goes only at the end of a frame and may still be resumed before
        // that, so the counts are taken after these two frames.
        rt.Tick(2, 0.02f);
        Assert.True(a.IsDone && b.IsDone);
        int fixedBefore = fixedRuns, endBefore = endRuns;
        rt.Tick(3, 0.02f);
        Assert.Equal(fixedBefore, fixedRuns);
        Assert.Equal(endBefore, endRuns);

        var second = MakeHost();
        second.StartCoroutine(Fixed(false));
        second.StartCoroutine(End(false));
        rt.Tick(5, 0.02f);
        // A new host's routines count on exactly once per frame: five frames, five physics steps
        // and five frame ends. A pass that was skipped for lack of waiters would fall short.
        Assert.Equal(fixedBefore + 5, fixedRuns);
        Assert.Equal(endBefore + 5, endRuns);
    }

    [Fact]
    public void Routines_started_and_stopped_from_a_running_routine_keep_their_order_and_their_own_waits()
    {
        using var rt = new TestRuntime();
        var host = MakeHost();
        var log = new List<string>();
        var late = new List<Coroutine>();
        IEnumerator Child(int i)
        {
            log.Add($"child {i}");
            yield return null;
            log.Add($"child {i}");
        }
        IEnumerator Ticker(string name)
        {
            while (true) { log.Add(name); yield return null; }
        }
        // Starting many routines from inside one grows the scheduler's storage while that routine is being run; its
        // own wait, set after, must still be found where it now is.
        IEnumerator Parent()
        {
            for (int i = 0; i < 150; i++) host.StartCoroutine(Child(i));
            // An iterator has no way to return these handles, so they go into a list that the test
            // can read.
            late.Add(host.StartCoroutine(Ticker("a")));
            late.Add(host.StartCoroutine(Ticker("b")));
            yield return new WaitForSeconds(0.05f);
            log.Add("parent");
        }
        host.StartCoroutine(Parent());
        string[] Children() => Enumerable.Range(0, 150).Select(i => $"child {i}").ToArray();
        // Parent runs all of this inside its first step, before StartCoroutine returns: each child
        // writes once as it is started, then the two tickers.
        Assert.Equal([.. Children(), "a", "b"], log);

        log.Clear();
        rt.Tick();
        // The second step comes in the order of starting. Each child writes its last line and
        // ends, while Parent is still waiting.
        Assert.Equal([.. Children(), "a", "b"], log);

        // The children have ended and the survivors moved up; each is still stopped and run as itself.
        log.Clear();
        host.StopCoroutine(late[0]);
        rt.Tick(3);
        // Three frames give three entries of "b" and none of "a". Parent writes its single line
        // once its 0.05 s have passed, so its wait was not lost or given to another routine.
        Assert.Equal(["b", "parent", "b", "b"], log);
        Assert.True(late[0].IsDone);
        Assert.False(late[1].IsDone);
    }
}
