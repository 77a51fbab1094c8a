/*
 * Runs underwater villagers and a water eddy in a simulated game, one frame at a time, and checks
 * what each does after given steps. The villager tests build their villagers in code, start a
 * level, then move the player's body or call Ignore and ResetStoryMechanism, and read state,
 * opacity and colliders back. The eddy test needs no level: it moves a word in and out of an
 * area's trigger box. Every test makes and disposes its own runtime, and its assertions count on
 * the frames run before them.
 */
using Inkvale.Game.Tests.Words;
using Inkvale.Game.Words;
using Inkvale.Game.World.Village;

namespace Inkvale.Game.Tests.World;

public class WaterFolkTests
{
    /// <summary>A villager standing at x with a trigger and a blocking box, a sprite drawn with its material.</summary>
    static UnderwaterVillager Villager(float x, bool crowds)
    {
        var go = new GameObject("Villager " + x);
        // Kept inactive until the last field is set, so the villager starts with its colliders,
        // renderers and material in place.
        go.SetActive(false);
        go.Transform.Position = new Vector3(x, 0.6f, 0);
        var trigger = go.AddComponent<BoxCollider2D>();
        trigger.IsTrigger = true;
        trigger.Size = new Vector2(1, 2);
        var block = new GameObject("Block");
        block.Transform.SetParent(go.Transform, false);
        var blocking = block.AddComponent<BoxCollider2D>();
        blocking.Size = new Vector2(0.6f, 1.2f);
        var model = new GameObject("Model");
        model.Transform.SetParent(go.Transform, false);
        var sprite = model.AddComponent<SpriteRenderer>();
        var v = go.AddComponent<UnderwaterVillager>();
        v.TriggerCollider = trigger;
        v.BlockingCollider = blocking;
        v.ModelObject = model.Transform;
        v.RenderersWithMaterial = [sprite];
        // Both kinds of villager get a material here, so when one has no MaterialCopy that comes
        // from crowds being false, not from a missing source.
        v.MaterialToInstance = new Material(DefaultMaterials.Sprite) { Name = "Villager" };
        v.canCrowdPlayer = crowds;
        v.IgnoreEffectDuration = 1f;
        go.SetActive(true);
        return v;
    }

    [Fact]
    public void A_crowding_villager_walks_up_crowds_walks_when_left_and_idles_when_far_never_idle_straight_from_crowding()
    {
        using var f = new LevelFixture();
        var v = Villager(4, crowds: true);
        f.Start();
        var states = new List<UnderwaterVillager.State>();
        // Reads the state after each frame and notes it only when it differs from the last one
        // noted, so ten idle frames give one entry. A state shows up only if it is current at the
        // end of some frame.
        void Watch(int frames) { for (int i = 0; i < frames; i++) { f.Rt.Tick(); if (states.Count == 0 || states[^1] != v.CurrentState) states.Add(v.CurrentState); } }
        var body = f.Player.Controller!.PhysicsBody!;

        body.Position = new Vector2(-10, 0.05f);                        // 14 away: idle
        Watch(10);
        body.Position = new Vector2(-1, 0.05f);                         // 5 away: it walks up and crowds
        Watch(360);
        Assert.Equal(UnderwaterVillager.State.Crowding, v.CurrentState);
        Assert.True(v.IsCrowdingPlayer);
        // The player stands at -1, so the villager, coming from 4, has to stop 0.95 to 2.05 units
        // to the player's right.
        Assert.InRange(v.Transform.Position.X, -0.05f, 0.05f + 1f);
        body.Position = new Vector2(-20, 0.05f);                        // far at once: it walks first, then idles
        Watch(5);
        Assert.Equal([UnderwaterVillager.State.Idle, UnderwaterVillager.State.Walking, UnderwaterVillager.State.Crowding,
                      UnderwaterVillager.State.Walking, UnderwaterVillager.State.Idle], states);
    }

    [Fact]
    public void Ignore_fades_and_unblocks_and_a_respawn_makes_a_villager_whole_as_it_began()
    {
        using var f = new LevelFixture();
        var crowding = Villager(10, crowds: true);
        var still = Villager(20, crowds: false);
        f.Start();
        Assert.False(still.TriggerCollider!.Enabled);                   // one that never crowds has no trigger
        Assert.True(still.BlockingCollider!.Enabled);

        crowding.Ignore();
        still.Ignore();
        // Outlasts the one-second IgnoreEffectDuration, so the opacities below are the end of the
        // fade: half, not zero.
        f.Rt.Tick(90);
        Assert.False(crowding.BlockingCollider!.Enabled || crowding.TriggerCollider!.Enabled || still.BlockingCollider.Enabled);
        Assert.Equal(0.5f, crowding.Opacity, 3);
        Assert.Equal(0.5f, crowding.MaterialCopy!.GetFloat(UnderwaterVillager.kOpacityProperty), 3);
        Assert.Same(crowding.MaterialCopy, crowding.RenderersWithMaterial[0].SharedMaterial);
        Assert.Equal(1f, still.Opacity);                                // no material copy: no fade

        // Moved off its starting place at 10, so that the reset has a position to put back.
        crowding.Transform.Position = new Vector3(13, 0.6f, 0);
        crowding.ResetStoryMechanism();
        still.ResetStoryMechanism();
        Assert.True(crowding.BlockingCollider.Enabled && crowding.TriggerCollider.Enabled);
        Assert.Equal(1f, crowding.Opacity);
        Assert.Equal(1f, ((SpriteRenderer)crowding.RenderersWithMaterial[0]).Color.A);
        Assert.NotSame(crowding.MaterialCopy, crowding.RenderersWithMaterial[0].SharedMaterial);
        Assert.Equal(10f, crowding.Transform.Position.X);
        Assert.Equal(UnderwaterVillager.State.Idle, crowding.CurrentState);
        Assert.True(still.BlockingCollider.Enabled);
        Assert.False(still.TriggerCollider.Enabled, "a reset gives no trigger to one that never had it");
    }

    [Fact]
    public void An_eddy_follows_the_Rise_word_through_the_area_and_goes_two_seconds_after_it_leaves()
    {
        using var rt = new TestRuntime();
        var rise = WordRig.Word(MagicWordTypes.Rise);
        var area = WordObjects.Trigger<WaterEddyArea>("Eddies", 0, 0, new Vector2(6, 4), rise);
        var template = new GameObject("Eddy template");
        // The area makes its eddies from this object; the template itself stays inactive.
        template.SetActive(false);
        area.waterEddyPrefab = template;
        int completions = 0;
        area.OnMagicWordInteractionComplete += () => completions++;
        area.GameObject.SetActive(true);
        var word = WordObjects.Word(rise, 20, 0);
        rt.Tick();

        // The area reaches from -3 to 3 across and -2 to 2 up, so 0 is inside it and 20 far
        // outside. Each Move also runs three frames.
        WordObjects.Move(rt, word, 0, 0);
        var eddy = area.ActiveEddy;
        Assert.NotNull(eddy);
        WordObjects.Move(rt, word, 1.5f, 0.5f);
        Assert.Same(eddy, area.ActiveEddy);
        Assert.Equal(new Vector3(1.5f, 0.5f, 0), eddy!.Transform.Position);
        Assert.Equal(1, completions);

        WordObjects.Move(rt, word, 20, 0);
        rt.Tick(60);
        Assert.True(eddy.IsAlive());                                    // lingers
        WordObjects.Move(rt, word, 0, 0);                               // back within the two seconds: the old one moves
        Assert.Same(eddy, area.ActiveEddy);
        // Coming back did not restart the countdown: 3 + 60 + 3 + 70 = 136 frames after the word
        // left, the old eddy goes although the word is inside again.
        rt.Tick(70);
        Assert.False(eddy.IsAlive());
        rt.Tick(2);
        Assert.NotNull(area.ActiveEddy);                                // then a new one, and a completion for it
        Assert.Equal(2, completions);
    }
}
