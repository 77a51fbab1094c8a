/*
 * Blends one light between its scene state and the area's rotation, colour and intensity.
 * EnvironmentTransitionArea takes the snapshots through the two overrides and then calls Set over
 * time. Without a lightObject the snapshots and the blend do nothing.
 */
namespace Inkvale.Game.World.Environment;

/// <summary>An area that blends a light's rotation (each Euler angle linearly), colour and intensity.</summary>
public class LightArea : EnvironmentTransitionArea
{
    public Light? lightObject;
    public Vector3 lightRotation;
    public Color lightColor = Color.White;
    public float lightIntensity = 1f;

    Vector3 m_sceneRotation, m_CurrentRotation;
    Color m_sceneColor, m_CurrentColor;
    float m_sceneIntensity, m_CurrentIntensity;

    protected override void SaveExternalValues()
    {
        if (lightObject == null) return;
        m_sceneRotation = lightObject.Transform.EulerAngles;
        m_sceneColor = lightObject.Color;
        m_sceneIntensity = lightObject.Intensity;
    }

    /// <summary>
    /// Records the light as it is now and changes nothing on it, so leaving in mid-blend starts
    /// from the state on screen.
    /// </summary>
    protected override void RestoreExternalValues()
    {
        if (lightObject == null) return;
        m_CurrentRotation = lightObject.Transform.EulerAngles;
        m_CurrentColor = lightObject.Color;
        m_CurrentIntensity = lightObject.Intensity;
    }

    protected override void Set(float progress, bool entering)
    {
        if (lightObject == null) return;
        float p = Math.Clamp(progress, 0f, 1f);
        var (r0, c0, i0) = entering ? (m_sceneRotation, m_sceneColor, m_sceneIntensity) : (m_CurrentRotation, m_CurrentColor, m_CurrentIntensity);
        var (r1, c1, i1) = entering ? (lightRotation, lightColor, lightIntensity) : (m_sceneRotation, m_sceneColor, m_sceneIntensity);
        // The angles are mixed as plain numbers, not along the shortest turn: from 350 to 10, p =
        // 0.5 gives 180.
        lightObject.Transform.EulerAngles = Vector3.Lerp(r0, r1, p);
        lightObject.Color = Color.LerpUnclamped(c0, c1, p);
        lightObject.Intensity = float.Lerp(i0, i1, p);
    }
}
