using Inkvale.Engine.Cameras;

namespace Inkvale.Engine.Tests.Cameras;

public class ConfinerTests
{
    public static TheoryData<float, float, float, float, float, float> BoxCases => new()
    {
        // position, half view, expected: the box runs from (0, 0) to (40, 20)
        { 20, 10, 10, 5, 20, 10 },   // inside: untouched
        { 2, 10, 10, 5, 10, 10 },    // the left edge of the view would leave the box
        { 39, 19, 10, 5, 30, 15 },   // top right corner
        { 20, -30, 0, 0, 20, 0 },    // centre only: clamped onto the edge
        { 5, 5, 25, 5, 20, 5 },      // a view wider than the box is centred on it
    };

    [Theory]
    [MemberData(nameof(BoxCases))]
    public void A_box_keeps_the_whole_view_inside_or_centres_a_view_larger_than_it(float x, float y, float hw, float hh, float ex, float ey)
    {
        var p = CameraConfiner2D.ConfineToBox(new Vector2(x, y), new Vector2(hw, hh), new Rect(0, 0, 40, 20));
        Assert.Equal(new Vector2(ex, ey), p);
    }

    // An L: a wide floor (0..40 by 0..10) and a tall shaft at the left (0..10 up to 30).
    static readonly Vector2[] L = [new(0, 0), new(40, 0), new(40, 10), new(10, 10), new(10, 30), new(0, 30)];

    [Theory]
    [InlineData(20, 5, 20, 5)]     // inside the floor
    [InlineData(25, 20, 25, 10)]   // above the floor, right of the shaft: pushed onto the floor's top edge
    [InlineData(-5, 15, 0, 15)]    // left of the shaft
    public void A_polygon_brings_the_centre_back_to_the_nearest_point_of_its_outline(float x, float y, float ex, float ey)
    {
        var p = CameraConfiner2D.ConfineToPolygon(new Vector2(x, y), Vector2.Zero, L);
        Assert.Equal(ex, p.X, 3);
        Assert.Equal(ey, p.Y, 3);
    }

    [Theory]
    [InlineData(38, 5)]
    [InlineData(20, 8)]
    [InlineData(5, 28)]
    [InlineData(25, 25)]
    public void A_polygon_keeps_every_corner_of_the_view_inside(float x, float y)
    {
        var half = new Vector2(4, 3);
        var p = CameraConfiner2D.ConfineToPolygon(new Vector2(x, y), half, L);
        foreach (var corner in new[] { new Vector2(-1, -1), new Vector2(1, -1), new Vector2(-1, 1), new Vector2(1, 1) })
        {
            var c = p + corner * half;
            Assert.True(c.X >= -1e-3f && c.Y >= -1e-3f && c.X <= 40.001f && c.Y <= 30.001f, $"corner {c} of {p}");
            Assert.False(c.X > 10.001f && c.Y > 10.001f, $"corner {c} of {p} is outside the L");
        }
    }

    [Fact]
    public void A_confiner_on_a_virtual_camera_holds_the_shown_view_inside_its_shape_and_takes_a_new_shape()
    {
        using var rig = new CameraRig(blend: 0f);
        var vcam = rig.Virtual("Bounded", new Vector3(-50, 50, -10));
        var confiner = vcam.GameObject.AddComponent<CameraConfiner2D>();
        confiner.SetBox(new Rect(0, 0, 40, 20));
        vcam.RefreshExtensions();
        rig.Rt.Tick();
        Assert.Equal(new Vector3(10, 15, -10), rig.Shown);
        // The object itself is not moved: taking the confiner away shows it where it is.
        Assert.Equal(new Vector3(-50, 50, -10), vcam.Transform.Position);
        // A floor and a shaft as wide as the view (20): the view fits the shaft exactly.
        confiner.SetPolygon([new(0, 0), new(40, 0), new(40, 10), new(20, 10), new(20, 30), new(0, 30)]);
        rig.Rt.Tick();
        Assert.InRange(rig.Shown.X, 10f - 1e-3f, 10f + 1e-3f);
        Assert.InRange(rig.Shown.Y, 25f - 1e-3f, 25f + 1e-3f);
    }
}
