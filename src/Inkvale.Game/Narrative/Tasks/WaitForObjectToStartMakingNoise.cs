using Inkvale.Engine.Graphs;
using Inkvale.Game.World;

namespace Inkvale.Game.Narrative.Tasks;

/// <summary>Waits for the agent noise source's next report that it started making noise.</summary>
public sealed class WaitForObjectToStartMakingNoise : ActionTask<PlayerSilence>
{
    protected override string BuildLabel() => AgentFromVariable ? "Wait for " + AgentLabel + " to start making noise" : "Wait for Object to Start Making Noise";

    protected override void OnStart()
    {
        var source = Agent;
        source.OnNoiseStarted += OnStarted;
        RemoveOnStop(() => source.OnNoiseStarted -= OnStarted);
    }

    void OnStarted() => End();
}
