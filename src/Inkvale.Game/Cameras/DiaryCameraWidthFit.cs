namespace Inkvale.Game.Cameras;

/// <summary>
/// The 16:9 fit of <see cref="FixAspectRatio"/> for a camera with a fixed vertical field of view (the diary's
/// cameras): made at creation and again whenever the camera's shape changes with the window.
/// </summary>
public class FixAspectRatioDiary : Behaviour
{
    public float VerticalFOV = 20f;
    public float AspectRatio = 1.777777f;

    Camera? m_Camera;
    float _fittedAspect = -1f;

    public static float GetFOV(float degreeAngle, float ratio) => FixAspectRatio.GetFOV(degreeAngle, ratio);

    protected override void Awake()
    {
        m_Camera = GetComponent<Camera>();
        Refit();
    }

    protected override void LateUpdate()
    {
        if (m_Camera != null && m_Camera.Aspect != _fittedAspect) Refit();
    }

    void Refit()
    {
        if (m_Camera == null) return;
        _fittedAspect = m_Camera.Aspect;
        m_Camera.FieldOfView = FixAspectRatio.Fit(VerticalFOV, _fittedAspect, AspectRatio);
    }
}
