/*
 * Plays a recorded Chapter05 run through the game one frame at a time and checks what happened on
 * the way. Each pass of the loop applies one frame of recorded input, ticks the runtime once and
 * then reads the water, camera, jets and character. Moments that pass are latched into flags or
 * kept as extremes, because the assertions run after the loop, when the chapter has been left.
 * Once the active scene is no longer Chapter05, the loop copies the error list and does nothing in
 * its remaining frames but feed input and tick. The horizontal ranges in the loop tie each check
 * to one stretch of the level, so moving scenery means moving them too.
 */
using Inkvale.Game.Foundation.Input;
using Inkvale.Game.Foundation.Pause;
using Inkvale.Game.Foundation.Save;
using Inkvale.Game.UI.Effects;
using Inkvale.Game.UI;
using Inkvale.Game.World.Lava;
using Inkvale.Game.World.Water;
using Inkvale.Game.World;

namespace Inkvale.Game.Tests.World;

/// <summary>
/// The recorded input of content/input/recordings/Chapter05.json played headless from the spawn to the level end,
/// with the application scene up first.
/// </summary>
public class Chapter05PlaythroughTests
{
    [Fact]
    public void The_recorded_run_wades_the_pool_braves_the_wind_goes_through_the_cave_past_the_jets_and_rides_the_river_up_to_the_end()
    {
        using var rt = new TestRuntime();
        SceneManager.LoadScene("Application");
        rt.Tick(2);
        var save = SaveManager.Instance!;
        save.SelectSlotAndDeleteData(1);
        var recording = InputRecording.LoadNamed("Chapter05");
        SceneManager.LoadScene(recording.Scene);
        rt.Tick();
        T Find<T>(string name) where T : Component => GameObject.Find(name)!.GetComponent<T>()!;
        var water = Find<WaterSystem>("Tide Pool");
        var layer = Find<PPSMobileLayer>("Main Camera");
        // The material is kept in a local because its colour is read at the very end, after the
        // next scene has become active.
        var sky = Find<SpriteRenderer>("Sky").SharedMaterial!;
        var jets = new[] { Find<LavaJet>("Lava Jet 1"), Find<LavaJet>("Lava Jet 2") };
        var river = Find<LavaRiver>("Lava River");
        int deaths = 0, completions = 0;
        LevelController.PlayerDeathAction onDeath = () => deaths++;
        LevelController.LevelCompleteAction onComplete = _ => completions++;
        LevelController.OnPlayerDeath += onDeath;
        LevelController.OnLevelComplete += onComplete;
        bool splashed = false, pushed = false, sheltered = false, greyInCave = false, hazeOverLava = false;
        // Both start at values that fail their assertions: NaN is not 40, and the lowest float is
        // not above 3. A run that misses the cave or the river therefore cannot pass by default.
        float fogInCave = float.NaN, highestOverRiver = float.MinValue;
        int framesPaused = 0;
        var trail = new List<string>();
        List<string>? errorsInChapter = null;
        try
        {
            for (int frame = 0; frame < recording.Frames; frame++)
            {
                recording.Apply(rt.Input, frame);
                rt.Tick();
                // The first frame in another scene marks the end of the chapter. ToList copies the
                // errors, so any logged later by the next scene are not counted; a list still null
                // after the loop means the chapter was never left.
                if (errorsInChapter == null && SceneManager.GetActiveScene().Name != "Chapter05") errorsInChapter = rt.Errors.ToList();
                if (errorsInChapter != null) continue;
                // Counted ahead of the character check below, so a paused frame counts even if no
                // character can be read in it.
                if (PauseManager.IsPaused && PausePanel.Instance is { IsOpen: true } && Time.TimeScale == 0f) framesPaused++;
                var player = LevelController.Instance?.PlayerCharacter;
                if (player?.Rigidbody is not { } body) continue;
                var at = body.Position;
                // Logs a position each 60 frames, and each 5 frames between 900 and 1500: 905 is
                // logged, 1505 is not. The jet heights follow the position, so a failure message
                // shows how the run was timed against them.
                if (frame % 60 == 0 || frame > 900 && frame < 1500 && frame % 5 == 0) trail.Add($"{frame}: {at.X:F1},{at.Y:F1} {jets[0].Height:F1}/{jets[1].Height:F1}");
                splashed |= water.HasSplashed;
                if (at.X > 30f && at.X < 41f && player.AdditionalForces.X < -1f) pushed = true;
                // Both conditions must hold in the same frame: the character reports shelter and
                // the force on it is exactly zero.
                if (at.X > 41.5f && at.X < 43.5f && player.IsShelteredFromAdditionalForces && player.AdditionalForces == Vector2.Zero) sheltered = true;
                if (at.X > 70f && at.X < 76f && layer.Grayscale > 0.8f)
                {
                    greyInCave = true;
                    // Overwritten on each grey frame, so the value checked is the one from the
                    // last such frame.
                    fogInCave = RenderSettings.FogEndDistance;
                }
                if (at.X > 90f && at.X < 100f && layer.HeatStrength > 0.01f) hazeOverLava = true;
                if (at.X > 104.2f && at.X < 106.8f) highestOverRiver = MathF.Max(highestOverRiver, at.Y);
            }
        }
        finally
        {
            // The events are static, so handlers left attached would outlive this test and go on
            // counting; finally removes them even when a tick throws.
            LevelController.OnPlayerDeath -= onDeath;
            LevelController.OnLevelComplete -= onComplete;
        }
        string where = string.Join(" | ", trail);
        // The pattern fails for null as well as for a list with entries. Null gives the message
        // with the trail, entries give the errors themselves.
        Assert.True(errorsInChapter is { Count: 0 }, string.Join("\n", errorsInChapter ?? new List<string> { "the chapter never ended: " + where }));
        Assert.Equal(0, deaths);
        // The run pauses before the lava jets for 40 frames (the overlay shown, time stopped) and goes on as it left off.
        Assert.InRange(framesPaused, 38, 40);
        Assert.True(splashed, where);
        Assert.True(pushed, where);
        Assert.True(sheltered, where);
        Assert.True(greyInCave, where);
        // Compared at zero decimals, so 39.6 rounds to 40 and passes while 39.4 does not.
        Assert.Equal(40f, fogInCave, 0);
        Assert.True(hazeOverLava, where);
        // RISE held over the river: a jet's crust came up under the character and carried it to the cliff top, which
        // no jump from the lava field reaches.
        Assert.True(river.JetsSpawned >= 1, where);
        Assert.True(highestOverRiver > 3.0f, $"highest over the river {highestOverRiver}; {where}");
        Assert.Equal(1, completions);
        Assert.Equal(Content.Load<RarudazChapterData>("assets/chapter05/Chapter05")!.nextSceneToLoad, SceneManager.GetActiveScene().Name);
        Assert.NotEqual(Color.White, sky.GetColor("_Color1"));
    }
}
