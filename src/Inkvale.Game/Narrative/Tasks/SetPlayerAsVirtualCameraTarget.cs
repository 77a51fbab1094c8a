/*
 * Finds the camera once in OnStart, then OnTick retries until a player exists and can be followed.
 */
using Inkvale.Engine.Cameras;
using Inkvale.Engine.Graphs;
using Inkvale.Game.Foundation.App;

namespace Inkvale.Game.Narrative.Tasks;

/// <summary>Makes the character the agent camera's follow target.</summary>
public sealed class SetPlayerAsVirtualCameraTarget : ActionTask
{
    [NonSerialized] VirtualCamera? _camera;

    protected override string BuildLabel() => "Set Player As Target Of " + AgentLabel;

    protected override void OnStart()
    {
        _camera = AgentObject?.GetComponent<VirtualCamera>();
        // Without a camera there is nothing to wait for, so the task ends as failed.
        if (_camera == null)
        {
            Log.Error("SetPlayerAsVirtualCameraTarget has no VirtualCamera set!", Owner);
            End(false);
            return;
        }
        // Tried at once, so a player already present is followed without waiting for a tick.
        OnTick();
    }

    protected override void OnTick()
    {
        if (GameApplication.PlayerCharacter is not { } player) return;
        // The camera may have been destroyed during the wait; the task then just ends.
        if (_camera.IsAlive()) _camera!.Follow = player.Transform;
        End();
    }
}
