using Inkvale.Game.World;

namespace Inkvale.Game.Narrative.Tasks;

/// <summary>True at one check after the agent noise source starts making noise while the condition is enabled.</summary>
public sealed class CheckObjectNoiseStarted : AgentReportCondition<PlayerSilence>
{
    protected override string BuildLabel() => AgentFromVariable ? "Check " + AgentLabel + " Noise Started" : "Check Object Noise Started";

    protected override void Listen(PlayerSilence source) => source.OnNoiseStarted += OnReport;

    protected override void StopListening(PlayerSilence source) => source.OnNoiseStarted -= OnReport;
}
