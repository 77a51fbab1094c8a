/*
 * Registers a scene assembled in code with the scene manager, which is given Build as the callback
 * that fills it. Build adds a camera and several coloured quads through Quad, then gives the last
 * one an image from LoadImage. A missing image is logged and leaves that object without a sprite,
 * while the rest of the scene stands.
 */
using System.Buffers.Binary;
using Inkvale.Engine;
using Inkvale.Game.Foundation;
using Texture2D = Inkvale.Engine.Texture2D;

namespace Inkvale.Desktop.Demo;

/// <summary>
/// The demo scene of content/scenes/Demo.json built in code, so the window shows something while scenes
/// cannot be read from content yet.
/// </summary>
public static class DemoScene
{
    public const string Name = "Demo";
    const string InkDropImage = "images/InkDrop.png";
    const float InkDropPixelsPerUnit = 48f;

    /// <summary>
    /// Has to run before the scene is loaded by this name.
    /// </summary>
    public static void Register() => SceneManager.RegisterScene(Name, Build);

    static void Build(Scene scene)
    {
        var camera = new GameObject("Main Camera") { Tag = "MainCamera" };
        camera.Transform.Position = new System.Numerics.Vector3(0f, 0f, -10f);
        var cam = camera.AddComponent<Camera>();
        // Half the view's height: the camera shows y from -5 to 5, and the ground, centred at -4
        // and scaled to 2, reaches the bottom edge.
        cam.OrthographicSize = 5f;
        cam.ClearFlags = CameraClearFlags.SolidColor;
        cam.BackgroundColor = Html("#EDE3CCFF");

        Quad("Ground", new(0f, -4f), new(18f, 2f), "#2B3A55FF", "Background", 0);
        Quad("Red Square", new(-3.5f, 0.5f), new(3f, 3f), "#C0392BFF", "Default", 0).GameObject.AddComponent<Spinner>().DegreesPerSecond = 30f;
        // Overlaps the red square on the same layer, so the higher order puts it in front.
        Quad("Green Square", new(-1.5f, -0.5f), new(3f, 3f), "#27AE60FF", "Default", 1);
        Quad("Gold Bar", new(-2.5f, -1.75f), new(7f, 0.6f), "#F1C40FFF", "Foreground", 0);

        // White leaves the image's own colours untinted.
        var drop = Quad("Ink Drop", new(4f, 0.25f), new(1f, 1f), "#FFFFFFFF", "Default", 0);
        var texture = LoadImage(InkDropImage);
        if (texture != null)
            drop.Sprite = Sprite.Create(texture, new Rect(0, 0, texture.Width, texture.Height), new(0.5f, 0.5f), InkDropPixelsPerUnit);
    }

    static SpriteRenderer Quad(string name, System.Numerics.Vector2 position, System.Numerics.Vector2 scale, string color, string layer, int order)
    {
        var go = new GameObject(name);
        go.Transform.Position = new(position, 0f);
        go.Transform.LocalScale = new(scale, 1f);
        var r = go.AddComponent<SpriteRenderer>();
        r.Color = Html(color);
        r.SortingLayerName = layer;
        r.SortingOrder = order;
        return r;
    }

    /// <summary>
    /// Text that does not parse becomes white instead of failing.
    /// </summary>
    static Color Html(string text) => Color.TryParseHtml(text, out var c) ? c : Color.White;

    /// <summary>A texture for a PNG under the content folder, its size read from the file's header.</summary>
    static Texture2D? LoadImage(string contentPath)
    {
        string path = Path.Combine(Application.StreamingAssetsPath, contentPath);
        try
        {
            // A PNG opens with an 8-byte signature, then the header chunk's 4-byte length and
            // 4-byte type, so width sits at byte 16 and height at 20, both big-endian. A file
            // shorter than 24 bytes makes ReadExactly throw an EndOfStreamException, which is an
            // IOException and so is caught below.
            Span<byte> header = stackalloc byte[24];
            using (var f = File.OpenRead(path)) f.ReadExactly(header);
            int width = BinaryPrimitives.ReadInt32BigEndian(header[16..]);
            int height = BinaryPrimitives.ReadInt32BigEndian(header[20..]);
            // Takes the path relative to the content folder, not the combined one opened above.
            return Texture2D.FromFile(contentPath, width, height);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"Demo image '{contentPath}' could not be read: {e.Message}");
            return null;
        }
    }
}
