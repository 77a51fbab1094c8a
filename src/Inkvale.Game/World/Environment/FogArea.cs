/*
 * Blends the global fog colour and distances between the scene's values and the area's.
 * EnvironmentTransitionArea decides when to snapshot and calls Set as time passes; the m_scene
 * fields are the values to return to, the m_Current fields those seen when leaving began.
 */
namespace Inkvale.Game.World.Environment;

/// <summary>An area that blends the fog colour and its start and end distances.</summary>
public class FogArea : EnvironmentTransitionArea
{
    public Color fogColor = Color.White;
    public float fogStart, fogEnd = 100f;

    Color m_sceneFogColor, m_CurrentFogColor;
    float m_sceneFogStart, m_sceneFogEnd, m_CurrentFogStart, m_CurrentFogEnd;

    protected override void SaveExternalValues()
    {
        m_sceneFogColor = RenderSettings.FogColor;
        m_sceneFogStart = RenderSettings.FogStartDistance;
        m_sceneFogEnd = RenderSettings.FogEndDistance;
    }

    /// <summary>
    /// Only reads RenderSettings; the actual return to the scene's fog is done step by step in Set.
    /// </summary>
    protected override void RestoreExternalValues()
    {
        m_CurrentFogColor = RenderSettings.FogColor;
        m_CurrentFogStart = RenderSettings.FogStartDistance;
        m_CurrentFogEnd = RenderSettings.FogEndDistance;
    }

    protected override void Set(float progress, bool entering)
    {
        float p = Math.Clamp(progress, 0f, 1f);
        var (c0, s0, e0) = entering ? (m_sceneFogColor, m_sceneFogStart, m_sceneFogEnd) : (m_CurrentFogColor, m_CurrentFogStart, m_CurrentFogEnd);
        // The scene's values are the start when entering and the goal when leaving. Entering from
        // a fog start of 10 towards 30, p = 0.25 gives 15.
        var (c1, s1, e1) = entering ? (fogColor, fogStart, fogEnd) : (m_sceneFogColor, m_sceneFogStart, m_sceneFogEnd);
        RenderSettings.FogColor = Color.LerpUnclamped(c0, c1, p);
        RenderSettings.FogStartDistance = float.Lerp(s0, s1, p);
        RenderSettings.FogEndDistance = float.Lerp(e0, e1, p);
    }
}
