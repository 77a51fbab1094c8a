using Inkvale.Engine.Graphs;

namespace Inkvale.Game.Narrative.Tasks;

/// <summary>
/// Disables every camera the camera controller activated. With <see cref="WaitForBlendToComplete"/>, and only when
/// at least one was active, it ends when the blend to the camera the brain shows next is over; otherwise at once.
/// </summary>
public sealed class DeactivateAllVirtualCameras : ActionTask
{
    public bool WaitForBlendToComplete = true;

    [NonSerialized] CameraBlendWait? _wait;

    protected override string BuildLabel() => "Deactivate All Virtual Cameras";

    protected override void OnStart()
    {
        _wait = CameraBlendWait.Switch(this, c => c.DeactivateAllVirtualCameras(), WaitForBlendToComplete, null, RemoveOnStop);
    }

    protected override void OnTick() => _wait?.Tick();
}
