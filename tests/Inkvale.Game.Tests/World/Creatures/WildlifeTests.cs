/*
 * Runs birds and fish shoals frame by frame in a TestRuntime and checks what they have done after
 * each batch of frames. A frame is a sixtieth of a second, so frame counts stand for times: 240
 * frames are 4 seconds. The helpers build the objects with fixed seeds and weights, and each test
 * creates its runtime before calling them. Birds are sent off directly or through a trigger zone;
 * shoals are woken directly or by a walker entering their zone.
 */
using Inkvale.Game.World.Creatures;

namespace Inkvale.Game.Tests.World.Creatures;

/// <summary>Birds idling and taking off along their paths; fish shoals spawning, waking and flocking.</summary>
public class WildlifeTests
{
    /// <summary>
    /// The defaults make idling predictable: equal minimum and maximum give a fixed wait, and a
    /// look weight of 0 against a preen weight of 1 leaves preening as the choice. The object stays
    /// inactive until the fields are set, so the bird wakes with its final values.
    /// </summary>
    static Bird MakeBird(float x, float minIdle = 1f, float maxIdle = 1f, float preen = 1f, float look = 0f, int seed = 5)
    {
        var go = new GameObject("Bird " + x);
        go.SetActive(false);
        go.Transform.Position = new Vector3(x, 0f, 0f);
        var bird = go.AddComponent<Bird>();
        bird._minIdleDuration = minIdle;
        bird._maxIdleDuration = maxIdle;
        bird._preenWeight = preen;
        bird._lookWeight = look;
        bird.RandomSeed = seed;
        go.SetActive(true);
        return bird;
    }

    /// <summary>
    /// Each point becomes an object of its own, in the order given, which is the order of flight.
    /// </summary>
    static Transform[] Path(params Vector3[] points) =>
        points.Select((p, i) => { var t = new GameObject("Point " + i).Transform; t.Position = p; return t; }).ToArray();

    [Fact]
    public void A_bird_preens_now_and_then_blending_down_holding_and_back_to_rest()
    {
        using var rt = new TestRuntime();
        var bird = MakeBird(0f);
        // 55 frames are about 0.92 s, just short of the one-second wait, so the blend must still
        // be at its rest value of 0.5.
        rt.Tick(55);                                                   // the first second's wait
        Assert.Equal(0.5f, bird.IdleBlend);
        // 80 frames in all, a third of a second past the wait. The range leaves out both 0.5 and
        // 0, so a blend that jumps would fail.
        rt.Tick(25);                                                   // on the way down to preening
        Assert.InRange(bird.IdleBlend, 0.05f, 0.45f);
        rt.Tick(30);
        Assert.Equal(0f, bird.IdleBlend);                              // landed exactly, then held a second
        rt.Tick(35);
        Assert.Equal(0f, bird.IdleBlend);
        rt.Tick(45);                                                   // back to rest, and the next wait begins
        Assert.Equal(0.5f, bird.IdleBlend);
        Assert.Equal(Bird.State.Idle, bird.CurrentState);
    }

    [Fact]
    public void A_delayed_take_off_ignores_later_calls_keeps_idling_through_the_delay_and_flies_its_first_path_to_the_end()
    {
        using var rt = new TestRuntime();
        // A wait of 0.1 s is 6 frames, so preening has begun well before the check at frame 20.
        var bird = MakeBird(0f, minIdle: 0.1f, maxIdle: 0.1f);
        var first = Path(new Vector3(2, 3, 0), new Vector3(6, 5, 0));
        var second = Path(new Vector3(-9, 9, 0));
        bird.TakeOff(first, 1f, 1f);
        bird.TakeOff(second, 0.5f, 0f);
        Assert.True(bird.IsTakeOffPending);
        rt.Tick(20);
        Assert.Equal(Bird.State.Idle, bird.CurrentState);
        Assert.Equal(Vector3.Zero, bird.Transform.Position);
        Assert.True(bird.IdleBlend < 0.5f);                            // still preening meanwhile
        // 65 frames in all, just past the one-second delay; the 70 after them outlast the
        // one-second flight.
        rt.Tick(45);
        Assert.Equal(Bird.State.Flying, bird.CurrentState);
        rt.Tick(70);
        Assert.Equal(new Vector3(6, 5, 0), bird.Transform.Position);
        rt.Tick(30);
        Assert.Equal(new Vector3(6, 5, 0), bird.Transform.Position);  // it stays where the path ends
    }

    [Fact]
    public void The_flight_trigger_sends_its_birds_when_the_character_comes_in_and_nothing_else_does()
    {
        using var rt = new TestRuntime();
        var near = MakeBird(0f);
        var far = MakeBird(3f);
        // The zone reaches from -2 to 2, so the far bird at 3 stands outside it: birds are sent
        // because they are listed as targets, not because they are in the zone.
        var trigger = TriggerRig.Zone<BirdFlightTrigger>(0f, 0f, new Vector2(4, 4), t => t._targets =
        [
            new BirdFlightTrigger.TargetSetup { Bird = near, FlightPath = Path(new Vector3(0, 8, 0)), Duration = 0.5f },
            new BirdFlightTrigger.TargetSetup { Bird = far, FlightPath = Path(new Vector3(3, 8, 0)), Duration = 0.5f, Delay = 0.5f },
        ]);
        var crate = TriggerRig.Thing("Crate", -20f);
        var walker = TriggerRig.MakeWalker();
        rt.Tick();
        // The crate goes in first, while both birds are idle, so a trigger that reacts to any
        // object is caught here.
        TriggerRig.Move(rt, crate, 0f);
        Assert.Equal(Bird.State.Idle, near.CurrentState);

        walker.MoveTo(rt, 0f);
        Assert.Equal(Bird.State.Flying, near.CurrentState);
        Assert.Equal(Bird.State.Idle, far.CurrentState);
        // The far bird needs 0.5 s of delay and 0.5 s of flight, which these 60 frames cover.
        rt.Tick(60);
        Assert.Equal(new Vector3(0, 8, 0), near.Transform.Position);
        Assert.Equal(new Vector3(3, 8, 0), far.Transform.Position);
    }

    static Fish FishTemplate()
    {
        // Parked far off: a template is a fish of no shoal, so it never swims.
        var go = new GameObject("Fish Template");
        go.Transform.Position = new Vector3(-500, -500, 0);
        go.AddComponent<Fish>();
        return go.GetComponent<Fish>()!;
    }

    /// <summary>
    /// Only X and Y of the position are used, and null puts the shoal at the origin. The template
    /// stays in the scene as well but is not counted in allFish.
    /// </summary>
    static FishShoal MakeShoal(int fish, int tank, int seed, Vector3? at = null)
    {
        var template = FishTemplate();
        var shoal = TriggerRig.Zone<FishShoal>(at?.X ?? 0f, at?.Y ?? 0f, new Vector2(6, 6), s =>
        {
            s.numFish = fish;
            s.tankSize = tank;
            s.RandomSeed = seed;
            s.fishPrefabs = [template];
        });
        return shoal;
    }

    [Fact]
    public void Spawn_and_goal_offsets_are_whole_units_drawn_from_minus_the_tank_up_to_one_short_of_it()
    {
        using var rt = new TestRuntime();
        // 400 fish give 1200 draws over the 14 values from -7 to 6, about 86 for each, so both
        // ends are sure to turn up. Standing at x = 100 shows that offsets are relative to the
        // shoal.
        var shoal = MakeShoal(400, 7, seed: 3, at: new Vector3(100, 0, 0));
        rt.Tick();
        Assert.Equal(400, shoal.allFish.Length);
        var offsets = shoal.allFish.SelectMany(f => new[] { f.Transform.LocalPosition.X, f.Transform.LocalPosition.Y, f.Transform.LocalPosition.Z }).ToList();
        Assert.All(offsets, v => Assert.Equal(MathF.Round(v), v));
        Assert.Equal(-7f, offsets.Min());
        Assert.Equal(6f, offsets.Max());
        Assert.All(shoal.allFish, f => Assert.Same(shoal, f.GetComponent<Fish>()!.parentShoal));
        Assert.All(shoal.allFish, f => Assert.False(f.GetComponent<Fish>()!.IsRunning));
        for (int i = 0; i < 200; i++)
        {
            shoal.UpdateGoalPos();
            // The goal is a world position, so the shoal's own is taken off before the range is
            // checked.
            var g = shoal.goalPos - shoal.Transform.Position;
            Assert.All(new[] { g.X, g.Y, g.Z }, v => Assert.InRange(v, -7f, 6f));
        }
    }

    /// <summary>Every fish's position after swimming <paramref name="frames"/> frames in a seeded shoal of 30.</summary>
    static (Vector3[] positions, float farthest) Swim(int seed, int frames)
    {
        using var rt = new TestRuntime();
        var shoal = MakeShoal(30, 4, seed);
        rt.Tick();
        shoal.StartFishShoal();
        float farthest = 0f;
        for (int f = 0; f < frames; f++)
        {
            rt.Tick();
            // Measured after each frame, so a brief overshoot counts too. Distance from the world
            // origin is distance from the shoal, since no position was given.
            foreach (var fish in shoal.allFish) farthest = MathF.Max(farthest, fish.Transform.Position.Length());
        }
        // Fish wake one a frame, so the caller must ask for enough frames to reach all 30.
        Assert.All(shoal.allFish, f => Assert.True(f.GetComponent<Fish>()!.IsRunning));
        return (shoal.allFish.Select(f => f.Transform.Position).ToArray(), farthest);
    }

    [Fact]
    public void A_seeded_shoal_swims_the_same_way_every_time_and_stays_near_its_tank()
    {
        var (a, farthestA) = Swim(11, 1800);
        var (b, _) = Swim(11, 1800);
        // Another seed must give another swim; without it, a shoal that ignored its seed would
        // pass.
        var (c, _) = Swim(12, 1800);
        Assert.Equal(a, b);
        Assert.NotEqual(a, c);
        // Fish turn back once out of the 4-unit tank, but only so fast: they overshoot a little, never away.
        Assert.InRange(farthestA, 3f, 4f + 4f);
    }

    [Fact]
    public void A_fish_with_no_neighbours_keeps_its_speed_and_heading()
    {
        using var rt = new TestRuntime();
        var shoal = MakeShoal(1, 100, seed: 9);
        rt.Tick();
        var fish = shoal.allFish[0].GetComponent<Fish>()!;
        // The spawn offset could lie near the tank's edge, where the fish would turn back and
        // spoil the straight line.
        fish.Transform.LocalPosition = Vector3.Zero;                   // well inside its tank
        shoal.StartFishShoal();
        rt.Tick();
        float speed = fish.speed;
        var start = fish.Transform.Position;
        rt.Tick(240);
        Assert.Equal(speed, fish.speed);
        Assert.Equal(Quaternion.Identity, fish.Transform.Rotation);
        // With no rotation the fish swims along Z alone, and 240 frames make 4 seconds. Two
        // decimals leave room for rounding summed over the frames.
        Assert.Equal(start.Z + speed * 4f, fish.Transform.Position.Z, 2);
        Assert.Equal(start.X, fish.Transform.Position.X, 4);
    }

    [Fact]
    public void The_character_wakes_the_fish_one_a_frame_and_leaving_and_coming_back_starts_again_from_the_first()
    {
        using var rt = new TestRuntime();
        var shoal = MakeShoal(4, 2, seed: 4);
        var walker = TriggerRig.MakeWalker();
        rt.Tick();
        var fish = shoal.allFish.Select(f => f.GetComponent<Fish>()!).ToArray();
        // One letter a fish, in shoal order: R is running, a dash is active but not running, x is
        // switched off. Running is tested first.
        string State() => string.Concat(fish.Select(f => f.IsRunning ? "R" : f.GameObject.ActiveSelf ? "-" : "x"));
        Assert.Equal("----", State());

        walker.MoveTo(rt, 0f, 0f, frames: 1);
        Assert.Equal("RR--", State());                                // the first at once, then one a frame
        walker.Second.Enabled = false;                                 // one of its colliders goes: still inside
        rt.Tick();
        Assert.Equal("RRR-", State());
        rt.Tick();
        Assert.Equal("RRRR", State());
        walker.MoveTo(rt, -30f, 0f, frames: 1);
        Assert.Equal("xxRR", State());
        // The first two fish are woken again, while the last two are still running from before. A
        // leftover stop walk would switch those two off.
        walker.MoveTo(rt, 0f, 0f, frames: 1);                          // back at once: the stop walk is over too
        Assert.Equal("RRRR", State());
        rt.Tick(2);
        Assert.False(shoal.IsWalking);
        walker.MoveTo(rt, -30f, 0f, frames: 4);
        Assert.Equal("xxxx", State());
    }
}
