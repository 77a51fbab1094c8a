/*
 * Checks the rotation helpers and how a Transform derives its world pose and active state from its
 * parents. Expected values are small enough to work out by hand: a local point is scaled, then
 * rotated, then moved by the parent. The tests change one link at a time through SetParent or a
 * property and read the world or local side back, comparing within a tolerance because the results
 * are floating point.
 */
namespace Inkvale.Engine.Tests.Core;

public class TransformTests
{
    static void Near(Vector3 expected, Vector3 actual, float tolerance = 1e-4f) =>
        Assert.True(Vector3.Distance(expected, actual) < tolerance, $"expected {expected}, got {actual}");

    [Theory]
    [InlineData(0, 0, 90)]
    [InlineData(30, 45, 60)]
    [InlineData(10, 200, 350)]
    [InlineData(0, 180, 0)]
    public void Euler_angles_round_trip(float x, float y, float z)
    {
        var q = VectorMath.Euler(x, y, z);
        // Different angle triples can describe the same turn, so the rotations are compared and
        // not the angles.
        var back = VectorMath.Euler(q.ToEuler());
        Assert.True(VectorMath.Angle(q, back) < 0.01f);
    }

    [Fact]
    public void Rotations_turn_axes_the_way_the_world_expects()
    {
        // +90 about z turns right into up; +90 about y turns forward into right.
        Near(Vector3.UnitY, VectorMath.Euler(0, 0, 90).Rotate(Vector3.UnitX));
        Near(Vector3.UnitX, VectorMath.Euler(0, 90, 0).Rotate(Vector3.UnitZ));
        Near(Vector3.UnitZ, VectorMath.Euler(90, 0, 0).Rotate(Vector3.UnitY));
        Near(new Vector3(0, 0, 1), VectorMath.LookRotation(Vector3.UnitZ).Rotate(Vector3.UnitZ));
        Near(Vector3.UnitX, VectorMath.LookRotation(Vector3.UnitX).Rotate(Vector3.UnitZ));
    }

    [Fact]
    public void World_pose_follows_the_parent_and_set_parent_can_keep_it()
    {
        using var rt = new TestRuntime();
        var parent = new GameObject("p").Transform;
        parent.Position = new Vector3(10, 0, 0);
        parent.LocalRotation = VectorMath.Euler(0, 0, 90);
        parent.LocalScale = new Vector3(2, 2, 2);
        var child = new GameObject("c").Transform;
        child.Position = new Vector3(10, 2, 0);

        // Keeping the world pose means solving for the local one. The child is (0, 2, 0) from the
        // parent; undoing the 90° turn gives (2, 0, 0), and dividing by the scale of 2 gives (1,
        // 0, 0). The local scale becomes 0.5 for the same reason.
        child.SetParent(parent, worldPositionStays: true);
        Near(new Vector3(10, 2, 0), child.Position);
        Near(new Vector3(1, 0, 0), child.LocalPosition);
        Near(Vector3.One, child.LossyScale);
        Near(new Vector3(0.5f, 0.5f, 0.5f), child.LocalScale);

        var other = new GameObject("o").Transform;
        other.LocalPosition = new Vector3(1, 0, 0);
        // Here the local pose is kept and the world pose moves: (1, 0, 0) is scaled to (2, 0, 0),
        // turned to (0, 2, 0) and shifted to (10, 2, 0).
        other.SetParent(parent, worldPositionStays: false);
        Near(new Vector3(1, 0, 0), other.LocalPosition);
        Near(new Vector3(10, 2, 0), other.Position);
        Near(Vector3.UnitY, other.Right);

        parent.Position = new Vector3(0, 0, 0);
        Near(new Vector3(0, 2, 0), other.Position);
        Near(new Vector3(1, 0, 0), parent.InverseTransformPoint(other.Position));
    }

    [Fact]
    public void A_transform_cannot_become_its_own_descendant()
    {
        using var rt = new TestRuntime();
        var a = new GameObject("a").Transform;
        var b = new GameObject("b").Transform;
        b.SetParent(a);
        // This would close a loop, so it is refused with one logged error and a stays a root.
        a.SetParent(b);
        Assert.Null(a.Parent);
        Assert.Single(rt.Errors);
    }

    static void Near(Quaternion expected, Quaternion actual) =>
        Assert.True(VectorMath.Angle(expected, actual) < 0.01f, $"expected {expected.ToEuler()}, got {actual.ToEuler()}");

    [Fact]
    public void A_childs_world_rotation_combines_its_parents_and_setting_it_solves_the_local_one()
    {
        using var rt = new TestRuntime();
        var parent = new GameObject("p").Transform;
        parent.LocalRotation = VectorMath.Euler(0, 0, 90);
        var child = new GameObject("c").Transform;
        child.SetParent(parent, worldPositionStays: false);
        child.LocalRotation = VectorMath.Euler(0, 0, 30);

        // Turns about the same axis add up: 90 + 30 = 120.
        Near(VectorMath.Euler(0, 0, 120), child.Rotation);
        Near(VectorMath.Euler(0, 0, 120).Rotate(Vector3.UnitX), child.Right);

        // The setter takes the parent's turn out of the requested one: 45 - 90 = -45.
        child.Rotation = VectorMath.Euler(0, 0, 45);
        Near(VectorMath.Euler(0, 0, -45), child.LocalRotation);
        Near(VectorMath.Euler(0, 0, 45), child.Rotation);
        // Turns about z alone commute and would hide a wrong multiplication order; mixing axes
        // exposes it.
        child.Rotation = VectorMath.Euler(0, 90, 0);            // about another axis than the parent's
        Near(VectorMath.Euler(0, 90, 0), child.Rotation);
        Near(Vector3.UnitX, child.Forward);
    }

    [Fact]
    public void Reparenting_leaves_the_old_parent_and_takes_the_new_parents_active_state()
    {
        using var rt = new TestRuntime();
        var asleep = new GameObject("asleep");
        asleep.SetActive(false);
        var awake = new GameObject("awake");
        var child = new GameObject("child");
        child.Transform.SetParent(asleep.Transform);
        // The inactive parent switches the child off in the hierarchy but leaves its own flag set,
        // so it comes back as soon as it moves elsewhere.
        Assert.False(child.ActiveInHierarchy);
        Assert.True(child.ActiveSelf);

        child.Transform.SetParent(awake.Transform);
        Assert.True(child.ActiveInHierarchy);
        // The old parent must drop the child from its list, or the child would be reachable from
        // two parents.
        Assert.Equal(0, asleep.Transform.ChildCount);
        Assert.Same(child.Transform, Assert.Single(Children(awake.Transform)));
        Assert.Same(awake.Transform, child.Transform.Parent);

        child.Transform.SetParent(asleep.Transform);
        Assert.False(child.ActiveInHierarchy);
        Assert.Equal(0, awake.Transform.ChildCount);
        // A null parent makes the child a root, where its own flag alone decides whether it is
        // active.
        child.Transform.SetParent(null);
        Assert.True(child.ActiveInHierarchy);
        Assert.Equal(0, asleep.Transform.ChildCount);
    }

    static IEnumerable<Transform> Children(Transform t)
    {
        // Runs lazily and reads ChildCount at each step, so reparenting during the enumeration
        // could skip a child.
        for (int i = 0; i < t.ChildCount; i++) yield return t.GetChild(i);
    }

    [Fact]
    public void A_world_pose_already_read_follows_later_changes_of_rotation_scale_and_parent()
    {
        using var rt = new TestRuntime();
        var parent = new GameObject("p").Transform;
        var other = new GameObject("o").Transform;
        other.Position = new Vector3(0, 5, 0);
        var child = new GameObject("c").Transform;
        child.SetParent(parent, worldPositionStays: false);
        child.LocalPosition = new Vector3(1, 0, 0);
        Near(new Vector3(1, 0, 0), child.Position);             // read once: any cache is filled now

        parent.LocalRotation = VectorMath.Euler(0, 0, 90);
        Near(new Vector3(0, 1, 0), child.Position);
        // The changes add up: the 90° turn has put the child at (0, 1, 0), and the scale of 3 now
        // takes it to (0, 3, 0).
        parent.LocalScale = new Vector3(3, 3, 3);
        Near(new Vector3(0, 3, 0), child.Position);
        Near(new Vector3(3, 3, 3), child.LossyScale);
        // The child's own turn joins the parent's, 90 + 90 = 180.
        child.LocalRotation = VectorMath.Euler(0, 0, 90);
        Near(VectorMath.Euler(0, 0, 180), child.Rotation);

        // The local pose is kept, so the old parent's turn and scale drop out: (0, 5, 0) + (1, 0,
        // 0) = (1, 5, 0), with just the child's own 90° left.
        child.SetParent(other, worldPositionStays: false);
        Near(new Vector3(1, 5, 0), child.Position);
        Near(VectorMath.Euler(0, 0, 90), child.Rotation);
        Near(Vector3.One, child.LossyScale);
    }
}
