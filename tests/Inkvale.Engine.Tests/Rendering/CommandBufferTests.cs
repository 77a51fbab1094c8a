namespace Inkvale.Engine.Tests.Rendering;

/// <summary>Renderers drawn alone into a target of their own through a command buffer, from inside a camera's image effect.</summary>
public class CommandBufferTests
{
    sealed class Effect : Behaviour, IImageEffect
    {
        public Action<RenderTexture, RenderTexture?>? Body;
        public void OnRenderImage(RenderTexture source, RenderTexture? destination) => Body!(source, destination);
    }

    static Color[] Read(RenderTexture rt) => RenderSystem.Of().Device.ReadPixels(rt)!;

    [Fact]
    public void A_switched_off_renderer_is_drawn_once_per_draw_into_the_buffers_target_and_not_into_the_cameras_image()
    {
        using var t = new TestRuntime();
        var (cam, target) = RenderFixture.CameraIntoTexture(8, 8, size: 1f);
        cam.Orthographic = true;
        RenderFixture.Square("red", Color.Red, new Vector3(-1f, 0, 0), scale: 2f);
        var heat = RenderFixture.Square("heat", new Color(0f, 1f, 0f, 0.5f), new Vector3(1f, 0, 0), scale: 2f);
        heat.Enabled = false;
        var buffer = new CommandBuffer();
        buffer.DrawRenderer(heat, null);
        var drawn = new RenderTexture(8, 8, 0);
        cam.GameObject.AddComponent<Effect>().Body = (source, destination) =>
        {
            Graphics.ExecuteCommandBuffer(buffer, cam, drawn, Color.Black);
            Graphics.Blit(source, destination);
        };
        t.Tick();

        var image = Read(target);
        Assert.DoesNotContain(image, c => c.G > 0.1f);
        Assert.True(image[4 * 8 + 1].R > 0.9f);
        var buffered = Read(drawn);
        // Half-transparent green over the black clear, on the right half only, and no red there.
        Assert.Equal(0.5f, buffered[4 * 8 + 6].G, 2);
        Assert.Equal(0f, buffered[4 * 8 + 1].G);
        Assert.DoesNotContain(buffered, c => c.R > 0.1f);

        // Drawn twice, it blends twice: a draw is a draw.
        buffer.DrawRenderer(heat, null);
        t.Tick();
        Assert.Equal(0.75f, Read(drawn)[4 * 8 + 6].G, 2);
        Assert.Empty(t.Errors);
    }
}
