using System.Numerics;

namespace Inkvale.Engine;

/// <summary>A region of a texture drawn as a quad: its rectangle in pixels, pivot and pixels per world unit.</summary>
public class Sprite : Asset
{
    Texture2D _texture = Texture2D.White;
    Rect _rect = new(0, 0, 1, 1);
    Vector2 _pivot = new(0.5f, 0.5f);
    float _pixelsPerUnit = 100f;
    Vector4 _border;

    /// <summary>Moves on every change, so renderers that kept what they drew from it know to make it again.</summary>
    [NonSerialized] internal int version;

    public Texture2D Texture { get => _texture; set { _texture = value; version++; } }

    /// <summary>Region of the texture in pixels, origin bottom left.</summary>
    public Rect Rect { get => _rect; set { _rect = value; version++; } }

    /// <summary>Pivot in pixels from the rectangle's bottom-left corner.</summary>
    public Vector2 Pivot { get => _pivot; set { _pivot = value; version++; } }

    public float PixelsPerUnit { get => _pixelsPerUnit; set { _pixelsPerUnit = value; version++; } }

    /// <summary>Nine-slice borders in pixels (left, bottom, right, top).</summary>
    public Vector4 Border { get => _border; set { _border = value; version++; } }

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
