namespace Inkvale.Engine.Tests.Rendering;

/// <summary>A camera's ordering of what is not opaque: by depth along its view, or by straight-line distance.</summary>
public class TransparencySortTests
{
    [Theory]
    // Beside the view and near in depth (depth 10, 12.8 away) against straight ahead and deeper (depth 12, 12 away):
    // by depth the one beside is nearer and drawn over; by distance it is farther and drawn under.
    [InlineData(TransparencySortMode.Default, "side")]
    [InlineData(TransparencySortMode.Orthographic, "side")]
    [InlineData(TransparencySortMode.Perspective, "ahead")]
    public void The_mode_decides_which_of_two_overlapping_sprites_is_drawn_over(TransparencySortMode mode, string onTop)
    {
        using var t = new TestRuntime();
        var (cam, target) = RenderFixture.CameraIntoTexture(8, 8, size: 1f);
        cam.Orthographic = false;
        cam.FieldOfView = 60f;
        cam.TransparencySortMode = mode;
        RenderFixture.Square("side", Color.Red, new Vector3(8f, 0, 0), scale: 20f);
        RenderFixture.Square("ahead", Color.Blue, new Vector3(0, 0, 2f), scale: 20f);
        t.Tick();
        var centre = RenderSystem.Of().Device.ReadPixels(target)![4 * 8 + 4];
        Assert.Equal(onTop == "side" ? Color.Red : Color.Blue, centre);
    }
}
