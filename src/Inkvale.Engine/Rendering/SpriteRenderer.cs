using System.Numerics;

namespace Inkvale.Engine;

/// <summary>Draws a sprite (or, without one, a 1×1 unit quad) tinted by a colour.</summary>
public class SpriteRenderer : Renderer
{
    public Sprite? Sprite;
    public Color Color = Color.White;
    public bool FlipX;
    public bool FlipY;
    /// <summary>Simple draws the sprite at its own size; sliced stretches it to <see cref="Size"/> keeping its borders.</summary>
    public SpriteDrawMode DrawMode;
    /// <summary>Size in local units for sliced drawing.</summary>
    public Vector2 Size = Vector2.One;

    /// <summary>The quad's local box: from the pivot, the sprite's size in units (or <see cref="Size"/> when sliced).</summary>
    internal void LocalRect(out Vector2 min, out Vector2 max)
    {
        var s = Sprite;
        if (s == null) { min = new Vector2(-0.5f); max = new Vector2(0.5f); }
        else if (DrawMode == SpriteDrawMode.Sliced)
        {
            var pivotFraction = new Vector2(s.Rect.Width > 0 ? s.Pivot.X / s.Rect.Width : 0.5f, s.Rect.Height > 0 ? s.Pivot.Y / s.Rect.Height : 0.5f);
            min = -pivotFraction * Size;
            max = min + Size;
        }
        else
        {
            float ppu = s.PixelsPerUnit > 0 ? s.PixelsPerUnit : 100f;
            min = -s.Pivot / ppu;
            max = min + new Vector2(s.Rect.Width, s.Rect.Height) / ppu;
        }
        if (FlipX) (min.X, max.X) = (-max.X, -min.X);
        if (FlipY) (min.Y, max.Y) = (-max.Y, -min.Y);
    }

    protected internal override Bounds ComputeWorldBounds()
    {
        LocalRect(out var min, out var max);
        var m = Transform.LocalToWorldMatrix;
        // A flat quad: four corners are enough.
        var a = Vector3.Transform(new Vector3(min.X, min.Y, 0), m);
        var b = new Bounds(a, Vector3.Zero);
        b.Encapsulate(Vector3.Transform(new Vector3(min.X, max.Y, 0), m));
        b.Encapsulate(Vector3.Transform(new Vector3(max.X, max.Y, 0), m));
        b.Encapsulate(Vector3.Transform(new Vector3(max.X, min.Y, 0), m));
        return b;
    }

    protected internal override void BuildDraw(DrawBuilder builder)
    {
        var s = Sprite;
        var tex = s?.Texture ?? Texture2D.White;
        var m = Transform.LocalToWorldMatrix;
        var material = SharedMaterial;
        var block = PropertyBlock;
        LocalRect(out var min, out var max);
        SpriteUV(s, out var uvMin, out var uvMax);
        if (FlipX) (uvMin.X, uvMax.X) = (uvMax.X, uvMin.X);
        if (FlipY) (uvMin.Y, uvMax.Y) = (uvMax.Y, uvMin.Y);

        if (DrawMode == SpriteDrawMode.Sliced && s != null && s.Border != Vector4.Zero)
        {
            SlicedQuads.Emit(builder, tex, material, block, m, min, max, s, Color, FlipX, FlipY);
            return;
        }
        builder.AddQuad(tex, material, block,
            Vector3.Transform(new Vector3(min.X, min.Y, 0), m), Vector3.Transform(new Vector3(min.X, max.Y, 0), m),
            Vector3.Transform(new Vector3(max.X, max.Y, 0), m), Vector3.Transform(new Vector3(max.X, min.Y, 0), m),
            uvMin, uvMax, Color);
    }

    internal static void SpriteUV(Sprite? s, out Vector2 uvMin, out Vector2 uvMax)
    {
        if (s == null || s.Texture.Width <= 0 || s.Texture.Height <= 0) { uvMin = Vector2.Zero; uvMax = Vector2.One; return; }
        float w = s.Texture.Width, h = s.Texture.Height;
        uvMin = new Vector2(s.Rect.X / w, s.Rect.Y / h);
        uvMax = new Vector2((s.Rect.X + s.Rect.Width) / w, (s.Rect.Y + s.Rect.Height) / h);
    }
}
