/*
 * Runs story objects, from lamps to water currents, in a simulated runtime and checks what they
 * leave behind: light, positions, fog, forces and log text. Tests that need a character build the
 * object, start a LevelFixture, then teleport the character into the trigger and tick so the
 * contact is noticed. The security door and labyrinth tests call their object directly on a bare
 * TestRuntime instead. Several objects are built inactive and switched on once their fields are
 * set, so that waking finds them filled in. Sixty ticks make one second, which links the frame
 * counts to the durations.
 */
using Inkvale.Game.Foundation.Achievements;
using Inkvale.Game.World.Objects;
using Inkvale.Game.World.Water;
using Inkvale.Game.World;

namespace Inkvale.Game.Tests.World;

public class StoryObjectTests
{
    static BoxCollider2D Zone(GameObject go, float w = 1f, float h = 3f)
    {
        var box = go.AddComponent<BoxCollider2D>();
        box.IsTrigger = true;
        box.Size = new Vector2(w, h);
        return box;
    }

    /// <summary>
    /// The object is active from the start, so a caller that must set fields before a component
    /// wakes has to switch it off first.
    /// </summary>
    static GameObject At(string name, float x, float y = 0f)
    {
        var go = new GameObject(name);
        go.Transform.Position = new Vector3(x, y, 0);
        return go;
    }

    /// <summary>
    /// Teleports the physics body just above the ground, then ticks so the new overlaps reach the
    /// triggers. The level must have been started, since the controller and its body are taken as
    /// present.
    /// </summary>
    static void Put(LevelFixture f, float x) { f.Player.Controller!.PhysicsBody!.Position = new Vector2(x, 0.05f); f.Rt.Tick(5); }

    [Fact]
    public void A_lamp_lit_by_touch_stays_out_after_a_respawn_in_mid_lighting_and_a_resumed_one_is_lit_at_once()
    {
        using var f = new LevelFixture();
        var go = At("Lamp", 4, 1);
        go.SetActive(false);
        Zone(go);
        var light = At("Light", 4, 2).AddComponent<Light>();
        light.Intensity = 3f;
        var lamp = go.AddComponent<GravityLamp>();
        lamp.Light = light;
        lamp.Renderer = go.AddComponent<SpriteRenderer>();
        lamp.lightIntensity = 2f;
        lamp.duration = 1f;
        go.SetActive(true);
        f.Start();
        // The light was given 3 above, so reading 0 shows that the lamp puts it out on start.
        Assert.Equal(0f, light.Intensity);

        Put(f, 4);
        Assert.True(lamp.IsLit);
        f.Rt.Tick(10);
        // About 15 frames into a lighting of 60, so the value must lie strictly between dark and
        // the lamp's 2.
        Assert.InRange(light.Intensity, 0.1f, 1.99f);
        lamp.ResetStoryMechanism();                                  // a respawn while it lights
        // 90 frames outlast the one second of lighting; a lighting still running after the reset
        // would have brought the light to 2 by now.
        f.Rt.Tick(90);
        Assert.Equal(0f, light.Intensity);
        Assert.Equal(0f, lamp.Renderer.Material.GetFloat(GravityLamp.kEmissiveProperty));
        Assert.False(lamp.IsLit);

        // No tick follows, so the full intensity and glow must be set inside the call itself.
        lamp.ForceComplete();
        Assert.Equal(2f, light.Intensity);
        Assert.Equal(1f, lamp.Renderer.Material.GetFloat(GravityLamp.kEmissiveProperty));
    }

    /// <summary>
    /// The unlock is observed through the log: the test counts messages equal to this text.
    /// </summary>
    static readonly string s_ToppleAll = AchievementManager.UnlockLogPrefix + Achievement.ACHIEVEMENT_16_TOPPLE_ALL_FROZEN_SEAKIN;

    [Theory]
    [InlineData(0, 0, false)]     // nothing to topple: nothing earned
    [InlineData(2, 1, false)]
    [InlineData(2, 2, true)]
    public void Topple_all_needs_every_inhabitant_and_at_least_one_toppled(int inhabitants, int toppled, bool unlocked)
    {
        using var f = new LevelFixture();
        var list = new List<FrozenInhabitant>();
        for (int i = 0; i < inhabitants; i++)
        {
            // Inhabitants stand at x 10, 13 and so on. With zones 1 wide, the gap of 3 lets one
            // visit topple one of them and leave its neighbour standing.
            var go = At("Inhabitant " + i, 10 + 3 * i);
            Zone(go);
            var model = At("Model", 0);
            // Parenting without keeping the world position leaves the model at local zero, right
            // on its inhabitant.
            model.Transform.SetParent(go.Transform, false);
            var inhabitant = go.AddComponent<FrozenInhabitant>();
            inhabitant.inhabitantGameObject = model.Transform;
            inhabitant.fallRotation = new Vector3(0, 0, 90);
            inhabitant.fallPosition = new Vector3(0.5f, -0.3f, 0);
            list.Add(inhabitant);
        }
        var controllerObject = At("Topple Check", 4);
        controllerObject.SetActive(false);
        Zone(controllerObject);
        controllerObject.AddComponent<FrozenInhabitantController>();
        controllerObject.SetActive(true);
        f.Start();
        for (int i = 0; i < toppled; i++) Put(f, 10 + 3 * i);
        // Gives the last fall a little over a second to end before the angle is read.
        f.Rt.Tick(70);
        if (toppled > 0) Assert.Equal(90f, list[0].inhabitantGameObject!.LocalEulerAngles.Z, 1);
        // The check zone is entered, left and entered again. With two of two toppled the count
        // must still be 1, so a second visit may not log the unlock again.
        Put(f, 4);
        Put(f, 0);
        Put(f, 4);
        Assert.Equal(unlocked ? 1 : 0, f.Rt.Messages.Count(m => m.text == s_ToppleAll));
    }

    [Theory]
    // what, door 1 at, door 2 at (seconds; -1 never), weight moved after 9 s, door gone
    [InlineData("door 1 alone lifts part way", 0f, -1f, 1.5f, false)]
    [InlineData("both: the weights keep going and the door goes after 5 s", 0f, 0f, 5f, true)]
    [InlineData("door 2 first moves nothing until door 1", 3f, 1f, 5f, true)]
    public void The_security_door_opens_on_both_conditions_and_only_lifts_on_the_first(string what, float door1, float door2, float moved, bool gone)
    {
        using var rt = new TestRuntime();
        var door = At("Door", 0);
        var weight = At("Weight", 2);
        var counter = At("Counterweight", 3);
        var puzzle = At("Puzzle", 0).AddComponent<SecurityDoorPuzzle>();
        puzzle.m_door = door;
        puzzle.m_mainWeight = weight;
        puzzle.m_counterWeight = counter;
        puzzle.m_weightDoor1MoveAmount = 1.5f;
        float t = 0f;
        bool did1 = false, did2 = false;
        // Starts at -1 so that the check for 0 after the loop fails if door 1 was never opened.
        float movedAtDoor1 = -1f;
        for (int i = 0; i < 9 * 60; i++)
        {
            // The amount is read before the next tick: opening starts the lift but moves nothing
            // by itself.
            if (!did1 && door1 >= 0f && t >= door1) { did1 = true; puzzle.OpenDoor1(); movedAtDoor1 = puzzle.MovedAmount; }
            // Holds for both rows that open door 2: in one, door 1 was opened in this same frame
            // with no tick between; in the other, door 1 comes two seconds later.
            if (!did2 && door2 >= 0f && t >= door2) { did2 = true; puzzle.OpenDoor2(); Assert.Equal(0f, puzzle.MovedAmount); }
            rt.Tick();
            t += TestRuntime.Frame;
        }
        Assert.Equal(0f, movedAtDoor1);
        // The tolerance absorbs the frame steps. In the last row door 1 opens at 3 s, which leaves
        // 6 s of the 9, enough for the 5 s after which the door goes.
        Assert.True(MathF.Abs(puzzle.MovedAmount - moved) < 0.1f, $"{what}: moved {puzzle.MovedAmount}");
        Assert.Equal(gone, !door.ActiveSelf);
        Assert.Equal(gone, !weight.ActiveSelf);
        // The counterweight began at y 0, so its height is the moved amount with the sign turned.
        Assert.Equal(-puzzle.MovedAmount, counter.Transform.Position.Y, 3);
    }

    [Fact]
    public void A_labyrinth_room_goes_to_its_place_or_follows_the_room_that_moved_and_a_missing_room_is_logged()
    {
        using var rt = new TestRuntime();
        var here = At("Room A", 0);
        var next = At("Room B", 50);
        var go = At("Doorway", 5);
        // The depth of 0.5 differs from both rooms' 0, so the result shows that the moved room
        // takes the doorway's depth.
        go.Transform.Position = new Vector3(5, 0, 0.5f);
        var trigger = go.AddComponent<LabyrinthRoomTrigger>();
        trigger.thisRoom = here;
        trigger.nextRoom = next;
        trigger.m_targetPosition = new Vector2(10, 0);
        rt.Tick();
        trigger.MoveRoomToPosition();
        // Room A has not moved yet, so Room B lands on the target itself.
        Assert.Equal(new Vector3(10, 0, 0.5f), next.Transform.Position);
        here.Transform.Position = new Vector3(3, 1, 0);
        trigger.MoveRoomToPosition();
        // Room A now stands (3, 1) from where it began, and Room B ends at the target plus that:
        // 10 + 3 and 0 + 1.
        Assert.Equal(new Vector3(13, 1, 0.5f), next.Transform.Position);
        trigger.nextRoom = null;
        trigger.MoveRoomToPosition();
        Assert.Contains(rt.Messages, m => m.text == "Tried to move Labyrinth room but the GameObject was null");
    }

    /// <summary>
    /// Keeps the name of each crusher in order of arrival, so the test can compare the whole list
    /// and catch extra or repeated reports.
    /// </summary>
    sealed class Handler : Behaviour, ICrushHandler
    {
        public readonly List<string> Crushed = new();
        public void OnCrushed(Collider2D crusher) => Crushed.Add(crusher.Name);
    }

    [Fact]
    public void A_crush_sensor_reports_solid_things_but_not_the_character_its_parent_or_triggers()
    {
        using var f = new LevelFixture();
        var lift = At("Lift", 8, 3);
        var handler = lift.AddComponent<Handler>();
        lift.AddComponent<BoxCollider2D>().Size = new Vector2(2, 0.5f);
        var sensor = At("Sensor", 0);
        // The sensor sits at the lift's centre, x 7 to 9 and y 2 to 4, so the lift's own collider
        // overlaps it throughout and must not be reported.
        sensor.Transform.SetParent(lift.Transform, false);
        Zone(sensor, 2, 2);
        sensor.AddComponent<Crushable>();
        var lonely = At("Lonely Sensor", 30);
        Zone(lonely);
        lonely.AddComponent<Crushable>();
        f.Start();
        // With no handler above it, this sensor switches itself off during start and logs why.
        Assert.False(lonely.ActiveSelf);
        Assert.Contains(f.Rt.Messages, m => m.text == "Crushable component must be linked to an ICrushHandler! Deactivating..");

        // A trigger from y 1.5 to 4.5 overlaps the sensor, so its absence from the list is a real
        // result.
        var zone = At("Zone", 8, 3);
        Zone(zone);
        Put(f, 8);                                                     // the character walks under it
        WordObjects.Crate("Crate", 8, 3.5f);
        f.Rt.Tick(5);
        Assert.Equal(["Crate"], handler.Crushed);
    }

    [Fact]
    public void The_cloud_layer_sets_the_fog_by_height_only_when_the_character_moves_in_it()
    {
        using var f = new LevelFixture();
        var go = At("Clouds", 4, 2);
        go.SetActive(false);
        Zone(go, 4, 4);                                                // y 0 to 4
        var layer = go.AddComponent<CloudLayer>();
        layer.FogStartValues = new Vector2(10, 2);
        layer.FogEndValues = new Vector2(40, 8);
        go.SetActive(true);
        f.Start();
        Put(f, 4);
        f.Rt.Tick(30);                                                 // standing on the ground, the bottom of the layer
        // The first component of the fog values belongs to the bottom of the layer. At y 0.05 of
        // 4, a straight blend from 10 to 2 would give about 9.9.
        Assert.InRange(RenderSettings.FogStartDistance, 9.5f, 10f);
        // A marker far outside the layer's 10 to 2: if it survives the next ticks, the layer wrote
        // nothing.
        RenderSettings.FogStartDistance = 99f;
        f.Rt.Tick(10);
        Assert.Equal(99f, RenderSettings.FogStartDistance);             // standing still: left alone
    }
}

/// <summary>
/// The current spans x 4 to 8 and y -0.5 to 2.5, so the character placed at x 6 has its colliders
/// inside together.
/// </summary>
public class UnderwaterCurrentTests
{
    [Fact]
    public void A_current_pushes_the_character_once_however_many_of_its_colliders_enter_and_a_death_inside_ends_the_push()
    {
        using var f = new LevelFixture();
        var go = new GameObject("Current");
        go.SetActive(false);
        go.Transform.Position = new Vector3(6, 1, 0);
        var box = go.AddComponent<BoxCollider2D>();
        box.IsTrigger = true;
        box.Size = new Vector2(4, 3);
        var current = go.AddComponent<UnderwaterCurrent>();
        current.force = new Vector2(3, 0);
        go.SetActive(true);
        f.Start();
        var player = f.Player;
        player.Controller!.PhysicsBody!.Position = new Vector2(6, 0.05f);
        f.Rt.Tick(3);
        Assert.Same(player, current.HeldPlayer);
        // A push counted per collider would give 6 here instead of 3.
        Assert.Equal(new Vector2(3, 0), player.CalculateAdditionalForces());   // two colliders in, one push
        Assert.True(player.CheckCanJumpInAdditionalForceZone());
        Assert.False(player.CheckCanCrouchInAdditionalForceZone());

        f.Level.RespawnPlayer(0f);
        f.TickUntil(() => current.HeldPlayer == null);
        // At the moment of release the character must be inactive or shrunk, which shows that the
        // death ended the push, not the reappearance elsewhere.
        Assert.False(player.GameObject.ActiveSelf && player.Transform.LocalScale.X > 0.5f, "gone before it reappears");
        Assert.Equal(Vector2.Zero, player.CalculateAdditionalForces());
        // Checked again after the respawn, in case reappearing brings the push back.
        f.TickUntil(() => !f.Level.IsRespawning);
        Assert.Equal(Vector2.Zero, f.Player.CalculateAdditionalForces());
    }
}
