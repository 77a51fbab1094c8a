/*
 * Exercises render textures from drawing to disposal: what a camera writes into them, which way up
 * pixels are stored, how temporaries are pooled and when memory is freed. The drawing tests build
 * their scene with RenderFixture, render, and copy the target into a Texture2D to look at single
 * pixels. Rows count from the bottom throughout.
 */
namespace Inkvale.Engine.Tests.Rendering;

public class RenderTextureTests
{
    [Fact]
    public void ACameraRenderedIntoATextureReadsBackItsPixels()
    {
        using var rt = new TestRuntime();
        var (cam, target) = RenderFixture.CameraIntoTexture(16, 16, size: 1f);
        cam.BackgroundColor = Color.Blue;
        // A red square over the left half of the view.
        var sr = RenderFixture.Square("left", Color.Red, new Vector3(-0.5f, 0, 0), scale: 1f);
        // At 8 pixels per unit the square spans x from -1 to 0, which is columns 0 to 7, and its
        // height of 2 fills the view. Columns 3 and 12 are well inside each half.
        sr.Transform.LocalScale = new Vector3(1f, 2f, 1f);
        cam.Render();

        var tex = new Texture2D(16, 16);
        // This form of ReadPixels reads from the active render texture. Active is static, so it is
        // set back to null once the pixels are copied.
        RenderTexture.Active = target;
        tex.ReadPixels(new Rect(0, 0, 16, 16), 0, 0);
        RenderTexture.Active = null;
        tex.Apply();
        Assert.Equal(Color.Red, tex.GetPixel(3, 8));
        Assert.Equal(Color.Blue, tex.GetPixel(12, 8));
        Assert.Equal(1, tex.Version);
    }

    [Fact]
    public void SpriteTexturesAreSampledBottomRowFirst()
    {
        using var rt = new TestRuntime();
        var (_, target) = RenderFixture.CameraIntoTexture(8, 8, size: 1f);
        var image = new Texture2D(1, 2);
        image.SetPixel(0, 0, Color.Green);  // bottom
        image.SetPixel(0, 1, Color.Yellow); // top
        var sr = RenderFixture.Square("img", Color.White, Vector3.Zero, scale: 1f);
        // One pixel per unit makes the sprite 1 wide and 2 high, filling the view's height. Each
        // texel covers four of the eight rows, so rows 1 and 6 lie well inside the lower and upper
        // one.
        sr.Sprite = Sprite.Create(image, new Rect(0, 0, 1, 2), new Vector2(0.5f, 0.5f), pixelsPerUnit: 1f);
        rt.Tick();
        var tex = new Texture2D(8, 8);
        tex.ReadPixels(target, new Rect(0, 0, 8, 8), 0, 0);
        Assert.Equal(Color.Green, tex.GetPixel(4, 1));
        Assert.Equal(Color.Yellow, tex.GetPixel(4, 6));
    }

    [Fact]
    public void TemporariesAreReusedOnceReleasedAndDestroyedTexturesFreeTheirPixels()
    {
        using var rt = new TestRuntime();
        var a = RenderTexture.GetTemporary(64, 32);
        var b = RenderTexture.GetTemporary(64, 32);
        // The first is still in use, so a second request of the same size has to get another
        // texture.
        Assert.NotSame(a, b);
        RenderTexture.ReleaseTemporary(a);
        Assert.Same(a, RenderTexture.GetTemporary(64, 32));
        RenderTexture.ReleaseTemporary(a);
        RenderTexture.ReleaseTemporary(b);

        var (_, target) = RenderFixture.CameraIntoTexture(4, 4);
        rt.Tick();
        Assert.NotNull(target.SoftwarePixels);
        EngineObject.Destroy(target);
        // The pixels are checked only after a tick has followed the Destroy call.
        rt.Tick();
        Assert.Null(target.SoftwarePixels);
    }

    [Fact]
    public void ZeroSizedRequestsStillGiveAUsableTexture()
    {
        var t = new RenderTexture(0, -5, 24);
        Assert.Equal((1, 1), (t.Width, t.Height));
    }
}
