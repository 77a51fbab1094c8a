using Inkvale.Engine.Cameras;
using Inkvale.Engine.Graphs;

namespace Inkvale.Game.Narrative.Tasks;

/// <summary>Makes the agent impulse source emit its impulse at its default strength, and ends.</summary>
public sealed class TriggerCameraShakeRarudaz : ActionTask<ImpulseSource>
{
    protected override string BuildLabel() => "Trigger Camera Shake: " + AgentLabel;

    protected override void OnStart()
    {
        Agent.GenerateImpulse();
        End();
    }
}
