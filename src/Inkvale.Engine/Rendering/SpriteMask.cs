using System.Numerics;

namespace Inkvale.Engine;

/// <summary>
/// A mask shaped by a sprite's alpha: it draws nothing itself, but marks where the sprite's alpha passes
/// <see cref="AlphaCutoff"/> in each camera that sees it, before that camera's other renderers, so renderers whose
/// <see cref="Renderer.MaskInteraction"/> asks for it show only inside (or only outside) those marks.
/// </summary>
public class SpriteMask : Renderer
{
    public Sprite? Sprite;
    /// <summary>Alpha at or below this leaves the pixel outside the mask.</summary>
    public float AlphaCutoff = 0.2f;

    protected internal override bool HasContent => Sprite != null;

    void LocalRect(out Vector2 min, out Vector2 max)
    {
        var s = Sprite!;
        float ppu = s.PixelsPerUnit > 0 ? s.PixelsPerUnit : 100f;
        min = -s.Pivot / ppu;
        max = min + new Vector2(s.Rect.Width, s.Rect.Height) / ppu;
    }

    void WorldCorners(out Vector3 bl, out Vector3 tl, out Vector3 tr, out Vector3 br)
    {
        LocalRect(out var min, out var max);
        var m = Transform.LocalToWorldMatrix;
        bl = Vector3.Transform(new Vector3(min.X, min.Y, 0), m);
        tl = Vector3.Transform(new Vector3(min.X, max.Y, 0), m);
        tr = Vector3.Transform(new Vector3(max.X, max.Y, 0), m);
        br = Vector3.Transform(new Vector3(max.X, min.Y, 0), m);
    }

    protected internal override Bounds ComputeWorldBounds()
    {
        if (Sprite == null) return new Bounds(Transform.Position, Vector3.Zero);
        WorldCorners(out var bl, out var tl, out var tr, out var br);
        var min = Vector3.Min(Vector3.Min(bl, tl), Vector3.Min(tr, br));
        var max = Vector3.Max(Vector3.Max(bl, tl), Vector3.Max(tr, br));
        return new Bounds((min + max) * 0.5f, max - min);
    }

    protected internal override void BuildDraw(DrawBuilder builder)
    {
        if (Sprite is not { } s) return;
        WorldCorners(out var bl, out var tl, out var tr, out var br);
        SpriteRenderer.SpriteUV(s, out var uvMin, out var uvMax);
        builder.StencilCutoff = AlphaCutoff;
        builder.AddQuad(s.Texture, null, null, bl, tl, tr, br, uvMin, uvMax, Color.White);
    }
}
