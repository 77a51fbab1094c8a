namespace Inkvale.Engine.Tests.Rendering;

public class DepthTests
{
    /// <summary>A flat square mesh facing the camera, drawn unlit in a queue of our choosing.</summary>
    static MeshRenderer Quad(string name, Color color, float z, int queue = Shader.GeometryQueue, int order = 0, float size = 1.5f)
    {
        var go = new GameObject(name);
        go.Transform.Position = new Vector3(0, 0, z);
        go.AddComponent<MeshFilter>().Mesh = Mesh.CreateQuad(size, size);
        var mr = go.AddComponent<MeshRenderer>();
        mr.SharedMaterial = new Material(Shader.SpriteDefault) { Color = color, RenderQueue = queue };
        mr.SortingOrder = order;
        return mr;
    }

    static (Camera cam, RenderTexture target) DepthCamera(int depthBits = 24)
    {
        var (cam, target) = RenderFixture.CameraIntoTexture(16, 16, size: 1f);
        target.DepthBits = depthBits;
        return (cam, target);
    }

    [Theory]
    // Made near first or far first; the far one may even claim a higher order in layer.
    [InlineData(true, 0)]
    [InlineData(false, 0)]
    [InlineData(false, 50)]
    public void ANearOpaqueQuadHidesAFarOneWhateverTheSubmitOrder(bool nearFirst, int farOrder)
    {
        using var rt = new TestRuntime();
        var (_, target) = DepthCamera();
        if (nearFirst) { Quad("near", Color.Red, -1f); Quad("far", Color.Blue, 1f, order: farOrder); }
        else { Quad("far", Color.Blue, 1f, order: farOrder); Quad("near", Color.Red, -1f); }
        rt.Tick();
        Assert.Equal(Color.Red, RenderFixture.CentrePixel(target));

        // Swapped in place, the other one is in front.
        foreach (var mr in EngineObject.FindObjectsOfType<MeshRenderer>())
            mr.Transform.Position = -mr.Transform.Position;
        rt.Tick();
        Assert.Equal(Color.Blue, RenderFixture.CentrePixel(target));
    }

    [Fact]
    public void TransparentDrawsAreTestedAgainstOpaqueDepthButDoNotWriteIt()
    {
        using var rt = new TestRuntime();
        var (_, target) = DepthCamera();
        Quad("wall", Color.Red, 0f);
        // Behind the wall and drawn later (a higher order): hidden. In front of it: shown.
        var behind = RenderFixture.Square("behind", Color.Green, new Vector3(0, 0, 2f), scale: 1f, order: 10);
        rt.Tick();
        Assert.Equal(Color.Red, RenderFixture.CentrePixel(target));
        behind.Transform.Position = new Vector3(0, 0, -2f);
        rt.Tick();
        Assert.Equal(Color.Green, RenderFixture.CentrePixel(target));

        // Two transparent sprites keep their sorting order whatever their depth: neither writes it.
        behind.Transform.Position = new Vector3(0, 0, -3f);
        RenderFixture.Square("later", Color.Yellow, new Vector3(0, 0, -2.5f), scale: 1f, order: 5);
        rt.Tick();
        Assert.Equal(Color.Green, RenderFixture.CentrePixel(target));
        var pass = RenderSystem.Of().Frame.Passes[0];
        Assert.True(pass.DepthTest);
        Assert.All(pass.Commands.Where(c => c.Source is SpriteRenderer), c => Assert.False(c.DepthWrite));
    }

    [Fact]
    public void PassesOfSpritesAloneDoNotTestDepth()
    {
        using var rt = new TestRuntime();
        DepthCamera();
        RenderFixture.Square("a", Color.Red, Vector3.Zero);
        var frame = RenderSystem.Of().BuildFrame();
        Assert.False(frame.Passes[0].DepthTest);
        Assert.True(frame.Passes[0].ClearDepth);
    }

    [Fact]
    public void ATargetWithoutDepthBitsDrawsOpaqueQueuesFrontToBackUntested()
    {
        using var rt = new TestRuntime();
        var (_, target) = DepthCamera(depthBits: 0);
        Quad("near", Color.Red, -1f);
        Quad("far", Color.Blue, 1f);
        rt.Tick();
        // Front to back with nothing to hold the near one's depth: the far one lands last, on top.
        Assert.Equal(Color.Blue, RenderFixture.CentrePixel(target));
        Assert.Null(target.SoftwareDepth);
    }

    [Theory]
    // A second camera into the same texture draws a far quad over the first camera's near one only when its
    // clear flags clear the depth.
    [InlineData(CameraClearFlags.Depth, true)]
    [InlineData(CameraClearFlags.Nothing, false)]
    public void EachCameraClearsDepthByItsClearFlags(CameraClearFlags secondFlags, bool farShows)
    {
        using var rt = new TestRuntime();
        var (first, target) = DepthCamera();
        first.CullingMask = 1 << 0;
        Quad("near", Color.Red, -1f);
        var go = new GameObject("Second");
        go.Transform.Position = new Vector3(0, 0, -10);
        var second = go.AddComponent<Camera>();
        second.OrthographicSize = 1f;
        second.TargetTexture = target;
        second.Depth = 1;
        second.ClearFlags = secondFlags;
        second.CullingMask = 1 << 5;
        var far = Quad("far", Color.Blue, 1f);
        far.GameObject.Layer = 5;
        rt.Tick();
        Assert.Equal(farShows ? Color.Blue : Color.Red, RenderFixture.CentrePixel(target));
    }

    [Fact]
    public void TheRenderQueueOrdersBeforeSortingLayerAndOrder()
    {
        using var rt = new TestRuntime();
        var (_, target) = DepthCamera();
        var late = RenderFixture.Square("late queue", Color.Red, Vector3.Zero, scale: 1f, layer: "Background", order: -5);
        late.SharedMaterial = new Material(Shader.SpriteDefault) { RenderQueue = 3100 };
        RenderFixture.Square("default queue", Color.Green, Vector3.Zero, scale: 1f, layer: "UI", order: 99);
        rt.Tick();
        Assert.Equal(Color.Red, RenderFixture.CentrePixel(target));
        late.SharedMaterial.RenderQueue = -1;
        rt.Tick();
        Assert.Equal(Color.Green, RenderFixture.CentrePixel(target));
    }
}
