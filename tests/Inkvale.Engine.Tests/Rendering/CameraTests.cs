namespace Inkvale.Engine.Tests.Rendering;

public class CameraTests
{
    static Camera MakeCamera(bool ortho, Vector3 position, Vector3 euler)
    {
        var go = new GameObject("Camera");
        go.Tag = "MainCamera";
        var cam = go.AddComponent<Camera>();
        cam.Orthographic = ortho;
        cam.OrthographicSize = 5f;
        cam.FieldOfView = 60f;
        go.Transform.Position = position;
        go.Transform.EulerAngles = euler;
        return cam;
    }

    [Theory]
    [InlineData(true, 0f, 0f, 10f)]
    [InlineData(true, 3f, -2f, 4f)]
    [InlineData(false, 0f, 0f, 10f)]
    [InlineData(false, 2.5f, 1.5f, 7f)]
    public void ScreenAndWorldPointsRoundTrip(bool ortho, float x, float y, float depth)
    {
        using var rt = new TestRuntime();
        Screen.ReportSize(1280, 720);
        var cam = MakeCamera(ortho, new Vector3(1, 2, -10), new Vector3(0, 15, 0));
        var world = cam.Transform.Position + cam.Transform.Forward * depth + cam.Transform.Right * x + cam.Transform.Up * y;
        var screen = cam.WorldToScreenPoint(world);
        Assert.Equal(depth, screen.Z, 3);
        var back = cam.ScreenToWorldPoint(screen);
        Assert.True(Vector3.Distance(world, back) < 1e-3f, $"{world} -> {screen} -> {back}");
    }

    [Fact]
    public void OrthographicCameraMapsItsExtentsToTheScreenEdges()
    {
        using var rt = new TestRuntime();
        Screen.ReportSize(1280, 720);
        var cam = MakeCamera(true, new Vector3(0, 0, -10), Vector3.Zero);
        // Half height 5, aspect 16:9: x from -8.888 to 8.888.
        var topRight = cam.WorldToScreenPoint(new Vector3(5f * 1280f / 720f, 5f, 0));
        Assert.Equal(1280f, topRight.X, 2);
        Assert.Equal(720f, topRight.Y, 2);
        var bottomLeft = cam.WorldToScreenPoint(new Vector3(-5f * 1280f / 720f, -5f, 0));
        Assert.Equal(0f, bottomLeft.X, 2);
        Assert.Equal(0f, bottomLeft.Y, 2); // origin at the bottom left, y up
        Assert.Equal(new Vector3(0.5f, 0.5f, 10f), cam.WorldToViewportPoint(Vector3.Zero));
    }

    [Fact]
    public void PerspectiveRayPassesThroughTheWorldPointUnderTheScreenPoint()
    {
        using var rt = new TestRuntime();
        Screen.ReportSize(800, 600);
        var cam = MakeCamera(false, new Vector3(0, 1, -5), new Vector3(10, 0, 0));
        var screen = new Vector3(600, 150, 0);
        var ray = cam.ScreenPointToRay(screen);
        var target = cam.ScreenToWorldPoint(screen with { Z = 20f });
        var toTarget = Vector3.Normalize(target - ray.Origin);
        Assert.True(Vector3.Dot(toTarget, ray.Direction) > 0.9999f);
        // A point off-centre at the same depth projects further out at a nearer depth.
        var near = cam.WorldToScreenPoint(cam.ScreenToWorldPoint(screen with { Z = 2f }));
        Assert.Equal(600f, near.X, 2);
        Assert.Equal(150f, near.Y, 2);
    }

    [Fact]
    public void CamerasAreListedByDepthAndMainIsTheTaggedOne()
    {
        using var rt = new TestRuntime();
        var a = MakeCamera(true, Vector3.Zero, Vector3.Zero);
        a.Depth = 5;
        a.GameObject.Tag = "Untagged";
        var b = MakeCamera(true, Vector3.Zero, Vector3.Zero);
        b.Depth = -1;
        Assert.Equal([b, a], Camera.AllCameras.ToArray());
        Assert.Same(b, Camera.Main);
        b.Enabled = false;
        Assert.Null(Camera.Main);
        Assert.Equal([a], Camera.AllCameras.ToArray());
    }

    [Fact]
    public void CamerasOfEqualDepthKeepTheOrderTheyWereEnabledIn()
    {
        using var rt = new TestRuntime();
        float[] depths = [1, 0, 1, -2, 0, 1];
        var cams = depths.Select(d => { var c = MakeCamera(true, Vector3.Zero, Vector3.Zero); c.Depth = d; return c; }).ToArray();
        Assert.Equal([cams[3], cams[1], cams[4], cams[0], cams[2], cams[5]], Camera.AllCameras.ToArray());
        // Re-enabling moves a camera behind the others of its depth.
        cams[0].Enabled = false;
        cams[0].Enabled = true;
        Assert.Equal([cams[3], cams[1], cams[4], cams[2], cams[5], cams[0]], Camera.AllCameras.ToArray());
        // The gaps left by cameras that went close at the end of the frame; the order holds across it.
        EngineObject.Destroy(cams[1].GameObject);
        cams[2].Enabled = false;
        rt.Tick();
        Assert.Equal([cams[3], cams[4], cams[5], cams[0]], Camera.AllCameras.ToArray());
        cams[2].Enabled = true;
        Assert.Equal([cams[3], cams[4], cams[5], cams[0], cams[2]], Camera.AllCameras.ToArray());
    }

    [Fact]
    public void TheBoxTestForOrthographicCamerasAgreesWithTheCornerTest()
    {
        // Culling an orthographic view carries each box's centre and extents instead of its corners; whatever the
        // camera's pose, a box seen (or not) by one test must be seen (or not) by the other: inside, outside, straddling
        // an edge, flat, thick through the near and far planes, degenerate and not a number.
        using var rt = new TestRuntime();
        var cam = MakeCamera(true, new Vector3(1, 2, -10), Vector3.Zero);
        Bounds[] fixedBoxes =
        [
            new(Vector3.Zero, new Vector3(1, 1, 0)),
            new(new Vector3(50, 0, 0), new Vector3(1, 1, 0)),
            new(new Vector3(9.9f, 0, 0), new Vector3(1, 1, 0)),
            new(new Vector3(0, 0, -20), new Vector3(1, 1, 30)),
            new(new Vector3(0, 0, 2000), new Vector3(1, 1, 1)),
            new(new Vector3(3, 3, 0), Vector3.Zero),
            new(new Vector3(float.NaN, 0, 0), Vector3.One),
        ];
        var rng = new System.Random(5);
        float R(float range) => (float)(rng.NextDouble() * 2 - 1) * range;
        int seen = 0, total = 0;
        foreach (var euler in new[] { Vector3.Zero, new Vector3(0, 0, 30), new Vector3(20, 35, 10), new Vector3(0, 180, 0) })
        {
            cam.Transform.EulerAngles = euler;
            var exact = cam.ViewProjectionMatrix;
            var vp = Camera.Affine(exact);
            // Only rounding separates an orthographic view-projection from its affine form.
            Assert.True(MathF.Abs(exact.M14) + MathF.Abs(exact.M24) + MathF.Abs(exact.M34) + MathF.Abs(exact.M44 - 1f) < 1e-5f);
            var boxes = fixedBoxes.Concat(Enumerable.Range(0, 400).Select(_ =>
                new Bounds(new Vector3(R(16), R(12), R(20)), new Vector3(MathF.Abs(R(6)), MathF.Abs(R(6)), rng.Next(2) * MathF.Abs(R(4))))));
            foreach (var b in boxes)
            {
                bool corners = Camera.CanSee(b, vp);
                Assert.True(corners == Camera.CanSeeAffine(b, vp), $"{b.Center} ± {b.Extents} at {euler}: corners say {corners}");
                seen += corners ? 1 : 0;
                total++;
            }
        }
        Assert.InRange(seen, total / 10, total - total / 10); // the cases reach both answers
    }
}
