namespace Inkvale.Engine;

/// <summary>A UI quad showing any texture (a render texture, say) over a rectangle of its coordinates.</summary>
public class RawImage : Graphic
{
    public Texture? Texture;
    public Rect UvRect = new(0, 0, 1, 1);

    protected override Texture MainTexture => Texture ?? Material?.MainTexture ?? Texture2D.White;

    protected override void Draw(DrawBuilder builder, System.Numerics.Matrix4x4 m, Rect rect, Color color) =>
        AddRect(builder, MainTexture, m, rect, UvRect.Min, UvRect.Max, color);
}
