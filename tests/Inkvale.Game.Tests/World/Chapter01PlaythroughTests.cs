using Inkvale.Game.Foundation;
using Inkvale.Game.Player;
using Inkvale.Game.Tests.Player;
using Inkvale.Game.World;

namespace Inkvale.Game.Tests.World;

/// <summary>The recorded input of content/input/recordings/Chapter01.json played headless from the spawn to the level end.</summary>
public class Chapter01PlaythroughTests
{
    [Fact]
    public void The_recorded_run_pushes_and_pulls_the_crates_dies_once_and_goes_on_to_the_second_chapter_with_every_checkpoint_saved()
    {
        using var rt = new TestRuntime();
        var saveObject = new GameObject("SaveManager");
        var save = saveObject.AddComponent<SaveManager>();
        save.SelectSlotAndDeleteData(1);
        var recording = InputRecording.LoadNamed("Chapter01");
        SceneManager.LoadScene(recording.Scene);
        rt.Tick();
        var pushCrate = GameObject.Find("Crate Push")!.Transform;
        var pullCrate = GameObject.Find("Crate Pull")!.Transform;
        int deaths = 0, respawns = 0, completions = 0, completedChapter = -1;
        var savedNumbers = new List<float>();
        (string scene, float checkPoint, float x) leftWith = default;
        LevelController.PlayerDeathAction onDeath = () => deaths++;
        LevelController.PlayerRespawnAction onRespawn = () => respawns++;
        LevelController.LevelCompleteAction onComplete = n => { completions++; completedChapter = n; };
        LevelController.OnPlayerDeath += onDeath;
        LevelController.OnPlayerRespawn += onRespawn;
        LevelController.OnLevelComplete += onComplete;
        try
        {
            float lastSaved = float.NaN;
            bool heldPush = false, heldPull = false;
            List<string>? errorsInChapter = null;
            for (int frame = 0; frame < recording.Frames; frame++)
            {
                recording.Apply(rt.Input, frame);
                rt.Tick();
                // Only the chapter's own errors and saves count: the chapter after it is played by its own test.
                if (errorsInChapter == null && SceneManager.GetActiveScene().Name != "Chapter01")
                {
                    errorsInChapter = rt.Errors.ToList();
                    var left = save.GetPlayerData();
                    leftWith = (left.m_SceneName, left.m_CheckPointNumber, left.m_CheckPointPosition.X);
                }
                float number = save.GetPlayerData().m_CheckPointNumber;
                if (errorsInChapter == null && number != lastSaved) savedNumbers.Add(lastSaved = number);
                if (LevelController.Instance?.PlayerCharacter is { HeldObject: { } held })
                {
                    heldPush |= held.Name == "Crate Push";
                    heldPull |= held.Name == "Crate Pull";
                }
            }
            Assert.True(heldPush && heldPull);
            Assert.True(errorsInChapter is { Count: 0 }, string.Join("\n", errorsInChapter ?? new List<string> { "the chapter never ended" }));
        }
        finally
        {
            LevelController.OnPlayerDeath -= onDeath;
            LevelController.OnPlayerRespawn -= onRespawn;
            LevelController.OnLevelComplete -= onComplete;
        }

        // The fresh start saved the spawn without a checkpoint (-1), then each checkpoint once, in order.
        Assert.Equal(new[] { SaveManager.kInvalidCheckpointNumber, 1f, 2f, 3f }, savedNumbers.Skip(savedNumbers[0] == 0f ? 1 : 0));
        Assert.Equal("Chapter01", leftWith.scene);
        Assert.Equal(3f, leftWith.checkPoint);
        Assert.Equal(80.5f, leftWith.x, 1);
        // Died once in the pit and came back once.
        Assert.Equal(1, deaths);
        Assert.Equal(1, respawns);
        // The push crate went right up to the ledge's wall, the pull crate away from the pit's edge, to the right.
        Assert.InRange(pushCrate.Position.X, 24.5f, 25.3f);
        Assert.True(pullCrate.Position.X > 50f);
        Assert.Equal(1, completions);
        Assert.Equal(1, completedChapter);
        Assert.Equal("Chapter02", SceneManager.GetActiveScene().Name);
        Assert.Contains(rt.Messages, m => m.text == AchievementManager.UnlockLogPrefix + nameof(Achievement.ACHIEVEMENT_00_FINISH_E1));
    }
}
