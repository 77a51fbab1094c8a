using Inkvale.Game.Foundation.Input;
using Inkvale.Game.Foundation.Save;
using Inkvale.Game.World.Boomshrooms;
using Inkvale.Game.World.Creatures;
using Inkvale.Game.World.Noise;
using Inkvale.Game.World;

namespace Inkvale.Game.Tests.World;

/// <summary>
/// The recorded input of content/input/recordings/Chapter04.json played headless from the spawn to the level end,
/// with the application scene up first, as the game reaches the chapter from the third.
/// </summary>
public class Chapter04PlaythroughTests
{
    [Fact]
    public void The_recorded_run_feeds_the_lump_blows_the_wall_is_caught_once_in_the_chase_and_outruns_the_hound_to_the_djinns_arch()
    {
        using var rt = new TestRuntime();
        SceneManager.LoadScene("Application");
        rt.Tick(2);
        var save = SaveManager.Instance!;
        save.SelectSlotAndDeleteData(1);
        var recording = InputRecording.LoadNamed("Chapter04");
        SceneManager.LoadScene(recording.Scene);
        rt.Tick();
        T Find<T>(string name) where T : Component => GameObject.Find(name)!.GetComponent<T>()!;
        var lump = Find<LumpCompanion>("Lump");
        var fruit = Find<LumpCompanionFruit>("Fruit");
        var gate = Find<LumpFruitGate>("Bramble Gate");
        var vine = Find<GrowingVine>("Vine");
        var shroom = Find<Boomshroom>("Boomshroom");
        var wall = GameObject.Find("Rock Wall")!;
        var great = Find<LumpChase>("Great Lump");
        var hound = EngineObject.FindObjectOfType<GuiltHoundChase>(true)!;
        var djinn = Find<DjinnChase>("Djinn");

        var houndStates = new List<GuilthoundState>();
        var djinnStates = new List<DjinnState>();
        int deaths = 0, completions = 0, completedChapter = -1;
        LevelController.PlayerDeathAction onDeath = () => deaths++;
        LevelController.LevelCompleteAction onComplete = n => { completions++; completedChapter = n; };
        LevelController.OnPlayerDeath += onDeath;
        LevelController.OnLevelComplete += onComplete;
        static void Note<TState>(List<TState> states, TState state) { if (states.Count == 0 || !Equals(states[^1], state)) states.Add(state); }

        float lumpNearestFruit = float.MaxValue, greatAtCatch = float.NaN, playerAtCatch = float.NaN, houndFastest = 0f, djinnFastest = 0f;
        bool gateOpenWhilePlayerWaited = false, screamed = false, caughtByHound = false;
        bool fruitEaten = false, vineOpen = false, exploded = false, wallGone = false;
        float greatLastX = float.NaN;
        int logsSmashed = 0;
        var savedNumbers = new List<float>();
        List<string>? errorsInChapter = null;
        try
        {
            float lastSaved = float.NaN;
            for (int frame = 0; frame < recording.Frames; frame++)
            {
                recording.Apply(rt.Input, frame);
                rt.Tick();
                if (errorsInChapter == null && SceneManager.GetActiveScene().Name != "Chapter04") errorsInChapter = rt.Errors.ToList();
                if (errorsInChapter != null) continue;
                float number = save.GetPlayerData().m_CheckPointNumber;
                if (number != lastSaved) savedNumbers.Add(lastSaved = number);
                var player = LevelController.Instance?.PlayerCharacter;
                if (player == null) continue;
                float px = player.Transform.Position.X;
                if (lump.State == LumpCompanionState.EatingFruit)
                    lumpNearestFruit = MathF.Min(lumpNearestFruit, Vector3.Distance(lump.Transform.Position, fruit.Transform.Position));
                gateOpenWhilePlayerWaited |= gate.IsOpen && px < 19f;
                if (great.IsCatching && float.IsNaN(greatAtCatch)) (greatAtCatch, playerAtCatch) = (great.Transform.Position.X, px);
                screamed |= great.IsScreaming;
                fruitEaten = fruit.HasBeenEaten;
                vineOpen = vine.IsOpen;
                exploded = shroom.HasExploded;
                wallGone = !wall.ActiveSelf;
                greatLastX = great.Transform.Position.X;
                logsSmashed = Math.Max(logsSmashed, new[] { "Log 1", "Log 2", "Log 3" }.Count(n => GameObject.Find(n) == null));
                caughtByHound |= hound.State == GuilthoundState.Pouncing;
                houndFastest = MathF.Max(houndFastest, hound.CurrentSpeed);
                djinnFastest = MathF.Max(djinnFastest, djinn.CurrentSpeed);
                Note(houndStates, hound.State);
                Note(djinnStates, djinn.State);
            }
        }
        finally
        {
            LevelController.OnPlayerDeath -= onDeath;
            LevelController.OnLevelComplete -= onComplete;
        }
        Assert.True(errorsInChapter is { Count: 0 }, string.Join("\n", errorsInChapter ?? new List<string> { "the chapter never ended" }));

        // The Lump flew to the fruit and ate it there; the bramble withered while the character waited before it.
        Assert.True(lumpNearestFruit < 1.2f, $"the Lump came no nearer the fruit than {lumpNearestFruit}");
        Assert.True(fruitEaten);
        Assert.True(gateOpenWhilePlayerWaited);
        // The vine grew as the Lump came by; BURN's fuse blew the boomshroom and the wall with it.
        Assert.True(vineOpen);
        Assert.True(exploded);
        Assert.True(wallGone);
        // One catch in the chase, within the Great Lump's reach; then the run went through with all three logs smashed.
        Assert.Equal(1, deaths);
        Assert.InRange(playerAtCatch - greatAtCatch, 0f, 2f);
        Assert.True(screamed);
        Assert.Equal(3, logsSmashed);
        Assert.Equal(LumpChaseEndX, greatLastX, 0);
        // The hound walked, sprinted when left behind and never caught the character; the Djinn burst ahead and finished.
        Assert.False(caughtByHound);
        Assert.True(houndFastest > 5f, $"the hound ran at most {houndFastest}");
        Assert.Equal([GuilthoundState.Waiting, GuilthoundState.Chasing, GuilthoundState.Finished], houndStates);
        Assert.Equal(DjinnState.Finished, djinnStates[^1]);
        Assert.Contains(DjinnState.Chasing, djinnStates);
        Assert.True(djinnFastest > 8f);

        Assert.Equal(1, completions);
        Assert.Equal(4, completedChapter);
        Assert.Equal(Content.Load<RarudazChapterData>("assets/chapter04/Chapter04")!.nextSceneToLoad, SceneManager.GetActiveScene().Name);
        Assert.Equal(new[] { SaveManager.kInvalidCheckpointNumber, 1f, 2f, 3f, 4f, 5f }, savedNumbers.Skip(savedNumbers[0] == 0f ? 1 : 0));
    }

    const float LumpChaseEndX = 97f;
}
