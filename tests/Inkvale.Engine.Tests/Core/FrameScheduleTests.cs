/*
 * Checks the order in which a frame runs, who stays registered for rendering, and how transforms
 * report changes. Recorder systems and a Ticker behaviour write to one shared list, so their
 * relative order in a frame can be compared line by line. Other tests read the runtime's system
 * table, the fixed-step clock, the rendered pixels and the transform's ChangeCount directly. Each
 * test starts its own TestRuntime and drives it with explicit ticks.
 */
using Inkvale.Engine.Platform;
using Inkvale.Engine.Tests.Rendering;

namespace Inkvale.Engine.Tests.Core;

/// <summary>The runtime's schedule table, the system notices and the transform change counter.</summary>
public class FrameScheduleTests
{
    /// <summary>
    /// Writes its name with each hook, so two recorders in one list show both the phase order and
    /// the order within a phase.
    /// </summary>
    sealed class Recorder(List<string> log, string name) : RuntimeSystem
    {
        public override void BeginFrame() => log.Add($"{name}.BeginFrame");
        public override void FixedStep() => log.Add($"{name}.FixedStep");
        public override void AfterUpdate() => log.Add($"{name}.AfterUpdate");
        public override void AfterLateUpdate() => log.Add($"{name}.AfterLateUpdate");
        public override void Render() => log.Add($"{name}.Render");
        public override void EndFrame() => log.Add($"{name}.EndFrame");
    }

    sealed class Ticker : Behaviour
    {
        /// <summary>
        /// Set only after AddComponent returns, so the hooks allow for null.
        /// </summary>
        public List<string>? Log;
        protected internal override void FixedUpdate() => Log?.Add("FixedUpdate");
        protected internal override void Update() => Log?.Add("Update");
        protected internal override void LateUpdate() => Log?.Add("LateUpdate");
    }

    [Fact]
    public void The_engines_systems_exist_from_the_start_in_the_order_of_the_table()
    {
        using var rt = new TestRuntime();
        var runtime = rt.Runtime;
        Assert.IsType<RawInput>(runtime.SystemsIn(FramePhase.BeginFrame)[0]);
        // Compares the instances and their order; a system added to or moved within this phase
        // must be changed here too.
        Assert.Equal([runtime.Input, runtime.Actions, runtime.Render], runtime.SystemsIn(FramePhase.BeginFrame));
        Assert.Equal(["PhysicsWorld2D"], runtime.SystemsIn(FramePhase.FixedStep).Select(s => s.GetType().Name));
        // PhysicsWorld2D is listed here and under FixedStep, so one type can take part in several
        // phases.
        Assert.Equal(["GraphSystem", "PhysicsWorld2D", "TweenRunner", "AnimationSystem", "ParticleSystemRunner", "AudioSystem"],
            runtime.SystemsIn(FramePhase.AfterUpdate).Select(s => s.GetType().Name));
        Assert.Equal(["CameraSystem", "CullingSystem"], runtime.SystemsIn(FramePhase.AfterLateUpdate).Select(s => s.GetType().Name));
        Assert.Equal([runtime.Render], runtime.SystemsIn(FramePhase.Render));
        Assert.Same(runtime.Render, RenderSystem.Of());
    }

    [Fact]
    public void A_frame_runs_the_phases_in_order_around_the_behaviour_hooks()
    {
        using var rt = new TestRuntime();
        var log = new List<string>();
        rt.Runtime.AddSystem(new Recorder(log, "a"));
        rt.Runtime.AddSystem(new Recorder(log, "b"));
        new GameObject("t").AddComponent<Ticker>().Log = log;
        rt.Tick(1, 0.02f);   // the first frame starts the behaviour
        // Drops what the starting frame logged, leaving exactly one frame to compare.
        log.Clear();

        // The first frame's 0.02 was used up by one step, so 0.04 gives exactly two steps with
        // nothing carried over.
        rt.Tick(1, 0.04f);   // two physics steps

        // In the step and update phases the behaviour hook comes before the systems, and systems
        // run in the order they were added. The whole fixed-step group repeats per step, not each
        // part on its own.
        Assert.Equal(
        [
            "a.BeginFrame", "b.BeginFrame",
            "FixedUpdate", "a.FixedStep", "b.FixedStep",
            "FixedUpdate", "a.FixedStep", "b.FixedStep",
            "Update", "a.AfterUpdate", "b.AfterUpdate",
            "LateUpdate", "a.AfterLateUpdate", "b.AfterLateUpdate",
            "a.Render", "b.Render",
            "a.EndFrame", "b.EndFrame",
        ], log);
    }

    /// <summary>
    /// The rows follow from a step of 0.02: a frame of 0.07 runs 3 steps, keeps 0.01, and 0.01 /
    /// 0.02 = 0.5. A frame of 0.005 runs none and keeps a quarter of a step.
    /// </summary>
    [Theory]
    [InlineData(0.03f, 1, 0.5f)]
    [InlineData(0.02f, 1, 0f)]
    [InlineData(0.005f, 0, 0.25f)]
    [InlineData(0.07f, 3, 0.5f)]
    public void The_fixed_step_fraction_is_what_the_accumulator_holds_after_the_steps(float frame, int steps, float fraction)
    {
        using var rt = new TestRuntime();
        var before = Time.FixedTime;
        rt.Tick(1, frame);
        // Rounded because the difference of two float times is rarely an exact multiple of the
        // step.
        Assert.Equal(steps, (int)MathF.Round((Time.FixedTime - before) / Time.FixedDeltaTime));
        Assert.Equal(fraction, Time.FixedStepFraction, 3);
    }

    /// <summary>Game code that forgets base in every hook.</summary>
    sealed class ForgetfulSprite : SpriteRenderer
    {
        /// <summary>
        /// The overrides only count and never call base, so registration that relied on the base
        /// hooks would fail this test.
        /// </summary>
        public int Enables, Disables;
        protected internal override void OnEnable() => Enables++;
        protected internal override void OnDisable() => Disables++;
    }

    [Fact]
    public void A_renderer_whose_OnEnable_forgets_base_stays_registered_and_leaves_on_disable_and_destroy()
    {
        using var rt = new TestRuntime();
        var (_, target) = RenderFixture.CameraIntoTexture();
        var go = new GameObject("Forgetful");
        go.Transform.LocalScale = new Vector3(2, 2, 1);
        var sprite = go.AddComponent<ForgetfulSprite>();
        sprite.Color = Color.Red;

        rt.Tick();
        Assert.Contains(sprite, rt.Runtime.Render.Renderers);
        // The pixel shows that the sprite is really drawn, not merely listed.
        Assert.Equal(Color.Red, RenderFixture.CentrePixel(target));

        sprite.Enabled = false;
        rt.Tick();
        Assert.DoesNotContain(sprite, rt.Runtime.Render.Renderers);
        Assert.Equal(Color.Black, RenderFixture.CentrePixel(target));

        sprite.Enabled = true;
        rt.Tick();
        Assert.Contains(sprite, rt.Runtime.Render.Renderers);

        EngineObject.Destroy(go);
        rt.Tick();
        Assert.DoesNotContain(sprite, rt.Runtime.Render.Renderers);
        // Enabled when added and when switched back on; disabled when switched off and when
        // destroyed.
        Assert.Equal((2, 2), (sprite.Enables, sprite.Disables));
    }

    [Fact]
    public void A_transform_moved_through_its_grandparent_is_seen_as_changed_by_every_observer()
    {
        using var rt = new TestRuntime();
        var grand = new GameObject("grand").Transform;
        var parent = new GameObject("parent").Transform;
        var child = new GameObject("child").Transform;
        var other = new GameObject("other").Transform;
        parent.SetParent(grand);
        child.SetParent(parent);
        _ = child.Position;   // the world pose is cached: the counter must move even so

        // Each observer keeps the last count it saw and compares it with the current one. Nothing
        // is reset on the transform, so any number of observers can follow it independently.
        long physicsSaw = child.ChangeCount, cullingSaw = child.ChangeCount, otherSaw = other.ChangeCount;
        grand.Position += Vector3.UnitX;
        Assert.NotEqual(physicsSaw, child.ChangeCount);
        physicsSaw = child.ChangeCount;
        // One observer catching up leaves the other's view untouched.
        Assert.NotEqual(cullingSaw, child.ChangeCount);
        Assert.Equal(otherSaw, other.ChangeCount);

        // Moving twice before anyone reads the pose moves it twice.
        grand.Position += Vector3.UnitX;
        // Read after a second move made with no pose read in between; it must exceed physicsSaw,
        // which was taken after the first move.
        long afterFirst = child.ChangeCount;
        grand.Position += Vector3.UnitX;
        Assert.True(child.ChangeCount > afterFirst);
        Assert.True(afterFirst > physicsSaw);

        // Reparenting under a transform that never moved still counts as a change, for the child and below.
        long before = child.ChangeCount;
        // The child keeps its own parent; its count must rise because a transform above it changed
        // place.
        parent.SetParent(other);
        Assert.True(child.ChangeCount > before);
        before = child.ChangeCount;
        rt.Tick();
        // A frame in which nothing moves leaves the count alone, so observers see no false change.
        Assert.Equal(before, child.ChangeCount);
    }
}
