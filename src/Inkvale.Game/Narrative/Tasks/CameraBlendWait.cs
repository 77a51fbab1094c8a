using Inkvale.Engine.Cameras;
using Inkvale.Engine.Graphs;
using Inkvale.Game.Cameras;

namespace Inkvale.Game.Narrative.Tasks;

/// <summary>
/// What a camera task waits for: the end of the blend to one camera, heard from the controller's report that names it.
/// The camera is the one activated, or, after a deactivation, the one the brain took up instead (known once the brain
/// has settled). Any other camera's report is ignored. The wait also ends when that camera is not live or no longer
/// blending, so a camera that never takes the screen, or a brain that is gone, cannot hold the graph for ever.
/// </summary>
sealed class CameraBlendWait
{
    readonly ActionTask _task;
    readonly CameraBrain? _brain;
    bool _settled;
    VirtualCamera? _camera;
    bool _cameraKnown;

    CameraBlendWait(ActionTask task, CameraController controller, VirtualCamera? camera)
    {
        _task = task;
        _brain = controller.Brain;
        _camera = camera;
        _cameraKnown = camera != null;
    }

    /// <summary>
    /// Switches cameras for <paramref name="task"/> through the camera controller and, when asked to, waits for the
    /// blend to <paramref name="camera"/> (null: to whatever the brain shows next). The task ends at once with no
    /// controller, when it should not wait, or when the switch changed nothing, since no blend would ever come.
    /// </summary>
    public static CameraBlendWait? Switch(ActionTask task, Func<CameraController, bool> change, bool wait, VirtualCamera? camera,
        Action<Action> removeOnStop)
    {
        if (CameraTasks.Controller(task) is not { } controller || !change(controller) || !wait)
        {
            task.End();
            return null;
        }
        return Begin(task, controller, camera, removeOnStop);
    }

    /// <summary>
    /// Starts the wait for <paramref name="task"/>: on <paramref name="camera"/>'s blend, or with null on the blend to
    /// whatever the brain shows next. The task's own clean-up removes the handler when the run ends or is cut short.
    /// </summary>
    public static CameraBlendWait Begin(ActionTask task, CameraController controller, VirtualCamera? camera, Action<Action> removeOnStop)
    {
        var wait = new CameraBlendWait(task, controller, camera);
        CameraController.OnCameraBlendComplete += wait.OnBlendComplete;
        removeOnStop(() => CameraController.OnCameraBlendComplete -= wait.OnBlendComplete);
        if (wait._brain.IsAlive())
        {
            var brain = wait._brain!;
            brain.Settled += wait.OnSettled;
            removeOnStop(() => brain.Settled -= wait.OnSettled);
        }
        return wait;
    }

    void OnBlendComplete(VirtualCamera camera)
    {
        if (_cameraKnown && ReferenceEquals(camera, _camera)) _task.End();
    }

    void OnSettled(CameraBrain _) => _settled = true;

    /// <summary>Called each frame the task runs; the brain's state counts only once it has settled since the change.</summary>
    public void Tick()
    {
        if (!_brain.IsAlive())
        {
            _task.End();
            return;
        }
        if (!_settled) return;
        if (!_cameraKnown)
        {
            _camera = _brain!.LiveCamera;
            _cameraKnown = true;
        }
        if (_camera == null || !ReferenceEquals(_brain!.LiveCamera, _camera) || !_brain.IsBlending) _task.End();
    }
}
