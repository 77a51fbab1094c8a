using Inkvale.Engine.Cameras;
using Inkvale.Game.Foundation.Core;

namespace Inkvale.Game.Cameras;

/// <summary>Deactivates a virtual camera through the camera controller when its own object is disabled.</summary>
public class VirtualCameraDisabler : Behaviour
{
    public VirtualCamera? VirtualCamera;

    protected override void Awake()
    {
        if (!VirtualCamera.IsAlive()) VirtualCamera = GetComponentInChildren<VirtualCamera>(true);
    }

    protected override void OnDisable() => Cameras?.DeactivateVirtualCamera(VirtualCamera);

    CameraController? _cameras;
    CameraController? Cameras => Managers.Find(this, ref _cameras);
}
