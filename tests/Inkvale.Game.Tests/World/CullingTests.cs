using Inkvale.Game.Foundation.VFX;
using Inkvale.Game.Tests.Player;
using Inkvale.Game.UI;
using Inkvale.Game.Words;

namespace Inkvale.Game.Tests.World;

/// <summary>
/// The scene's culling controller over an orthographic main camera of half height 5 on a 16:9 screen (x within ±8.9
/// of the camera): what its cullables are told as the camera and they move.
/// </summary>
public class CullingTests
{
    sealed class Probe : Behaviour, ICullable
    {
        public float Radius = 1f;
        public bool Dynamic;
        public readonly List<(bool visible, bool force)> Told = new();
        public float GetCullRadius() => Radius;
        public bool IsDynamic() => Dynamic;
        public void OnCullStateChanged(bool isVisible, bool force) => Told.Add((isVisible, force));
    }

    static Camera MainCamera(float x = 0f)
    {
        Screen.ReportSize(1280, 720);
        var go = new GameObject("Main Camera") { Tag = "MainCamera" };
        var cam = go.AddComponent<Camera>();
        cam.Orthographic = true;
        cam.OrthographicSize = 5f;
        go.Transform.Position = new Vector3(x, 0f, -10f);
        return cam;
    }

    static Probe ProbeAt(string name, float x, bool dynamic = false, bool active = true)
    {
        var go = new GameObject(name);
        if (!active) go.SetActive(false);
        go.Transform.Position = new Vector3(x, 0f, 0f);
        var probe = go.AddComponent<Probe>();
        probe.Dynamic = dynamic;
        return probe;
    }

    static CullingController Controller() => new GameObject("Culling").AddComponent<CullingController>();

    static void MoveTo(Component c, float x, float y = 0f) => c.Transform.Position = new Vector3(x, y, c.Transform.Position.Z);

    [Fact]
    public void Still_and_moving_cullables_are_told_their_state_at_the_start_and_each_time_they_or_the_camera_cross_the_view()
    {
        using var rt = new TestRuntime();
        var cam = MainCamera();
        var inView = ProbeAt("in view", 0f);
        var away = ProbeAt("away", 30f);
        var mover = ProbeAt("mover", -30f, dynamic: true);
        var stillMarked = ProbeAt("moves but says it is still", -30f);
        var inactive = ProbeAt("inactive", 0f, dynamic: true, active: false);
        Controller();
        rt.Tick();
        Assert.Equal([(true, false)], inView.Told);
        Assert.Equal([(false, false)], away.Told);
        Assert.Equal([(false, false)], mover.Told);

        // The camera holds still and the moving one comes into the view by itself, from out of it.
        MoveTo(mover, 2f);
        MoveTo(stillMarked, 2f);
        rt.Tick();
        Assert.Equal([(false, false), (true, false)], mover.Told);
        Assert.Equal([(false, false)], stillMarked.Told);   // its sphere stays where it was at the start

        // The camera moves onto a still one: it comes in, and the two near the start go out.
        MoveTo(cam, 30f);
        rt.Tick();
        Assert.Equal([(false, false), (true, false)], away.Told);
        Assert.Equal([(true, false), (false, false)], inView.Told);
        Assert.Equal(3, mover.Told.Count);
        Assert.False(mover.Told[^1].visible);

        // Out of view the moving one goes on being followed: it walks into the camera's new place and is seen there.
        MoveTo(mover, 12f);
        rt.Tick();
        Assert.Equal(3, mover.Told.Count);
        MoveTo(mover, 28f, 3f);
        rt.Tick();
        Assert.Equal((true, false), mover.Told[^1]);

        // One inactive at the start is never managed, even once active and in view; a destroyed one is no longer told.
        inactive.GameObject.SetActive(true);
        MoveTo(inactive, 30f);
        EngineObject.Destroy(away.GameObject);
        rt.Tick();
        MoveTo(cam, 0f);
        rt.Tick(2);
        Assert.Empty(inactive.Told);
        Assert.Empty(rt.Errors);
    }

    [Fact]
    public void A_scene_without_cullables_switches_its_controller_off_and_a_simple_cullable_off_screen_starts_off_and_wakes_in_view()
    {
        using (var rt = new TestRuntime())
        {
            MainCamera();
            var controller = Controller();
            rt.Tick();
            Assert.False(controller.Enabled);
        }
        using (var rt = new TestRuntime())
        {
            var cam = MainCamera();
            var far = new GameObject("far");
            far.Transform.Position = new Vector3(40f, 0f, 0f);
            far.AddComponent<SimpleCullable>().CullRadius = 2f;
            var near = new GameObject("near");
            near.AddComponent<SimpleCullable>().CullRadius = 2f;
            Controller();
            rt.Tick();
            Assert.False(far.ActiveSelf);
            Assert.True(near.ActiveSelf);
            MoveTo(cam, 40f);
            rt.Tick();
            Assert.True(far.ActiveSelf);
            Assert.False(near.ActiveSelf);
        }
    }

    [Fact]
    public void A_rope_out_of_view_cannot_be_caught_and_can_again_once_the_camera_comes_back_while_the_player_is_in_the_air()
    {
        using var f = new CharacterFixture();
        f.Box("Floor", -20, 20, 0f);
        var rope = RopeFixture.Build(0f, 6f, segmentMass: 2f);
        rope.CullRadius = 6f;
        f.Spawn(-3f, 0.03f, 60);
        var cam = MainCamera();
        Controller();
        f.Tick();
        // In the air by the rope: catchable.
        f.Body.Position = new Vector2(f.Body.Position.X, 3f);
        f.Body.GravityScale = 0f;
        f.Step();
        Assert.True(RopeFixture.AllEnabled(rope));

        MoveTo(cam, 40f);
        f.Tick(3);
        Assert.True(RopeFixture.NoneEnabled(rope));
        MoveTo(cam, 0f);
        f.Tick();
        Assert.True(RopeFixture.AllEnabled(rope));
    }

    static (ParticleSystem system, ParticleCuller culler, ParticleEffectInstance effect) CulledEffect(bool playOnAwake, bool cullRenderers)
    {
        var go = new GameObject("Sparks");
        go.SetActive(false);
        var system = go.AddComponent<ParticleSystem>();
        system.PlayOnAwake = playOnAwake;
        var culler = go.AddComponent<ParticleCuller>();
        culler.CullRadius = 1f;
        culler.CullRenderers = cullRenderers;
        var effect = go.AddComponent<ParticleEffectInstance>();
        go.SetActive(true);
        return (system, culler, effect);
    }

    [Theory]
    [InlineData(true, true)]
    [InlineData(true, false)]
    [InlineData(false, true)]   // never playing: it is left stopped out of view and stays off back in it
    public void A_particle_culler_pauses_a_playing_system_out_of_view_and_plays_it_back_in_view(bool playing, bool cullRenderers)
    {
        using var rt = new TestRuntime();
        var cam = MainCamera();
        var (system, culler, effect) = CulledEffect(playing, cullRenderers);
        var renderer = system.GetComponent<ParticleSystemRenderer>()!;
        Controller();
        rt.Tick();
        Assert.Equal(playing, system.IsPlaying);

        MoveTo(cam, 40f);
        rt.Tick();
        Assert.Equal(playing, culler.HasPausedParticleSystem);
        Assert.Equal(playing, system.IsPaused);
        Assert.Equal(!(playing && cullRenderers), renderer.Enabled);
        // An effect asked to play while culling holds it waits for the view.
        if (playing)
        {
            effect.StartEmission();
            Assert.True(system.IsPaused);
        }

        MoveTo(cam, 0f);
        rt.Tick();
        Assert.False(culler.HasPausedParticleSystem);
        Assert.Equal(playing, system.IsPlaying);
        Assert.True(renderer.Enabled);
        Assert.Empty(rt.Errors);
    }

    [Fact]
    public void A_particle_culler_without_a_system_says_so_and_switches_itself_off()
    {
        using var rt = new TestRuntime();
        var culler = new GameObject("Empty").AddComponent<ParticleCuller>();
        Assert.False(culler.Enabled);
        Assert.Contains("ParticleCuller must have a TargetParticleSystem to function", rt.Errors);
        MainCamera(40f);
        Controller();
        rt.Tick(2);   // told it is out of view: nothing to pause, nothing thrown
        Assert.False(culler.HasPausedParticleSystem);
        Assert.Single(rt.Errors);
    }

    [Fact]
    public void A_word_triggers_hint_effect_culled_out_of_view_is_not_started_by_the_hint_and_plays_when_it_comes_back()
    {
        using var rt = new TestRuntime();
        var cam = MainCamera();
        var (system, culler, _) = CulledEffect(playOnAwake: true, cullRenderers: true);
        var go = new GameObject("Hinted");
        go.SetActive(false);
        var trigger = go.AddComponent<WordTrigger>();
        trigger.ShouldShowHint = false;
        trigger.PlayHintAudio = false;
        trigger.m_HintVFX = system;
        go.SetActive(true);
        Controller();
        rt.Tick();
        MoveTo(cam, 40f);
        rt.Tick();
        Assert.True(culler.HasPausedParticleSystem);

        trigger.StartShowingHint();
        Assert.True(system.IsPaused);
        MoveTo(cam, 0f);
        rt.Tick();
        Assert.True(system.IsPlaying);
    }
}
