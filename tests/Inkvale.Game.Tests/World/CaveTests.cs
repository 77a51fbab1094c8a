/*
 * Checks two cave mechanisms that answer to a word, torches that light over a short time and
 * stalactites that fall, each with its reset and its completion for a resumed level. The word
 * forced on a torch's own trigger starts the ignition; ticks then carry light and frames to the
 * end, and a controller logs an achievement once the last torch is alight. A stalactite hangs
 * until the word or a direct call drops it, and what it lands on decides whether a crack appears.
 */
using Inkvale.Game.Foundation.Achievements;
using Inkvale.Game.Tests.Words;
using Inkvale.Game.Words;
using Inkvale.Game.World.Cave;

namespace Inkvale.Game.Tests.World;

public class CaveTests
{
    /// <summary>
    /// The whole log line, prefix and enum name joined, because the tests compare message texts for
    /// equality.
    /// </summary>
    static readonly string s_AllTorches = AchievementManager.UnlockLogPrefix + Achievement.ACHIEVEMENT_19_LIGHT_ALL_TORCHES_E8;

    /// <summary>A torch at x: a flame (unless left out) and a light of intensity 2 as children, its Burn trigger beside it.</summary>
    static Torch MakeTorch(MagicWord burn, float x, bool withFlame = true, bool lit = false, float duration = 0.4f)
    {
        // The x in the name tells torches apart: a later test finds the logged error by its
        // context, "Torch 10".
        var go = new GameObject("Torch " + x);
        go.SetActive(false);
        go.Transform.Position = new Vector3(x, 0, 0);
        var torch = go.AddComponent<Torch>();
        if (withFlame)
        {
            var flame = new GameObject("Flame");
            flame.Transform.SetParent(go.Transform, false);
            flame.AddComponent<SpriteRenderer>();
            torch.FlameGameObject = flame;
        }
        var light = new GameObject("Light");
        light.Transform.SetParent(go.Transform, false);
        torch.Light = light.AddComponent<Light>();
        torch.Light.Intensity = 2f;
        torch.IgniteFrames = 4;
        torch.IgniteDuration = duration;
        torch.ActivateOnAwake = lit;
        var trigger = WordObjects.Trigger<TorchTrigger>("Torch Trigger " + x, x, 0, new Vector2(1, 2), burn);
        trigger.Torch = torch;
        torch.TorchTrigger = trigger;
        // Torch and trigger refer to each other, so both links are set before either object is
        // activated; the trigger goes first and is up when a torch lights by itself.
        trigger.GameObject.SetActive(true);
        go.SetActive(true);
        return torch;
    }

    /// <summary>
    /// Ignition takes 0.4 s, or 24 ticks, over four frames. After 12 ticks the light is near half
    /// of 2 and the frame is 2; after 32 both have reached their full values. The achievement has
    /// to wait until the second torch has finished lighting, not just until its word is dropped.
    /// </summary>
    [Fact]
    public void A_torch_lights_over_its_time_through_its_frames_and_the_last_one_lit_unlocks_the_achievement()
    {
        using var rt = new TestRuntime();
        var burn = WordRig.Word(MagicWordTypes.Burn);
        var first = MakeTorch(burn, 0);
        var second = MakeTorch(burn, 10);
        new GameObject("Torches").AddComponent<TorchTriggerController>();
        var word = WordObjects.Word(burn, 40, 0);
        rt.Tick();
        Assert.False(first.FlameGameObject!.ActiveSelf || first.Light!.GameObject.ActiveSelf || first.IsAlight);

        first.TorchTrigger!.ForceTriggerWordEnter(word);
        Assert.True(first.FlameGameObject.ActiveSelf && first.IsIgniting);
        Assert.False(first.TorchTrigger.GetComponent<BoxCollider2D>()!.Enabled);
        rt.Tick(12);                                                 // 0.2 s of 0.4
        Assert.InRange(first.Light.Intensity, 0.8f, 1.2f);
        Assert.Equal(2, first.IgniteCurFrame);
        Assert.False(first.IsAlight);
        rt.Tick(20);
        Assert.True(first.IsAlight);
        Assert.Equal(2f, first.Light.Intensity);
        Assert.Equal(4, first.IgniteCurFrame);
        Assert.DoesNotContain(rt.Messages, m => m.text == s_AllTorches);

        second.TorchTrigger!.ForceTriggerWordEnter(word);
        rt.Tick();
        Assert.DoesNotContain(rt.Messages, m => m.text == s_AllTorches);   // dropped, not yet lit
        rt.Tick(30);
        Assert.Single(rt.Messages, m => m.text == s_AllTorches);
    }

    [Fact]
    public void A_torch_put_out_by_a_respawn_can_be_lit_again_and_one_resumed_past_is_alight_and_deaf_to_the_word()
    {
        using var rt = new TestRuntime();
        var burn = WordRig.Word(MagicWordTypes.Burn);
        var torch = MakeTorch(burn, 0);
        var resumed = MakeTorch(burn, 10);
        var word = WordObjects.Word(burn, 40, 0);
        rt.Tick();
        torch.TorchTrigger!.ForceTriggerWordEnter(word);
        rt.Tick(30);
        Assert.True(torch.IsAlight);

        torch.ResetStoryMechanism();
        Assert.False(torch.IsAlight || torch.FlameGameObject!.ActiveSelf);
        // The reset undoes both ways in which the trigger was closed: its interactable state and
        // the box switched off at ignition.
        Assert.True(torch.TorchTrigger.IsInteractable && torch.TorchTrigger.GetComponent<BoxCollider2D>()!.Enabled);
        torch.TorchTrigger.ForceTriggerWordEnter(word);
        rt.Tick(30);
        Assert.True(torch.IsAlight && torch.FlameGameObject.ActiveSelf);

        torch.ResetStoryMechanism();
        // With a time of zero the torch is alight when the call returns, as no tick runs before
        // the check.
        torch.Ignite(0f);                                            // the graph's way
        Assert.True(torch.IsAlight);

        resumed.ForceComplete();
        Assert.True(resumed.IsAlight && resumed.FlameGameObject!.ActiveSelf);
        Assert.False(resumed.TorchTrigger!.IsInteractable);
    }

    [Fact]
    public void A_torch_lit_from_the_start_is_alight_at_once_stays_lit_through_a_reset_and_one_without_a_flame_logs_and_lights()
    {
        using var rt = new TestRuntime();
        var burn = WordRig.Word(MagicWordTypes.Burn);
        int completions = 0;
        var lit = MakeTorch(burn, 0, lit: true);
        // Added after MakeTorch has activated the torch, so the single completion counted below is
        // raised during the first tick and not on activation.
        lit.TorchTrigger!.OnMagicWordInteractionComplete += () => completions++;
        var bare = MakeTorch(burn, 10, withFlame: false);
        var word = WordObjects.Word(burn, 40, 0);
        rt.Tick();
        Assert.True(lit.IsAlight);
        Assert.Equal(4, lit.IgniteCurFrame);
        Assert.Equal(1, completions);
        lit.ResetStoryMechanism();
        Assert.True(lit.IsAlight && lit.FlameGameObject!.ActiveSelf);

        Assert.Single(rt.Entries, e => e.text == "Torch cannot function without a flame game object" && e.context == "Torch 10");
        bare.TorchTrigger!.ForceTriggerWordEnter(word);
        rt.Tick(30);
        Assert.True(bare.IsAlight && bare.Light!.GameObject.ActiveSelf);
    }

    // ---- stalactites ----

    static StalactiteFalling MakeStalactite(MagicWord breakWord, float x, float y, StalactiteFalling.TriggerType type = StalactiteFalling.TriggerType.MagicWord)
    {
        var go = new GameObject("Stalactite");
        go.SetActive(false);
        go.Transform.Position = new Vector3(x, y, 0);
        var body = go.AddComponent<Rigidbody2D>();
        body.Constraints = RigidbodyConstraints2D.FreezeRotation;
        go.AddComponent<BoxCollider2D>().Size = new Vector2(0.6f, 1.5f);
        var trigger = new GameObject("Word Zone");
        trigger.Transform.SetParent(go.Transform, false);
        var s = go.AddComponent<StalactiteFalling>();
        s.m_TriggerWord = breakWord;
        s.ShouldShowHint = false;
        s.triggerType = type;
        // Left without a parent, so the crack does not fall along with the stalactite.
        var crack = new GameObject("Crack");
        crack.AddComponent<Projector>();
        s.CrackProjector = crack;
        go.AddComponent<StalactiteMechanism>();
        go.SetActive(true);
        return s;
    }

    /// <summary>
    /// Places a 20 by 1 solid centred on x 0. Its faces lie half a unit above and below y, and its
    /// tag tells the stalactite what it has touched.
    /// </summary>
    static GameObject Slab(string name, float y, string tag)
    {
        var go = new GameObject(name) { Tag = tag };
        go.Transform.Position = new Vector3(0, y, 0);
        go.AddComponent<BoxCollider2D>().Size = new Vector2(20, 1);
        return go;
    }

    [Fact]
    public void A_stalactite_falls_once_lands_on_ground_with_its_crack_and_a_reset_mid_fall_hangs_it_still()
    {
        using var rt = new TestRuntime();
        var breakWord = WordRig.Word(MagicWordTypes.Break);
        Slab("Ceiling", 6.25f, "Ground");                              // touching its top: hanging must stay quiet
        Slab("Floor", -0.5f, "Ground");
        var s = MakeStalactite(breakWord, 0, 5);
        var word = WordObjects.Word(breakWord, 40, 0);
        rt.Tick(30);
        // The stalactite spans y 4.25 to 5.75 and the ceiling's underside is at 6.25 - 0.5 = 5.75,
        // so it touches a "Ground" collider while hanging; that contact must not count as a
        // landing.
        Assert.Equal(0, s.Landings);
        Assert.InRange(s.Transform.Position.Y, 4.95f, 5.05f);
        Assert.False(s.CrackProjector!.ActiveSelf);
        Assert.InRange(s.CrackProjector.GetComponent<Projector>()!.OrthographicSize, 3.8f, 4.6f);

        s.ForceTriggerWordEnter(word);
        rt.Tick(15);
        Assert.True(s.IsFallen && s.Transform.Position.Y < 4.9f);
        s.GetComponent<StalactiteMechanism>()!.ResetStoryMechanism();   // mid-fall
        rt.Tick(30);
        Assert.InRange(s.Transform.Position.Y, 4.95f, 5.05f);
        // The reset must take away the falling speed as well as restore the place, or the body
        // would go on dropping from there.
        Assert.Equal(Vector2.Zero, s.GetComponent<Rigidbody2D>()!.Velocity);
        Assert.False(s.IsFallen);

        s.ForceTriggerWordEnter(word);
        rt.Tick(120);
        Assert.True(s.Landings >= 1 && s.CrackProjector.ActiveSelf);
        // One fall may count more than one landing, so the count is remembered and compared
        // instead of being expected to be 1.
        int landings = s.Landings;
        s.ForceTriggerWordEnter(word);                                // a second Break does nothing more
        rt.Tick(30);
        Assert.Equal(landings, s.Landings);
    }

    [Fact]
    public void A_player_triggered_stalactite_ignores_the_word_and_falls_when_told_and_a_resumed_level_finds_it_fallen()
    {
        using var rt = new TestRuntime();
        var breakWord = WordRig.Word(MagicWordTypes.Break);
        Slab("Lava", -0.5f, "Lava");
        var s = MakeStalactite(breakWord, 0, 5, StalactiteFalling.TriggerType.Player);
        s.LandingOnLava = true;
        var resumed = MakeStalactite(breakWord, 5, 5);
        var word = WordObjects.Word(breakWord, 40, 0);
        rt.Tick();
        s.ForceTriggerWordEnter(word);
        rt.Tick(30);
        Assert.False(s.IsFallen);
        s.Fall();
        rt.Tick(120);
        // Lava still counts as a landing, so the drop is known to have ended before the crack's
        // absence is checked.
        Assert.True(s.Landings >= 1);
        Assert.False(s.CrackProjector!.ActiveSelf);                    // no crack in lava

        // No tick follows, so the fallen state has to be set by the call itself and not by an
        // actual drop.
        resumed.GetComponent<StalactiteMechanism>()!.ForceComplete();
        Assert.True(resumed.IsFallen);
    }
}
