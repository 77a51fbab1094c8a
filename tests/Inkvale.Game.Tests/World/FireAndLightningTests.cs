/*
 * Checks what the Burn word does to a bush, a fungus torch and a fungus wall, and how a light
 * reacts to an area the player walks through. Each test builds its objects in a TestRuntime of its
 * own and steps it with Tick, where about sixty frames make a second. The words stand far off at x
 * = 40 and are applied by ForceTriggerWordEnter, so no overlap is needed, while the area test
 * moves real bodies in and out. Timed effects are read part-way and again after their end.
 */
using Inkvale.Game.Tests.Words;
using Inkvale.Game.Words;
using Inkvale.Game.World.Effects;

namespace Inkvale.Game.Tests.World;

/// <summary>Bushes that Burn sets alight, fungus torches and walls, and an area whose light flashes while the character is in it.</summary>
public class FireAndLightningTests
{
    [Fact]
    public void A_burning_bush_stops_blocking_two_seconds_after_the_word_and_then_says_it_is_done()
    {
        using var rt = new TestRuntime();
        var burn = WordRig.Word(MagicWordTypes.Burn);
        var bush = WordObjects.Trigger<IgnitingFireSystem>("Bush", 0f, 0f, new Vector2(2, 2), burn);
        // A second box on the same object. GetComponent finds the first one, which takes the word,
        // so the asserts below can tell the two apart.
        var solid = bush.GameObject.AddComponent<BoxCollider2D>();
        solid.Size = new Vector2(1, 2);
        int completions = 0;
        bush.OnMagicWordInteractionComplete += () => completions++;
        bush.GameObject.SetActive(true);
        var word = WordObjects.Word(burn, 40f, 0f);
        rt.Tick();

        bush.ForceTriggerWordEnter(word);
        Assert.True(bush.IsBurning);
        // One second in, the bush burns but still blocks. The 65 frames that follow bring it to
        // about 2.08 s, just past the two-second mark.
        rt.Tick(60);
        Assert.True(solid.Enabled && bush.GetComponent<BoxCollider2D>()!.Enabled);
        Assert.Equal(0, completions);
        rt.Tick(65);
        Assert.False(solid.Enabled);                                   // the solid box goes, the word's box stays
        Assert.True(bush.GetComponent<BoxCollider2D>()!.Enabled);
        Assert.True(bush.IsBurnt);
        Assert.Equal(1, completions);
    }

    [Fact]
    public void A_fungus_torch_lights_once_fading_its_light_in_and_a_fungus_wall_vanishes()
    {
        using var rt = new TestRuntime();
        var burn = WordRig.Word(MagicWordTypes.Burn);
        var torch = WordObjects.Trigger<MyceliumTorch>("Fungus Torch", 0f, 0f, new Vector2(2, 2), burn);
        var body = new GameObject("Torch Body");
        body.AddComponent<SpriteRenderer>();
        var glow = new GameObject("Torch Light");
        // The authored 3 is the level the fade must end on, though the torch puts the light to 0
        // until it is lit.
        glow.AddComponent<Light>().Intensity = 3f;
        torch.torchObj = body;
        torch.lightObj = glow;
        torch.duration = 0.5f;
        int completions = 0;
        torch.OnMagicWordInteractionComplete += () => completions++;
        torch.GameObject.SetActive(true);
        var wall = WordObjects.Trigger<MyceliumWall>("Fungus Wall", 10f, 0f, new Vector2(2, 2), burn);
        wall.GameObject.SetActive(true);
        var word = WordObjects.Word(burn, 40f, 0f);
        rt.Tick();
        var light = glow.GetComponent<Light>()!;
        Assert.Equal(0f, light.Intensity);
        Assert.Equal(0f, torch.TorchMaterial!.GetFloat(MyceliumTorch.kBurnAmountProperty));

        torch.ForceTriggerWordEnter(word);
        // Completion comes with the word itself, before any frame of the fade has run.
        Assert.Equal(1, completions);
        Assert.False(torch.IsInteractable);
        // 15 frames are 0.25 s, half of the 0.5 s duration, so the light is near 1.5. The next 30
        // take it past the end, where it must be exactly 3.
        rt.Tick(15);
        Assert.InRange(light.Intensity, 0.5f, 2.5f);
        rt.Tick(30);
        Assert.Equal(3f, light.Intensity);
        Assert.Equal(1f, torch.TorchMaterial.GetFloat(MyceliumTorch.kBurnAmountProperty));
        Assert.Equal(new Color(0, 0, 0, 1), torch.TorchMaterial.GetColor(MyceliumTorch.kEmissionProperty));

        // A value the finished fade would not leave. A restarted fade would overwrite it within
        // the 40 frames below.
        light.Intensity = 1f;
        torch.ForceTriggerWordEnter(word);                             // a second word on a lit torch: nothing
        rt.Tick(40);
        Assert.Equal(1f, light.Intensity);
        Assert.Equal(1, completions);

        wall.ForceTriggerWordEnter(word);
        Assert.False(wall.GameObject.ActiveSelf);
    }

    [Fact]
    public void The_light_flashes_while_the_character_is_in_the_area_once_for_both_its_colliders_and_comes_back_up_when_it_leaves()
    {
        using var rt = new TestRuntime();
        var lamp = new GameObject("Sky Light").AddComponent<Light>();
        lamp.Intensity = 1.5f;
        var area = TriggerRig.Zone<LightingAreaSystem>(0f, 0f, new Vector2(4, 4), a => a.m_GameLight = lamp);
        var stranger = new GameObject("Stranger") { Tag = "PlayerLike" };
        stranger.AddComponent<Rigidbody2D>().BodyType = RigidbodyType2D.Kinematic;
        stranger.AddComponent<BoxCollider2D>();
        stranger.Transform.Position = new Vector3(-20f, 0f, 0f);
        var walker = TriggerRig.MakeWalker();
        rt.Tick();

        stranger.GetComponent<Rigidbody2D>()!.Position = Vector2.Zero;   // a tag that only contains "Player"
        rt.Tick(3);
        Assert.False(area.IsFlashing);

        walker.MoveTo(rt, 0f, 0f, frames: 1);
        Assert.True(area.IsFlashing);
        // The flash fades at a unit a second; two flashes on one light would fade it twice as fast.
        rt.Tick(30);
        Assert.InRange(lamp.Intensity, 0.9f, 1.1f);
        // Switching off one collider must count as a partial exit only. After 45 frames in all the
        // light is near 1.5 - 0.75 = 0.75, so the fade went on unbroken.
        walker.Second.Enabled = false;                                  // still inside by its other collider
        rt.Tick(15);
        Assert.True(area.IsFlashing);
        Assert.InRange(lamp.Intensity, 0.65f, 0.85f);

        walker.MoveTo(rt, -30f, 0f, frames: 1);                        // left mid-fade: back up from there
        Assert.False(area.IsFlashing);
        // The climb is measured from here, as the exact level at leaving depends on the frame.
        // Half a second at a unit a second adds about 0.5.
        float from = lamp.Intensity;
        rt.Tick(30);
        Assert.InRange(lamp.Intensity - from, 0.45f, 0.55f);
        rt.Tick(60);
        // Without a stop the light would be near 2.25 by now. The 0.03 of slack leaves room for
        // the last frame's step to overshoot 1.5, and the further second shows that it does not
        // creep on.
        Assert.InRange(lamp.Intensity, 1.5f, 1.53f);
        rt.Tick(60);
        Assert.InRange(lamp.Intensity, 1.5f, 1.53f);
    }
}
