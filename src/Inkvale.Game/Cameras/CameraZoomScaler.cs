/*
 * Multiplies a remembered base scale by the camera controller's zoom factor and writes the product
 * to the transform, again on each zoom event, base change or tween step. Awake takes the base from
 * the authored scale, before Apply overwrites it.
 */
using Inkvale.Game.Foundation.Core;

namespace Inkvale.Game.Cameras;

/// <summary>Keeps its object's scale proportional to the camera zoom, so the object keeps its size on screen.</summary>
public class CameraZoomScaler : Behaviour
{
    public Vector3 m_DefaultScale = Vector3.One;
    CameraController? m_CameraController;

    protected override void Awake() => m_DefaultScale = Transform.LocalScale;

    protected override void Start()
    {
        m_CameraController = Cameras;
        if (m_CameraController == null)
        {
            Log.Error("Cannot use CameraZoomScaler in a scene with no CameraController! Disabling..", this);
            Enabled = false;
            return;
        }
        m_CameraController.OnCameraZoomChanged += OnZoomChanged;
    }

    protected override void OnDestroy()
    {
        if (m_CameraController != null) m_CameraController.OnCameraZoomChanged -= OnZoomChanged;
        m_CameraController = null;
    }

    public void SetDefaultScale(Vector3 scale)
    {
        m_DefaultScale = scale;
        Apply();
    }

    /// <summary>
    /// Tweens the base, not the transform, so a zoom change during the tween still combines with
    /// it.
    /// </summary>
    public void TweenDefaultScale(Vector3 targetScale, float easeTime) =>
        Tweens.To(() => m_DefaultScale, v => m_DefaultScale = v, targetScale, easeTime).SetTarget(this).OnUpdate(Apply);

    void OnZoomChanged() => Apply();

    /// <summary>
    /// Starts from the base, not the current scale, so repeated calls don't compound: base 2 at
    /// zoom 0.5 gives 1 each time.
    /// </summary>
    void Apply()
    {
        float z = m_CameraController.IsAlive() ? m_CameraController!.ZoomScale : 1f;
        Transform.LocalScale = m_DefaultScale * z;
    }

    CameraController? _cameras;
    CameraController? Cameras => Managers.Find(this, ref _cameras);
}
