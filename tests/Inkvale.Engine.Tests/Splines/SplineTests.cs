/*
 * Checks spline paths by distance travelled along them, using shapes whose lengths are known
 * beforehand: a near-perfect circle and a right-angled corner of straight legs. The first tests
 * question a bare SplinePath in its own space for positions, tangents, wrapping and closest
 * points. The later ones put the path on a Spline component, where the object's transform applies,
 * and drive a cursor and a line from it. Loading from content and a spline with no points are
 * covered last.
 */
using Inkvale.Engine.Splines;
using Inkvale.Engine.Tests.ContentLoading;

namespace Inkvale.Engine.Tests.Splines;

public class SplineTests
{
    // The usual handle length that makes four cubic segments a circle to within 0.03 % of its radius.
    const float K = 0.5522847f;

    /// <summary>
    /// Each point takes a position, then its incoming and outgoing handles as offsets from that
    /// position. The outgoing handle at (r, 0) points up, so the path runs anticlockwise; closed:
    /// true adds the fourth arc, from (0, -r) back to the start.
    /// </summary>
    static SplinePath Circle(float r) => new([
        new SplinePoint(new Vector3(r, 0, 0), new Vector3(0, -K * r, 0), new Vector3(0, K * r, 0)),
        new SplinePoint(new Vector3(0, r, 0), new Vector3(K * r, 0, 0), new Vector3(-K * r, 0, 0)),
        new SplinePoint(new Vector3(-r, 0, 0), new Vector3(0, K * r, 0), new Vector3(0, -K * r, 0)),
        new SplinePoint(new Vector3(0, -r, 0), new Vector3(-K * r, 0, 0), new Vector3(K * r, 0, 0)),
    ], closed: true);

    // An open corner: 3 along x, then 4 up; straight segments, so every distance is exact.
    static SplinePath Corner() => new([
        new SplinePoint(Vector3.Zero, Vector3.Zero, Vector3.Zero),
        new SplinePoint(new Vector3(3, 0, 0), Vector3.Zero, Vector3.Zero),
        new SplinePoint(new Vector3(3, 4, 0), Vector3.Zero, Vector3.Zero),
    ]);

    [Fact]
    public void Distance_is_arc_length_along_a_known_circle()
    {
        var c = Circle(3f);
        Assert.Equal(2f * MathF.PI * 3f, c.Length, 0.01f);
        // A quarter of the length is a quarter turn, wherever the curve parameter happens to be.
        float q = c.Length / 4f;
        AssertNear(new Vector3(0, 3, 0), c.PositionAt(q), 0.01f);
        AssertNear(new Vector3(-3, 0, 0), c.PositionAt(2 * q), 0.01f);
        // An eighth of the length falls in the middle of the first segment, so this checks a point
        // between the control points, at 45 degrees.
        var at45 = c.PositionAt(q / 2f);
        AssertNear(new Vector3(3f / MathF.Sqrt(2f), 3f / MathF.Sqrt(2f), 0), at45, 0.01f);
        AssertNear(new Vector3(0, 1, 0), c.TangentAt(0f), 1e-3f);
        AssertNear(new Vector3(-1, 0, 0), c.TangentAt(q), 1e-3f);
    }

    [Theory]
    [InlineData(0f, 0f, 0f)]
    [InlineData(1.5f, 1.5f, 0f)]
    [InlineData(5f, 3f, 2f)]
    [InlineData(7f, 3f, 4f)]
    [InlineData(9f, 3f, 4f)]     // an open path holds its end
    [InlineData(-2f, 0f, 0f)]    // and its start
    public void An_open_path_answers_by_distance_and_clamps_at_its_ends(float d, float x, float y)
    {
        // The corner is 3 + 4 = 7 long. Distance 5 uses up the first leg and goes 2 up the second,
        // giving (3, 2); 9 stops at (3, 4) and -2 at the origin.
        var p = Corner();
        Assert.Equal(7f, p.Length, 4);
        AssertNear(new Vector3(x, y, 0), p.PositionAt(d), 1e-3f);
    }

    [Fact]
    public void A_closed_path_wraps_distance_round_both_ways()
    {
        var c = Circle(2f);
        float length = c.Length;
        AssertNear(c.PositionAt(1f), c.PositionAt(1f + length), 1e-3f);
        AssertNear(c.PositionAt(length - 1f), c.PositionAt(-1f), 1e-3f);
        // A negative distance counts back from the seam: the length is about 12.57, so -1 becomes
        // about 11.57.
        Assert.Equal(length - 1f, c.NormalizeDistance(-1f), 3);
    }

    [Theory]
    [InlineData(5f, 2f, 5f)]       // beside the upright: 3 + 2
    [InlineData(1f, -3f, 1f)]      // under the first leg
    [InlineData(10f, 10f, 7f)]     // past the end
    [InlineData(-4f, -4f, 0f)]     // before the start
    public void The_closest_point_comes_back_as_a_distance(float x, float y, float expected)
    {
        // The answer is a distance along the path, not the gap to the point: (10, 10) is nearest
        // to the end and gives 7, though it lies far from it.
        Assert.Equal(expected, Corner().ClosestDistance(new Vector3(x, y, 0)), 2);
    }

    [Fact]
    public void The_closest_point_on_a_circle_is_on_the_ray_to_the_point()
    {
        var c = Circle(3f);
        // (-10, 10) lies at 135 degrees, three eighths of a turn, so the expected distance is
        // about 18.85 * 3 / 8 = 7.07.
        float d = c.ClosestDistance(new Vector3(-10, 10, 0));
        Assert.Equal(c.Length * 3f / 8f, d, 0.02f);
    }

    [Fact]
    public void A_cursor_sets_by_ratio_or_distance_on_a_placed_and_scaled_spline()
    {
        using var rt = new TestRuntime();
        var go = new GameObject("Path");
        go.Transform.Position = new Vector3(10, 0, 0);
        go.Transform.LocalScale = new Vector3(2, 2, 2);
        var spline = go.AddComponent<Spline>();
        spline.Path = Corner();
        // Lengths on the component are in world units: 7 doubled by the scale is 14. Ratio 0.5 is
        // then 7 world units, or 3.5 along the unscaled path, which is (3, 0.5) there and (16, 1)
        // once scaled and moved.
        Assert.Equal(14f, spline.Length, 3);
        var marker = new GameObject("Marker").AddComponent<SplineCursor>();
        marker.Spline = spline;
        marker.Ratio = 0.5f;
        AssertNear(new Vector3(16, 1, 0), marker.Transform.Position, 1e-3f);
        Assert.Equal(7f, marker.Distance, 3);
        // Past the end the cursor is held at 14, so the ratio reads 1 and not 100 / 14.
        marker.Distance = 100f;
        Assert.Equal(1f, marker.Ratio, 4);
        AssertNear(new Vector3(16, 8, 0), marker.Transform.Position, 1e-3f);
        marker.MoveToClosest(new Vector3(0, 0, 0));
        Assert.Equal(0f, marker.Distance, 3);
        AssertNear(new Vector3(10, 0, 0), spline.FirstPoint, 1e-4f);
        // (20, 0, 0) is (5, 0, 0) in the path's own space, nearest to the corner at 3, which is 6
        // in world units.
        Assert.Equal(6f, spline.ClosestDistance(new Vector3(20, 0, 0)), 2);
    }

    [Fact]
    public void A_spline_line_draws_along_the_path_from_start_to_end()
    {
        using var rt = new TestRuntime();
        var go = new GameObject("Path");
        go.AddComponent<Spline>().Path = Corner();
        var line = go.AddComponent<LineRenderer>();
        go.AddComponent<SplineLine>().PointsPerUnit = 2f;
        rt.Tick();
        // Two points a unit over a length of 7 make 14, and that count includes both ends.
        Assert.Equal(14, line.Positions.Length);
        AssertNear(Vector3.Zero, line.Positions[0], 1e-4f);
        AssertNear(new Vector3(3, 4, 0), line.Positions[^1], 1e-3f);
        Assert.False(line.Loop);
    }

    [Fact]
    public void A_spline_from_content_loads_with_its_points_and_closed_flag()
    {
        using var folder = new ContentFolder().Write("graphs/splines/Loop.json", """
            { "type": "SplinePath", "fields": { "Closed": true, "Points": [
              { "Position": [0, 0, 0] }, { "Position": [4, 0, 0] }, { "Position": [4, 3, 0] } ] } }
            """);
        using var rt = new TestRuntime(folder.Root);
        var path = rt.Runtime.Content.Load<SplinePath>("graphs/splines/Loop");
        Assert.NotNull(path);
        Assert.True(path!.Closed);
        // The points give no handles, so the sides are straight: 4 + 3, plus the closing side of 5
        // back to the start, is 12.
        Assert.Equal(12f, path.Length, 3);
        Assert.Empty(rt.Errors);
    }

    [Fact]
    public void A_spline_without_points_reads_as_its_object_and_warns_once()
    {
        using var rt = new TestRuntime();
        var spline = new GameObject("Empty").AddComponent<Spline>();
        spline.Transform.Position = new Vector3(1, 2, 3);
        Assert.Equal(0f, spline.Length);
        Assert.Equal(new Vector3(1, 2, 3), spline.PositionAt(5f));
        Assert.Equal(0f, spline.ClosestDistance(Vector3.Zero));
        // Three questions were asked of the empty spline, yet only one warning may be logged.
        Assert.Single(rt.Messages, m => m.type == LogType.Warning);
    }

    static void AssertNear(Vector3 expected, Vector3 actual, float tolerance) =>
        Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");
}
