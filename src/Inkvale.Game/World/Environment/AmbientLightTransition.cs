/*
 * Drives the three global ambient colours from the camera's position instead of from time. Start
 * looks the camera up once, and each Update turns its coordinate into a factor through
 * CameraPositionBlend and writes the mixed colours. Nothing is saved or put back, so while a
 * camera was found these colours are overwritten every frame.
 */
namespace Inkvale.Game.World.Environment;

/// <summary>Ambient colours set every frame from where the camera lies between two points (clamped at both ends).</summary>
public class AmbientLightTransition : Behaviour
{
    public Vector2 lowPos, highPos;
    public bool useYaxis;
    public Color startSkyColor, startEquatorColor, startGroundColor;
    public Color targetSkyColor, targetEquatorColor, targetGroundColor;

    Transform? m_Camera;

    protected override void Start() => m_Camera = CameraPositionBlend.CameraTransform();

    protected override void Update()
    {
        if (m_Camera == null) return;
        var (at, low, high) = CameraPositionBlend.Coordinates(m_Camera, lowPos, highPos, useYaxis);
        // With low 10 and high 30, a camera at 15 gives 0.25; with the two swapped it gives 0.75.
        float t = CameraPositionBlend.Factor(at, low, high);
        RenderSettings.AmbientSkyColor = Color.LerpUnclamped(startSkyColor, targetSkyColor, t);
        RenderSettings.AmbientEquatorColor = Color.LerpUnclamped(startEquatorColor, targetEquatorColor, t);
        RenderSettings.AmbientGroundColor = Color.LerpUnclamped(startGroundColor, targetGroundColor, t);
    }
}
