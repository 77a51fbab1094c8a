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

    // The frame's world corners (bottom left, top left, top right, bottom right), texture and its coordinates, kept
    // from culling for drawing.
    [NonSerialized] Vector3 _bl, _tl, _tr, _br;
    [NonSerialized] Vector2 _uvMin, _uvMax;
    [NonSerialized] Texture _texture = Texture2D.White;

    // What the kept corners and staged quad were made from (besides the transform, which the base class watches).
    [NonSerialized] Sprite? _keptSprite;
    [NonSerialized] int _keptSpriteVersion;
    [NonSerialized] Color _keptColor;
    [NonSerialized] Vector2 _keptSize;
    [NonSerialized] SpriteDrawMode _keptMode;
    [NonSerialized] bool _keptFlipX, _keptFlipY;

    internal override bool KeptDrawingHolds()
    {
        var s = Sprite;
        return ReferenceEquals(s, _keptSprite) && (s == null || s.version == _keptSpriteVersion) && Color == _keptColor &&
               FlipX == _keptFlipX && FlipY == _keptFlipY && DrawMode == _keptMode && Size == _keptSize;
    }

    internal override void KeepDrawing()
    {
        _keptSprite = Sprite;
        _keptSpriteVersion = _keptSprite?.version ?? 0;
        _keptColor = Color;
        _keptFlipX = FlipX;
        _keptFlipY = FlipY;
        _keptMode = DrawMode;
        _keptSize = Size;
    }

    protected internal override Bounds ComputeWorldBounds()
    {
        WorldCorners(out var bl, out var tl, out var tr, out var br);
        return CornerBounds(bl, tl, tr, br);
    }

    internal override Bounds PrepareGeometry()
    {
        WorldCorners(out _bl, out _tl, out _tr, out _br);
        var s = Sprite;
        _texture = s?.Texture ?? Texture2D.White;
        FlippedUV(s, out _uvMin, out _uvMax);
        return CornerBounds(_bl, _tl, _tr, _br);
    }

    internal override int Stage(RenderSystem system)
    {
        if (DrawMode == SpriteDrawMode.Sliced && Sprite is { } s && s.Border != Vector4.Zero) return -1;
        var color = frameTint != Color.White ? Color * frameTint : Color;
        return system.StageQuad(((ISlotted)this).Slot, _texture, SharedMaterial, PropertyBlock, _bl, _tl, _tr, _br, _uvMin, _uvMax, color);
    }

    void FlippedUV(Sprite? s, out Vector2 uvMin, out Vector2 uvMax)
    {
        SpriteUV(s, out uvMin, out uvMax);
        if (FlipX) (uvMin.X, uvMax.X) = (uvMax.X, uvMin.X);
        if (FlipY) (uvMin.Y, uvMax.Y) = (uvMax.Y, uvMin.Y);
    }

    void WorldCorners(out Vector3 bl, out Vector3 tl, out Vector3 tr, out Vector3 br)
    {
        LocalRect(out var min, out var max);
        var m = Transform.LocalToWorldMatrix;
        // A flat quad: each corner is the x and y axes scaled plus the origin, so the four share four products.
        var x = new Vector3(m.M11, m.M12, m.M13);
        var y = new Vector3(m.M21, m.M22, m.M23);
        var o = new Vector3(m.M41, m.M42, m.M43);
        var x0 = x * min.X; var x1 = x * max.X;
        var y0 = y * min.Y; var y1 = y * max.Y;
        bl = x0 + y0 + o;
        tl = x0 + y1 + o;
        tr = x1 + y1 + o;
        br = x1 + y0 + o;
    }

    static Bounds CornerBounds(Vector3 a, Vector3 b, Vector3 c, Vector3 d)
    {
        var min = Vector3.Min(Vector3.Min(a, b), Vector3.Min(c, d));
        var max = Vector3.Max(Vector3.Max(a, b), Vector3.Max(c, d));
        return new Bounds((min + max) * 0.5f, max - min);
    }

    protected internal override void BuildDraw(DrawBuilder builder)
    {
        var s = Sprite;
        var material = SharedMaterial;
        var block = PropertyBlock;
        if (DrawMode == SpriteDrawMode.Sliced && s != null && s.Border != Vector4.Zero)
        {
            LocalRect(out var min, out var max);
            SlicedQuads.Emit(builder, s.Texture, material, block, Transform.LocalToWorldMatrix, min, max, s, Color, FlipX, FlipY);
            return;
        }
        if (preparedFrame == builder.Frame)
        {
            builder.AddQuad(_texture, material, block, _bl, _tl, _tr, _br, _uvMin, _uvMax, Color);
            return;
        }
        FlippedUV(s, out var uvMin, out var uvMax);
        WorldCorners(out var bl, out var tl, out var tr, out var br);
        builder.AddQuad(s?.Texture ?? Texture2D.White, material, block, bl, tl, tr, br, uvMin, uvMax, Color);
    }

    internal static void SpriteUV(Sprite? s, out Vector2 uvMin, out Vector2 uvMax)
    {
        if (s == null || s.Texture.Width <= 0 || s.Texture.Height <= 0) { uvMin = Vector2.Zero; uvMax = Vector2.One; return; }
        float w = s.Texture.Width, h = s.Texture.Height;
        uvMin = new Vector2(s.Rect.X / w, s.Rect.Y / h);
        uvMax = new Vector2((s.Rect.X + s.Rect.Width) / w, (s.Rect.Y + s.Rect.Height) / h);
    }
}
