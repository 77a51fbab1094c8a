/*
 * Turns a sprite and a rectangle into quads or a triangle fan. Draw first shrinks the rectangle if
 * the aspect must be kept, then picks the geometry by type: nine-slice, pie, cropped quad or plain
 * quad. Partial fills cut the rectangle and its texture coordinates by the same fraction, so the
 * picture is revealed rather than squeezed.
 */
using System.Numerics;

namespace Inkvale.Engine;

/// <summary>A UI sprite: simple, sliced (nine-slice by the sprite's border) or filled (horizontal, vertical or radial).</summary>
public class Image : Graphic
{
    public enum ImageType { Simple = 0, Sliced = 1, Filled = 3 }
    public enum FillMethodKind { Horizontal = 0, Vertical = 1, Radial360 = 4 }

    public Sprite? Sprite;
    public ImageType Type;
    public FillMethodKind FillMethod;
    /// <summary>For horizontal fill 0 = from the left, 1 = from the right; vertical 0 = from the bottom, 1 = from the top.</summary>
    public int FillOrigin;
    public bool PreserveAspect;
    [Serialized] float m_FillAmount = 1f;

    /// <summary>
    /// The setter clamps to 0..1, the range that the crop and pie arithmetic in Draw relies on.
    /// </summary>
    public float FillAmount { get => m_FillAmount; set => m_FillAmount = Math.Clamp(value, 0f, 1f); }

    /// <summary>
    /// Without a sprite, or with one that has no texture, a white texture stands in.
    /// </summary>
    protected override Texture MainTexture => Sprite?.Texture ?? Texture2D.White;

    protected override void Draw(DrawBuilder builder, Matrix4x4 m, Rect rect, Color color)
    {
        var tex = MainTexture;
        SpriteRenderer.SpriteUV(Sprite, out var uv0, out var uv1);
        if (PreserveAspect && Sprite is { } ps && ps.Rect.Height > 0 && rect.Height > 0)
        {
            // The larger rectangle side is cut and centred: a 200x100 sprite in a 100x100
            // rectangle has aspect 2, so the height becomes 50. The height checks above avoid
            // dividing by zero.
            float aspect = ps.Rect.Width / ps.Rect.Height;
            if (rect.Width / rect.Height > aspect) { float w = rect.Height * aspect; rect = new Rect(rect.Center.X - w / 2, rect.Y, w, rect.Height); }
            else { float h = rect.Width / aspect; rect = new Rect(rect.X, rect.Center.Y - h / 2, rect.Width, h); }
        }
        switch (Type)
        {
            // A sliced image with no sprite or an all-zero border fails this guard and is drawn by
            // the default case as a plain quad.
            case ImageType.Sliced when Sprite is { } s && s.Border != Vector4.Zero:
                SlicedQuads.Emit(builder, tex, Material, null, m, rect.Min, rect.Max, s, color, unitsPerPixel: 1f);
                break;
            case ImageType.Filled when FillMethod == FillMethodKind.Radial360:
                DrawRadial(builder, tex, m, rect, uv0, uv1, color);
                break;
            case ImageType.Filled:
                if (m_FillAmount <= 0f) return;
                if (FillMethod == FillMethodKind.Horizontal)
                {
                    // Filling 0.25 of a 200 wide rectangle leaves 50. From the left, the right
                    // edge and uv1 move in; from the right, the left edge and uv0 do.
                    float w = rect.Width * m_FillAmount, du = (uv1.X - uv0.X) * m_FillAmount;
                    if (FillOrigin == 0) { rect = new Rect(rect.X, rect.Y, w, rect.Height); uv1.X = uv0.X + du; }
                    else { rect = new Rect(rect.XMax - w, rect.Y, w, rect.Height); uv0.X = uv1.X - du; }
                }
                else
                {
                    float h = rect.Height * m_FillAmount, dv = (uv1.Y - uv0.Y) * m_FillAmount;
                    if (FillOrigin == 0) { rect = new Rect(rect.X, rect.Y, rect.Width, h); uv1.Y = uv0.Y + dv; }
                    else { rect = new Rect(rect.X, rect.YMax - h, rect.Width, h); uv0.Y = uv1.Y - dv; }
                }
                AddRect(builder, tex, m, rect, uv0, uv1, color);
                break;
            default:
                AddRect(builder, tex, m, rect, uv0, uv1, color);
                break;
        }
    }

    /// <summary>A pie from the top, clockwise, as a fan of 32 segments.</summary>
    void DrawRadial(DrawBuilder builder, Texture tex, Matrix4x4 m, Rect rect, Vector2 uv0, Vector2 uv1, Color color)
    {
        if (m_FillAmount <= 0f) return;
        const int Segments = 32;
        // The segment count shrinks with the fill: 0.25 gives 8 segments, hence 10 vertices
        // (centre plus 9 on the rim) and 24 indices.
        int n = Math.Max(1, (int)MathF.Ceiling(Segments * m_FillAmount));
        var verts = new DrawVertex[n + 2];
        var tris = new int[n * 3];
        var c = rect.Center;
        DrawVertex V(Vector2 p)
        {
            // The point's fraction of the whole rectangle picks its texture coordinate, so the pie
            // uncovers the sprite in place. A zero side yields 0 instead of a division by zero.
            var f = new Vector2(rect.Width > 0 ? (p.X - rect.X) / rect.Width : 0, rect.Height > 0 ? (p.Y - rect.Y) / rect.Height : 0);
            return new DrawVertex(Vector3.Transform(new Vector3(p, 0), m), uv0 + (uv1 - uv0) * f, color);
        }
        verts[0] = V(c);
        for (int i = 0; i <= n; i++)
        {
            // Starts straight up and decreases, which turns clockwise with y up. At fill 0.25 the
            // last angle is 0, pointing right; at fill 1 the last rim point meets the first and
            // closes the pie.
            float a = MathF.PI / 2 - MathF.Tau * m_FillAmount * i / n;
            var dir = new Vector2(MathF.Cos(a), MathF.Sin(a));
            // Out to the rectangle's edge.
            float sx = MathF.Abs(dir.X) > 1e-6f ? rect.Width / 2 / MathF.Abs(dir.X) : float.MaxValue;
            // The nearer of the vertical and horizontal sides stops the ray. A direction almost
            // parallel to a side gets MaxValue, so the other side decides.
            float sy = MathF.Abs(dir.Y) > 1e-6f ? rect.Height / 2 / MathF.Abs(dir.Y) : float.MaxValue;
            verts[i + 1] = V(c + dir * MathF.Min(sx, sy));
        }
        for (int i = 0; i < n; i++) { tris[i * 3] = 0; tris[i * 3 + 1] = i + 1; tris[i * 3 + 2] = i + 2; }
        builder.AddTriangles(tex, Material, null, verts, tris);
    }

    /// <summary>Sizes the rectangle to the sprite's pixels.</summary>
    public void SetNativeSize()
    {
        if (Sprite is { } s && RectTransform is { } rt) rt.SizeDelta = new Vector2(s.Rect.Width, s.Rect.Height);
    }
}
