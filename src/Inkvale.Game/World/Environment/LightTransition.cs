/*
 * Sets a light's intensity from the camera's x or y while that lies strictly between StartPosition
 * and EndPosition. Outside the range Update writes nothing, so the light keeps its last intensity.
 */
namespace Inkvale.Game.World.Environment;

/// <summary>A light's intensity set from where the camera lies between two coordinates, only while strictly between them.</summary>
public class LightTransition : Behaviour
{
    public enum Axes { X = 0, Y = 1 }

    public Light? Light;
    public Axes AxisToUse;
    public float StartPosition, EndPosition;
    public bool ZeroIntensityOnAwake;
    public float InitialIntensity, TargetIntensity = 1f;
    bool m_StartPositionGreater;

    Transform? m_Camera;

    protected override void Awake()
    {
        // This zero lasts until the camera is first found inside the range, unless other code sets
        // the intensity.
        if (ZeroIntensityOnAwake && Light != null) Light.Intensity = 0f;
        m_StartPositionGreater = StartPosition > EndPosition;
    }

    protected override void Start() => m_Camera = CameraPositionBlend.CameraTransform();

    protected override void Update()
    {
        if (m_Camera == null || Light == null) return;
        var p = m_Camera.Position;
        float at = AxisToUse == Axes.Y ? p.Y : p.X;
        if (!CameraPositionBlend.StrictlyBetween(at, StartPosition, EndPosition)) return;
        // The strict test above rules out equal ends, so the divisor is not zero. The ends may run
        // either way: from 20 to 10, a camera at 18 gives 0.2.
        float t = Math.Clamp((at - StartPosition) / (EndPosition - StartPosition), 0f, 1f);
        Light.Intensity = InitialIntensity + t * (TargetIntensity - InitialIntensity);
    }
}
