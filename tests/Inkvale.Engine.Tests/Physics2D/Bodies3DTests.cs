/*
 * Checks how a Rigidbody flies under gravity and drag, how it behaves when frozen, switched off or
 * destroyed, and how it takes bad values. The tests create a TestRuntime before any object, build
 * bodies through Shard, advance the simulation with Steps and then compare positions, velocities
 * and logged messages. A step lasts 0.02 s, so 50 steps make one second. Settings are changed
 * between steps, and their effect on the motion shows once steps run again.
 */
namespace Inkvale.Engine.Tests.Bodies2D;

public class Bodies3DTests
{
    static Rigidbody Shard(Vector3 at, Vector3 velocity, float drag = 0f, string name = "shard")
    {
        var go = new GameObject(name);
        go.Transform.Position = at;
        var rb = go.AddComponent<Rigidbody>();
        rb.Velocity = velocity;
        rb.Drag = drag;
        return rb;
    }

    [Fact]
    public void A_thrown_shard_flies_ballistically_and_drag_slows_it_towards_gravity_over_drag()
    {
        using var rt = new TestRuntime();
        var free = Shard(new Vector3(0f, 10f, 3f), new Vector3(2f, 5f, 1f), name: "free");
        var light = Shard(new Vector3(0f, 10f, 3f), new Vector3(2f, 5f, 1f), 1f, "light drag");
        var heavy = Shard(new Vector3(0f, 10f, 3f), new Vector3(2f, 5f, 1f), 8f, "heavy drag");

        rt.Steps(50);                                // one second
        var p = free.Transform.Position;
        Assert.Equal(2f, p.X, 3);                    // no drag: sideways and in depth at the speed it was thrown
        Assert.Equal(4f, p.Z, 3);
        // The closed formula gives 10.095, while 50 discrete steps land slightly off it, so
        // precision 0 compares both rounded to 10.
        Assert.Equal(10f + 5f - 9.81f * 0.5f, p.Y, 0);
        Assert.Equal(5f - 9.81f, free.Velocity.Y, 2);
        Assert.True(free.Velocity.Y < light.Velocity.Y && light.Velocity.Y < heavy.Velocity.Y && heavy.Velocity.Y < 0f, "a shard with drag falls slower");
        Assert.True(light.Transform.Position.X < 2f && heavy.Transform.Position.X < light.Transform.Position.X, "drag slows it sideways too");

        rt.Steps(150);
        // After 200 steps, 4 s, gravity and drag balance at 9.81 / 8, about 1.23 downwards.
        // Nothing feeds the sideways speed, so the initial 2 decays by roughly e^-32 and rounds to
        // zero.
        Assert.Equal(-9.81f / 8f, heavy.Velocity.Y, 2);    // it drifts down at its terminal speed
        Assert.Equal(0f, heavy.Velocity.X, 3);
        Assert.True(heavy.Transform.Position.Y > light.Transform.Position.Y && light.Transform.Position.Y > free.Transform.Position.Y);
        Assert.Empty(rt.Errors);
    }

    [Fact]
    public void A_kinematic_body_stays_where_game_code_puts_it_and_released_it_falls_from_rest()
    {
        using var rt = new TestRuntime();
        var debris = Shard(new Vector3(1f, 2f, 0f), new Vector3(0f, 6f, 0f));
        rt.Steps(5);

        // Freezing debris: discrete detection first, then kinematic; releasing: kinematic off, then the moving mode.
        debris.CollisionDetectionMode = CollisionDetectionMode.Discrete;
        debris.IsKinematic = true;
        // Read after freezing, so the 30 steps are measured from the held pose.
        var frozenAt = debris.Transform.Position;
        rt.Steps(30);
        Assert.Equal(frozenAt, debris.Transform.Position);
        debris.Transform.Position = new Vector3(4f, 4f, 0f);
        rt.Steps(10);
        Assert.Equal(new Vector3(4f, 4f, 0f), debris.Transform.Position);
        Assert.Equal(Vector3.Zero, debris.Velocity);

        debris.IsKinematic = false;
        debris.CollisionDetectionMode = CollisionDetectionMode.Continuous;
        // One step from rest gives -0.1962. The shard was still rising at about 5 when it was
        // frozen, so a kept speed would show here as a positive value.
        rt.Steps(1);
        Assert.Equal(CollisionDetectionMode.Continuous, debris.CollisionDetectionMode);
        Assert.Equal(-9.81f * 0.02f, debris.Velocity.Y, 4);    // the speed it had when frozen is gone
        Assert.True(debris.Transform.Position.Y < 4f);
    }

    [Theory]
    [InlineData("disabled")]
    [InlineData("deactivated")]
    [InlineData("parent deactivated")]
    public void A_switched_off_body_holds_still_and_flies_on_when_switched_back(string how)
    {
        using var rt = new TestRuntime();
        var block = new GameObject("block");
        var shard = Shard(new Vector3(0f, 5f, 0f), new Vector3(1f, 0f, 0f));
        shard.Transform.SetParent(block.Transform);
        rt.Steps(2);
        // Maps the case name to a switch, so the same checks run for the component, its object and
        // its parent; the parent case takes the default arm.
        Action<bool> set = how switch
        {
            "disabled" => on => shard.Enabled = on,
            "deactivated" => on => shard.GameObject.SetActive(on),
            _ => on => block.SetActive(on),
        };
        set(false);
        var held = shard.Transform.Position;
        var speed = shard.Velocity;
        rt.Steps(10);
        Assert.Equal(held, shard.Transform.Position);
        set(true);
        rt.Steps(1);
        Assert.True(shard.Transform.Position.X > held.X && shard.Transform.Position.Y < held.Y);
        // The sideways speed must match exactly because no drag acts on it; the vertical speed is
        // left out since gravity changed it in the step just run.
        Assert.Equal(speed.X, shard.Velocity.X);
    }

    [Fact]
    public void Shards_dissolving_get_their_drag_and_lose_their_mesh_colliders_mid_flight_and_are_destroyed_cleanly()
    {
        using var rt = new TestRuntime();
        var shards = new List<Rigidbody>();
        for (int i = 0; i < 3; i++)
        {
            var rb = Shard(new Vector3(i, 0f, 0f), Vector3.Zero, name: "shard " + i);
            rb.GameObject.AddComponent<MeshFilter>().Mesh = Mesh.CreateQuad();
            rb.GameObject.AddComponent<MeshCollider>();
            shards.Add(rb);
        }
        // The unit quads stand at x = 0, 1 and 2, so a ray at x = 1 meets the middle one alone. It
        // is cast before any step, so new colliders must be found at once.
        var down = new Ray(new Vector3(1f, 0f, -5f), Vector3.UnitZ);
        Assert.True(Physics.Raycast(down, out var hit, 10f));
        Assert.Equal("shard 1", hit.Collider!.Name);

        rt.Steps(10);
        var random = new System.Random(7);
        foreach (var rb in shards)
        {
            rb.Drag = (float)random.NextDouble() * 8f;
            rb.GetComponent<MeshCollider>()!.Enabled = false;
        }
        rt.Steps(20);
        Assert.False(Physics.Raycast(new Ray(shards[1].Transform.Position - Vector3.UnitZ * 5f, Vector3.UnitZ), out _, 10f));
        // Ten steps of free fall cover about 0.2, so passing -0.3 proves the motion went on after
        // the drag was set and the colliders were switched off.
        Assert.All(shards, rb => Assert.True(rb.Transform.Position.Y < -0.3f, rb.Name + " falls on"));

        float before = shards[2].Transform.Position.Y;
        EngineObject.Destroy(shards[1].GameObject);
        rt.Steps(5);
        Assert.False(shards[1].IsAlive());
        Assert.True(shards[2].Transform.Position.Y < before, "the others fly on");
        Assert.Empty(rt.Errors);
    }

    [Fact]
    public void Bad_values_are_logged_once_and_ignored()
    {
        using var rt = new TestRuntime();
        var shard = Shard(new Vector3(0f, 5f, 0f), new Vector3(1f, 0f, 0f), 2f);
        // Repeating the bad writes tests the logging: a warning per write would give three matches
        // and fail Assert.Single below.
        for (int i = 0; i < 3; i++)
        {
            shard.Drag = float.NaN;
            shard.Velocity = new Vector3(0f, float.PositiveInfinity, 0f);
        }
        rt.Steps(5);
        Assert.Equal(2f, shard.Drag);
        Assert.True(float.IsFinite(shard.Transform.Position.Y) && shard.Transform.Position.X > 0f);
        // Unlike NaN, which leaves the old 2 in place, a negative drag is stored as 0. The
        // messages are gathered after this write, so it must add no second drag warning.
        shard.Drag = -3f;
        Assert.Equal(0f, shard.Drag);
        var warnings = rt.Messages.Where(m => m.type == LogType.Warning).Select(m => m.text).ToList();
        Assert.Single(warnings, w => w.Contains("drag"));
        Assert.Single(warnings, w => w.Contains("velocity"));
    }
}
