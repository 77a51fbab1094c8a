using Inkvale.Game.Foundation.Data;
using Inkvale.Game.World.Creatures;

namespace Inkvale.Game.Tests.World.Creatures;

/// <summary>The Lump companion following along its path, its no-follow zones, and the fruit it is sent to eat.</summary>
public class LumpCompanionTests
{
    /// <summary>A companion on a path along the ground from x -30 to 50: 3 units a second, braking to stop where it means to (v²/2 at 1 unit/s²).</summary>
    static LumpCompanion Companion()
    {
        var path = CreatureFixture.StraightPath(-30f, 50f, 1.5f);
        var go = new GameObject("Lump") { Tag = LumpCompanion.kTag, Layer = LayerMask.NameToLayer("Ignore Raycast") };
        go.SetActive(false);
        var lump = go.AddComponent<LumpCompanion>();
        lump.Path = path;
        lump.FollowSpeedCurve = AnimationCurve.Linear(0f, 3f, 100f, 3f);
        lump.SlowFollowSpeedCurve = AnimationCurve.Linear(0f, 1f, 100f, 1f);
        lump.StoppingDistanceCurve = new AnimationCurve([.. Enumerable.Range(0, 21).Select(i => new Keyframe(i, i * i / 2f))]);
        lump.Acceleration = 2f;
        go.SetActive(true);
        return lump;
    }

    /// <summary>Lets it set off (waiting is seen on its next step) and runs until it has braked to a stop.</summary>
    static float Settle(LevelFixture fx, LumpCompanion lump)
    {
        fx.Rt.Tick(3);
        fx.TickUntil(() => !lump.IsMoving, 900);
        return lump.Transform.Position.X;
    }

    [Fact]
    public void It_settles_its_follow_distance_behind_and_only_moves_again_once_the_character_is_its_full_distance_away()
    {
        using var fx = new LevelFixture();
        var lump = Companion();
        fx.Start();
        // Placed on the first spawn 5 + 6 units left of the character, it comes up and brakes about 6 behind.
        float first = Settle(fx, lump);
        float player = fx.Player.Transform.Position.X;
        Assert.InRange(player - first, 5f, 7.5f);
        Assert.Equal(LumpCompanionState.Following, lump.State);
        Assert.True(lump.IsWaitingForMaxFollowDistance);
        // A step on: still within the 8 along the path it waits for, so it stays put.
        CreatureFixture.PutPlayer(fx, player + 1.5f);
        fx.Rt.Tick(120);
        Assert.Equal(first, lump.Transform.Position.X, 3);
        // Ten units on: it follows and settles behind again; the character now left of it, it keeps to its right.
        CreatureFixture.PutPlayer(fx, player + 10f);
        float second = Settle(fx, lump);
        Assert.InRange(player + 10f - second, 4f, 7.5f);
        CreatureFixture.PutPlayer(fx, second - 12f);
        float third = Settle(fx, lump);
        Assert.InRange(third - (second - 12f), 3f, 7.5f);
    }

    [Fact]
    public void In_overlapping_no_follow_zones_it_follows_the_last_place_outside_them_until_both_are_left()
    {
        using var fx = new LevelFixture();
        var lump = Companion();
        var zones = new List<LumpCompanionNoFollowZone>();
        foreach (var x in new[] { 14f, 18f })
        {
            var go = new GameObject("Zone") { Layer = LayerMask.NameToLayer("Ignore Raycast") };
            go.Transform.Position = new Vector3(x, 1f, 0f);
            var box = go.AddComponent<BoxCollider2D>();
            box.IsTrigger = true;
            box.Size = new Vector2(8f, 4f);
            var zone = go.AddComponent<LumpCompanionNoFollowZone>();
            zone.m_BoxCollider2D = box;
            zones.Add(zone);
        }
        fx.Start();
        float before = Settle(fx, lump);
        // (The frame the character is put inside, before its trigger reports, may nudge the Lump a little.)
        CreatureFixture.PutPlayer(fx, 16f);
        fx.Rt.Tick(2);
        Assert.Equal(2, lump.NoFollowZonesPlayerIsIn);
        fx.Rt.Tick(300);
        Assert.Equal(before, lump.Transform.Position.X, 0);
        CreatureFixture.PutPlayer(fx, 21f);
        fx.Rt.Tick(2);
        Assert.Equal(1, lump.NoFollowZonesPlayerIsIn);
        fx.Rt.Tick(300);
        Assert.Equal(before, lump.Transform.Position.X, 0);
        CreatureFixture.PutPlayer(fx, 30f);
        fx.Rt.Tick(2);
        Assert.True(lump.IsPlayerInValidPosition);
        Assert.InRange(30f - Settle(fx, lump), 4f, 7.5f);
    }

    [Fact]
    public void Sent_to_the_chosen_fruit_it_flies_over_and_eats_it_and_a_reset_puts_the_fruit_back_whole_to_be_eaten_again()
    {
        using var fx = new LevelFixture();
        fx.Data.SetStat(PlayerStatIds.FRUIT_Sour, 1f);
        var lump = Companion();
        var fruitGo = new GameObject("Fruit Spot");
        fruitGo.Transform.Position = new Vector3(4f, 3f, 0f);
        var container = new GameObject("Container");
        container.Transform.SetParent(fruitGo.Transform, false);
        var sweet = new GameObject("Sweet");
        var sour = new GameObject("Sour");
        sweet.Transform.SetParent(container.Transform, false);
        sour.Transform.SetParent(container.Transform, false);
        var fruit = fruitGo.AddComponent<LumpCompanionFruit>();
        fruit.FruitContainer = container;
        fruit.Fruits = [new() { FruitTypeStatId = PlayerStatIds.FRUIT_Sweet, FruitObject = sweet },
                        new() { FruitTypeStatId = PlayerStatIds.FRUIT_Sour, FruitObject = sour }];
        var triggerGo = new GameObject("Feed Trigger") { Layer = LayerMask.NameToLayer("Ignore Raycast") };
        triggerGo.Transform.Position = new Vector3(0f, 1f, 0f);
        var box = triggerGo.AddComponent<BoxCollider2D>();
        box.IsTrigger = true;
        box.Size = new Vector2(2f, 4f);
        var trigger = triggerGo.AddComponent<LumpCompanionTrigger>();
        trigger.TargetState = LumpCompanionState.EatingFruit;
        trigger.FruitTarget = fruit;
        fx.Start();
        Assert.False(sweet.ActiveSelf);
        Assert.True(sour.ActiveSelf);
        Settle(fx, lump);

        CreatureFixture.PutPlayer(fx, 0f);
        fx.Rt.Tick(2);
        Assert.Equal(LumpCompanionState.EatingFruit, lump.State);
        fx.TickUntil(() => !lump.IsMoving, 900);
        Assert.True(Vector3.Distance(lump.Transform.Position, fruitGo.Transform.Position) < 1f);
        Assert.True(lump.Swappable == null || lump.Swappable.IsInteractable);
        fruit.EatFruit();   // the eating animation's event
        fx.Rt.Tick(2);
        Assert.False(sour.ActiveSelf);
        Assert.True(fruit.HasBeenEaten);
        // Eaten fruit is ignored: the Lump is not sent anywhere.
        lump.CurrentFruit = fruit;
        lump.SetState(LumpCompanionState.EatingFruit);
        Assert.False(lump.IsMoving);

        fruit.ResetStoryMechanism();
        Assert.True(container.ActiveSelf);
        Assert.True(sour.ActiveSelf);
        Assert.False(fruit.HasBeenEaten);
        fruit.EatFruit();
        fx.Rt.Tick(2);
        Assert.False(container.ActiveSelf);
    }

    [Fact]
    public void Sent_while_still_braking_it_flies_all_the_way_and_with_no_fruit_chosen_the_first_stands_in_and_opens_its_gate()
    {
        using var fx = new LevelFixture();
        var lump = Companion();
        var spot = new GameObject("Fruit Spot");
        spot.Transform.Position = new Vector3(14f, 3f, 0f);
        var container = new GameObject("Container");
        container.Transform.SetParent(spot.Transform, false);
        var sweet = new GameObject("Sweet");
        var sour = new GameObject("Sour");
        sweet.Transform.SetParent(container.Transform, false);
        sour.Transform.SetParent(container.Transform, false);
        spot.SetActive(false);
        var fruit = spot.AddComponent<LumpCompanionFruit>();
        fruit.FruitContainer = container;
        fruit.Fruits = [new() { FruitTypeStatId = PlayerStatIds.FRUIT_Sweet, FruitObject = sweet },
                        new() { FruitTypeStatId = PlayerStatIds.FRUIT_Sour, FruitObject = sour }];
        spot.SetActive(true);
        var gateGo = new GameObject("Gate");
        gateGo.SetActive(false);
        var blocker = new GameObject("Bramble");
        blocker.Transform.SetParent(gateGo.Transform, false);
        var gate = gateGo.AddComponent<LumpFruitGate>();
        gate.Fruit = fruit;
        gate.Blocker = blocker;
        gateGo.SetActive(true);
        fx.Start();
        Assert.True(sweet.ActiveSelf);
        Assert.False(sour.ActiveSelf);

        // Braking behind the character when it is sent: the braking is dropped and it flies the whole way.
        CreatureFixture.PutPlayer(fx, 6f);
        fx.TickUntil(() => lump.IsStopping, 600);
        lump.CurrentFruit = fruit;
        lump.SetState(LumpCompanionState.EatingFruit);
        Assert.False(lump.IsStopping);
        fx.Rt.Tick(3);
        fx.TickUntil(() => !lump.IsMoving, 900);
        Assert.True(Vector3.Distance(lump.Transform.Position, spot.Transform.Position) < 1f, $"{lump.Transform.Position}");
        Assert.False(gate.IsOpen);
        lump.EatFruit();   // the eating animation's event
        Assert.True(gate.IsOpen);
        gate.ResetStoryMechanism();
        fruit.ResetStoryMechanism();
        Assert.False(gate.IsOpen);
        Assert.True(sweet.ActiveSelf);
    }
}
