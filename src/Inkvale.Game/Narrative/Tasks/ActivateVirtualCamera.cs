using Inkvale.Engine.Cameras;
using Inkvale.Engine.Graphs;

namespace Inkvale.Game.Narrative.Tasks;

/// <summary>
/// Enables the agent virtual camera through the camera controller, following the player when asked. With
/// <see cref="WaitForBlendToComplete"/> it ends when the blend to this camera is over; a camera that was already
/// enabled changes nothing and ends it at once, since no blend would ever come.
/// </summary>
public sealed class ActivateVirtualCamera : ActionTask<VirtualCamera>
{
    public bool SetPlayerAsTarget;
    public bool WaitForBlendToComplete = true;

    [NonSerialized] CameraBlendWait? _wait;

    protected override string BuildLabel() => "Activate " + AgentLabel;

    protected override void OnStart()
    {
        var camera = Agent;
        _wait = CameraBlendWait.Switch(this, c => c.ActivateVirtualCamera(camera, SetPlayerAsTarget), WaitForBlendToComplete, camera, RemoveOnStop);
    }

    protected override void OnTick() => _wait?.Tick();
}
