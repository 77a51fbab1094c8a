using System.Numerics;
using Inkvale.Engine;
using Raylib_cs;
using Color = Inkvale.Engine.Color;

namespace Inkvale.Desktop.Rendering;

/// <summary>
/// Draws the loaded scenes' sprites through every enabled camera, by camera depth: sorting layer, then order in
/// layer, then distance from the camera (farther first). Every camera is drawn orthographically for now, with
/// the window's aspect, world y up.
/// </summary>
public sealed class SpriteDrawer(TextureCache textures) : RuntimeSystem
{
    /// <summary>Sorting layers from back to front; a layer not named here draws just after "Default".</summary>
    static readonly string[] s_layerOrder = ["Background", "Default", "Foreground", "UI"];

    readonly struct Item(SpriteRenderer renderer, int layer, float distance, int index)
    {
        public readonly SpriteRenderer Renderer = renderer;
        public readonly int Layer = layer;
        public readonly float Distance = distance;
        public readonly int Index = index;
    }

    static readonly Comparison<Item> s_backToFront = static (a, b) =>
    {
        int c = a.Layer.CompareTo(b.Layer);
        if (c != 0) return c;
        c = a.Renderer.SortingOrder.CompareTo(b.Renderer.SortingOrder);
        if (c != 0) return c;
        c = b.Distance.CompareTo(a.Distance);
        return c != 0 ? c : a.Index.CompareTo(b.Index);
    };

    readonly List<SpriteRenderer> _renderers = new();
    readonly List<Item> _items = new();

    public override void Render()
    {
        Raylib.ClearBackground(Raylib_cs.Color.Black);
        EngineObject.FindObjectsOfType(_renderers);
        var cameras = Camera.AllCameras;
        for (int i = 0; i < cameras.Count; i++)
            if (cameras[i].IsActiveAndEnabled) DrawCamera(cameras[i]);
        _renderers.Clear();
    }

    public override void EndFrame() => textures.ReleaseDestroyed();

    void DrawCamera(Camera camera)
    {
        if (camera.ClearFlags == CameraClearFlags.SolidColor) Raylib.ClearBackground(ToRaylib(camera.BackgroundColor));

        var eye = camera.Transform.Position;
        var toCamera = Quaternion.Inverse(camera.Transform.Rotation);

        _items.Clear();
        for (int i = 0; i < _renderers.Count; i++)
        {
            var r = _renderers[i];
            if (!r.IsActiveAndEnabled || !r.IsVisibleFlag) continue;
            float distance = Vector3.Transform(r.Transform.Position - eye, toCamera).Z;
            _items.Add(new Item(r, LayerRank(r.SortingLayerName), distance, i));
        }
        _items.Sort(s_backToFront);

        float halfHeight = MathF.Max(camera.OrthographicSize, 1e-4f);
        float halfWidth = halfHeight * Screen.Width / Screen.Height;

        Rlgl.DrawRenderBatchActive();
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PushMatrix();
        Rlgl.LoadIdentity();
        Rlgl.Ortho(-halfWidth, halfWidth, -halfHeight, halfHeight, -1, 1);
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.PushMatrix();
        Rlgl.LoadIdentity();
        // Flipped sprites wind the other way round; nothing here is one-sided.
        Rlgl.DisableBackfaceCulling();

        foreach (var item in _items) DrawSprite(item.Renderer, eye, toCamera);

        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
        Rlgl.PopMatrix();
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PopMatrix();
        Rlgl.MatrixMode(MatrixMode.ModelView);
    }

    void DrawSprite(SpriteRenderer r, Vector3 eye, Quaternion toCamera)
    {
        // The quad in the object's own units: the sprite's rectangle around its pivot, or a unit square.
        var sprite = r.Sprite;
        float left = -0.5f, right = 0.5f, bottom = -0.5f, top = 0.5f;
        float u0 = 0f, u1 = 1f, vTop = 0f, vBottom = 1f;
        uint textureId = Rlgl.GetTextureIdDefault();
        if (sprite.IsAlive() && sprite!.Texture.IsAlive() && textures.TryGet(sprite.Texture, out var gpu))
        {
            float ppu = sprite.PixelsPerUnit > 0f ? sprite.PixelsPerUnit : 100f;
            var rect = sprite.Rect;
            left = -sprite.Pivot.X / ppu;
            right = (rect.Width - sprite.Pivot.X) / ppu;
            bottom = -sprite.Pivot.Y / ppu;
            top = (rect.Height - sprite.Pivot.Y) / ppu;
            // The sprite's rectangle counts rows from the bottom; the GPU texture's first row is the top.
            u0 = rect.X / gpu.Width;
            u1 = (rect.X + rect.Width) / gpu.Width;
            vTop = 1f - (rect.Y + rect.Height) / gpu.Height;
            vBottom = 1f - rect.Y / gpu.Height;
            textureId = gpu.Id;
        }
        if (r.FlipX) (u0, u1) = (u1, u0);
        if (r.FlipY) (vTop, vBottom) = (vBottom, vTop);

        var world = r.Transform.LocalToWorldMatrix;
        var bl = ToView(new Vector3(left, bottom, 0f), world, eye, toCamera);
        var br = ToView(new Vector3(right, bottom, 0f), world, eye, toCamera);
        var tr = ToView(new Vector3(right, top, 0f), world, eye, toCamera);
        var tl = ToView(new Vector3(left, top, 0f), world, eye, toCamera);

        var (cr, cg, cb, ca) = r.Color.ToBytes();
        Rlgl.CheckRenderBatchLimit(4);
        Rlgl.SetTexture(textureId);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(cr, cg, cb, ca);
        Rlgl.Normal3f(0f, 0f, 1f);
        Rlgl.TexCoord2f(u0, vBottom); Rlgl.Vertex3f(bl.X, bl.Y, 0f);
        Rlgl.TexCoord2f(u1, vBottom); Rlgl.Vertex3f(br.X, br.Y, 0f);
        Rlgl.TexCoord2f(u1, vTop); Rlgl.Vertex3f(tr.X, tr.Y, 0f);
        Rlgl.TexCoord2f(u0, vTop); Rlgl.Vertex3f(tl.X, tl.Y, 0f);
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    static Vector3 ToView(Vector3 local, Matrix4x4 world, Vector3 eye, Quaternion toCamera) =>
        Vector3.Transform(Vector3.Transform(local, world) - eye, toCamera);

    /// <summary>Twice the layer's place in the order, so an unknown layer can fall between "Default" and the next.</summary>
    static int LayerRank(string name)
    {
        int i = Array.IndexOf(s_layerOrder, name);
        return i >= 0 ? 2 * i : 2 * Array.IndexOf(s_layerOrder, "Default") + 1;
    }

    static Raylib_cs.Color ToRaylib(Color c)
    {
        var (r, g, b, a) = c.ToBytes();
        return new Raylib_cs.Color(r, g, b, a);
    }
}
