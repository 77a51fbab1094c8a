namespace Inkvale.Game.World.Environment;

/// <summary>Fog colour and distances set every frame from where the camera lies between two points (clamped at both ends).</summary>
public class FogTransition : Behaviour
{
    public Vector2 lowPos, highPos;
    public bool useYaxis;
    public Color fogLowColor, fogHighColor;
    public float startDistance1, startDistance2, endDistance1, endDistance2;

    Transform? m_Camera;

    protected override void Start() => m_Camera = CameraPositionBlend.CameraTransform();

    protected override void Update()
    {
        if (m_Camera == null) return;
        var (at, low, high) = CameraPositionBlend.Coordinates(m_Camera, lowPos, highPos, useYaxis);
        float t = CameraPositionBlend.Factor(at, low, high);
        RenderSettings.FogColor = Color.LerpUnclamped(fogLowColor, fogHighColor, t);
        RenderSettings.FogStartDistance = float.Lerp(startDistance1, startDistance2, t);
        RenderSettings.FogEndDistance = float.Lerp(endDistance1, endDistance2, t);
    }
}
