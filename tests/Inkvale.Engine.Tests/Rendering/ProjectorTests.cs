/*
 * Tests a projector that casts a decal onto 2D colliders. Box and Crack place a collider and a
 * projector in the running scene, and one tick lets the projector search along its facing
 * direction for a surface. The first test checks the search through FacesSurface and HitPoint, and
 * the second renders through a camera to see what is drawn.
 */
namespace Inkvale.Engine.Tests.Rendering;

public class ProjectorTests
{
    static BoxCollider2D Box(string name, Vector2 centre, Vector2 size, bool trigger = false)
    {
        var go = new GameObject(name);
        go.Transform.Position = new Vector3(centre, 0);
        var box = go.AddComponent<BoxCollider2D>();
        box.Size = size;
        box.IsTrigger = trigger;
        return box;
    }

    static Projector Crack(Vector3 position, Vector3 euler)
    {
        var go = new GameObject("Crack");
        go.Transform.Position = position;
        go.Transform.EulerAngles = euler;
        var p = go.AddComponent<Projector>();
        p.Color = Color.Red;
        // This is the reach of the search: ground 3 units away is found, ground 6 units away is
        // not.
        p.FarClipPlane = 5f;
        return p;
    }

    [Fact]
    public void A_decal_lies_on_the_first_solid_surface_it_faces_within_reach()
    {
        var down = new Vector3(90, 37, 0);                      // the crack's pose: looking down, turned about the vertical
        // Setups are delegates because their objects must be created inside the runtime of their
        // own case, which does not exist yet when this list is built.
        var cases = new (string what, Action setup, Vector3 at, Vector3 euler, Vector2? hit)[]
        {
            ("the ground below", () => Box("Ground", new(0, -1), new(10, 2)), new(0, 3, 0), down, new Vector2(0, 0)),
            ("a trigger on the way is passed", () => { Box("Ground", new(0, -1), new(10, 2)); Box("Zone", new(0, 1.5f), new(4, 1), trigger: true); }, new(0, 3, 0), down, new Vector2(0, 0)),
            ("the ground out of reach", () => Box("Ground", new(0, -4), new(10, 2)), new(0, 3, 0), down, null),
            ("facing the camera", () => Box("Ground", new(0, -1), new(10, 2)), new(0, 3, 0), Vector3.Zero, null),
            ("a wall to its right", () => Box("Wall", new(3, 0), new(2, 10)), new(0, 0, 0), new Vector3(0, 90, 0), new Vector2(2, 0)),
        };
        foreach (var c in cases)
        {
            // A new runtime for each case keeps the colliders of earlier cases out of the search.
            using var rt = new TestRuntime();
            c.setup();
            var p = Crack(c.at, c.euler);
            rt.Tick();
            Assert.True(p.FacesSurface == c.hit.HasValue, $"{c.what}: faces a surface {p.FacesSurface}");
            // Expected points follow from the box edges: a wall centred at x = 3 and 2 wide has
            // its left face at 2, and ground centred at y = -1 and 2 high has its top at 0.
            if (c.hit is { } hit) Assert.True(Vector2.Distance(hit, p.HitPoint) < 1e-3f, $"{c.what}: at {p.HitPoint}");
        }
    }

    [Fact]
    public void The_decal_draws_upright_on_the_surface_and_nothing_when_it_faces_nothing()
    {
        using var rt = new TestRuntime();
        var (_, target) = RenderFixture.CameraIntoTexture(size: 2f);
        var ground = Box("Ground", new(0, -1), new(10, 2));
        var p = Crack(new Vector3(0, 3, 0), new Vector3(90, 200, 0));
        // OrthographicSize is half the height, so the decal is 0.5 high, and the aspect ratio of 2
        // makes it 1 wide.
        p.OrthographicSize = 0.25f;
        p.AspectRatio = 2f;
        rt.Tick();
        Assert.Equal(Color.Red, RenderFixture.CentrePixel(target));
        var b = p.Bounds;                                       // 0.5 high, 1 wide, centred on the point (no sprite pivot)
        Assert.True(Vector3.Distance(b.Size, new Vector3(1f, 0.5f, 0)) < 1e-3f && Vector3.Distance(b.Center, Vector3.Zero) < 1e-3f, $"{b.Center} {b.Size}");

        // IgnoreLayers is a bit mask with one bit per layer. With the ground's bit set nothing is
        // left to hit, and the centre falls back to the camera's black background.
        p.IgnoreLayers = 1 << ground.GameObject.Layer;
        rt.Tick();
        Assert.Equal(Color.Black, RenderFixture.CentrePixel(target));
    }
}
