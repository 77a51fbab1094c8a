using Inkvale.Engine.Graphs;

namespace Inkvale.Game.Narrative.Tasks;

/// <summary>Plays the agent's particle system and ends.</summary>
public sealed class PlayVFX : ActionTask<ParticleSystem>
{
    protected override string BuildLabel() => "Play VFX: " + AgentLabel;

    protected override void OnStart()
    {
        Agent.Play();
        End();
    }
}
