namespace Inkvale.Engine.Tests.Bodies2D;

using static PhysicsFixtures;

/// <summary>
/// The capsule, polygon and edge colliders as the physics world builds them, felt out with rays from outside: their
/// extent, their offset and direction, a rebuild when they change, and what rests on them and what a cast meets.
/// </summary>
public class ColliderShapeTests
{
    /// <summary>
    /// Within a centimetre and a half: rays meet polygons on their outline, and a capsule's straight sides a skin (1 cm)
    /// inside it, which its contacts then add back.
    /// </summary>
    static void Near(float expected, float actual, float within = 0.015f) => Assert.InRange(actual, expected - within, expected + within);

    /// <summary>Where a ray from far out along the direction first meets anything, as the coordinate along that axis.</summary>
    static float Meet(Vector2 from, Vector2 direction)
    {
        var hit = Physics2D.Raycast(from, direction, 100f);
        Assert.True(hit, $"nothing met from {from} along {direction}");
        return direction.X != 0f ? hit.Point.X : hit.Point.Y;
    }

    static GameObject At(float x, float y, string name = "shape")
    {
        var go = new GameObject(name);
        go.Transform.Position = new Vector3(x, y, 0f);
        return go;
    }

    // ---- capsule ----

    [Theory]
    // direction, size, offset: the four extremes met from outside along the lines through the shape's centre
    [InlineData(CapsuleDirection2D.Vertical, 0.5f, 1.4f, 0f, 0f)]
    [InlineData(CapsuleDirection2D.Vertical, 0.5f, 1.4f, 0.3f, 0.65f)]
    [InlineData(CapsuleDirection2D.Horizontal, 1.4f, 0.5f, -0.2f, 0.3f)]
    [InlineData(CapsuleDirection2D.Horizontal, 0.5f, 0.5f, 0f, 0f)]     // no longer than wide: a circle
    public void A_capsule_spans_its_size_about_its_offset_with_round_ends_along_its_direction(CapsuleDirection2D direction, float w, float h, float ox, float oy)
    {
        using var rt = new TestRuntime();
        var capsule = At(2f, 1f).AddComponent<CapsuleCollider2D>();
        capsule.Size = new Vector2(w, h);
        capsule.Offset = new Vector2(ox, oy);
        capsule.Direction = direction;
        rt.Steps(1);
        var c = new Vector2(2f + ox, 1f + oy);
        Near(c.X - w / 2f, Meet(new Vector2(-20f, c.Y), Vector2.UnitX));
        Near(c.X + w / 2f, Meet(new Vector2(20f, c.Y), -Vector2.UnitX));
        Near(c.Y - h / 2f, Meet(new Vector2(c.X, -20f), Vector2.UnitY));
        Near(c.Y + h / 2f, Meet(new Vector2(c.X, 20f), -Vector2.UnitY));

        // The ends are round: a ray down along a line 0.8 of the radius from the axis meets the cap lower than the
        // centre line's top, by what a circle of that radius gives.
        bool vertical = direction == CapsuleDirection2D.Vertical;
        float r = (vertical ? w : h) / 2f, along = (vertical ? h : w) / 2f;
        float dropAtEdge = r - MathF.Sqrt(r * r - 0.64f * r * r);
        if (vertical)
            Near(c.Y + along - dropAtEdge, Meet(new Vector2(c.X + 0.8f * r, 20f), -Vector2.UnitY));
        else
            Near(c.X + along - dropAtEdge, Meet(new Vector2(20f, c.Y + 0.8f * r), -Vector2.UnitX));
        Near(c.X, capsule.Bounds.Center.X);
        Near(c.Y, capsule.Bounds.Center.Y);
    }

    [Fact]
    public void A_capsule_changed_after_it_is_built_is_rebuilt_and_keeps_round_ends_when_its_object_is_stretched()
    {
        using var rt = new TestRuntime();
        var go = At(0f, 0f);
        var capsule = go.AddComponent<CapsuleCollider2D>();
        capsule.Size = new Vector2(0.5f, 1.4f);
        rt.Steps(1);
        Near(0.7f, Meet(new Vector2(0f, 20f), -Vector2.UnitY));

        // Laid on its side, as the character lies down to crawl, and moved up off its feet.
        capsule.Direction = CapsuleDirection2D.Horizontal;
        capsule.Size = new Vector2(1.4f, 0.5f);
        capsule.Offset = new Vector2(0f, 0.5f);
        rt.Steps(1);
        Near(0.75f, Meet(new Vector2(0f, 20f), -Vector2.UnitY));
        Near(0.7f, Meet(new Vector2(20f, 0.5f), -Vector2.UnitX));
        Assert.False(Physics2D.Raycast(new Vector2(20f, 0f), -Vector2.UnitX, 100f));     // nothing left where it stood

        // Twice as long on a stretched object: the ends stay circles of the unstretched radius.
        go.Transform.LocalScale = new Vector3(2f, 1f, 1f);
        rt.Steps(1);
        Near(1.4f, Meet(new Vector2(20f, 0.5f), -Vector2.UnitX));
        float r = 0.25f;
        Near(1.4f - (r - MathF.Sqrt(r * r - 0.64f * r * r)), Meet(new Vector2(20f, 0.5f + 0.8f * r), -Vector2.UnitX));
    }

    // ---- polygon ----

    /// <summary>An L: a 3 wide foot and a 1 wide upright 3 tall, the notch at the upper right left empty.</summary>
    static readonly Vector2[] L = [new(0f, 0f), new(3f, 0f), new(3f, 1f), new(1f, 1f), new(1f, 3f), new(0f, 3f)];

    [Theory]
    [InlineData(false)]
    [InlineData(true)]     // the same outline given clockwise
    public void A_concave_polygon_is_solid_where_its_outline_is_and_empty_in_its_notch_about_its_offset(bool clockwise)
    {
        using var rt = new TestRuntime();
        var poly = At(10f, 0f).AddComponent<PolygonCollider2D>();
        poly.Points = clockwise ? L.Reverse().ToArray() : L;
        poly.Offset = new Vector2(-1f, 0.5f);
        rt.Steps(1);
        float x0 = 9f, y0 = 0.5f;    // the outline's origin in the world
        // Inside the foot and the upright; not in the notch the split must leave open.
        Assert.Same(poly, Physics2D.OverlapPoint(new Vector2(x0 + 2.5f, y0 + 0.5f)));
        Assert.Same(poly, Physics2D.OverlapPoint(new Vector2(x0 + 0.5f, y0 + 2.5f)));
        Assert.Null(Physics2D.OverlapPoint(new Vector2(x0 + 2f, y0 + 2f)));
        // Down into the notch a ray meets the foot's top; across it, the upright's side.
        Near(y0 + 1f, Meet(new Vector2(x0 + 2f, 20f), -Vector2.UnitY));
        Near(x0 + 1f, Meet(new Vector2(20f, y0 + 2f), -Vector2.UnitX));
        Near(y0 + 3f, Meet(new Vector2(x0 + 0.5f, 20f), -Vector2.UnitY));

        // New points build it again: now a plain square over the notch.
        poly.Points = [new(1f, 1f), new(3f, 1f), new(3f, 3f), new(1f, 3f)];
        rt.Steps(1);
        Assert.Same(poly, Physics2D.OverlapPoint(new Vector2(x0 + 2f, y0 + 2f)));
        Assert.Null(Physics2D.OverlapPoint(new Vector2(x0 + 2.5f, y0 + 0.5f)));
    }

    [Fact]
    public void A_box_dropped_into_a_concave_polygon_s_notch_comes_to_rest_on_its_floor_against_its_wall()
    {
        using var rt = new TestRuntime();
        var poly = At(0f, 0f, "L").AddComponent<PolygonCollider2D>();
        poly.Points = L;
        var box = Box(new Vector2(1.6f, 2.5f));
        var journal = box.GameObject.AddComponent<PhysicsJournal>();
        box.Velocity = new Vector2(-2f, 0f);
        rt.Steps(150);
        Assert.Equal(1, journal.Count("CollisionEnter:L"));
        Near(1.27f, box.Position.Y, 0.02f);                     // the foot's top under a half-size of 0.25 and two skins
        Near(1.27f, box.Position.X, 0.03f);                     // against the upright
        Assert.Equal(0f, box.Velocity.Length(), 1);
    }

    // ---- edge ----

    [Fact]
    public void An_edge_is_a_line_through_its_points_about_its_offset_that_encloses_nothing_and_is_rebuilt_when_they_change()
    {
        using var rt = new TestRuntime();
        var edge = At(0f, 1f, "edge").AddComponent<EdgeCollider2D>();
        // A valley: down from (-3, 2) to (0, 0), up to (3, 2), lifted by the offset.
        edge.Points = [new(-3f, 2f), new(0f, 0f), new(3f, 2f)];
        edge.Offset = new Vector2(0f, 0.5f);
        rt.Steps(1);
        Assert.Equal(2, edge.EdgeCount);
        Near(1.5f, Meet(new Vector2(0f, 20f), -Vector2.UnitY));
        Near(1.5f + 2f / 3f * 1.5f, Meet(new Vector2(1.5f, 20f), -Vector2.UnitY));
        Near(1.5f + 2f / 3f * 1.5f, Meet(new Vector2(-1.5f, 20f), -Vector2.UnitY));
        // A line, not an area: a point above the valley floor and within its ends is in nothing, and a ray from
        // there sideways meets a slope from its inner side.
        Assert.Null(Physics2D.OverlapPoint(new Vector2(0f, 2.5f)));
        Assert.InRange(Meet(new Vector2(0f, 2.5f), Vector2.UnitX), 1.45f, 1.5f);
        Assert.False(Physics2D.Raycast(new Vector2(5f, 0f), -Vector2.UnitX, 100f));      // under its ends: clear

        edge.Points = [new(-3f, 0f), new(3f, 0f)];
        rt.Steps(1);
        Assert.Equal(1, edge.EdgeCount);
        Near(1.5f, Meet(new Vector2(1.5f, 20f), -Vector2.UnitY));
    }

    [Fact]
    public void A_body_on_an_edge_rests_on_the_line_and_a_capsule_cast_meets_the_segment_below_it()
    {
        using var rt = new TestRuntime();
        var edge = At(0f, 0f, "edge").AddComponent<EdgeCollider2D>();
        edge.Points = [new(-4f, 1f), new(0f, 0f), new(4f, 0f)];
        var box = Box(new Vector2(2f, 2f));
        var journal = box.GameObject.AddComponent<PhysicsJournal>();
        rt.Steps(120);
        Assert.Equal(1, journal.Count("CollisionEnter:edge"));
        Near(0.27f, box.Position.Y, 0.02f);
        Assert.Equal(2f, box.Position.X, 1);

        // Over the sloping segment, a capsule's round bottom meets the slope at its normal.
        var hit = Physics2D.CapsuleCast(new Vector2(-2f, 5f), new Vector2(0.5f, 1f), CapsuleDirection2D.Vertical, 0f, -Vector2.UnitY, 20f);
        Assert.Same(edge, hit.Collider);
        var normal = Vector2.Normalize(new Vector2(1f, 4f));
        Assert.Equal(normal.X, hit.Normal.X, 2);
        Assert.Equal(normal.Y, hit.Normal.Y, 2);
        // Its bottom circle (radius 0.25, centre 0.25 above the bottom) stops that far from the line, plus the skin.
        var circle = hit.Centroid - new Vector2(0f, 0.25f);
        float fromLine = Vector2.Dot(circle - new Vector2(0f, 0f), normal);
        Near(0.26f, fromLine, 0.01f);
        Assert.Equal(-2f, hit.Centroid.X, 3);
    }
    /// <summary>
    /// Written again with the size or offset it has (a text's ground fitted to the same letters, a layout that put
    /// nothing elsewhere), a collider builds nothing: a body resting on it feels no new contact, and a change still
    /// rebuilds.
    /// </summary>
    [Fact]
    public void A_box_given_the_size_and_offset_it_has_builds_nothing_and_its_contacts_go_on()
    {
        using var rt = new TestRuntime();
        var floor = Ground(new Vector2(0f, 0f), new Vector2(8f, 0.5f), name: "floor");
        var crate = Box(new Vector2(0f, 1f), 0.5f, "crate");
        var journal = crate.GameObject.AddComponent<PhysicsJournal>();
        rt.Steps(60);
        Assert.Equal(1, journal.Count("CollisionEnter:floor"));
        var world = PhysicsWorld2D.Current;
        int built = world.ShapeRebuilds;
        for (int i = 0; i < 10; i++)
        {
            floor.Size = new Vector2(8f, 0.5f);
            floor.Offset = Vector2.Zero;
            rt.Steps(1);
        }
        Assert.Equal(built, world.ShapeRebuilds);
        Assert.Equal(1, journal.Count("CollisionEnter:floor"));
        Assert.Equal(0, journal.Count("CollisionExit:floor"));

        floor.Size = new Vector2(9f, 0.5f);
        Assert.Equal(built + 1, world.ShapeRebuilds);
        rt.Steps(5);
        Assert.InRange(crate.Position.Y, 0.45f, 0.55f);          // still resting on it
    }
}
