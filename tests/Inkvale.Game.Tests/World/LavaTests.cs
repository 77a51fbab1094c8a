using Inkvale.Game.Foundation.Pooling;
using Inkvale.Game.Tests.Words;
using Inkvale.Game.Words;
using Inkvale.Game.World.Effects;
using Inkvale.Game.World.Lava;

namespace Inkvale.Game.Tests.World;

/// <summary>Lava jets' warn, rise, stay and fall cycle, culling, and the river where Rise makes jets erupt under the word.</summary>
public class LavaTests
{
    const float Step = 0.02f;

    /// <summary>An inactive jet with a 1 x 2 kill collider authored at its raised place and a light; the caller activates it.</summary>
    static LavaJet Jet(Action<LavaJet> setup, float x = 0f)
    {
        var go = new GameObject("Jet");
        go.SetActive(false);
        go.Transform.Position = new Vector3(x, 0, 0);
        var col = new GameObject("Kill");
        col.Transform.SetParent(go.Transform, false);
        col.Transform.LocalPosition = new Vector3(0, 1, 0);
        var box = col.AddComponent<BoxCollider2D>();
        box.Size = new Vector2(1, 2);
        box.IsTrigger = true;
        var lightObject = new GameObject("Glow");
        lightObject.Transform.SetParent(go.Transform, false);
        var light = lightObject.AddComponent<Light>();
        light.Intensity = 2f;
        lightObject.AddComponent<LightFlicker>().flickerOnStart = false;
        var jet = go.AddComponent<LavaJet>();
        jet.jetCollider = box;
        jet.activePointLight = light;
        setup(jet);
        return jet;
    }

    /// <summary>The jet's height sampled each step for some seconds: when it first leaves 0, reaches 1, and leaves 1 again.</summary>
    static (float rise, float top, float fall) Timings(TestRuntime rt, LavaJet jet, float seconds)
    {
        float t0 = Time.GameTime;
        float rise = -1, top = -1, fall = -1;
        float prev = jet.Height;
        for (int i = 0; i < seconds / Step; i++)
        {
            rt.Tick(1, Step);
            float now = Time.GameTime - t0, h = jet.Height;
            if (rise < 0 && h > 0) rise = now;
            if (top < 0 && h >= 1) top = now;
            if (top >= 0 && fall < 0 && h < prev) fall = now;
            prev = h;
        }
        return (rise, top, fall);
    }

    /// <summary>Within the step or so the sampling lags by.</summary>
    static void Near(float expected, float actual) => Assert.InRange(actual, expected - 0.03f, expected + 0.1f);

    [Theory]
    // start delay, warning: the rise starts at max(delay, warning); it is up a second later and sinks a second after it began.
    [InlineData(2f, 1f, 2f)]
    [InlineData(0.3f, 1f, 1f)]
    [InlineData(0f, 0.5f, 0.5f)]
    public void A_jet_warns_then_rises_after_the_longer_of_its_delay_and_warning_and_falls_its_active_time_after_rising(float delay, float warning, float expectedRise)
    {
        using var rt = new TestRuntime();
        var jet = Jet(j => { j.startDelayTime = delay; j.warningTimeBeforeStart = warning; j.looping = false; });
        var kill = jet.jetCollider!.Transform;
        jet.GameObject.SetActive(true);
        Assert.Equal(-1f, kill.LocalPosition.Y, 3);
        var (rise, top, fall) = Timings(rt, jet, expectedRise + 3f);
        Near(expectedRise, rise);
        Near(expectedRise + 1f, top);
        Near(expectedRise + 1f, fall);
        Assert.Equal(-1f, kill.LocalPosition.Y, 3);
        Assert.Equal(0f, jet.activePointLight!.Intensity, 3);
    }

    [Fact]
    public void A_looping_jet_rises_again_its_interval_after_falling_and_a_graph_cannot_fire_it_off_screen()
    {
        using var rt = new TestRuntime();
        var jet = Jet(j => { j.warningTimeBeforeStart = 0.2f; j.intervalTime = 1.5f; j.activeTime = 1f; j.transitionTime = 0.5f; });
        jet.GameObject.SetActive(true);
        var (rise, _, fall) = Timings(rt, jet, 2f);
        Near(0.2f, rise);
        Near(1.2f, fall);
        // Falling began at 1.2: the next rise comes at 2.7.
        var (again, _, _) = Timings(rt, jet, 1.5f);
        Near(0.7f, again);

        jet.OnCullStateChanged(false, false);
        Assert.Equal(0f, jet.Height);
        jet.ActivateJet();
        rt.Tick(100, Step);
        Assert.Equal(0f, jet.Height);
        jet.OnCullStateChanged(true, false);
        var (back, _, _) = Timings(rt, jet, 1f);
        Near(0.2f, back);
    }

    [Fact]
    public void A_spent_pooled_jet_culled_before_its_particles_die_goes_back_to_its_pool_and_does_not_erupt_when_seen_again()
    {
        using var rt = new TestRuntime();
        var pooler = new GameObject("Pooler").AddComponent<GameObjectPooler>();
        var template = Jet(j => { j.warningTimeBeforeStart = 0.1f; j.looping = false; j.destroyOnComplete = true; j.transitionTime = 0.2f; j.activeTime = 0.5f; });
        var particles = new GameObject("Sparks");
        particles.Transform.SetParent(template.Transform, false);
        template.jetVFX = particles.AddComponent<ParticleSystem>();
        var go = pooler.GetPooledInstance(template.GameObject, Vector3.Zero, Quaternion.Identity, Vector3.One, null, false)!;
        var jet = go.GetComponent<LavaJet>()!;
        // Particles that linger after the jet stops: it waits for them before going back.
        jet.jetVFX!.StartLifetime = 30f;
        rt.Tick(60, Step);
        Assert.True(jet.IsWaitingToBeReturned);
        Assert.True(go.ActiveInHierarchy);

        jet.OnCullStateChanged(false, false);
        Assert.False(go.ActiveInHierarchy);
        Assert.Equal(1, pooler.FreeCount(template.GameObject));
        jet.OnCullStateChanged(true, false);
        rt.Tick(100, Step);
        Assert.Equal(0f, jet.Height);
    }

    static (LavaRiver river, StoryDraggableWord word, GameObjectPooler pooler, LavaJet template) River(int wordX = -30)
    {
        var pooler = new GameObject("Pooler").AddComponent<GameObjectPooler>();
        var rise = WordRig.Word(MagicWordTypes.Rise);
        // A looping template: the river still sends each jet back after its one eruption.
        var template = Jet(j => { j.warningTimeBeforeStart = 0.2f; j.transitionTime = 0.2f; j.activeTime = 0.5f; j.intervalTime = 0.2f; });
        var river = WordObjects.Trigger<LavaRiver>("River", 0, 0, new Vector2(10, 2), rise);
        river.lavaJetPrefab = template.GameObject;
        river.waitTimeBeforeSpawn = 0.5f;
        river.lavaJetMinEdgeSpawnDist = 1f;
        river.GameObject.SetActive(true);
        var word = WordObjects.Word(rise, wordX, 0);
        return (river, word, pooler, template);
    }

    [Fact]
    public void Rise_held_over_the_river_says_it_is_done_at_once_then_erupts_pooled_jets_under_the_word_while_it_stays()
    {
        using var rt = new TestRuntime();
        var (river, word, pooler, template) = River();
        int completions = 0;
        river.OnMagicWordInteractionComplete += () => completions++;
        rt.Tick();
        WordObjects.Move(rt, word, 2f, 0f, frames: 2);
        Assert.Equal(1, completions);
        Assert.Equal(0, river.JetsSpawned);
        Assert.True(river.IsHovering);

        rt.Tick(40, Step);
        Assert.Equal(1, river.JetsSpawned);
        var jet = EngineObject.FindObjectsOfType<LavaJet>().Single(j => j.GameObject != template.GameObject);
        Assert.Equal(2f, jet.Transform.Position.X, 3);
        Assert.Equal(-1f, jet.Transform.Position.Y, 1);
        // Its one eruption over (0.9 s from being taken), the jet is back in the pool before the next is due.
        rt.Tick(35, Step);
        Assert.Equal(1, river.JetsSpawned);
        Assert.False(jet.GameObject.ActiveInHierarchy);
        Assert.Equal(1, pooler.FreeCount(template.GameObject));
        // The word still there, the next comes from the pool: the same jet again.
        rt.Tick(40, Step);
        Assert.Equal(2, river.JetsSpawned);
        Assert.True(jet.GameObject.ActiveInHierarchy);
        Assert.Equal(0, pooler.FreeCount(template.GameObject));

        // At the edge: kept a unit inside the river.
        WordObjects.Move(rt, word, 4.8f, 0f, frames: 1);
        Assert.Equal(4f, river.GetCurrentPosition(true).X, 1);
        Assert.Equal(1f, river.GetCurrentPosition(false).Y, 1);

        WordObjects.Move(rt, word, -30f, 0f);
        int spawned = river.JetsSpawned;
        Assert.False(river.IsHovering);
        rt.Tick(100, Step);
        Assert.Equal(spawned, river.JetsSpawned);
        Assert.Equal(1, completions);
    }
}
