/*
 * Plays short story scripts, written as JSON state graphs, against real level objects and checks
 * what those objects do over time. Each test builds its objects, starts the level fixture, then
 * passes the JSON and its named objects to Graph, which writes the file under the shared content
 * folder, binds the objects and starts the owner. The test then advances frames and compares the
 * objects with what the states should have done. Expected times assume about sixty frames a
 * second. Level start comes before graph start throughout.
 */
using Inkvale.Engine.Graphs;
using Inkvale.Game.Foundation.Data;
using Inkvale.Game.Tests.World;
using Inkvale.Game.Tests.World.Creatures;
using Inkvale.Game.World;
using Inkvale.Game.World.Creatures;

namespace Inkvale.Game.Tests.Narrative;

/// <summary>
/// Scripted story beats built from the graph tasks, in a small level: a chase a graph starts and calls off, the
/// companion sent to a rock, a slow-motion jump, a scene that follows a stat chosen earlier, and a chapter that ends
/// at dusk.
/// </summary>
public sealed class StoryBeatGraphTests : IDisposable
{
    /// <summary>
    /// Set by a field initializer, so the folder exists before the constructor body hands it to
    /// LevelFixture. Graph writes into the same folder, which is how the fixture's runtime finds
    /// the files.
    /// </summary>
    readonly string _root = TaskGraphRig.LinkedContent();
    readonly LevelFixture _f;

    public StoryBeatGraphTests() => _f = new LevelFixture(contentRoot: _root);

    public void Dispose()
    {
        // The fixture goes first, so its runtime is finished before its content folder is deleted.
        // An IOException during the delete is swallowed, so leftover files do not fail a passing
        // test.
        _f.Dispose();
        try { Directory.Delete(_root, true); }
        catch (IOException) { }
    }

    /// <summary>
    /// Returns an owner whose graph has already started. The start state's actions have run by
    /// then, which is why callers can assert on them without ticking first.
    /// </summary>
    StateGraphOwner Graph(string json, params (string name, EngineObject value)[] bound)
    {
        // Eight hex digits of a fresh Guid keep one graph's file from overwriting another's.
        string name = "Beat_" + Guid.NewGuid().ToString("N")[..8];
        File.WriteAllText(Path.Combine(_root, "graphs", name + ".json"), json);
        var owner = new GameObject("Beat").AddComponent<StateGraphOwner>();
        // The owner must not start by itself: its graph path and bindings are filled in only after
        // the component is added. StartGraph below is the one start, and its failure message
        // carries the runtime's logged errors.
        owner.EnableAction = GraphEnableAction.DoNothing;
        owner.Graph = "graphs/" + name;
        foreach (var (n, v) in bound) owner.Objects.Add(new GraphObjectBinding { Name = n, Object = v });
        Assert.True(owner.StartGraph(), string.Join("\n", _f.Rt.Errors));
        return owner;
    }

    // A level keeps its hound inactive until the chase (touching it kills): the graph must bring it out.
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_graph_starts_the_hound_s_chase_and_calls_it_off_two_seconds_later(bool keptPutAway)
    {
        var go = new GameObject("Hound");
        // The object stays inactive while the path and catch distance are set, so the chase first
        // becomes active fully configured.
        go.SetActive(false);
        var hound = go.AddComponent<GuiltHoundChase>();
        hound.Path = CreatureFixture.StraightPath(-30f, 40f);
        hound.CatchDistance = 1f;
        if (!keptPutAway) go.SetActive(true);
        _f.Start();
        var beat = Graph("""
            { "kind": "StateGraph", "variables": [ { "name": "hound", "type": "Object" } ], "start": "Loose",
              "states": [
                { "id": "Loose", "actions": [ { "type": "StartGuilthoundChase", "agent": { "Var": "hound" } } ],
                  "transitions": [ { "to": "CallOff", "conditions": [ { "type": "CheckDelayHasPassed", "fields": { "Delay": 2 } } ] } ] },
                { "id": "CallOff", "actions": [ { "type": "SetGuilthoundState", "agent": { "Var": "hound" }, "fields": { "TargetState": "Finished" } } ],
                  "finish": true } ] }
            """, ("hound", hound));
        // In the put-away case nothing but the graph has activated the object, so this pair of
        // checks covers both the new state and the activation.
        Assert.Equal(GuilthoundState.Chasing, hound.State);
        Assert.True(go.ActiveSelf);
        // Sixty frames are about one second, half of the two second delay, so the hound must still
        // be moving. The 90 further frames allowed below reach 150, past the 120 or so the delay
        // needs.
        _f.Rt.Tick(60);
        float moved = hound.PathDistance;
        Assert.True(moved > 0f);
        _f.TickUntil(() => !beat.IsRunning, 90);
        Assert.Equal(GuilthoundState.Finished, hound.State);
        float stopped = hound.PathDistance;
        _f.Rt.Tick(60);
        // Exact equality is intended: a finished hound may not advance at all in another second.
        Assert.Equal(stopped, hound.PathDistance);
    }

    [Fact]
    public void A_graph_sends_the_companion_to_a_rock_and_it_gets_there()
    {
        var go = new GameObject("Lump") { Tag = LumpCompanion.kTag, Layer = LayerMask.NameToLayer("Ignore Raycast") };
        go.SetActive(false);
        go.Transform.Position = new Vector3(0f, 1.5f, 0f);
        var lump = go.AddComponent<LumpCompanion>();
        lump.Path = CreatureFixture.StraightPath(-30f, 50f, 1.5f);
        // Both curves are flat, so speed does not depend on distance. The rock is about 12 units
        // away: 4 seconds at speed 3, or 12 seconds at speed 1, and both fit in the 900 frames
        // allowed below.
        lump.FollowSpeedCurve = AnimationCurve.Linear(0f, 3f, 100f, 3f);
        lump.SlowFollowSpeedCurve = AnimationCurve.Linear(0f, 1f, 100f, 1f);
        go.SetActive(true);
        var rock = new GameObject("Rock").Transform;
        rock.Position = new Vector3(12f, 3f, 0f);
        _f.Start();
        Graph("""
            { "kind": "StateGraph", "variables": [ { "name": "lump", "type": "Object" }, { "name": "rock", "type": "Transform" } ], "start": "Send",
              "states": [ { "id": "Send", "actions": [ { "type": "SetLumpCompanionState", "agent": { "Var": "lump" },
                              "fields": { "TargetState": "GoToTarget", "TargetTransform": { "Var": "rock" } } } ], "finish": true } ] }
            """, ("lump", lump), ("rock", rock));
        Assert.Equal(LumpCompanionState.GoToTarget, lump.State);
        // The companion clearing its own target is the sign of arrival. The distance check then
        // proves it: the rock is 1.5 above the starting height, so stopping right below it at that
        // height would give 1.5 and fail.
        _f.TickUntil(() => lump.TargetTransform == null, 900);
        Assert.True(Vector3.Distance(lump.Transform.Position, rock.Position) < 1.5f, $"the companion is at {lump.Transform.Position}");
    }

    [Fact]
    public void A_jump_slows_time_for_a_moment_of_game_time_and_brings_it_back()
    {
        _f.Start();
        // Hold has no actions and only waits. Its delay counts scaled time, so 0.25 at a quarter
        // speed lasts about 60 frames; with roughly 12 frames for each 0.2 second blend the total
        // is near 84.
        var beat = Graph("""
            { "kind": "StateGraph", "start": "Slow",
              "states": [
                { "id": "Slow", "actions": [ { "type": "SetTimeScale", "fields": { "TargetTimeScale": 0.25, "TransitionTime": 0.2 } } ],
                  "transitions": [ { "to": "Hold" } ] },
                { "id": "Hold", "transitions": [ { "to": "Back", "conditions": [ { "type": "CheckDelayHasPassed", "fields": { "Delay": 0.25 } } ] } ] },
                { "id": "Back", "actions": [ { "type": "SetTimeScale", "fields": { "TargetTimeScale": 1, "TransitionTime": 0.2 } } ], "finish": true } ] }
            """);
        float lowest = 1f;
        // The predicate doubles as a sampler, recording the lowest scale seen while the graph
        // runs, since the scale is back at 1 by the end.
        int frames = _f.TickUntil(() => { lowest = MathF.Min(lowest, Time.TimeScale); return !beat.IsRunning; }, 300);
        Assert.Equal(0.25f, lowest, 3);
        Assert.Equal(1f, Time.TimeScale);
        // A quarter second of game time at a quarter speed is a second of real time, with the two blends around it.
        Assert.InRange(frames, 80, 90);
    }

    [Theory]
    [InlineData(PlayerStatIds.FRUIT_Sweet, "Honey Tree")]
    [InlineData(PlayerStatIds.FRUIT_Sour, "Thorn Bush")]
    [InlineData(PlayerStatIds.FRUIT_Stinky, "Old Log")]
    public void The_fruit_chosen_in_the_conversation_decides_which_way_the_glade_opens(PlayerStatIds chosen, string opened)
    {
        _f.Start();
        // Only the chosen stat is set. The value 1 just meets the sour branch's GreaterOrEqual 1,
        // while the sweet branch asks only whether its stat exists.
        _f.Data.SetStat(chosen, 1f);
        var ways = new Dictionary<string, Collider2D>();
        foreach (var name in new[] { "Honey Tree", "Thorn Bush", "Old Log" })
        {
            var block = new GameObject(name).AddComponent<BoxCollider2D>();
            ways[name] = block;
        }
        // The transition to Other has no condition, so it stands last and takes over when neither
        // the sweet nor the sour check passes, as with FRUIT_Stinky.
        Graph("""
            { "kind": "StateGraph", "variables": [ { "name": "sweet", "type": "Object" }, { "name": "sour", "type": "Object" }, { "name": "other", "type": "Object" } ],
              "start": "Choose",
              "states": [
                { "id": "Choose", "transitions": [
                    { "to": "Sweet", "conditions": [ { "type": "CheckPlayerStatExists", "fields": { "StatId": "FRUIT_Sweet" } } ] },
                    { "to": "Sour", "conditions": [ { "type": "CheckPlayerStatValue", "fields": { "StatId": "FRUIT_Sour", "CompareMethod": "GreaterOrEqual", "ValueToCheck": 1 } } ] },
                    { "to": "Other" } ] },
                { "id": "Sweet", "actions": [ { "type": "SetColliderEnabled", "agent": { "Var": "sweet" }, "fields": { "setTo": "Deactivate" } } ], "finish": true },
                { "id": "Sour", "actions": [ { "type": "SetColliderEnabled", "agent": { "Var": "sour" }, "fields": { "setTo": "Deactivate" } } ], "finish": true },
                { "id": "Other", "actions": [ { "type": "SetColliderEnabled", "agent": { "Var": "other" }, "fields": { "setTo": "Deactivate" } } ], "finish": true } ] }
            """, ("sweet", ways["Honey Tree"]), ("sour", ways["Thorn Bush"]), ("other", ways["Old Log"]));
        _f.Rt.Tick(3);
        // Checks the two blocks that must stay as well as the one that opens: for Honey Tree, its
        // collider is off and the others are still on.
        foreach (var (name, block) in ways) Assert.Equal(name != opened, block.Enabled);
    }

    [Fact]
    public void The_chapter_ends_once_the_light_has_gone_to_dusk_and_the_sky_has_dimmed()
    {
        var lamp = new GameObject("Sun").AddComponent<Light>();
        lamp.Intensity = 1f;
        var sky = new GameObject("Sky").AddComponent<SpriteRenderer>();
        sky.Material.SetFloat("_Brightness", 1f);
        _f.Start();
        int ends = 0;
        // The event is static and outlives the test, so the delegate is kept in a variable for the
        // finally block to remove the same one.
        LevelController.LevelCompleteAction onEnd = _ => ends++;
        LevelController.OnLevelComplete += onEnd;
        try
        {
            // The three actions run side by side and each is waited for, so Dusk lasts as long as
            // the slowest, the 1.5 second sky dimming, and only then does End run.
            var beat = Graph("""
                { "kind": "StateGraph", "variables": [ { "name": "sun", "type": "Object" }, { "name": "sky", "type": "Object" } ], "start": "Dusk",
                  "states": [
                    { "id": "Dusk", "run": "Parallel", "actions": [
                        { "type": "SetLightColor", "agent": { "Var": "sun" }, "fields": { "Color": "#FF9050FF", "Duration": 1, "WaitForComplete": true } },
                        { "type": "SetLightIntensity", "agent": { "Var": "sun" }, "fields": { "Intensity": 0.3, "Duration": 1, "WaitForComplete": true } },
                        { "type": "SetMaterialFloat", "agent": { "Var": "sky" }, "fields": { "FloatName": "_Brightness", "EndValue": 0.4, "Duration": 1.5, "WaitForComplete": true } } ],
                      "transitions": [ { "to": "End" } ] },
                    { "id": "End", "actions": [ { "type": "EndRarudazLevel" } ], "finish": true } ] }
                """, ("sun", lamp), ("sky", sky));
            // At 70 frames the one second light blends are done but the sky, at about 90, is not,
            // so the level must still be open. The 40 frames below bring the total to 110.
            _f.Rt.Tick(70);
            Assert.Equal(0.3f, lamp.Intensity, 3);
            Assert.False(_f.Level.LevelHasEnded);
            _f.TickUntil(() => !beat.IsRunning, 40);
            Assert.True(_f.Level.LevelHasEnded);
            Assert.Equal(0.4f, sky.Material.GetFloat("_Brightness"), 3);
            // Green and blue come from the hex colour #FF9050FF: 0x90 is 144, about 0.565, and
            // 0x50 is 80, about 0.314.
            Assert.Equal(0x90 / 255f, lamp.Color.G, 3);
            Assert.Equal(0x50 / 255f, lamp.Color.B, 3);
            Assert.Equal(1, ends);
        }
        finally { LevelController.OnLevelComplete -= onEnd; }
    }
}
