/*
 * Turns a page of the book demo scene and switches its light on the software renderer, and judges
 * both by the colours of single screen pixels. The order matters: the screen size and screen
 * rendering are set before the scene loads, and each colour is sampled before the key press it is
 * compared across. The light part runs on the spread as the turn left it.
 */
using Inkvale.Engine.Platform;

namespace Inkvale.Game.Tests.Diary;

public class BookDemoTests
{
    /// <summary>
    /// Also the row length used to index the screen pixels, so it must stay equal to the size
    /// reported to the screen.
    /// </summary>
    const int ScreenWidth = 320, ScreenHeight = 180;

    /// <summary>
    /// The tick comes between press and release so that one frame sees the key down.
    /// </summary>
    static void Press(TestRuntime rt, Key key)
    {
        rt.Input.Press(key);
        rt.Tick();
        rt.Input.Release(key);
    }

    /// <summary>The screen's pixel where a world point shows in the main camera.</summary>
    static Color Seen(SoftwareGraphicsDevice device, Vector3 world)
    {
        var p = Camera.Main!.WorldToScreenPoint(world);
        return device.ScreenPixels[(int)p.Y * ScreenWidth + (int)p.X];
    }

    [Fact]
    public void The_page_turns_over_the_old_spread_with_both_page_cameras_filming_on_the_way_and_the_light_key_turns_the_light()
    {
        using var rt = new TestRuntime();
        Screen.ReportSize(ScreenWidth, ScreenHeight);
        var device = (SoftwareGraphicsDevice)RenderSystem.Of().Device;
        device.RenderScreen = true;
        SceneManager.LoadScene("BookDemo");
        rt.Tick(3);
        var cameraA = GameObject.Find("Page camera A")!.GetComponent<Camera>()!;
        var cameraB = GameObject.Find("Page camera B")!.GetComponent<Camera>()!;
        var page = GameObject.Find("Book/Turning page")!.GetComponent<PageMesh>()!;
        Assert.Equal((256, 171), (cameraA.TargetTexture!.Width, cameraA.TargetTexture.Height));
        Assert.True(cameraA.Enabled);
        Assert.False(cameraB.Enabled);

        // The turned page's back, marked so it can be told from the left page it comes to lie on.
        var back = GameObject.Find("Book/Turning page/Back")!.GetComponent<MeshRenderer>()!;
        // Pure green removes the red from whatever the back shows, so the pixel that is redder
        // than green now must turn green once the back covers it.
        back.Material.Color = new Color(0f, 1f, 0f, 1f);
        var leftPage = new Vector3(-1.2f, 0.21f, 0f);
        rt.Tick();
        var before = Seen(device, leftPage);
        Assert.True(before.R > before.G, $"{before}");

        Press(rt, Key.Space);
        rt.Tick(40);
        Assert.InRange(page.Turn, 0.2f, 0.8f);
        Assert.True(cameraA.Enabled && cameraB.Enabled);
        // Passes with a target are the ones drawn into textures, one for each page camera.
        Assert.Equal(2, RenderSystem.Of().Frame.Passes.Count(p => p.Target != null));

        rt.Tick(60);
        Assert.Equal(1f, page.Turn);
        Assert.False(cameraA.Enabled);
        var after = Seen(device, leftPage);
        Assert.True(after.G > 2f * after.R, $"{after}");

        var light = GameObject.FindWithTag("MainLight")!.GetComponent<Light>()!;
        var desk = new Vector3(2.5f, 0f, -1.5f);
        var lit = Seen(device, desk);
        var forward = light.Transform.Forward;
        Press(rt, Key.L);
        rt.Tick();
        // A dot product below 0.9 means the light turned by more than about 26 degrees.
        Assert.True(Vector3.Dot(forward, light.Transform.Forward) < 0.9f);
        Assert.NotEqual(lit, Seen(device, desk));
        Assert.Empty(rt.Errors);
    }
}
