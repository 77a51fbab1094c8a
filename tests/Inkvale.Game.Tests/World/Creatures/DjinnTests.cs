/*
 * Runs the Djinn and its chase frame by frame and compares them with worked-out times, positions
 * and speeds. The bob, casting and silence tests need just a bare TestRuntime, with Caster
 * building the animated Djinn for casting. The chase test uses a LevelFixture instead, because the
 * chase depends on where the character stands. There, PutPlayer both moves the character and
 * advances one frame, so the loop that calls it also drives the chase.
 */
using Inkvale.Game.Foundation.Quality;
using Inkvale.Game.World.Creatures;

namespace Inkvale.Game.Tests.World.Creatures;

/// <summary>The Djinn's bob, casting and silence glow, and its chase leading the character along a path.</summary>
public class DjinnTests
{
    [Theory]
    [InlineData(1f / 30f)]
    [InlineData(1f / 60f)]
    [InlineData(1f / 144f)]
    public void The_bob_swings_by_its_height_around_where_the_djinn_was_whatever_the_frame_rate(float step)
    {
        using var rt = new TestRuntime();
        var djinn = new GameObject("Djinn").AddComponent<Djinn>();
        // Set before the first tick, because the bob swings around the place the Djinn has when it
        // starts, here a height of 3.
        djinn.Transform.Position = new Vector3(2f, 3f, 0f);
        djinn.BobHeight = 0.2f;
        djinn.BobSpeed = 2f;
        float low = float.MaxValue, high = float.MinValue;
        // At speed 2 a full swing takes pi seconds, about 3.14, so 8 seconds cover more than two
        // swings and reach both extremes.
        for (float t = 0f; t < 8f; t += step)
        {
            rt.Tick(1, step);
            float y = djinn.Transform.Position.Y;
            low = MathF.Min(low, y);
            high = MathF.Max(high, y);
            Assert.Equal(3f + 0.2f * MathF.Sin(Time.GameTime * 2f), y, 3);
        }
        // Frames rarely land exactly on a peak. At 30 frames a second the nearest one is at most
        // 1/60 s off, which still reads about 3.1999, so 3.19 is a loose lower limit and the
        // 0.0001 above 3.2 allows for rounding.
        Assert.InRange(high, 3.19f, 3.2001f);
        Assert.InRange(low, 2.7999f, 2.81f);
    }

    /// <summary>
    /// Builds a Djinn whose animator knows just the two parameters the casting test names, a
    /// trigger and a bool. The closing tick lets the Djinn start up with its animator and types in
    /// place before the caller casts.
    /// </summary>
    static Djinn Caster(TestRuntime rt, out Animator animator, params Djinn.CastingType[] types)
    {
        var go = new GameObject("Djinn");
        animator = go.AddComponent<Animator>();
        animator.Controller = new AnimatorController
        {
            Parameters = [new AnimatorParameter { Name = "Cast", Type = AnimatorParameterType.Trigger },
                          new AnimatorParameter { Name = "Push", Type = AnimatorParameterType.Bool }],
            States = [new AnimatorState { Name = "Idle" }],
            DefaultState = "Idle",
        };
        var djinn = go.AddComponent<Djinn>();
        djinn.DjinnAnimator = animator;
        djinn.CastingTypes = types;
        rt.Tick();
        return djinn;
    }

    [Fact]
    public void Casting_drives_its_parameters_and_ends_itself_after_its_duration_only_when_every_matching_type_says_so()
    {
        using var rt = new TestRuntime();
        var djinn = Caster(rt, out var animator,
            new Djinn.CastingType { DjinnCastingAnimation = DjinnCastingAnimations.Casting, AnimatorParameterName = "Cast", CastingDuration = 0.8f },
            new Djinn.CastingType { DjinnCastingAnimation = DjinnCastingAnimations.LightPush_Neutral, AnimatorParameterType = Djinn.AnimatorParameterTypes.Boolean,
                                    AnimatorParameterName = "Push", StopAfterDuration = false });
        // A casting type that ends by itself: over after its 0.8 s.
        djinn.StartCasting(DjinnCastingAnimations.Casting);
        Assert.True(djinn.IsCasting);
        // 45 frames are 0.75 s, just short of the 0.8 s duration; the 6 after them make 0.85 s,
        // just past it.
        rt.Tick(45);
        Assert.True(djinn.IsCasting);
        rt.Tick(6);
        Assert.False(djinn.IsCasting);
        // One that does not, and casting with no animation at all: they go on until a graph stops them.
        djinn.StartCasting(DjinnCastingAnimations.LightPush_Neutral);
        Assert.True(animator.GetBool("Push"));
        djinn.StartCasting(DjinnCastingAnimations.Casting);   // ignored while casting
        // Five seconds also prove that the second call was ignored: had it taken over, its 0.8 s
        // duration would have ended the casting by now.
        rt.Tick(300);
        Assert.True(djinn.IsCasting);
        djinn.StopCasting();
        Assert.False(animator.GetBool("Push"));
        // None matches neither casting type, so there is no duration that could end it.
        djinn.StartCasting(DjinnCastingAnimations.None);
        rt.Tick(300);
        Assert.True(djinn.IsCasting);
    }

    [Theory]
    [InlineData(true, 1f)]
    [InlineData(false, 0f)]
    public void The_material_chosen_at_start_shows_the_silence_from_the_first_frame_on_every_renderer(bool silenced, float expected)
    {
        using var rt = new TestRuntime();
        var go = new GameObject("Djinn");
        go.SetActive(false);
        var renderer = go.AddComponent<SpriteRenderer>();
        var low = new Material();
        // Starts at 0.5, which is neither expected value, so both the 1 and the 0 must have been
        // written by the Djinn.
        low.SetFloat(Djinn.kSilenceAmountProperty, 0.5f);
        var djinn = go.AddComponent<Djinn>();
        djinn.IsSilenced = silenced;
        djinn.DjinnRenderers = [renderer];
        djinn.DjinnMaterial = new MaterialQualityData { Low = low, High = new Material() };
        go.SetActive(true);
        rt.Tick();
        Assert.Same(low, renderer.SharedMaterial);
        Assert.Equal(expected, low.GetFloat(Djinn.kSilenceAmountProperty));
    }

    [Fact]
    public void The_chase_waits_for_the_character_bursts_ahead_slows_to_a_cruise_stops_when_left_behind_and_finishes_at_the_end()
    {
        using var fx = new LevelFixture();
        var path = CreatureFixture.StraightPath(-4f, 26f);
        var go = new GameObject("Djinn");
        go.SetActive(false);
        var chase = go.AddComponent<DjinnChase>();
        chase.Path = path;
        chase.WaitDistance = 3f;
        go.SetActive(true);
        fx.Start();
        // Nothing moves before the chase starts, even with the character beside it.
        fx.Rt.Tick(30);
        Assert.Equal(0f, chase.PathDistance);
        chase.StartChase();
        fx.Rt.Tick(2);
        Assert.Equal(DjinnState.Chasing, chase.State);
        Assert.True(chase.IsStarting);
        // Out of reach within a second: it waits, slowing to a stop.
        fx.TickUntil(() => chase.State == DjinnState.Waiting, 120);
        fx.TickUntil(() => !chase.IsMoving, 600);
        float stoppedAt = chase.PathDistance;
        fx.Rt.Tick(60);
        // Compared exactly: a waiting Djinn must not creep forward at all during this second.
        Assert.Equal(stoppedAt, chase.PathDistance);
        // The character keeps up beside it: the burst overshoots 10 and falls back to a cruise at 1.
        float fastest = 0f;
        for (int i = 0; i < 1500 && chase.State != DjinnState.Finished; i++)
        {
            // Putting the character at the Djinn's own x each frame keeps the gap below
            // WaitDistance, so the chase can run to the end of its 30-unit path without waiting
            // again.
            CreatureFixture.PutPlayer(fx, chase.Transform.Position.X);
            fastest = MathF.Max(fastest, chase.CurrentSpeed);
            if (i == 900) Assert.InRange(chase.CurrentSpeed, 0.9f, 1.1f);
        }
        Assert.True(fastest > 10f);
        Assert.Equal(DjinnState.Finished, chase.State);
        // A respawn takes it back to the start, not started.
        chase.ResetStoryMechanism();
        Assert.False(chase.ChaseStarted);
        Assert.Equal(0f, chase.PathDistance);
    }
}
