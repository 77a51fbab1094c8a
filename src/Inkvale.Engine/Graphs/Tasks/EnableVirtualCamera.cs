using Inkvale.Engine.Cameras;

namespace Inkvale.Engine.Graphs;

/// <summary>Enables a virtual camera, so the brain makes it live when its priority is the highest, and ends.</summary>
public sealed class EnableVirtualCamera : ActionTask
{
    public GraphValue<VirtualCamera> Camera = new();

    protected override string BuildLabel() => "Enable camera " + Camera;

    protected override void OnStart()
    {
        var cam = Camera.Get();
        if (!cam.IsAlive())
        {
            Log.Error($"EnableVirtualCamera on '{Owner.Name}' has no virtual camera; it fails.", Owner);
            End(false);
            return;
        }
        cam!.Activate();
        End();
    }
}
