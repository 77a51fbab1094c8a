using Inkvale.Engine.Graphs;

namespace Inkvale.Game.Narrative.Tasks;

/// <summary>Stops the agent's particle system emitting and ends.</summary>
public sealed class StopVFX : ActionTask<ParticleSystem>
{
    protected override string BuildLabel() => "Stop VFX: " + AgentLabel;

    protected override void OnStart()
    {
        Agent.Stop();
        End();
    }
}
