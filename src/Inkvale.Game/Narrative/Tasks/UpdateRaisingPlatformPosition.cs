using Inkvale.Engine.Graphs;
using Inkvale.Game.World;

namespace Inkvale.Game.Narrative.Tasks;

/// <summary>Makes where the agent platform stands now its lowered place (after a graph has moved it) and ends.</summary>
public sealed class UpdateRaisingPlatformPosition : ActionTask<RaisingPlatform>
{
    protected override string BuildLabel() => "Update " + AgentLabel;

    protected override void OnStart()
    {
        Agent.UpdatePosition();
        End();
    }
}
