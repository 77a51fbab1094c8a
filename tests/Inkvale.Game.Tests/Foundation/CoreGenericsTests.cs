/*
 * Tests the small shared helpers of the game's core: the state machine, the serializable
 * dictionary, enum stepping, the property setter, bounds and vector helpers, and the JSON helper.
 * The tests are independent of one another. The two state machine tests share the Named state,
 * which writes each callback into its Owner's log, so the order of calls can be compared as one
 * list. Tests that look at pausing or logged messages run inside a TestRuntime.
 */
using System.Runtime.Serialization;
using Inkvale.Game.Foundation.Core;
using Inkvale.Game.Foundation.Input;
using Inkvale.Game.Foundation.Pause;

namespace Inkvale.Game.Tests.Foundation;

public class CoreGenericsTests
{
    sealed class Owner { public List<string> Log = new(); }

    /// <summary>
    /// Logs each callback under its own name. The onUpdate action runs after the log entry, which
    /// lets a test change the machine's state in the middle of an update.
    /// </summary>
    sealed class Named(string name, Action<Owner>? onUpdate = null) : FSMState<Owner>
    {
        public override void Enter(Owner o) => o.Log.Add($"{name}.Enter");
        public override void Update(Owner o) { o.Log.Add($"{name}.Update"); onUpdate?.Invoke(o); }
        public override void FixedUpdate(Owner o) => o.Log.Add($"{name}.Fixed");
        public override void Exit(Owner o) => o.Log.Add($"{name}.Exit");
        public override void Reset(Owner o) => o.Log.Add($"{name}.Reset");
    }

    [Fact]
    public void State_machine_changes_reverts_and_runs_the_global_state_first()
    {
        using var rt = new TestRuntime();
        var owner = new Owner();
        var fsm = new FiniteStateMachine<Owner>();
        var a = new Named("A");
        var b = new Named("B");
        fsm.Configure(owner, a);
        // Changing to the state that is already current is not skipped: A exits, enters again and
        // also becomes the previous state.
        fsm.ChangeState(a);
        Assert.Same(a, fsm.PreviousState);
        fsm.ChangeState(b);
        // Reverting is a change like any other, so B becomes the previous state and a second
        // revert would lead back to B.
        fsm.RevertToPreviousState();
        Assert.Same(a, fsm.CurrentState);
        Assert.Same(b, fsm.PreviousState);
        // The first entry comes from Configure, which enters the starting state. After it each
        // change adds one Exit and one Enter.
        Assert.Equal(["A.Enter", "A.Exit", "A.Enter", "A.Exit", "B.Enter", "B.Exit", "A.Enter"], owner.Log);

        owner.Log.Clear();
        FiniteStateMachine<Owner>? machine = fsm;
        // Assigning the global state logs no Enter. Its update moves the machine to B before the
        // current state is run, so A exits without an update and B is updated in the same call.
        fsm.GlobalState = new Named("G", _ => machine.ChangeState(b));
        fsm.Update();
        Assert.Equal(["G.Update", "A.Exit", "B.Enter", "B.Update"], owner.Log);

        owner.Log.Clear();
        fsm.ChangeState(null);
        fsm.Update();
        fsm.Reset();
        // With nothing current only the global state runs; here it moves the machine on to B at once.
        Assert.Equal(["B.Exit", "G.Update", "B.Enter", "B.Update", "G.Reset", "B.Reset"], owner.Log);
    }

    [Fact]
    public void Nothing_runs_while_the_game_is_paused()
    {
        using var rt = new TestRuntime();
        var pause = new GameObject("Pause").AddComponent<PauseManager>();
        var owner = new Owner();
        var fsm = new FiniteStateMachine<Owner>();
        fsm.Configure(owner, new Named("A"));
        fsm.GlobalState = new Named("G");
        // Drops the A.Enter written by Configure, so that anything in the log afterwards comes
        // from the paused calls.
        owner.Log.Clear();
        pause.PauseGame();
        fsm.Update();
        fsm.FixedUpdate();
        Assert.Empty(owner.Log);
        pause.UnpauseGame();
        fsm.FixedUpdate();
        Assert.Equal(["G.Fixed", "A.Fixed"], owner.Log);
    }

    [Fact]
    public void Serializable_dictionary_round_trips_through_its_lists_and_rejects_unequal_counts()
    {
        var d = new SerializableDictionary<int, string> { [3] = "a", [1] = "b" };
        d.OnBeforeSerialize();
        // The keys keep the order in which they were added, not a sorted one, and each value sits
        // at its key's position.
        Assert.Equal([3, 1], d.SerializedKeys);
        Assert.Equal(["a", "b"], d.SerializedValues);

        var back = new SerializableDictionary<int, string>();
        back.SetSerializedLists([3, 1], ["a", "b"]);
        back.OnAfterDeserialize();
        Assert.Equal("a", back[3]);
        Assert.Equal(2, back.Count);

        back.SetSerializedLists([3, 1], ["a"]);
        var e = Assert.Throws<SerializationException>(back.OnAfterDeserialize);
        Assert.Equal("there are 2 keys and 1 values after deserialization. Make sure that both key and value types are serializable.", e.Message);
        // The dictionary held two entries before the failed call, so the old contents are cleared
        // even though it throws.
        Assert.Empty(back);
    }

    enum Single { Only = 4 }
    enum Signed : int { Minus = -1, Zero = 0, Two = 2 }

    [Fact]
    public void Next_walks_declared_values_in_unsigned_order_and_wraps()
    {
        Assert.Equal(ControlsManager.TouchInputType.Alternative, ControlsManager.TouchInputType.Main.Next());
        Assert.Equal(ControlsManager.TouchInputType.Main, ControlsManager.TouchInputType.Alternative.Next());
        Assert.Equal(Single.Only, Single.Only.Next());
        // -1 is the largest unsigned value, so it comes last.
        Assert.Equal(Signed.Two, Signed.Zero.Next());
        Assert.Equal(Signed.Minus, Signed.Two.Next());
        Assert.Equal(Signed.Zero, Signed.Minus.Next());
        // 7 is not a declared value, and the result is the first in order, not Minus, the next
        // larger one in unsigned terms.
        Assert.Equal(Signed.Zero, ((Signed)7).Next());
    }

    [Fact]
    public void Set_class_reports_whether_it_stored()
    {
        string? current = null;
        Assert.False(SetProperty.SetClass(ref current, null));
        Assert.True(SetProperty.SetClass(ref current, "x"));
        // The new string is a separate object with equal text, so the comparison goes by content
        // and not by reference.
        Assert.False(SetProperty.SetClass(ref current, new string('x', 1)));
        Assert.True(SetProperty.SetClass(ref current, null));
        Assert.Null(current);
    }

    [Fact]
    public void Bounds_in_2d_ignore_depth_and_vectors_clamp_per_component()
    {
        var b = new Bounds(new Vector3(0, 0, 5), new Vector3(2, 2, 0.1f)).Get2DBounds();
        // The box reaches from -1 to 1 in x and y. Its depth was only 0.1 around 5, yet a point at
        // -1000 counts as inside.
        Assert.True(b.Contains(new Vector3(0.5f, -0.5f, -1000f)));
        Assert.False(b.Contains(new Vector3(1.5f, 0, 5)));
        Assert.Equal(new Vector2(0, 5), new Vector2(-3, 9).Clamp(Vector2.Zero, new Vector2(5, 5)));
    }

    public class Record { public int a = 1; public string b = "x"; }
    public interface IRecord { }
    /// <summary>
    /// The text for this record is valid JSON; the failure comes from the setter, which throws
    /// while the reader fills the object.
    /// </summary>
    public class Picky { public int a { get => 0; set => throw new FormatException("a must stay 0"); } }

    [Fact]
    public void Json_utility_refuses_interfaces_and_reports_bad_text_as_absent()
    {
        using var rt = new TestRuntime();
        // The value is null, so the refusal can only come from the type argument. The result is
        // empty text with a logged error, not an exception.
        Assert.Equal("", Inkvale.Game.Foundation.Utility.JsonUtility.SerializeToJson<IRecord>(null!));
        Assert.Contains(rt.Errors, e => e.StartsWith("IRecord is an interface type"));
        var json = Inkvale.Game.Foundation.Utility.JsonUtility.SerializeToJson(new Record { a = 5 });
        Assert.Equal(5, Inkvale.Game.Foundation.Utility.JsonUtility.ValidateJsonData<Record>(json)!.a);
        Assert.Null(Inkvale.Game.Foundation.Utility.JsonUtility.ValidateJsonData<Record>("{ nope"));
        // Any failure of the reader, a record's own included, is reported and gives absent.
        Assert.Null(Inkvale.Game.Foundation.Utility.JsonUtility.ValidateJsonData<Picky>("{\"a\": 3}"));
        // The exception's message is logged as plain information, not as an error.
        Assert.Contains(rt.Messages, m => m.type == LogType.Log && m.text == "a must stay 0");
        Assert.Contains(rt.Messages, m => m.type == LogType.Log);
    }
}
