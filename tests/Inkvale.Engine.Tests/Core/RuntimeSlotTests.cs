/*
 * Checks that a static RuntimeSlot keeps a separate value for each runtime and falls back to its
 * initial value where no runtime is current. The tests share the three static slots, but each
 * opens its own TestRuntime, so values written in one do not reach the next. Threads supply the
 * isolation cases: two that each own a runtime, and one that has none while a runtime lives
 * elsewhere.
 */
namespace Inkvale.Engine.Tests.Core;

/// <summary>A slot's value belongs to the runtime that set it.</summary>
public class RuntimeSlotTests
{
    static readonly RuntimeSlot<int> s_number = new(7);
    static readonly RuntimeSlot<string?> s_name = new();
    static readonly RuntimeSlot<Action<int>?> s_heard = new();

    [Fact]
    public void Runtimes_side_by_side_never_see_each_others_values()
    {
        // Both threads meet here twice: once when both runtimes exist, so the writes overlap, and
        // again when both have written.
        using var start = new Barrier(2);
        (int number, string? name, List<int> heard) Run(int number, string name)
        {
            using var rt = new TestRuntime();
            var heard = new List<int>();
            start.SignalAndWait();
            s_number.Value = number;
            s_name.Value = name;
            // The slot starts as null, so this makes a delegate holding just this thread's list. A
            // shared slot would put both numbers into one list.
            s_heard.Value += heard.Add;
            start.SignalAndWait();
            // Both have written before either reads or raises.
            s_heard.Value?.Invoke(s_number.Value);
            for (int i = 0; i < 20; i++)
            {
                rt.Tick();
                // Twenty increments on top of 100 give 120, and on 200 give 220.
                s_number.Value += 1;
                Thread.Yield();
            }
            return (s_number.Value, s_name.Value, heard);
        }

        (int, string?, List<int>) a = default, b = default;
        var ta = new Thread(() => a = Run(100, "a"));
        var tb = new Thread(() => b = Run(200, "b"));
        ta.Start();
        tb.Start();
        ta.Join();
        tb.Join();
        Assert.Equal((120, "a"), (a.Item1, a.Item2));
        Assert.Equal([100], a.Item3);
        Assert.Equal((220, "b"), (b.Item1, b.Item2));
        Assert.Equal([200], b.Item3);
    }

    [Fact]
    public void A_new_runtime_reads_the_initial_value_and_code_with_no_runtime_cannot_write()
    {
        using (new TestRuntime())
        {
            s_number.Value = 42;
            s_heard.Value += _ => { };
            Assert.Equal(42, s_number.Value);
            // Reset returns to the constructor's 7, not to the int default. The 43 written
            // afterwards gives disposal a changed value to drop.
            s_number.Reset();
            Assert.Equal(7, s_number.Value);
            s_number.Value = 43;
        }

        // Disposed: nothing of the run is left to read.
        Assert.Equal(7, s_number.Value);
        Assert.Null(s_heard.Value);
        Assert.Throws<InvalidOperationException>(() => s_number.Value = 1);

        using var second = new TestRuntime();
        Assert.Equal(7, s_number.Value);
        Assert.Null(s_heard.Value);
    }

    [Fact]
    public void Code_with_no_runtime_of_its_own_neither_reads_nor_writes_the_only_live_one()
    {
        using var rt = new TestRuntime();
        s_number.Value = 11;
        int heard = 0;
        s_heard.Value += _ => heard++;

        int seen = 0;
        Exception? wrote = null;
        var other = new Thread(() =>
        {
            // Without a runtime a read gives the initial value: 7 here, and a null delegate that
            // is skipped below. The write throws, and is caught because an unhandled exception on
            // a thread would end the test process.
            seen = s_number.Value;
            s_heard.Value?.Invoke(0);
            try { s_number.Value = 99; }
            catch (InvalidOperationException e) { wrote = e; }
        });
        // Started from a flow with no runtime, as a test beside this one would be.
        using (ExecutionContext.SuppressFlow()) other.Start();
        other.Join();

        Assert.Equal((7, 0, 11), (seen, heard, s_number.Value));
        Assert.NotNull(wrote);
    }
}
