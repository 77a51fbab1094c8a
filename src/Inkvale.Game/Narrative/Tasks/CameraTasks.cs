using Inkvale.Engine.Graphs;
using Inkvale.Game.Cameras;

namespace Inkvale.Game.Narrative.Tasks;

/// <summary>What the camera tasks share: the scene's camera controller, or an error that names it when there is none.</summary>
static class CameraTasks
{
    public static CameraController? Controller(GraphTask task)
    {
        if (CameraController.Instance is { } controller) return controller;
        Log.Error($"{task.TaskName} needs a CameraController in the scene; it ends without touching a camera.", task.Owner);
        return null;
    }
}
