namespace Inkvale.Engine;

/// <summary>Draws a sprite (or, without one, a 1×1 unit quad) tinted by a colour.</summary>
public class SpriteRenderer : Renderer
{
    public Sprite? Sprite;
    public Color Color = Color.White;
    public bool FlipX;
    public bool FlipY;
}
