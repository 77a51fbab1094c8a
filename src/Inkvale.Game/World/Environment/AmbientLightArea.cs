/*
 * Blends the ambient colours and, when setFog is on, the fog held in the global RenderSettings
 * between the scene's values and the area's own. EnvironmentTransitionArea runs the timing: it
 * calls SaveExternalValues and RestoreExternalValues to take snapshots, then Set with a progress
 * that grows to 1. The m_scene fields hold the look to go back to, and the m_Current fields hold
 * the look at the moment of leaving.
 */
namespace Inkvale.Game.World.Environment;

/// <summary>An area that blends the scene's ambient sky, equator and ground colours, and optionally the fog.</summary>
public class AmbientLightArea : EnvironmentTransitionArea
{
    public Color areaSkyColor = Color.White, areaEquatorColor = Color.White, areaGroundColor = Color.White;
    public bool setFog = true;
    public Color fogColor = Color.White;
    public float fogStart, fogEnd = 100f;

    Color m_sceneSkyColor, m_sceneEquatorColor, m_sceneGroundColor, m_sceneFogColor;
    float m_sceneFogStart, m_sceneFogEnd;
    Color m_CurrentSkyColor, m_CurrentEquatorColor, m_CurrentGroundColor, m_CurrentFogColor;
    float m_CurrentFogStart, m_CurrentFogEnd;

    protected override void SaveExternalValues()
    {
        m_sceneSkyColor = RenderSettings.AmbientSkyColor;
        m_sceneEquatorColor = RenderSettings.AmbientEquatorColor;
        m_sceneGroundColor = RenderSettings.AmbientGroundColor;
        m_sceneFogColor = RenderSettings.FogColor;
        m_sceneFogStart = RenderSettings.FogStartDistance;
        m_sceneFogEnd = RenderSettings.FogEndDistance;
    }

    /// <summary>
    /// Despite its name this writes nothing to RenderSettings. It snapshots what is on screen, so
    /// an exit halfway through an entering blend carries on from there without a jump.
    /// </summary>
    protected override void RestoreExternalValues()
    {
        m_CurrentSkyColor = RenderSettings.AmbientSkyColor;
        m_CurrentEquatorColor = RenderSettings.AmbientEquatorColor;
        m_CurrentGroundColor = RenderSettings.AmbientGroundColor;
        m_CurrentFogColor = RenderSettings.FogColor;
        m_CurrentFogStart = RenderSettings.FogStartDistance;
        m_CurrentFogEnd = RenderSettings.FogEndDistance;
    }

    protected override void Set(float progress, bool entering)
    {
        // LerpUnclamped would run past the end colours, so the progress is limited here.
        float p = Math.Clamp(progress, 0f, 1f);
        if (entering)
        {
            RenderSettings.AmbientSkyColor = Color.LerpUnclamped(m_sceneSkyColor, areaSkyColor, p);
            RenderSettings.AmbientEquatorColor = Color.LerpUnclamped(m_sceneEquatorColor, areaEquatorColor, p);
            RenderSettings.AmbientGroundColor = Color.LerpUnclamped(m_sceneGroundColor, areaGroundColor, p);
            // Both branches stop here when setFog is off, so the fog stays untouched on the way in
            // and out although its values are still recorded.
            if (!setFog) return;
            RenderSettings.FogColor = Color.LerpUnclamped(m_sceneFogColor, fogColor, p);
            RenderSettings.FogStartDistance = float.Lerp(m_sceneFogStart, fogStart, p);
            RenderSettings.FogEndDistance = float.Lerp(m_sceneFogEnd, fogEnd, p);
        }
        else
        {
            RenderSettings.AmbientSkyColor = Color.LerpUnclamped(m_CurrentSkyColor, m_sceneSkyColor, p);
            RenderSettings.AmbientEquatorColor = Color.LerpUnclamped(m_CurrentEquatorColor, m_sceneEquatorColor, p);
            RenderSettings.AmbientGroundColor = Color.LerpUnclamped(m_CurrentGroundColor, m_sceneGroundColor, p);
            if (!setFog) return;
            RenderSettings.FogColor = Color.LerpUnclamped(m_CurrentFogColor, m_sceneFogColor, p);
            RenderSettings.FogStartDistance = float.Lerp(m_CurrentFogStart, m_sceneFogStart, p);
            // Left while the fog end stood at 55, with a scene value of 40, p = 0.5 gives 47.5.
            RenderSettings.FogEndDistance = float.Lerp(m_CurrentFogEnd, m_sceneFogEnd, p);
        }
    }
}
