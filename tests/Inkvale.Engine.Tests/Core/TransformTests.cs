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

        child.SetParent(parent, worldPositionStays: true);
        Near(new Vector3(10, 2, 0), child.Position);
        Near(new Vector3(1, 0, 0), child.LocalPosition);
        Near(Vector3.One, child.LossyScale);
        Near(new Vector3(0.5f, 0.5f, 0.5f), child.LocalScale);

        var other = new GameObject("o").Transform;
        other.LocalPosition = new Vector3(1, 0, 0);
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
        a.SetParent(b);
        Assert.Null(a.Parent);
        Assert.Single(rt.Errors);
    }
}
