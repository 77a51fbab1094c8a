/*
 * Mixes a sky material's two colours, a light and the fog colour by one shared factor taken from
 * the camera's position. Start finds the camera; Update leaves early without one or outside the
 * range, then applies the parts whose switches are on. No scene values are saved, so both ends of
 * the blend come from the public fields.
 */
namespace Inkvale.Game.World.Environment;

/// <summary>
/// Sky colours, the main light and the fog colour set from where the camera lies between two points, only while it
/// lies strictly between them: outside, they keep what they were last given.
/// </summary>
public class MainLightingTransition : Behaviour
{
    public bool transitionSky = true;
    public Renderer? skyRenderer;
    public Color startColor1 = Color.White, startColor2 = Color.White, endColor1 = Color.White, endColor2 = Color.White;
    public Vector2 lowPos, highPos;
    public bool useYaxis;
    public bool transitionLight = true;
    public Light? mainLight;
    public Vector3 lightStartRotation;
    public Color lightStartColor = Color.White;
    public float lightStartIntensity = 1f;
    public Vector3 lightRotation;
    public Color lightColor = Color.White;
    public float lightIntensity = 1f;
    /// <summary>
    /// Covers the fog colour alone; the fog distances are not touched here.
    /// </summary>
    public bool transitionFog;
    public Color fogStartColor = Color.White, fogEndColor = Color.White;

    Transform? m_Camera;

    protected override void Start() => m_Camera = CameraPositionBlend.CameraTransform();

    protected override void Update()
    {
        if (m_Camera == null) return;
        var (at, low, high) = CameraPositionBlend.Coordinates(m_Camera, lowPos, highPos, useYaxis);
        // Equal points leave no room between them, so nothing is written then. The points may be
        // in either order: low 30 and high 10 with the camera at 25 give a factor of 0.25.
        if (!CameraPositionBlend.StrictlyBetween(at, low, high)) return;
        float t = CameraPositionBlend.Factor(at, low, high);
        if (transitionSky && skyRenderer?.SharedMaterial is { } sky)
        {
            // The property names are shared with SkyGradientArea, so a change there also changes
            // what is written here.
            sky.SetColor(SkyGradientArea.kColor1, Color.LerpUnclamped(startColor1, endColor1, t));
            sky.SetColor(SkyGradientArea.kColor2, Color.LerpUnclamped(startColor2, endColor2, t));
        }
        if (transitionLight && mainLight != null)
        {
            mainLight.Color = Color.LerpUnclamped(lightStartColor, lightColor, t);
            mainLight.Intensity = float.Lerp(lightStartIntensity, lightIntensity, t);
            // Each angle is mixed as a number, so the values chosen for the two ends decide which
            // way the light turns.
            mainLight.Transform.EulerAngles = Vector3.Lerp(lightStartRotation, lightRotation, t);
        }
        if (transitionFog) RenderSettings.FogColor = Color.LerpUnclamped(fogStartColor, fogEndColor, t);
    }
}
