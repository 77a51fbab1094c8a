namespace Inkvale.Game.UI.Effects;

/// <summary>A sprite mask that follows an animated sprite: whenever the sprite changes, the mask takes it.</summary>
public class SpriteMaskAnimation : Behaviour
{
    public SpriteMask? spriteMask;
    public SpriteRenderer? copyFromRenderer;

    protected override void Update()
    {
        if (spriteMask == null || copyFromRenderer == null) return;
        if (spriteMask.Sprite != copyFromRenderer.Sprite) spriteMask.Sprite = copyFromRenderer.Sprite;
    }
}
