/*
 * Runs the exploding mushroom from the lighting of its fuse to the blast, and its older version
 * with a plain delay. Build wires a fuse, a path, a mushroom and a wall together and returns them
 * in one holder. A Burn word moved onto the fuse makes it jump to the path and travel along it; at
 * the end the mushroom bursts and removes the wall. Most checks are timed in ticks of a sixtieth
 * of a second, counting half a second for the jump plus the path's duration. Tests that need a
 * character or a respawn use the level fixture, and the older version needs just the runtime.
 */
using Inkvale.Engine.Splines;
using Inkvale.Game.Player;
using Inkvale.Game.Tests.Words;
using Inkvale.Game.Words;
using Inkvale.Game.World.Boomshrooms;

namespace Inkvale.Game.Tests.World;

public class BoomshroomTests
{
    /// <summary>
    /// Holds the parts of one built scene so that tests can inspect them after the blast has
    /// deactivated several. Completed counts how often the fuse reported its word interaction as
    /// complete.
    /// </summary>
    sealed class Shroom
    {
        public required Boomshroom Mushroom;
        public required BoomshroomFuse Fuse;
        public required GameObject Strand;
        public required GameObject Wall;
        public required Spline Path;
        public required LineRenderer Line;
        public required ParticleSystem Blast;
        public required MagicWord Burn;
        public int Completed;
    }

    /// <summary>
    /// A fuse at (0, 1) whose path runs straight from (2, 1) to (10, 1), a mushroom at (12, 1) with a blast area 6 wide,
    /// and the wall it guards at (14, 1). The spark takes 0.5 s to the path and <paramref name="pathSeconds"/> along it.
    /// </summary>
    static Shroom Build(float pathSeconds = 1f)
    {
        var burn = WordRig.Word(MagicWordTypes.Burn);
        var pathObject = new GameObject("FusePath");
        // Kept inactive until the spline has its points and the line its density, so the
        // components start with the path already in place.
        pathObject.SetActive(false);
        var spline = pathObject.AddComponent<Spline>();
        // Zero tangents make the path a straight line of 8 units, so the spark's x can be
        // predicted as 2 + 8 * ratio.
        spline.Path = new SplinePath([new SplinePoint(new Vector3(2, 1, 0), Vector3.Zero, Vector3.Zero), new SplinePoint(new Vector3(10, 1, 0), Vector3.Zero, Vector3.Zero)]);
        var line = pathObject.AddComponent<LineRenderer>();
        pathObject.AddComponent<SplineLine>().PointsPerUnit = 1f;
        pathObject.SetActive(true);

        var wall = new GameObject("Wall");
        wall.Transform.Position = new Vector3(14, 1, 0);
        wall.AddComponent<BoxCollider2D>().Size = new Vector2(1, 3);

        var fuse = WordObjects.Trigger<BoomshroomFuse>("Fuse", 0, 1, new Vector2(1, 1), burn);
        fuse.GameObject.AddComponent<Light>();
        var strand = new GameObject("Strand");
        strand.Transform.SetParent(fuse.Transform, false);
        fuse.FuseStrand = strand;

        var go = new GameObject("Boomshroom");
        // The mushroom and the fuse refer to each other, so both stay inactive until both links
        // are set; the fuse is then activated first.
        go.SetActive(false);
        go.Transform.Position = new Vector3(12, 1, 0);
        var blastArea = go.AddComponent<BoxCollider2D>();
        blastArea.IsTrigger = true;
        // Centred on x = 12, the area spans 9 to 15. The blast tests place the character at 12 to
        // be inside and at 5 to be outside.
        blastArea.Size = new Vector2(6, 4);
        var blastObject = new GameObject("Blast");
        blastObject.Transform.SetParent(go.Transform, false);
        var blast = blastObject.AddComponent<ParticleSystem>();
        // With looping and play on awake both off, a playing blast means that the mushroom set it
        // off.
        blast.Looping = false;
        blast.PlayOnAwake = false;
        var mushroom = go.AddComponent<Boomshroom>();
        mushroom.Fuse = fuse;
        mushroom.FusePath = spline;
        mushroom.FusePathRenderer = line;
        mushroom.ObjectToDestroy = wall;
        mushroom.ExplosionVFX = blast;
        mushroom.PathFollowDuration = pathSeconds;
        fuse.BoomshroomOwner = mushroom;
        fuse.GameObject.SetActive(true);
        go.SetActive(true);
        var shroom = new Shroom { Mushroom = mushroom, Fuse = fuse, Strand = strand, Wall = wall, Path = spline, Line = line, Blast = blast, Burn = burn };
        fuse.OnMagicWordInteractionComplete += () => shroom.Completed++;
        return shroom;
    }

    /// <summary>
    /// Reads back the burn progress from the line's material, which should match the mushroom's own
    /// path ratio.
    /// </summary>
    static float Progress(Shroom s) => s.Line.Material.GetFloat(Boomshroom.kProgressProperty);

    [Fact]
    public void Burn_lights_the_fuse_whose_spark_runs_the_path_burning_the_line_and_explodes_the_mushroom_once()
    {
        using var level = new LevelFixture();
        level.Start();
        var s = Build();
        var word = WordObjects.Word(s.Burn, 30, 5);
        level.Rt.Tick();

        WordObjects.Move(level.Rt, word, 0, 1);
        Assert.True(s.Mushroom.IsLit);
        Assert.True(s.Fuse.IsLightShown);
        Assert.False(s.Strand.ActiveSelf);
        // Together with the move, this comes close to the half second of the jump, so the fuse is
        // checked to within half a unit of the path's start.
        level.Rt.Tick(27);                                    // the jump to the path's start
        Assert.True(Vector3.Distance(new Vector3(2, 1, 0), s.Fuse.Transform.Position) < 0.5f, $"{s.Fuse.Transform.Position}");

        level.Rt.Tick(30);                                    // half-way along
        Assert.InRange(s.Mushroom.PathRatio, 0.4f, 0.6f);
        Assert.Equal(s.Mushroom.PathRatio, Progress(s), 4);
        // At a ratio of 0.5 the spark would be at 2 + 8 * 0.5 = 6. Using the measured ratio keeps
        // the check exact even if the timing is a tick or so off.
        Assert.Equal(2f + 8f * s.Mushroom.PathRatio, s.Fuse.Transform.Position.X, 2);
        // Burnt behind the spark: the line starts where the spark is and still ends at the path's end.
        Assert.Equal(s.Fuse.Transform.Position.X, s.Line.Positions[0].X, 2);
        Assert.Equal(10f, s.Line.Positions[^1].X, 3);

        // A second word on the burning fuse changes nothing.
        float before = s.Mushroom.PathRatio;
        var second = WordObjects.Word(s.Burn, 30, 8);
        // The second word is dropped where the spark is now, not where the fuse was built. The
        // ratio must still have grown, which rules out a restart from 0.
        WordObjects.Move(level.Rt, second, s.Fuse.Transform.Position.X, 1);
        Assert.True(s.Mushroom.PathRatio > before);

        level.Rt.Tick(30);
        Assert.True(s.Mushroom.HasExploded);
        Assert.False(s.Mushroom.IsLit);
        Assert.False(s.Wall.ActiveSelf);
        Assert.False(s.Path.GameObject.ActiveSelf);
        Assert.False(s.Fuse.GameObject.ActiveSelf);
        Assert.True(s.Blast.IsPlaying);
        Assert.Equal(1, s.Completed);
        Assert.Equal(1f, Progress(s), 4);
        // The character was left at its starting place, outside the blast area.
        Assert.NotSame(KnockBackState.Instance, level.Player.CurrentState);
        Assert.Empty(level.Rt.Errors);
    }

    /// <summary>
    /// The middle case enters the area and leaves it before the fuse is lit, so it fails if the
    /// mushroom remembers an entry but misses the exit.
    /// </summary>
    public static TheoryData<string, bool> Standing => new()
    {
        { "inside", true },
        { "through and out", false },
        { "outside", false },
    };

    [Theory]
    [MemberData(nameof(Standing))]
    public void The_blast_throws_back_only_a_character_inside_it_when_it_goes_off(string where, bool thrown)
    {
        using var level = new LevelFixture();
        level.Start();
        var s = Build(pathSeconds: 0.5f);
        var word = WordObjects.Word(s.Burn, 30, 5);
        level.Rt.Tick();
        var player = level.Player;
        if (where != "outside")
        {
            player.Rigidbody!.Position = new Vector2(12f, 0.1f);
            // A few ticks let the physics report the new overlap before the test relies on it.
            level.Rt.Tick(3);
            Assert.True(s.Mushroom.PlayerIsInTriggerArea);
        }
        if (where == "through and out")
        {
            player.Rigidbody!.Position = new Vector2(5f, 0.1f);
            level.Rt.Tick(3);
        }
        WordObjects.Move(level.Rt, word, 0, 1);
        bool wasThrown = false;
        // The state is sampled on each tick, because the throw may be over by the end. The 90
        // ticks cover the half-second jump and the half-second path with half a second to spare.
        for (int i = 0; i < 90; i++)
        {
            level.Rt.Tick();
            wasThrown |= player.CurrentState == KnockBackState.Instance;
        }
        Assert.True(s.Mushroom.HasExploded);
        Assert.Equal(thrown, wasThrown);
    }

    [Fact]
    public void A_respawn_while_the_fuse_burns_puts_the_boomshroom_back_unlit_and_a_new_word_lights_it_again()
    {
        using var level = new LevelFixture();
        level.Start();
        // A jump of 0.5 and a path of 5 seconds put the blast about 330 ticks after lighting, so
        // the respawn, begun some 50 ticks in, surely interrupts a burning fuse.
        var s = Build(pathSeconds: 5f);
        var word = WordObjects.Word(s.Burn, 30, 5);
        level.Rt.Tick();
        WordObjects.Move(level.Rt, word, 0, 1);
        level.Rt.Tick(50);
        Assert.True(s.Mushroom.IsLit);
        // The word is moved clear first, so that it is not lying on the fuse when the respawn puts
        // the fuse back at (0, 1).
        WordObjects.Move(level.Rt, word, 30, 5);

        level.Level.RespawnPlayer(0f);
        level.TickUntil(() => !level.Level.IsRespawning);
        level.Rt.Tick(360);                                   // past when it would have gone off
        Assert.False(s.Mushroom.IsLit);
        Assert.False(s.Mushroom.HasExploded);
        Assert.True(s.Wall.ActiveSelf);
        Assert.Equal(new Vector3(0, 1, 0), s.Fuse.Transform.Position);
        Assert.True(s.Strand.ActiveSelf);
        Assert.False(s.Fuse.IsLightShown);
        Assert.Equal(0f, Progress(s));
        Assert.Equal(2f, s.Line.Positions[0].X, 3);

        WordObjects.Move(level.Rt, word, 0, 1);
        Assert.True(s.Mushroom.IsLit);
        // Just over the 330 ticks of a full burn, so the relit fuse must have started again from
        // the beginning.
        level.Rt.Tick(340);
        Assert.True(s.Mushroom.HasExploded);
        Assert.False(s.Wall.ActiveSelf);
        // Two lightings give one completion: it is raised by the burn that reaches the end, not by
        // the one the respawn cut short.
        Assert.Equal(1, s.Completed);
    }

    [Fact]
    public void Force_complete_leaves_the_fuse_light_on_and_the_fuse_gone_without_the_explosion()
    {
        using var level = new LevelFixture();
        level.Start();
        var s = Build();
        level.Rt.Tick();
        // Jumps to the finished state without lighting anything: wall, path and fuse are gone, but
        // no blast plays and no completion is raised. The light still counts as shown although its
        // object is inactive.
        s.Mushroom.ForceComplete();
        level.Rt.Tick();
        Assert.True(s.Fuse.IsLightShown);
        Assert.False(s.Fuse.GameObject.ActiveSelf);
        Assert.False(s.Strand.ActiveSelf);
        Assert.False(s.Fuse.IsInteractable);
        Assert.False(s.Wall.ActiveSelf);
        Assert.False(s.Path.GameObject.ActiveSelf);
        Assert.False(s.Blast.IsPlaying);
        Assert.Equal(0, s.Completed);
    }

    [Fact]
    public void A_path_of_no_duration_bursts_at_the_end_of_the_jump_with_no_number_that_is_not_one()
    {
        using var level = new LevelFixture();
        level.Start();
        // With a duration of 0, dividing elapsed time by it could give a value that is not a
        // number, which would spread to the fuse's position and the material. The progress must be
        // exactly 1 and the position finite.
        var s = Build(pathSeconds: 0f);
        var word = WordObjects.Word(s.Burn, 30, 5);
        level.Rt.Tick();
        WordObjects.Move(level.Rt, word, 0, 1);
        // The jump alone takes about 30 ticks, so 40 are enough for the burst.
        level.Rt.Tick(40);
        Assert.True(s.Mushroom.HasExploded);
        Assert.Equal(1f, Progress(s));
        Assert.True(float.IsFinite(s.Fuse.Transform.Position.X));
    }

    [Fact]
    public void The_older_boomshroom_goes_off_once_after_its_delay_however_many_words_light_it()
    {
        using var rt = new TestRuntime();
        var burn = WordRig.Word(MagicWordTypes.Burn);
        var legacy = WordObjects.Trigger<BoomshroomLegacy>("Old boomshroom", 0, 1, new Vector2(1, 1), burn);
        GameObject Part(string name)
        {
            var part = new GameObject(name);
            return part;
        }
        legacy.fuse = Part("fuse");
        legacy.bomb = Part("bomb");
        legacy.line = Part("line");
        legacy.objectToDestroy = Part("wall");
        legacy.fuseLight = Part("light");
        // The one-second delay is 60 ticks, and the second word arrives about half-way through it.
        legacy.ExplosionDelay = 1f;
        int events = 0, completed = 0;
        // Two separate signals are counted, the listener list run on explosion and the word's
        // completion event, since each must fire exactly once.
        legacy.triggerEventsOnExplode.AddListener(() => events++);
        legacy.OnMagicWordInteractionComplete += () => completed++;
        legacy.GameObject.SetActive(true);
        rt.Tick();
        Assert.False(legacy.fuseLight.ActiveSelf);

        var one = WordObjects.Word(burn, 20, 0);
        var two = WordObjects.Word(burn, 24, 0);
        WordObjects.Move(rt, one, 0, 1);
        Assert.True(legacy.fuseLight.ActiveSelf);
        rt.Tick(30);
        WordObjects.Move(rt, one, 20, 0);
        WordObjects.Move(rt, two, 0, 1);                      // a second word inside the delay
        // At least 60 ticks have passed since the first word but only about 30 since the second,
        // so the wall being gone shows that the second did not restart the delay.
        rt.Tick(30);
        Assert.False(legacy.objectToDestroy.ActiveSelf);
        Assert.False(legacy.bomb.ActiveSelf);
        // Long enough for a delay begun by the second word to run out too, so a second explosion
        // would show up in the counts.
        rt.Tick(90);
        Assert.Equal((1, 1), (events, completed));
        Assert.False(legacy.IsInteractable);
    }
}
