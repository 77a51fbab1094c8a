using System.Numerics;

namespace Inkvale.Engine;

/// <summary>A region of a texture drawn as a quad: its rectangle in pixels, pivot and pixels per world unit.</summary>
public class Sprite : Asset
{
    public Texture2D Texture { get; set; } = Texture2D.White;

    /// <summary>Region of the texture in pixels, origin bottom left.</summary>
    public Rect Rect { get; set; } = new(0, 0, 1, 1);

    /// <summary>Pivot in pixels from the rectangle's bottom-left corner.</summary>
    public Vector2 Pivot { get; set; } = new(0.5f, 0.5f);

    public float PixelsPerUnit { get; set; } = 100f;

    /// <summary>Nine-slice borders in pixels (left, bottom, right, top).</summary>
    public Vector4 Border { get; set; }

    /// <summary>Size in world units.</summary>
    public Vector2 Size => new(Rect.Width / PixelsPerUnit, Rect.Height / PixelsPerUnit);

    /// <summary>A sprite covering a whole texture with a centred pivot.</summary>
    public static Sprite Create(Texture2D texture, Rect rect, Vector2 pivotFraction, float pixelsPerUnit = 100f) => new()
    {
        Texture = texture,
        Rect = rect,
        Pivot = new Vector2(pivotFraction.X * rect.Width, pivotFraction.Y * rect.Height),
        PixelsPerUnit = pixelsPerUnit,
        Name = texture.Name,
    };
}
