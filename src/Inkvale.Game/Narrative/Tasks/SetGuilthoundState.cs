using Inkvale.Engine.Graphs;
using Inkvale.Game.World.Creatures;

namespace Inkvale.Game.Narrative.Tasks;

/// <summary>Puts the agent's guilt hound in a state and ends.</summary>
public sealed class SetGuilthoundState : ActionTask<GuiltHoundChase>
{
    public GuilthoundState TargetState = GuilthoundState.Waiting;

    protected override string BuildLabel() => "Set " + AgentLabel + " To <b>" + TargetState + "</b> State";

    protected override void OnStart()
    {
        Agent.SetState(TargetState);
        End();
    }
}
