using Inkvale.Engine.Cameras;
using Inkvale.Engine.Graphs;

namespace Inkvale.Game.Narrative.Tasks;

/// <summary>
/// Disables the agent virtual camera through the camera controller. With <see cref="WaitForBlendToComplete"/>, and
/// only when the camera was enabled, it ends when the blend to the camera the brain shows next is over; otherwise at once.
/// </summary>
public sealed class DeactivateVirtualCamera : ActionTask<VirtualCamera>
{
    public bool WaitForBlendToComplete = true;

    [NonSerialized] CameraBlendWait? _wait;

    protected override string BuildLabel() => "Deactivate " + AgentLabel;

    protected override void OnStart()
    {
        var camera = Agent;
        _wait = CameraBlendWait.Switch(this, c => c.DeactivateVirtualCamera(camera), WaitForBlendToComplete, null, RemoveOnStop);
    }

    protected override void OnTick() => _wait?.Tick();
}
