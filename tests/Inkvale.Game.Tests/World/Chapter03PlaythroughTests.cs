using Inkvale.Game.Cameras;
using Inkvale.Game.Foundation.Achievements;
using Inkvale.Game.Foundation.Input;
using Inkvale.Game.Foundation.Save;
using Inkvale.Game.Words;
using Inkvale.Game.World;

namespace Inkvale.Game.Tests.World;

/// <summary>
/// The recorded input of content/input/recordings/Chapter03.json played headless from the spawn to the level end,
/// with the application scene up first, as the game reaches the chapter from the second.
/// </summary>
public class Chapter03PlaythroughTests
{
    [Fact]
    public void The_recorded_run_uses_each_word_on_the_world_in_turn_without_a_death_and_leaves_for_the_main_menu()
    {
        using var rt = new TestRuntime();
        SceneManager.LoadScene("Application");
        rt.Tick(2);
        var save = SaveManager.Instance!;
        save.SelectSlotAndDeleteData(1);
        var recording = InputRecording.LoadNamed("Chapter03");
        SceneManager.LoadScene(recording.Scene);
        rt.Tick();
        T Find<T>(string name) where T : Component => GameObject.Find(name)!.GetComponent<T>()!;
        var lift = Find<RaisingPlatform>("Lift");
        var wall = Find<BreakableObject>("Cracked Wall");
        var wallTrigger = Find<WordTrigger>("Wall Trigger");
        var fall = Find<BreakableObjectDangerZone>("Cracked Wall Fall");
        var bridge = Find<BreakableObject>("Bridge");
        var bridgeTrigger = Find<WordTrigger>("Bridge Trigger");
        var bell = Find<PlayerSilence>("Bell");
        var sleeper = Find<SleepingCreature>("Sleeper");
        var idol = Find<SwappableObject>("Idol");
        var block = Find<BreakableBlock>("Rubble Block");
        var pillar = Find<RespawningBlock>("Sand Pillar");
        var crate = GameObject.Find("Crate")!.Transform;
        float crateStartY = crate.Position.Y, wallStartY = wall.Transform.Position.Y;

        var journal = new List<string>();
        foreach (var (name, trigger) in new (string, WordTriggerBase)[]
                 { ("lift", lift), ("wall", wallTrigger), ("bridge", bridgeTrigger), ("bell", bell), ("idol", idol), ("block", block), ("pillar", pillar) })
            trigger.OnMagicWordInteractionStarted += () => journal.Add(name);
        int deaths = 0, completions = 0, completedChapter = -1;
        LevelController.PlayerDeathAction onDeath = () => deaths++;
        LevelController.LevelCompleteAction onComplete = n => { completions++; completedChapter = n; };
        LevelController.OnPlayerDeath += onDeath;
        LevelController.OnLevelComplete += onComplete;

        float highestOnLift = float.MinValue, crateHighest = float.MinValue;
        bool fallWasLive = false, bellSilentPassingSleeper = false, stoodOnPillar = false;
        float beforeSwapX = float.NaN, afterSwapX = float.NaN, idolLandedX = float.NaN;
        float pillarLowest = float.MaxValue, pillarAtLeaving = float.NaN, shardsDissolved = 0f;
        int blockHitsAtShatter = -1;
        var savedNumbers = new List<float>();
        // The two scripted moments: the gorge camera under the bars with a shake while the wall falls, and the canyon
        // camera while the character is held on the tower's top.
        bool gorgeInBars = false, canyonWhileHeld = false;
        float shake = 0f;
        int heldFrames = 0;
        List<string>? errorsInChapter = null;
        try
        {
            float lastSaved = float.NaN, lastX = float.NaN;
            for (int frame = 0; frame < recording.Frames; frame++)
            {
                recording.Apply(rt.Input, frame);
                rt.Tick();
                if (errorsInChapter == null && SceneManager.GetActiveScene().Name != "Chapter03")
                {
                    errorsInChapter = rt.Errors.ToList();
                }
                if (errorsInChapter != null) continue;
                var cameras = CameraController.Instance!;
                string live = cameras.Brain!.LiveCamera?.GameObject.Name ?? "";
                var held = LevelController.Instance?.PlayerCharacter is { IsBlocked: true };
                if (live == "Gorge Camera" && cameras.ActiveLetterboxCount > 0)
                {
                    gorgeInBars = true;
                    shake = MathF.Max(shake, Vector3.Distance(cameras.MainCamera!.Transform.Position, cameras.Brain.Output.Position));
                }
                if (live == "Canyon Camera" && held) canyonWhileHeld = true;
                if (held && cameras.Letterbox!.IsVisible) heldFrames++;
                float number = save.GetPlayerData().m_CheckPointNumber;
                if (number != lastSaved) savedNumbers.Add(lastSaved = number);
                var player = LevelController.Instance?.PlayerCharacter;
                if (player?.Rigidbody is not { } body) continue;
                var at = body.Position;
                if (at.X > 15f && at.X < 19f && player.IsGrounded) highestOnLift = MathF.Max(highestOnLift, at.Y);
                crateHighest = MathF.Max(crateHighest, crate.Position.Y);
                fallWasLive |= fall.Enabled;
                if (at.X > 57f && at.X < 62f && bell.IsSilenced) bellSilentPassingSleeper = true;
                // The swap: one frame from the near side of the gap to the idol's place on the far side.
                if (float.IsNaN(beforeSwapX) && lastX < 62f && at.X > 69f)
                {
                    beforeSwapX = lastX;
                    afterSwapX = at.X;
                    idolLandedX = idol.SwapObject.Transform.Position.X;
                }
                lastX = at.X;
                if (block.IsShattered && blockHitsAtShatter < 0) blockHitsAtShatter = block.Hits;
                if (block.ShardMaterial is { } shards) shardsDissolved = MathF.Max(shardsDissolved, shards.GetFloat("_Dissolve"));
                pillarLowest = MathF.Min(pillarLowest, pillar.Transform.LocalScale.Y);
                pillarAtLeaving = pillar.Transform.LocalScale.Y;
                if (at.X > 86.3f && at.X < 87.9f && player.IsGrounded && MathF.Abs(at.Y - 6f) < 0.3f) stoodOnPillar = true;
            }
        }
        finally
        {
            LevelController.OnPlayerDeath -= onDeath;
            LevelController.OnLevelComplete -= onComplete;
        }
        Assert.True(errorsInChapter is { Count: 0 }, string.Join("\n", errorsInChapter ?? new List<string> { "the chapter never ended" }));

        // Each word met its object once, in the chapter's order: three hits on the block, two on the pillar.
        Assert.Equal(["lift", "wall", "bridge", "bell", "idol", "block", "block", "block", "pillar", "pillar"], journal);
        Assert.Equal(0, deaths);
        // RISE carried the character and the crate from the floor up to the ledge.
        Assert.InRange(highestOnLift, 3.8f, 4.3f);
        Assert.True(crateHighest > crateStartY + 3.8f, $"the crate rose from {crateStartY} to {crateHighest}");
        // BREAK toppled the wall into the gorge, its danger live while it fell and not after.
        Assert.Equal(BreakableObject.State.Broken, wall.CurrentState);
        Assert.True(wall.Transform.Position.Y < wallStartY - 6f);
        Assert.True(fallWasLive);
        Assert.False(fall.Enabled);
        // REPAIR swung the bridge up; SILENCE held the bell quiet while the character crept past the sand-cat.
        Assert.Equal(BreakableObject.State.Repaired, bridge.CurrentState);
        Assert.True(bellSilentPassingSleeper);
        Assert.Equal(0, sleeper.TimesWoken);
        // SWAP: the character landed on the idol's place across the gap and the idol on the character's.
        Assert.InRange(beforeSwapX, 55f, 62f);
        Assert.Equal(70.6f, afterSwapX, 1);
        Assert.Equal(beforeSwapX, idolLandedX, 1);
        // The block shattered on its third hit and its shards dissolved away.
        Assert.Equal(3, blockHitsAtShatter);
        Assert.Equal(1f, shardsDissolved, 2);
        // The pillar came down two sections of its three, was stood on, and grew back to full before the chapter ended.
        Assert.Equal(0.2f, pillarLowest, 3);
        Assert.True(stoodOnPillar);
        Assert.Equal(0.6f, pillarAtLeaving, 3);

        Assert.True(gorgeInBars, "the gorge camera never went live under the bars");
        Assert.True(shake > 0.01f, "the view did not shake as the wall landed: " + shake);
        Assert.True(canyonWhileHeld, "the canyon camera never showed while the character was held");
        // Held from the top until the recorded jump press, a second and a half in: not for ever.
        Assert.InRange(heldFrames, 90, 200);

        Assert.Equal(1, completions);
        Assert.Equal(3, completedChapter);
        // On to whatever the chapter's record names next.
        Assert.Equal(Content.Load<RarudazChapterData>("assets/chapter03/Chapter03")!.nextSceneToLoad, SceneManager.GetActiveScene().Name);
        Assert.Contains(rt.Messages, m => m.text == AchievementManager.UnlockLogPrefix + nameof(Achievement.ACHIEVEMENT_02_FINISH_E3));
        Assert.Equal(new[] { SaveManager.kInvalidCheckpointNumber, 1f, 2f, 3f, 4f, 5f }, savedNumbers.Skip(savedNumbers[0] == 0f ? 1 : 0));
    }
}
