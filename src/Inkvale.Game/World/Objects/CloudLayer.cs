using Inkvale.Game.Foundation.Quality;

namespace Inkvale.Game.World.Objects;

/// <summary>
/// A layer of cloud: while the character moves up or down inside its box the fog's start, end and (when asked) colour
/// follow its height through the layer, along the authored curves.
/// </summary>
public class CloudLayer : Behaviour
{
    /// <summary>x at the bottom of the curves' range, y at the top.</summary>
    public Vector2 FogStartValues, FogEndValues;
    public AnimationCurve FogValueCurve = AnimationCurve.Linear(0f, 0f, 1f, 1f);
    public AnimationCurve FogColorCurve = AnimationCurve.Linear(0f, 0f, 1f, 1f);
    public bool changeColor;
    public Color FogStartColor = Color.White, FogMidColor = Color.White, FogEndColor = Color.White;

    [NonSerialized] BoxCollider2D? m_Box;
    [NonSerialized] float m_CurrentPlayerY = float.NaN;
    [NonSerialized] float m_MinY, m_MaxY;
    [NonSerialized] float m_CurrentProgress, m_CurrentValuePosition, m_CurrentColorPosition;

    public float Progress => m_CurrentProgress;

    protected override void Awake()
    {
        m_Box = GetComponent<BoxCollider2D>();
        if (m_Box == null) return;
        var centre = Transform.TransformPoint(new Vector3(m_Box.Offset, 0f)).Y;
        float half = m_Box.Size.Y * MathF.Abs(Transform.LossyScale.Y) * 0.5f;
        m_MinY = centre - half;
        m_MaxY = centre + half;
    }

    protected override void OnTriggerStay2D(Collider2D other)
    {
        if (!other.CompareTag("Player")) return;
        float y = other.GameObject.Transform.Position.Y;
        if (y == m_CurrentPlayerY) return;
        m_CurrentPlayerY = y;
        UpdateFog();
    }

    public void UpdateFog()
    {
        float span = m_MaxY - m_MinY;
        float p = span > 0f ? (m_CurrentPlayerY - m_MinY) / span : 0f;
        m_CurrentValuePosition = FogValueCurve.Evaluate(p);
        m_CurrentColorPosition = FogColorCurve.Evaluate(p);
        m_CurrentProgress = Math.Clamp(p, 0f, 1f);
        float v = Math.Clamp(m_CurrentValuePosition, 0f, 1f);
        RenderSettings.FogStartDistance = FogStartValues.X + (FogStartValues.Y - FogStartValues.X) * v;
        RenderSettings.FogEndDistance = FogEndValues.X + (FogEndValues.Y - FogEndValues.X) * v;
        if (changeColor) RenderSettings.FogColor = Color.Lerp(FogStartColor, FogEndColor, Math.Clamp(m_CurrentColorPosition, 0f, 1f));
        DetectHardware.Instance?.UpdateFog();
    }
}
