/*
 * Plays a recorded Chapter07 run through the game one frame at a time and checks its puzzles, its
 * storm and the spoken greeting. The save slot is emptied and given a name stat before the chapter
 * loads, since the greeting expected at the end depends on it. The loop applies input, ticks, and
 * latches what may not last, namely the painting position, the plate and the lightning. Burnt
 * bush, gates, stones and the finished puzzle are read after the loop from references taken at the
 * start. Sound posts are checked from the runtime's audio records, which need no sampling.
 */
using Inkvale.Engine.Audio;
using Inkvale.Game.Foundation.Input;
using Inkvale.Game.Foundation.Save;
using Inkvale.Game.World;
using Inkvale.Game.World.Effects;
using Inkvale.Game.World.Objects;
using Inkvale.Game.World.Switches;

namespace Inkvale.Game.Tests.World;

/// <summary>
/// The recorded input of content/input/recordings/Chapter07.json played headless from the spawn to the level end,
/// with the application scene up first.
/// </summary>
public class Chapter07PlaythroughTests
{
    [Fact]
    public void The_recorded_run_burns_the_bush_paints_the_plaster_works_the_plate_and_lever_drops_the_stones_and_reaches_the_end()
    {
        using var rt = new TestRuntime();
        SceneManager.LoadScene("Application");
        rt.Tick(2);
        var save = SaveManager.Instance!;
        save.SelectSlotAndDeleteData(1);
        // Set after the slot's data is deleted and before the chapter scene loads, so the stat
        // survives and is in place when the chapter opens.
        save.GetPlayerData().SetStat(Inkvale.Game.Foundation.Data.PlayerStatIds.PLAYERNAME_Vodod, 1f);
        var recording = InputRecording.LoadNamed("Chapter07");
        SceneManager.LoadScene(recording.Scene);
        rt.Tick();
        T Find<T>(string name) where T : Component => GameObject.Find(name)!.GetComponent<T>()!;
        var bush = Find<IgnitingFireSystem>("Bush");
        var painting = Find<PaintingSurfaceSystem>("Painting Surface");
        var plate = Find<PressureSwitche>("Plate");
        var lever = Find<LeverSwitche>("Lever");
        var gates = new[] { Find<SwitcheActionObject>("Gate 1"), Find<SwitcheActionObject>("Gate 2"), Find<SwitcheActionObject>("Gate 3") };
        // The stones are found by path under Millstones, the same object whose puzzle component is
        // read next.
        var stones = new[] { Find<WeightObject>("Millstones/Stone 1"), Find<WeightObject>("Millstones/Stone 2") };
        var puzzle = Find<WeightPuzzle>("Millstones");
        var storm = Find<LightingAreaSystem>("Storm");
        int deaths = 0, completions = 0;
        LevelController.PlayerDeathAction onDeath = () => deaths++;
        LevelController.LevelCompleteAction onComplete = _ => completions++;
        LevelController.OnPlayerDeath += onDeath;
        LevelController.OnLevelComplete += onComplete;
        bool painted = false, pressed = false, flashed = false;
        var trail = new List<string>();
        List<string>? errorsInChapter = null;
        try
        {
            for (int frame = 0; frame < recording.Frames; frame++)
            {
                recording.Apply(rt.Input, frame);
                rt.Tick();
                // Taken once, in the first frame another scene is active; the copy keeps later
                // errors of that scene out of this chapter's result.
                if (errorsInChapter == null && SceneManager.GetActiveScene().Name != "Chapter07") errorsInChapter = rt.Errors.ToList();
                if (errorsInChapter != null) continue;
                var player = LevelController.Instance?.PlayerCharacter;
                if (player?.Rigidbody is not { } body) continue;
                var at = body.Position;
                // With the bush burnt and gate 1 on, frame 300 at 12.34, 0.5 reads "300: 12.3,0.5
                // bush g1". The marks follow the order of the puzzles, so the first one missing
                // shows where a run stalled.
                if (frame % 30 == 0)
                    trail.Add($"{frame}: {at.X:F1},{at.Y:F1}{(bush.IsBurnt ? " bush" : "")}{(gates[0].IsSwitchedOn ? " g1" : "")}{(lever.IsThrown ? " lever" : "")}{(gates[1].IsSwitchedOn ? " g2" : "")}"
                              + $"{(stones[0].isActive ? " s1" : "")}{(stones[1].isActive ? " s2" : "")}{(gates[2].IsSwitchedOn ? " g3" : "")}{(deaths > 0 ? " dead" + deaths : "")}");
                // Both coordinates must lie strictly inside the middle of the surface in the same
                // frame: 0.5, 0.5 counts, 0.2, 0.5 does not.
                painted |= painting.RayXY.X is > 0.2f and < 0.8f && painting.RayXY.Y is > 0.2f and < 0.8f;
                // Latched, so a plate that is released later still counts as pressed.
                pressed |= plate.IsSwitchedOn;
                flashed |= storm.IsFlashing;
            }
        }
        finally
        {
            // The handlers sit on static events and hold this test's counters, so they come off
            // even if a frame throws.
            LevelController.OnPlayerDeath -= onDeath;
            LevelController.OnLevelComplete -= onComplete;
        }
        string where = string.Join(" | ", trail);
        Assert.True(errorsInChapter is { Count: 0 }, string.Join("\n", errorsInChapter ?? rt.Errors.Append("the chapter never ended: " + where).ToList()));
        Assert.Equal(0, deaths);
        Assert.True(bush.IsBurnt, where);
        Assert.True(painted, where);
        Assert.True(pressed && lever.IsThrown, where);
        Assert.All(gates, g => Assert.True(g.IsSwitchedOn, where));
        // Each stone must be both active and at rest, so one still moving when the chapter ended
        // would fail.
        Assert.All(stones, s => Assert.True(s.isActive && !s.IsMoving, where));
        Assert.True(puzzle.isComplete, where);
        Assert.True(flashed, where);
        // Named Zirez in the slot, so the narrator's greeting is Zirez's line.
        Assert.Contains(rt.Audio.Of(AudioRecordKind.Post), r => r.Name == "IK_VO_CH07_Greeting_Zirez");
        // The other two greetings must be absent, which shows that the name chose one line and
        // that the lines were not all posted.
        Assert.DoesNotContain(rt.Audio.Of(AudioRecordKind.Post), r => r.Name is "IK_VO_CH07_Greeting_Dozeriz" or "IK_VO_CH07_Greeting_Vozaz");
        // Exactly one completion: none means the end was not reached, two that it was reported
        // again.
        Assert.Equal(1, completions);
        Assert.Equal(Content.Load<RarudazChapterData>("assets/chapter07/Chapter07")!.nextSceneToLoad, SceneManager.GetActiveScene().Name);
    }
}
