/*
 * Plays a recorded Chapter06 run through the game one frame at a time and checks that the
 * chapter's set pieces were worked on the way. The components are looked up once, just after the
 * scene loads, and the same references serve both the loop and the assertions that follow it.
 * Passing states, such as being crowded or pushed, are latched in the loop; lasting ones, such as
 * a lit torch or a finished bridge, are read once at the end. When the active scene changes, the
 * errors so far are copied and sampling stops.
 */
using Inkvale.Game.Foundation.Input;
using Inkvale.Game.Foundation.Save;
using Inkvale.Game.World.Cave;
using Inkvale.Game.World.Objects;
using Inkvale.Game.World.Platforms;
using Inkvale.Game.World.Village;
using Inkvale.Game.World;

namespace Inkvale.Game.Tests.World;

/// <summary>
/// The recorded input of content/input/recordings/Chapter06.json played headless from the spawn to the level end,
/// with the application scene up first.
/// </summary>
public class Chapter06PlaythroughTests
{
    [Fact]
    public void The_recorded_run_goes_through_the_drowned_village_the_dark_cave_over_the_bridge_and_the_lake_to_the_end()
    {
        using var rt = new TestRuntime();
        SceneManager.LoadScene("Application");
        rt.Tick(2);
        var save = SaveManager.Instance!;
        save.SelectSlotAndDeleteData(1);
        var recording = InputRecording.LoadNamed("Chapter06");
        SceneManager.LoadScene(recording.Scene);
        rt.Tick();
        // A missing object throws here, before any input is played, so a renamed scene object
        // shows up as a failed lookup and not as a failed assertion later.
        T Find<T>(string name) where T : Component => GameObject.Find(name)!.GetComponent<T>()!;
        var crowder = Find<UnderwaterVillager>("Villager Crowding");
        var torches = new[] { Find<Torch>("Torch 1"), Find<Torch>("Torch 2") };
        var stalactites = new[] { Find<StalactiteFalling>("Stalactite 1"), Find<StalactiteFalling>("Stalactite 2") };
        var lamp = Find<GravityLamp>("Gravity Lamp");
        var bridge = Find<BridgeBuild>("Bridge");
        var raft = Find<FloatingPlatform>("Raft");
        var door = GameObject.Find("Security Door")!;
        var eddies = Find<WaterEddyArea>("Eddies");
        int deaths = 0, completions = 0;
        LevelController.PlayerDeathAction onDeath = () => deaths++;
        LevelController.LevelCompleteAction onComplete = _ => completions++;
        LevelController.OnPlayerDeath += onDeath;
        LevelController.OnLevelComplete += onComplete;
        bool crowded = false, pushed = false, rode = false, swirled = false;
        var trail = new List<string>();
        List<string>? errorsInChapter = null;
        try
        {
            for (int frame = 0; frame < recording.Frames; frame++)
            {
                recording.Apply(rt.Input, frame);
                rt.Tick();
                if (errorsInChapter == null && SceneManager.GetActiveScene().Name != "Chapter06") errorsInChapter = rt.Errors.ToList();
                if (errorsInChapter != null) continue;
                var player = LevelController.Instance?.PlayerCharacter;
                // Frames without a character or its body are skipped, so neither the trail nor the
                // flags below gain anything from them.
                if (player?.Rigidbody is not { } body) continue;
                var at = body.Position;
                // Each half second's worth of 30 frames adds one entry, with a mark for each thing
                // done so far. An entry ending in "t1 s1" means the first torch was alight and the
                // first stalactite down; "dead1" shows about where a death happened.
                if (frame % 30 == 0) trail.Add($"{frame}: {at.X:F1},{at.Y:F1}{(crowder.IsIgnored ? " ignored" : "")}{(deaths > 0 ? " dead" + deaths : "")}{(torches[0].IsAlight ? " t1" : "")}{(torches[1].IsAlight ? " t2" : "")}{(stalactites[0].IsFallen ? " s1" : "")}{(stalactites[1].IsFallen ? " s2" : "")}{(bridge.IsCompleted ? " b" : "")}{(raft.IsActive ? " r" : "")}");
                crowded |= crowder.IsCrowdingPlayer;
                swirled |= eddies.ActiveEddy != null;
                if (player.AdditionalForces.X > 1f) pushed = true;
                // All three must hold in one frame, so a raft that moves off without the character
                // standing on something past 125 does not count.
                if (raft.IsActive && at.X > 125f && player.IsGrounded) rode = true;
            }
        }
        finally
        {
            LevelController.OnPlayerDeath -= onDeath;
            LevelController.OnLevelComplete -= onComplete;
        }
        string where = string.Join(" | ", trail);
        // If the chapter was never left there is no copied list, so the message is built from the
        // runtime's current errors with the trail added last.
        Assert.True(errorsInChapter is { Count: 0 }, string.Join("\n", errorsInChapter ?? rt.Errors.Append("the chapter never ended: " + where).ToList()));
        Assert.Equal(0, deaths);
        // The villager must have crowded the character at some time and be ignored by the end; the
        // first half comes from the loop, the second from its final state.
        Assert.True(crowded && crowder.IsIgnored, where);
        Assert.True(pushed, where);
        Assert.True(swirled, where);
        Assert.True(torches.All(t => t.IsAlight), where);
        // Falling alone is not enough: each stalactite must also have counted at least one
        // landing.
        Assert.True(stalactites.All(s => s.IsFallen && s.Landings > 0), where);
        Assert.True(lamp.IsLit, where);
        Assert.False(door.ActiveSelf, where);
        Assert.True(bridge.IsCompleted, where);
        Assert.True(rode && raft.IsEndReached, where);
        Assert.Equal(1, completions);
        Assert.Equal(Content.Load<RarudazChapterData>("assets/chapter06/Chapter06")!.nextSceneToLoad, SceneManager.GetActiveScene().Name);
    }
}
