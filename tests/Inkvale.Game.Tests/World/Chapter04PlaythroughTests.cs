using Inkvale.Game.Foundation.Data;
using Inkvale.Game.Foundation.Input;
using Inkvale.Game.Foundation.Save;
using Inkvale.Game.World.Boomshrooms;
using Inkvale.Game.World.Creatures;
using Inkvale.Game.World.Noise;
using Inkvale.Game.World;

namespace Inkvale.Game.Tests.World;

/// <summary>
/// The recorded input of content/input/recordings/Chapter04.json played headless from the spawn to the level end,
/// with the application scene up first, as the game reaches the chapter from the third. The slot holds the virtue the
/// first chapter's river figure saves for a kind answer.
/// </summary>
public class Chapter04PlaythroughTests
{
    [Fact]
    public void The_recorded_run_feeds_the_lump_blows_the_wall_is_caught_once_in_the_chase_and_outruns_the_hound_to_the_djinns_arch()
    {
        const float slowest = 0.25f, duskIntensity = 0.7f, archGlow = 0.6f;
        var duskColour = new Color(0xFF / 255f, 0x9A / 255f, 0x5C / 255f, 1f);
        using var rt = new TestRuntime();
        SceneManager.LoadScene("Application");
        rt.Tick(2);
        var save = SaveManager.Instance!;
        save.SelectSlotAndDeleteData(1);
        save.GetPlayerData().SetStat(PlayerStatIds.VIRTUE_Kind, 1f);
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
        var perch = GameObject.Find("Lump Perch")!.Transform;
        var woodLight = Find<Light>("Wood Light");
        var arch = Find<SpriteRenderer>("Arch");
        GameObject Sign(string name) => EngineObject.FindObjectsOfType<SpriteRenderer>(true).Single(r => r.GameObject.Name == name).GameObject;
        var kindSign = Sign("Kind Sign");
        var smartSign = Sign("Smart Sign");
        // The graphs alone start the creatures' chases.
        Assert.Null(EngineObject.FindObjectOfType<GuiltHoundChaseStartTrigger>(true));
        Assert.Null(EngineObject.FindObjectOfType<DjinnChaseStartTrigger>(true));
        Assert.Null(EngineObject.FindObjectOfType<RarudazLevelEndTrigger>(true));
        Assert.False(kindSign.ActiveSelf || smartSign.ActiveSelf);
        var lightAtStart = (woodLight.Color, woodLight.Intensity);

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
        // The Lump sent to the vine: whether it was sent, and how far from its perch it was when it followed again (it
        // lets go of a target it has reached once that is off screen, or the graph calls it back).
        bool lumpSent = false;
        float lumpLeftPerchFrom = float.NaN;
        // The slow motion: the lowest scale before the level ended, where the character was then and whether it was in
        // the air, and the scale in the last frame before the level ended (the rating question pauses the game then).
        float lowestScale = 1f, playerAtSlowest = float.NaN, scaleAtEnd = float.NaN;
        bool airborneWhileSlow = false;
        int slowFrames = 0;
        // The handover at the glade: the frame the hound gave up and the frame the Djinn's chase started.
        int houndGaveUp = -1, djinnSetOff = -1;
        float houndAtGiveUp = float.NaN; // how far short of its track's end
        // The end: the light and the arch when the level ended, and the frame the character reached the arch.
        (Color colour, float intensity, float glow) atEnd = default;
        int levelEndedAt = -1;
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
                if (lump.State == LumpCompanionState.GoToTarget) lumpSent = true;
                else if (lumpSent && float.IsNaN(lumpLeftPerchFrom) && lump.State == LumpCompanionState.Following)
                    lumpLeftPerchFrom = Vector3.Distance(lump.Transform.Position, perch.Position);
                var level = LevelController.Instance!;
                if (!level.LevelHasEnded)
                {
                    if (Time.TimeScale < lowestScale) (lowestScale, playerAtSlowest) = (Time.TimeScale, px);
                    airborneWhileSlow |= Time.TimeScale < 0.5f && player.Transform.Position.Y > 1f;
                    if (Time.TimeScale == slowest) slowFrames++;
                    scaleAtEnd = Time.TimeScale;
                }
                else if (levelEndedAt < 0)
                {
                    levelEndedAt = frame;
                    atEnd = (woodLight.Color, woodLight.Intensity, arch.Material.GetFloat("_GlowAmount"));
                }
                if (houndGaveUp < 0 && hound.State == GuilthoundState.Finished) (houndGaveUp, houndAtGiveUp) = (frame, hound.Path!.Length - hound.PathDistance);
                if (djinnSetOff < 0 && djinn.ChaseStarted) djinnSetOff = frame;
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
        // A graph sent the Lump to the vine's ear; it got there, and followed again after.
        Assert.True(lumpSent);
        Assert.True(lumpLeftPerchFrom < 0.5f, $"the Lump followed again {lumpLeftPerchFrom} from its perch");
        // The vine grew as the Lump hummed by it; BURN's fuse blew the boomshroom and the wall with it.
        Assert.True(vineOpen);
        Assert.True(exploded);
        Assert.True(wallGone);
        // One catch in the chase, within the Great Lump's reach; then the run went through with all three logs smashed.
        Assert.Equal(1, deaths);
        Assert.InRange(playerAtCatch - greatAtCatch, 0f, 2f);
        Assert.True(screamed);
        Assert.Equal(3, logsSmashed);
        Assert.Equal(LumpChaseEndX, greatLastX, 0);
        // The leap over the last log went to a quarter speed, in the air, and the speed was back to 1 at the end. It
        // lasted a whole number of game frames (96 at a quarter), keeping the clock on whole frames for the road after.
        Assert.Equal(slowest, lowestScale, 3);
        Assert.Equal(96, slowFrames);
        Assert.InRange(playerAtSlowest, 83f, 87f);
        Assert.True(airborneWhileSlow, "the character never left the ground while time was slowed");
        Assert.Equal(1f, scaleAtEnd);
        // The hound walked, sprinted when left behind and never caught the character; the Djinn burst ahead and finished.
        Assert.False(caughtByHound);
        Assert.True(houndFastest > 5f, $"the hound ran at most {houndFastest}");
        Assert.Equal([GuilthoundState.Waiting, GuilthoundState.Chasing, GuilthoundState.Finished], houndStates);
        Assert.Equal(DjinnState.Finished, djinnStates[^1]);
        Assert.Contains(DjinnState.Chasing, djinnStates);
        Assert.True(djinnFastest > 8f);
        // The glade's graph called the hound off short of its track's end, in the frame it set the Djinn off.
        Assert.Equal(djinnSetOff, houndGaveUp);
        Assert.True(houndAtGiveUp > 5f, $"the hound gave up {houndAtGiveUp} short of its track's end");
        // The kind answer kept in the first chapter opened the glade's blossoms, not the marked stones.
        Assert.True(kindSign.ActiveSelf);
        Assert.False(smartSign.ActiveSelf);
        // The light had warmed to dusk and the arch glowed in full by the time the level ended.
        Assert.Equal((Color.White, 0.85f), lightAtStart);
        Assert.Equal(duskColour.R, atEnd.colour.R, 3);
        Assert.Equal(duskColour.G, atEnd.colour.G, 3);
        Assert.Equal(duskColour.B, atEnd.colour.B, 3);
        Assert.Equal(duskIntensity, atEnd.intensity, 3);
        Assert.Equal(archGlow, atEnd.glow, 3);

        Assert.Equal(1, completions);
        Assert.Equal(4, completedChapter);
        Assert.Equal(Content.Load<RarudazChapterData>("assets/chapter04/Chapter04")!.nextSceneToLoad, SceneManager.GetActiveScene().Name);
        Assert.Equal(new[] { SaveManager.kInvalidCheckpointNumber, 1f, 2f, 3f, 4f, 5f }, savedNumbers.Skip(savedNumbers[0] == 0f ? 1 : 0));
    }

    [Theory]
    [InlineData(new PlayerStatIds[0], null)]
    [InlineData(new[] { PlayerStatIds.VIRTUE_Kind }, "Kind Sign")]
    [InlineData(new[] { PlayerStatIds.VIRTUE_Smart }, "Smart Sign")]
    [InlineData(new[] { PlayerStatIds.VIRTUE_Smart, PlayerStatIds.VIRTUE_Kind }, "Kind Sign")]
    [InlineData(new[] { PlayerStatIds.VIRTUE_Playful }, null)]
    public void The_glade_shows_the_sign_of_the_virtue_the_slot_holds_as_the_chapter_opens(PlayerStatIds[] held, string? shown)
    {
        using var rt = new TestRuntime();
        SceneManager.LoadScene("Application");
        rt.Tick(2);
        var save = SaveManager.Instance!;
        save.SelectSlotAndDeleteData(1);
        foreach (var stat in held) save.GetPlayerData().SetStat(stat, 1f);
        SceneManager.LoadScene("Chapter04");
        rt.Tick(5);
        var signs = EngineObject.FindObjectsOfType<SpriteRenderer>(true).Where(r => r.GameObject.Name.EndsWith(" Sign")).ToList();
        Assert.Equal(2, signs.Count);
        foreach (var sign in signs) Assert.Equal(sign.GameObject.Name == shown, sign.GameObject.ActiveSelf);
        Assert.Empty(rt.Errors);
    }

    const float LumpChaseEndX = 97f;
}
