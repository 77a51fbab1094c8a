/*
 * Sets up a camera that draws into a small texture, adds coloured squares for it to see, and reads
 * the middle pixel back. A running TestRuntime is needed first, and the caller has to tick it or
 * render the camera between placing objects and reading, since reading does not draw anything.
 */
namespace Inkvale.Engine.Tests.Rendering;

/// <summary>Sprites and a camera drawing into a small render texture, read back through the software device.</summary>
internal static class RenderFixture
{
    public static (Camera cam, RenderTexture target) CameraIntoTexture(int w = 32, int h = 32, float size = 1f)
    {
        var target = new RenderTexture(w, h, 0) { Name = "Target" };
        var go = new GameObject("Camera");
        go.Transform.Position = new Vector3(0, 0, -10);
        var cam = go.AddComponent<Camera>();
        // Size is half the view's height, so 1 shows 2 units, which a square at the default scale
        // of 2 fills from top to bottom.
        cam.OrthographicSize = size;
        cam.BackgroundColor = Color.Black;
        cam.TargetTexture = target;
        return (cam, target);
    }

    public static SpriteRenderer Square(string name, Color color, Vector3 position, float scale = 2f, string layer = "Default", int order = 0)
    {
        var go = new GameObject(name);
        go.Transform.Position = position;
        go.Transform.LocalScale = new Vector3(scale, scale, 1);
        var sr = go.AddComponent<SpriteRenderer>();
        sr.Color = color;
        sr.SortingLayerName = layer;
        sr.SortingOrder = order;
        return sr;
    }

    public static Color CentrePixel(RenderTexture target)
    {
        var tex = new Texture2D(target.Width, target.Height);
        tex.ReadPixels(target, new Rect(0, 0, target.Width, target.Height), 0, 0);
        // With even sides there is no exact middle, so this is the pixel just right of and above
        // it.
        return tex.GetPixel(target.Width / 2, target.Height / 2);
    }
}
