/*
 * Drives the bridge graph with a one-second timeline and a disabled collider, and checks in what
 * order and at which frame things happen. Rig builds the scene and binds both objects to the
 * graph, and its journal takes an entry when the timeline stops and when the graph finishes. Each
 * test starts the graph itself, ticks the runtime past or short of the timeline's 60 frames, and
 * reads the collider, the owner and the journal.
 */
using Inkvale.Engine.Graphs;

namespace Inkvale.Game.Tests.Narrative;

/// <summary>
/// The chapter's bridge graph (graphs/chapter01/BridgeRepair) on a timeline and a collider of its own: it plays the
/// timeline, waits for its end, then switches the collider on.
/// </summary>
public class BridgeRepairGraphTests
{
    sealed class Rig : IDisposable
    {
        /// <summary>
        /// Initialised with the fields, before the constructor body runs, because the GameObjects
        /// made there need a running runtime.
        /// </summary>
        public readonly TestRuntime Rt = new();
        public readonly TimelineDirector Timeline;
        public readonly BoxCollider2D Deck;
        public readonly StateGraphOwner Owner;
        public readonly List<string> Journal = new();

        public Rig()
        {
            Timeline = new GameObject("Bridge Timeline").AddComponent<TimelineDirector>();
            // Keeps the timeline still until the graph plays it, so a stop in the journal belongs
            // to a run of the graph.
            Timeline.PlayOnAwake = false;
            Timeline.Timeline = new TimelineAsset { Duration = 1f };
            // Entries have the form frame, colon, space, text. The tests split on that colon, so
            // its place in the string matters.
            Timeline.Stopped += _ => Journal.Add($"{Time.FrameCount}: timeline stopped");
            Deck = new GameObject("Deck").AddComponent<BoxCollider2D>();
            Deck.Enabled = false;
            var go = new GameObject("Bridge Trigger");
            // The graph path and the bindings must be in place before the owner is enabled. With
            // DoNothing as its enable action it then waits for StartGraph.
            go.SetActive(false);
            Owner = go.AddComponent<StateGraphOwner>();
            Owner.Graph = "graphs/chapter01/BridgeRepair";
            Owner.EnableAction = GraphEnableAction.DoNothing;
            Owner.Objects.Add(new GraphObjectBinding { Name = "bridge", Object = Timeline });
            Owner.Objects.Add(new GraphObjectBinding { Name = "deck", Object = Deck });
            Owner.Finished += (_, success) => Journal.Add($"{Time.FrameCount}: finished {success}");
            go.SetActive(true);
            Rt.Tick();
        }

        public void Dispose() => Rt.Dispose();
    }

    [Fact]
    public void The_deck_takes_weight_only_once_the_timeline_has_played_to_its_end()
    {
        using var rig = new Rig();
        int started = Time.FrameCount;
        Assert.True(rig.Owner.StartGraph(), string.Join("\n", rig.Rt.Errors));
        Assert.True(rig.Timeline.IsPlaying);
        // Fifty of the 60 frames: the timeline still plays and the graph waits in Lower. The next
        // 20 bring it to 70, past the end.
        rig.Rt.Tick(50);
        Assert.False(rig.Deck.Enabled);
        Assert.Equal("Lower", rig.Owner.CurrentState);
        rig.Rt.Tick(20);
        Assert.True(rig.Deck.Enabled);
        Assert.False(rig.Owner.IsRunning);
        // One second of timeline, then the graph's last state in the same frame or the next.
        Assert.Equal(2, rig.Journal.Count);
        Assert.Equal("timeline stopped", rig.Journal[0].Split(": ")[1]);
        Assert.Equal("finished True", rig.Journal[1].Split(": ")[1]);
        // An entry of 75: timeline stopped with a start at frame 15 gives 60, the timeline's one
        // second; a frame or two either side is allowed.
        Assert.InRange(int.Parse(rig.Journal[0].Split(':')[0]) - started, 59, 62);
        Assert.Empty(rig.Rt.Errors);
    }

    [Fact]
    public void A_graph_stopped_while_it_waits_leaves_the_deck_off_when_the_timeline_ends_and_runs_again_whole()
    {
        using var rig = new Rig();
        rig.Owner.StartGraph();
        rig.Rt.Tick(20);
        // Stopped a third of the way through. The 60 ticks after it carry the timeline to its end
        // with no graph left to react.
        rig.Owner.StopGraph(false);
        rig.Rt.Tick(60);
        // The timeline went on to its end, but the wait had gone with the graph.
        Assert.Contains(rig.Journal, j => j.EndsWith("timeline stopped"));
        Assert.False(rig.Deck.Enabled);

        // Drops the first run's stop, so the two entries expected below can only come from the
        // second run.
        rig.Journal.Clear();
        rig.Owner.StartGraph();
        rig.Rt.Tick(70);
        Assert.True(rig.Deck.Enabled);
        Assert.Equal(new[] { "timeline stopped", "finished True" }, rig.Journal.Select(j => j.Split(": ")[1]));
        Assert.Empty(rig.Rt.Errors);
    }

    [Fact]
    public void A_bridge_timeline_with_nothing_to_play_does_not_hold_the_graph_up()
    {
        using var rig = new Rig();
        rig.Timeline.Timeline = null;
        rig.Owner.StartGraph();
        // Two ticks are far fewer than a timeline would take, so the graph must have passed its
        // wait straight away.
        rig.Rt.Tick(2);
        Assert.True(rig.Deck.Enabled);
        Assert.False(rig.Owner.IsRunning);
        Assert.Contains(rig.Rt.Messages, m => m.text.Contains("has no timeline to play"));
    }
}
