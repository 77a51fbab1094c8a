/*
 * Cuts a rectangle into a three by three grid from the sprite's border and hands each non-empty
 * cell to the draw builder as a quad. Four x and four y cut positions are worked out in local
 * units, with matching cuts in texture coordinates, and cell (i, j) pairs entries i and i + 1 with
 * j and j + 1 of both.
 */
using System.Numerics;

namespace Inkvale.Engine;

/// <summary>Nine-slice drawing shared by sprites and UI images: corners keep their size, edges and centre stretch.</summary>
internal static class SlicedQuads
{
    /// <summary>Emits up to nine quads covering min..max in local units, carried by <paramref name="m"/>.</summary>
    public static void Emit(DrawBuilder builder, Texture tex, Material? material, MaterialPropertyBlock? block, Matrix4x4 m,
        Vector2 min, Vector2 max, Sprite s, Color color, bool flipX = false, bool flipY = false, float unitsPerPixel = -1f)
    {
        float ppu = s.PixelsPerUnit > 0 ? s.PixelsPerUnit : 100f;
        // A positive unitsPerPixel overrides the sprite's scale: a 16 pixel border is 0.16 units
        // at 100 pixels per unit.
        float k = unitsPerPixel > 0 ? unitsPerPixel : 1f / ppu;
        var border = s.Border; // left, bottom, right, top in pixels
        float w = max.X - min.X, h = max.Y - min.Y;
        float l = border.X * k, b = border.Y * k, r = border.Z * k, t = border.W * k;
        // Shrink borders that do not fit.
        if (l + r > MathF.Abs(w) && l + r > 0) { float f = MathF.Abs(w) / (l + r); l *= f; r *= f; }
        // With b = 30, t = 10 and a height of 20, f is 0.5, giving 15 and 5 and leaving no middle
        // row.
        if (b + t > MathF.Abs(h) && b + t > 0) { float f = MathF.Abs(h) / (b + t); b *= f; t *= f; }
        // The widths swap to match the reversed texture cuts below, so each mirrored border keeps
        // its own size.
        if (flipX) (l, r) = (r, l);
        if (flipY) (b, t) = (t, b);
        float[] xs = [min.X, min.X + l, max.X - r, max.X];
        float[] ys = [min.Y, min.Y + b, max.Y - t, max.Y];

        SpriteRenderer.SpriteUV(s, out var uv0, out var uv1);
        float tw = Math.Max(1, s.Texture.Width), th = Math.Max(1, s.Texture.Height);
        // Texture cuts use the full pixel border, so a shrunken corner squeezes its image instead
        // of cropping it.
        float[] us = [uv0.X, uv0.X + border.X / tw, uv1.X - border.Z / tw, uv1.X];
        float[] vs = [uv0.Y, uv0.Y + border.Y / th, uv1.Y - border.W / th, uv1.Y];
        if (flipX) { Array.Reverse(us); }
        if (flipY) { Array.Reverse(vs); }

        for (int j = 0; j < 3; j++)
            for (int i = 0; i < 3; i++)
            {
                // Zero borders give equal cuts, so a sprite without a border emits only the centre
                // quad.
                if (xs[i + 1] == xs[i] || ys[j + 1] == ys[j]) continue;
                builder.AddQuad(tex, material, block,
                    Vector3.Transform(new Vector3(xs[i], ys[j], 0), m), Vector3.Transform(new Vector3(xs[i], ys[j + 1], 0), m),
                    Vector3.Transform(new Vector3(xs[i + 1], ys[j + 1], 0), m), Vector3.Transform(new Vector3(xs[i + 1], ys[j], 0), m),
                    new Vector2(us[i], vs[j]), new Vector2(us[i + 1], vs[j + 1]), color);
            }
    }
}
