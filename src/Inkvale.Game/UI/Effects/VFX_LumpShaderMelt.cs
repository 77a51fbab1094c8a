namespace Inkvale.Game.UI.Effects;

/// <summary>
/// The Lump's melting area for the shaders that read it: the same global values as <see cref="VFXShaderCutout"/>,
/// following its object, republished only when the object has moved.
/// </summary>
public class VFX_LumpShaderMelt : Behaviour
{
    /// <summary>A squared move smaller than this is no move.</summary>
    const float MinMoveSquared = 1e-10f;

    public string shaderPrefix = "";
    public float radius = 1f;
    public float radiusOnAwake;
    public Color borderColor = Color.White;
    public float borderSize = 0.5f;
    public float noiseScale = 0.5f;
    public Vector3 m_PreviousPosition;
    public Vector3 m_CurrentPosition;

    protected override void Awake()
    {
        radius = radiusOnAwake;
        Publish();
    }

    protected override void Update()
    {
        m_CurrentPosition = Transform.Position;
        if (Vector3.DistanceSquared(m_CurrentPosition, m_PreviousPosition) < MinMoveSquared) return;
        Publish();
        m_PreviousPosition = m_CurrentPosition;
    }

    public void Publish() => ShaderCutoutGlobals.Publish(shaderPrefix, m_CurrentPosition, radius, borderSize, noiseScale, borderColor);
}
