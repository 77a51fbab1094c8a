using Inkvale.Game.UI.Effects;

namespace Inkvale.Game.Tests.UI;

/// <summary>Distortion objects drawn into the camera's buffer and composited, on the headless device.</summary>
public class DistortionTests
{
    static (Camera cam, RenderTexture target, SpriteRenderer heat) Scene()
    {
        ((SoftwareGraphicsDevice)RenderSystem.Of().Device).SetFragment(DistortionPass.kShader, "Main", DistortionFragment.Fragment);
        var target = new RenderTexture(32, 32, 0);
        var go = new GameObject("Camera");
        go.Transform.Position = new Vector3(0, 0, -10);
        var cam = go.AddComponent<Camera>();
        cam.OrthographicSize = 1f;
        cam.BackgroundColor = Color.Black;
        cam.TargetTexture = target;
        var white = new GameObject("White");
        white.Transform.Position = new Vector3(-5f, 0, 0);
        white.Transform.LocalScale = new Vector3(10, 10, 1);
        white.AddComponent<SpriteRenderer>().Color = Color.White;
        // A haze over the middle that pushes what is seen through it to the right (red 1: + half the strength).
        var heat = new GameObject("Heat");
        heat.Transform.LocalScale = new Vector3(1f, 2f, 1);
        var sr = heat.AddComponent<SpriteRenderer>();
        sr.Color = new Color(1f, 0.5f, 0f, 1f);
        sr.SortingOrder = 5;
        go.AddComponent<DistortionPass>().Strength = 0.5f;
        return (cam, target, sr);
    }

    static Color[] Pixels(RenderTexture t) => RenderSystem.Of().Device.ReadPixels(t)!.ToArray();

    [Fact]
    public void A_distortion_object_is_drawn_once_into_the_buffer_not_as_itself_and_moves_the_picture_under_it()
    {
        using var rt = new TestRuntime();
        var (_, target, heat) = Scene();
        heat.Enabled = false;
        rt.Tick();
        var plain = Pixels(target);
        heat.Enabled = true;

        var effect = heat.GameObject.AddComponent<DistortionEffectInstance>();
        DistortionManager.Instance!.Register(effect);      // a second registration
        Assert.False(heat.Enabled);
        Assert.Single(DistortionManager.Instance!.Effects);
        var buffer = new CommandBuffer();
        DistortionManager.Instance.PopulateCommandBuffer(buffer);
        Assert.Single(buffer.Draws);
        rt.Tick();
        var bent = Pixels(target);
        // Its own colour is nowhere, and the white half reaches past the middle only where the haze is.
        Assert.DoesNotContain(bent, c => c.R > 0.9f && c.G < 0.6f && c.G > 0.4f);
        Assert.NotEqual(plain, bent);
        Assert.Equal(plain[2 * 32 + 2], bent[2 * 32 + 2]);

        // Switched off, it distorts nothing more (and its renderer stays out of the scene's drawing).
        effect.Enabled = false;
        rt.Tick();
        Assert.Empty(DistortionManager.Instance.Effects);
        Assert.Equal(plain, Pixels(target));
        Assert.Empty(rt.Errors);
    }
}
