/*
 * Checks Physics2D's rays, shape casts and overlaps against distances, normals and orders worked
 * out by hand. Each test opens its own TestRuntime, places colliders and runs at least one step
 * before querying, so that physics has taken them in. Shape casts are expected to stop at a 1 cm
 * skin around a surface, which is why a top at 0.5 appears as 0.51. Buffer overloads return how
 * many slots they filled, so only that many entries of a reused buffer belong to the latest query.
 */
namespace Inkvale.Engine.Tests.Bodies2D;

using static PhysicsFixtures;

public class QueryTests
{
    [Fact]
    public void A_capsule_cast_down_finds_three_grounds_nearest_first_with_distances_and_normals()
    {
        using var rt = new TestRuntime();
        // Created lowest, highest, middle, so neither creation order nor its reverse could pass
        // for nearest first.
        Ground(new Vector2(0f, -4f), new Vector2(4f, 1f), name: "low");
        Ground(new Vector2(0f, 0f), new Vector2(4f, 1f), name: "high");
        Ground(new Vector2(0f, -2f), new Vector2(4f, 1f), name: "middle");
        rt.Steps(1);
        var hits = new RaycastHit2D[10];
        var filter = new ContactFilter2D();
        int n = Physics2D.CapsuleCast(new Vector2(0f, 5f), new Vector2(0.5f, 1f), CapsuleDirection2D.Vertical, 0f, Vector2.UnitY * -1f, filter, hits, 20f);
        Assert.Equal(["high", "middle", "low"], hits.Take(n).Select(h => h.Collider!.Name));
        // Capsule bottom at 4.5; grounds' tops at 0.5, -1.5, -3.5, each with the package's 1 cm skin.
        Assert.Equal(3.99f, hits[0].Distance, 2);
        Assert.Equal(5.99f, hits[1].Distance, 2);
        Assert.Equal(7.99f, hits[2].Distance, 2);
        Assert.Equal(Vector2.UnitY, hits[0].Normal);
        // The contact point lies on the skin, 0.01 above the top at 0.5.
        Assert.Equal(0.51f, hits[0].Point.Y, 2);
        // The centroid is the capsule's centre at the moment of contact: 5 - 3.99 = 1.01.
        Assert.Equal(5f - 3.99f, hits[0].Centroid.Y, 2);
        // Fraction is the share of the cast's length used up: 3.99 / 20 is about 0.1995.
        Assert.Equal(hits[0].Distance / 20f, hits[0].Fraction, 4);

        // A buffer of one keeps the nearest only.
        var one = new RaycastHit2D[1];
        Assert.Equal(1, Physics2D.CapsuleCast(new Vector2(0f, 5f), new Vector2(0.5f, 1f), CapsuleDirection2D.Vertical, 0f, -Vector2.UnitY, filter, one, 20f));
        Assert.Equal("high", one[0].Collider!.Name);
    }

    [Fact]
    public void A_capsule_cast_onto_a_slope_reports_the_slope_normal_and_where_it_touches()
    {
        using var rt = new TestRuntime();
        var slope = Ground(Vector2.Zero, new Vector2(20f, 1f), angle: 30f, name: "slope");
        rt.Steps(1);
        var hit = Physics2D.CapsuleCast(new Vector2(0f, 5f), new Vector2(0.5f, 1f), CapsuleDirection2D.Vertical, 0f, -Vector2.UnitY, 20f);
        Assert.True(hit);
        Assert.Same(slope, hit.Collider);
        // Turning the upward normal (0, 1) by 30 degrees counterclockwise gives (-sin 30, cos 30),
        // about (-0.5, 0.87).
        float s = MathF.Sin(30f * Mathf.Deg2Rad), c = MathF.Cos(30f * Mathf.Deg2Rad);
        Assert.Equal(-s, hit.Normal.X, 2);
        Assert.Equal(c, hit.Normal.Y, 2);
        // The lower circle (centre 0.25 above the bottom... radius 0.25) touches the slope's top face, 0.51 from its centre line.
        var circleCentre = hit.Centroid - new Vector2(0f, 0.25f);
        // The slope's centre line runs through the origin, so the dot product with the normal is
        // the distance from that line. Taking off half the thickness and the skin (0.5 + 0.01)
        // must leave the circle's radius, 0.25.
        float heightAboveFace = Vector2.Dot(circleCentre, hit.Normal) - 0.51f;
        Assert.Equal(0.25f, heightAboveFace, 2);
        // The touching point lies on the skinned face itself, so nothing is left over.
        Assert.Equal(0f, Vector2.Dot(hit.Point, hit.Normal) - 0.51f, 2);
    }

    public static TheoryData<string, ContactFilter2D, string[]> RayFilters()
    {
        // These numbers must agree with the layers the test below gives its objects.
        int ground = 9, player = 8;
        // A new filter leaves triggers out, while NoFilter lets them in; that is why "water" is
        // expected only in the rows that start from NoFilter.
        var noTriggers = new ContactFilter2D();
        var withTriggers = ContactFilter2D.NoFilter;
        var groundOnly = new ContactFilter2D(); groundOnly.SetLayerMask(1 << ground);
        // Inverting 1 << 8 clears that single bit and keeps the other layers.
        var allButPlayer = ContactFilter2D.NoFilter; allButPlayer.SetLayerMask(~(1 << player));
        // Normal angles are in degrees counterclockwise from +X: a top face points to 90, inside
        // 80 to 100, and a bottom face to 270. The ray comes from above and meets only tops, so
        // the downward range keeps nothing.
        var facingUp = new ContactFilter2D(); facingUp.SetNormalAngle(80f, 100f);
        var facingDown = new ContactFilter2D(); facingDown.SetNormalAngle(260f, 280f);
        return new()
        {
            { "no triggers", noTriggers, ["player", "floor", "deep"] },
            { "with triggers", withTriggers, ["player", "water", "floor", "deep"] },
            { "ground layer", groundOnly, ["floor", "deep"] },
            { "all but player", allButPlayer, ["water", "floor", "deep"] },
            { "normals up", facingUp, ["player", "floor", "deep"] },
            { "normals down", facingDown, [] },
        };
    }

    [Theory, MemberData(nameof(RayFilters))]
    public void Raycasts_keep_what_the_filter_keeps_in_order(string what, ContactFilter2D filter, string[] expected)
    {
        using var rt = new TestRuntime();
        // From top to bottom the ray can meet player (8), water (5), floor (0) and deep (-3). It
        // runs from 20 to -30 and the buffer has five slots, so only the filter can drop a
        // collider.
        var playerBox = Ground(new Vector2(0f, 8f), Vector2.One, name: "player");
        playerBox.GameObject.Layer = 8;
        var water = Ground(new Vector2(0f, 5f), Vector2.One, name: "water");
        water.IsTrigger = true;
        Ground(new Vector2(0f, 0f), new Vector2(4f, 1f), name: "floor").GameObject.Layer = 9;
        Ground(new Vector2(0f, -3f), new Vector2(4f, 1f), name: "deep").GameObject.Layer = 9;
        rt.Steps(1);
        var hits = new RaycastHit2D[5];
        int n = Physics2D.Raycast(new Vector2(0f, 20f), -Vector2.UnitY, filter, hits, 50f);
        // Compares names in order and prints the actual list on failure, since a bare false would
        // not show which collider was wrong.
        Assert.True(expected.SequenceEqual(hits.Take(n).Select(h => h.Collider!.Name)), what + ": " + string.Join(",", hits.Take(n).Select(h => h.Collider!.Name)));
        for (int i = 1; i < n; i++) Assert.True(hits[i - 1].Distance <= hits[i].Distance);
    }

    [Fact]
    public void The_global_trigger_switch_governs_the_layer_mask_overloads()
    {
        using var rt = new TestRuntime();
        var water = Ground(new Vector2(0f, 0f), Vector2.One, name: "water");
        water.IsTrigger = true;
        rt.Steps(1);
        Assert.Same(water, Physics2D.Raycast(new Vector2(0f, 5f), -Vector2.UnitY, 10f).Collider);
        Assert.Same(water, Physics2D.OverlapPoint(Vector2.Zero));
        // No step runs after this, so the switch has to act on the very next query.
        Physics2D.QueriesHitTriggers = false;
        Assert.False(Physics2D.Raycast(new Vector2(0f, 5f), -Vector2.UnitY, 10f));
        Assert.Null(Physics2D.OverlapPoint(Vector2.Zero));
        Assert.Null(Physics2D.OverlapCircle(Vector2.Zero, 1f));
    }

    [Fact]
    public void Overlaps_find_what_the_shape_covers_nearest_first()
    {
        using var rt = new TestRuntime();
        // "far" is created before "near", so creation order cannot stand in for distance order.
        Ground(new Vector2(3f, 0f), Vector2.One, name: "far");
        Ground(new Vector2(1f, 0f), Vector2.One, name: "near");
        Ground(new Vector2(0f, 6f), Vector2.One, name: "away");
        var ball = new GameObject("ball").AddComponent<CircleCollider2D>();
        ball.Transform.Position = new Vector3(-1f, 0f, 0f);
        rt.Steps(1);
        var found = new Collider2D[5];
        var all = ContactFilter2D.NoFilter;
        int n = Physics2D.OverlapCircle(new Vector2(0.6f, 0f), 3f, all, found);
        // From (0.6, 0) the centres lie 0.4, 1.6 and 2.4 away. The box named "away" begins at y =
        // 5.5, out of reach of the radius 3.
        Assert.Equal(["near", "ball", "far"], found.Take(n).Select(c => c.Name));
        // Spans x from 0.5 to 3.5 and so covers both "near" and "far".
        Assert.Equal(2, Physics2D.OverlapBox(new Vector2(2f, 0f), new Vector2(3f, 0.5f), 0f, all, found));
        // Spans x from 1.8 to 2.2, inside the empty gap between "near", which ends at 1.5, and
        // "far", which starts at 2.5.
        Assert.Equal(0, Physics2D.OverlapBox(new Vector2(2f, 0f), new Vector2(0.4f, 0.4f), 0f, all, found));
        Assert.Equal(2, Physics2D.OverlapBox(new Vector2(2f, 0f), new Vector2(0.4f, 3f), 90f, all, found));   // turned to lie across both
        // The capsule covers y from 0 to 6 and x from -0.25 to 0.25. It reaches into "away" but
        // passes between the ball, which ends left of it, and "near", which starts at x = 0.5.
        Assert.Equal(1, Physics2D.OverlapCapsule(new Vector2(0f, 3f), new Vector2(0.5f, 6f), CapsuleDirection2D.Vertical, 0f, all, found));
        Assert.Equal("away", found[0].Name);
        // The point is about 0.28 from the ball's centre, inside it; the point refused below is
        // 0.6 away.
        Assert.Same(ball, Physics2D.OverlapPoint(new Vector2(-1.2f, 0.2f)));
        Assert.True(ball.OverlapPoint(new Vector2(-1.2f, 0.2f)));
        Assert.False(ball.OverlapPoint(new Vector2(-1.6f, 0f)));
        // The 3D sphere is answered from the 2D bodies, ignoring z.
        Assert.Equal(1, Physics.OverlapSphere(new Vector3(-1f, 0f, 42f), 0.1f, found));
        Assert.Same(ball, found[0]);
    }

    [Fact]
    public void Box_and_circle_casts_and_a_collider_cast_measure_to_the_surface()
    {
        using var rt = new TestRuntime();
        var wall = Ground(new Vector2(5f, 0f), new Vector2(1f, 10f), name: "wall");
        var mover = Box(new Vector2(0f, 0f), 1f, "mover");
        // Without gravity the mover is still at the origin after the step, as the distances below
        // assume.
        mover.GravityScale = 0f;
        rt.Steps(1);
        var hits = new RaycastHit2D[3];
        // Wall face at 4.5 with a 1 cm skin.
        Assert.Equal(1, Physics2D.CircleCast(new Vector2(0f, -3f), 0.5f, Vector2.UnitX, new ContactFilter2D(), hits, 10f));
        // Face 4.5, less the skin 0.01 and the radius 0.5. The circle travels at y = -3 and the
        // boxes below at y = 3, clear of the mover, which reaches only 0.5 up and down.
        Assert.Equal(3.99f, hits[0].Distance, 2);
        Assert.Equal(-Vector2.UnitX, hits[0].Normal);
        var box = Physics2D.BoxCast(new Vector2(0f, 3f), new Vector2(1f, 1f), 0f, Vector2.UnitX, 10f);
        Assert.Equal(3.99f, box.Distance, 2);
        var turned = Physics2D.BoxCast(new Vector2(0f, 3f), new Vector2(1f, 1f), 45f, Vector2.UnitX, 10f);
        // Turned by 45 degrees, a unit square leads with a corner, half its diagonal (about 0.707)
        // from the centre, so it travels only about 3.78.
        Assert.Equal(4.49f - MathF.Sqrt(0.5f), turned.Distance, 2);
        // The mover's own box (with its skin) is not hit by its cast.
        int n = mover.GetComponent<BoxCollider2D>()!.Cast(Vector2.UnitX, new ContactFilter2D(), hits, 10f);
        Assert.Equal(1, n);
        Assert.Same(wall, hits[0].Collider);
        // A collider's own cast carries its skin as well: half width 0.5 + 0.01 = 0.51, which
        // leaves 3.98.
        Assert.Equal(4.49f - 0.51f, hits[0].Distance, 2);
    }

    [Fact]
    public void A_full_buffer_keeps_the_nearest_hits_of_a_cast_through_a_heap_as_a_larger_one_orders_them()
    {
        // A heap of turned boxes and balls, and casts of every shape through it from above and from the side: a buffer
        // too small for every hit must hold exactly the first hits of one that takes them all, however long the cast.
        using var rt = new TestRuntime();
        // The fixed seed gives the same sequence on every run, so a failure can be repeated.
        var random = new System.Random(7);
        for (int i = 0; i < 60; i++)
        {
            // Fills x from -4 to 4 and y from 0 to 12, crowded enough for many casts to meet more
            // than three colliders.
            var at = new Vector2(random.NextSingle() * 8f - 4f, random.NextSingle() * 12f);
            if (i % 3 == 0)
            {
                var ball = new GameObject("ball" + i).AddComponent<CircleCollider2D>();
                ball.Radius = 0.2f + random.NextSingle() * 0.3f;
                ball.Transform.Position = new Vector3(at, 0f);
            }
            else Ground(at, new Vector2(0.3f + random.NextSingle(), 0.3f + random.NextSingle()), angle: random.NextSingle() * 90f, name: "box" + i);
        }
        rt.Steps(1);
        // 64 slots for 60 colliders: this buffer gives the full order that the small one is held
        // against.
        var all = new RaycastHit2D[64];
        var few = new RaycastHit2D[3];
        var filter = new ContactFilter2D();
        int filled = 0;
        for (int k = 0; k < 24; k++)
        {
            // Over the 24 rounds x sweeps from -4 to 4.05, across the heap's width; the sideways
            // casts use x + 6 as their height, from 2 to 10.05.
            float x = k * 0.35f - 4f;
            var down = new Vector2(x, 30f);
            var across = new Vector2(-20f, x + 6f);
            // Each cast takes its buffer as an argument, so the very same query runs once with the
            // large buffer and once with the small one.
            foreach (var (cast, what) in new (Func<RaycastHit2D[], int>, string)[]
            {
                (h => Physics2D.CapsuleCast(down, new Vector2(0.5f, 1f), CapsuleDirection2D.Vertical, 0f, -Vector2.UnitY, filter, h, 50f), "capsule down"),
                (h => Physics2D.BoxCast(down, new Vector2(0.6f, 0.4f), 30f, new Vector2(0.3f, -1f), filter, h, 60f), "turned box"),
                (h => Physics2D.CircleCast(across, 0.3f, Vector2.UnitX, filter, h, 40f), "circle across"),
            })
            {
                int n = cast(all);
                int m = cast(few);
                Assert.Equal(Math.Min(n, few.Length), m);
                for (int i = 0; i < m; i++)
                {
                    Assert.True(ReferenceEquals(all[i].Collider, few[i].Collider), $"{what} {k}: hit {i} is {few[i].Collider!.Name}, not {all[i].Collider!.Name}");
                    // Compared without tolerance: the buffer's size may decide how many hits are
                    // kept, but must not alter a kept hit's numbers.
                    Assert.Equal(all[i].Distance, few[i].Distance);
                    Assert.Equal(all[i].Normal, few[i].Normal);
                }
                for (int i = 1; i < n; i++) Assert.True(all[i - 1].Distance <= all[i].Distance);
                // Counts the casts that really overflowed the small buffer; the others would pass
                // even if it kept the wrong hits.
                if (n > few.Length) filled++;
            }
        }
        // More than 20 of the 72 casts must overflow, or the comparison above would prove little.
        Assert.True(filled > 20, $"only {filled} casts had more hits than the small buffer holds");
    }

    [Fact]
    public void A_cast_that_brushes_a_surface_misses_it_and_one_that_presses_in_hits_it()
    {
        // The package's measure of touching: shapes must meet by more than their skins, so a character's capsule
        // cast down beside a wall it rests against does not find the wall.
        using var rt = new TestRuntime();
        var wall = Ground(new Vector2(1f, 0f), new Vector2(1f, 10f), name: "wall");   // face at x = 0.5, its skin out to 0.49
        rt.Steps(1);
        var hits = new RaycastHit2D[2];
        var filter = new ContactFilter2D();
        // An overlap of 0.005 still counts as brushing, and one of 0.03 as pressing in.
        foreach (var (gap, expected) in new (float, bool)[] { (0.005f, false), (0f, false), (-0.005f, false), (-0.03f, true) })
        {
            // A capsule of radius 0.25 whose skin-to-skin gap to the wall is 'gap' (negative: overlapping), moving
            // down along it or slanting into it.
            float x = 0.49f - 0.25f - gap;
            int along = Physics2D.CapsuleCast(new Vector2(x, 3f), new Vector2(0.5f, 1f), CapsuleDirection2D.Vertical, 0f, -Vector2.UnitY, filter, hits, 5f);
            Assert.Equal(expected, along > 0);
            // The capsule already presses into the wall where it starts, so the hit comes before
            // any travel.
            if (expected) Assert.Equal(0f, hits[0].Distance);
            int slanting = Physics2D.CapsuleCast(new Vector2(x - 2f, 3f), new Vector2(0.5f, 1f), CapsuleDirection2D.Vertical, 0f, new Vector2(1f, -1f), filter, hits, 5f);
            Assert.Equal(1, slanting);
            Assert.Same(wall, hits[0].Collider);
            // Starting 2 further left, the capsule must cover 2 + gap in x, and at 45 degrees that
            // takes √2 times as far: for a gap of 0.005 about 2.836. The distance is in metres
            // along the path, although the direction passed in has length √2.
            Assert.Equal(2f * MathF.Sqrt(2f) + gap * MathF.Sqrt(2f), hits[0].Distance, 3);
        }
    }

    [Fact]
    public void A_query_that_starts_inside_a_collider_hits_it_at_zero()
    {
        using var rt = new TestRuntime();
        var block = Ground(Vector2.Zero, new Vector2(2f, 2f), name: "block");
        rt.Steps(1);
        var ray = Physics2D.Raycast(Vector2.Zero, Vector2.UnitX, 5f);
        Assert.Same(block, ray.Collider);
        Assert.Equal(0f, ray.Distance);
        // A ray that starts inside crosses no face on the way in, so the expected normal simply
        // points back along the ray.
        Assert.Equal(-Vector2.UnitX, ray.Normal);
        var cast = Physics2D.CircleCast(Vector2.Zero, 0.2f, Vector2.UnitX, 5f);
        Assert.Same(block, cast.Collider);
        Assert.Equal(0f, cast.Distance);
    }

    [Fact]
    public void Empty_buffers_and_bad_sizes_return_nothing_and_are_logged_once()
    {
        using var rt = new TestRuntime();
        Ground(Vector2.Zero, Vector2.One);
        rt.Steps(1);
        for (int i = 0; i < 3; i++)
        {
            // Three kinds of bad input, one per line: a buffer without slots, a circle of radius
            // zero and an origin that is not a number.
            Assert.Equal(0, Physics2D.Raycast(new Vector2(0f, 5f), -Vector2.UnitY, new ContactFilter2D(), [], 10f));
            Assert.Equal(0, Physics2D.CircleCast(new Vector2(0f, 5f), 0f, -Vector2.UnitY, new ContactFilter2D(), new RaycastHit2D[2], 10f));
            Assert.Equal(0, Physics2D.Raycast(new Vector2(float.NaN, 5f), -Vector2.UnitY, new ContactFilter2D(), new RaycastHit2D[2], 10f));
        }
        var warnings = rt.Messages.Where(m => m.type == LogType.Warning).ToList();
        // Nine bad calls give three warnings, so repeating a call in the loop adds none.
        Assert.Equal(3, warnings.Count);
        Assert.Empty(rt.Errors);
    }

    [Fact]
    public void Queries_allocate_nothing_once_warm()
    {
        using var rt = new TestRuntime();
        Ground(Vector2.Zero, new Vector2(10f, 1f));
        for (int i = 0; i < 5; i++) Box(new Vector2(i - 2f, 3f));
        rt.Steps(5);
        // Buffers and filter are made outside Run, so that the measurement covers the queries and
        // not the test's own arrays.
        var hits = new RaycastHit2D[10];
        var found = new Collider2D[10];
        var filter = new ContactFilter2D();
        void Run()
        {
            for (int k = 0; k < 10; k++)
            {
                // k - 5 runs from -5 to 4, so the queries pass over the boxes as well as over bare
                // ground.
                Physics2D.CapsuleCast(new Vector2(k - 5f, 10f), new Vector2(0.5f, 1f), CapsuleDirection2D.Vertical, 0f, -Vector2.UnitY, filter, hits, 20f);
                Physics2D.Raycast(new Vector2(k - 5f, 10f), -Vector2.UnitY, filter, hits, 20f);
                Physics2D.OverlapCircle(new Vector2(k - 5f, 1f), 1f, filter, found);
                Physics2D.BoxCast(new Vector2(k - 5f, 10f), Vector2.One, 10f, -Vector2.UnitY, filter, hits, 20f);
            }
        }
        // A first pass takes the one-time costs of the first calls before anything is measured.
        Run();
        Assert.Equal(0, SteadyAllocation.Bytes(() => Run()));
    }
}
