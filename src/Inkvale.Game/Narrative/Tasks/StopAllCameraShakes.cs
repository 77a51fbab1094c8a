using Inkvale.Engine.Cameras;
using Inkvale.Engine.Graphs;

namespace Inkvale.Game.Narrative.Tasks;

/// <summary>Ends every camera impulse under way, and ends.</summary>
public sealed class StopAllCameraShakes : ActionTask
{
    protected override string BuildLabel() => "Stop All Camera Shakes";

    protected override void OnStart()
    {
        ImpulseSource.ClearAll();
        End();
    }
}
