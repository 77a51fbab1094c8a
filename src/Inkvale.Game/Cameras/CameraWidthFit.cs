using Inkvale.Engine.Cameras;

namespace Inkvale.Game.Cameras;

/// <summary>
/// On a camera driven by a brain: keeps the horizontal extent of a 16:9 frame on screens narrower than 16:9 by
/// widening the vertical field of view; on 16:9 and wider screens the view is the lens's own. The fit is laid on the
/// lens the brain shows each frame (blends and zooms included) and on the window's size of that frame, so a zoom, a
/// blend between lenses and a resized window all come through.
/// </summary>
public class FixAspectRatio : Behaviour
{
    public CameraBrain? Brain;
    public float TargetFOV = 20f;
    public float AspectRatio = 1.777777f;
    [Serialized] float m_DefaultFov = 15f;

    float m_CurrentFOV;
    string m_CurrentCamera = "";
    Camera? m_Camera;
    VirtualCamera? m_VirtualCamera;
    bool _subscribed;

    public float CurrentFOV => m_CurrentFOV;
    /// <summary>The name of the live virtual camera, empty when none.</summary>
    public string CurrentCamera => m_CurrentCamera;

    /// <summary>The vertical field of view whose view is <paramref name="ratio"/> times as tall (in tangent terms).</summary>
    public static float GetFOV(float degreeAngle, float ratio) =>
        2f * MathF.Atan(MathF.Tan(degreeAngle * Mathf.Deg2Rad * 0.5f) * ratio) * Mathf.Rad2Deg;

    /// <summary>The vertical field of view that shows <paramref name="target"/>'s 16:9 width at the screen's aspect.</summary>
    public static float Fit(float target, float screenAspect, float referenceAspect)
    {
        float r = referenceAspect > 0f ? screenAspect / referenceAspect : 1f;
        if (!(r > 0f) || r >= 1f) return target;
        return GetFOV(target, 1f / r);
    }

    protected override void Awake()
    {
        m_Camera = GetComponent<Camera>();
        if (!Brain.IsAlive()) Brain = GetComponent<CameraBrain>();
        TargetFOV = m_DefaultFov;
        Refit();
        if (Brain != null)
        {
            Brain.Settled += OnBrainSettled;
            _subscribed = true;
        }
    }

    protected override void OnDestroy()
    {
        if (_subscribed && Brain != null) Brain.Settled -= OnBrainSettled;
        _subscribed = false;
    }

    // Without a brain nothing else writes the lens: the fit of the default is written here each frame.
    protected override void LateUpdate()
    {
        if (Brain.IsAlive() && Brain!.IsActiveAndEnabled) return;
        TargetFOV = m_DefaultFov;
        m_CurrentCamera = "";
        Refit();
    }

    void OnBrainSettled(CameraBrain brain)
    {
        if (!IsActiveAndEnabled) return;
        var live = brain.LiveCamera;
        if (live != null)
        {
            if (!ReferenceEquals(live, m_VirtualCamera))
            {
                m_VirtualCamera = live;
                m_CurrentCamera = live.GameObject.Name;
            }
            // What the brain shows: the live lens, or the blend between two, with any zoom in it.
            TargetFOV = brain.Output.FieldOfView;
        }
        else
        {
            TargetFOV = m_DefaultFov;
            m_CurrentCamera = "";
        }
        Refit();
    }

    void Refit()
    {
        if (m_Camera == null) return;
        m_CurrentFOV = Fit(TargetFOV, m_Camera.Aspect, AspectRatio);
        m_Camera.FieldOfView = m_CurrentFOV;
    }
}
