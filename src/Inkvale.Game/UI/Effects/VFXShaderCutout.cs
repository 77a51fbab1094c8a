namespace Inkvale.Game.UI.Effects;

/// <summary>
/// A circular cut-out with a noisy border that shaders read from global values named by <see cref="shaderPrefix"/>:
/// its position, radius, border size, border noise scale and border colour. A change of radius republishes; a move
/// alone does not.
/// </summary>
public class VFXShaderCutout : Behaviour
{
    public string shaderPrefix = "";
    public float radius = 1f;
    public float radiusOnAwake;
    public Color borderColor = Color.White;
    public float borderSize = 0.5f;
    public float noiseScale = 0.5f;
    public float m_CurrentRadius;
    [NonSerialized] Tween? _animation;

    protected override void Awake()
    {
        radius = m_CurrentRadius = radiusOnAwake;
        Publish();
    }

    protected override void Update()
    {
        if (radius != m_CurrentRadius) Publish();
    }

    public void SetRadius(float value)
    {
        radius = value;
        Publish();
    }

    /// <summary>Tweens the radius to a new one with the easing asked for, publishing at every step.</summary>
    public void Animate(float targetRadius, float duration, Ease easing)
    {
        _animation?.Kill();
        _animation = Tweens.To(() => radius, SetRadius, targetRadius, duration).SetEase(easing);
    }

    public void Publish()
    {
        var p = Transform.Position;
        ShaderCutoutGlobals.Publish(shaderPrefix, p, radius, borderSize, noiseScale, borderColor);
        m_CurrentRadius = radius;
    }
}
