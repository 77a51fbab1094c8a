using Inkvale.Engine.Graphs;
using Inkvale.Game.World.Noise;

namespace Inkvale.Game.Narrative.Tasks;

/// <summary>
/// Waits for the agent reactor to start, or to stop, hearing noise. Waiting for the start ends at once when it already
/// hears; otherwise the first report of the awaited kind ends it and other reports are ignored.
/// </summary>
public sealed class WaitForNoiseReaction : ActionTask<NoiseReactor>
{
    public enum EventsToWaitFor
    {
        StartHearingNoise = 0,
        StopHearingNoise = 1,
    }

    public EventsToWaitFor EventToWaitFor = EventsToWaitFor.StartHearingNoise;

    protected override string BuildLabel()
    {
        if (!AgentFromVariable) return "Wait for Start Hearing Noise";
        return "Wait for " + AgentLabel + (EventToWaitFor == EventsToWaitFor.StopHearingNoise ? " to stop hearing noise" : " to start hearing noise");
    }

    protected override void OnStart()
    {
        var reactor = Agent;
        if (EventToWaitFor == EventsToWaitFor.StartHearingNoise && reactor.IsHearingNoise)
        {
            End();
            return;
        }
        reactor.OnNoiseReactorStateChanged += OnChanged;
        RemoveOnStop(() => reactor.OnNoiseReactorStateChanged -= OnChanged);
    }

    void OnChanged(bool isHearing)
    {
        if (isHearing == (EventToWaitFor == EventsToWaitFor.StartHearingNoise)) End();
    }
}
