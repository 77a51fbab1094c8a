using Inkvale.Engine.Graphs;
using Inkvale.Game.World;

namespace Inkvale.Game.Narrative.Tasks;

/// <summary>True while the agent breakable object is in the given state.</summary>
public sealed class CheckBreakableObjectState : ConditionTask<BreakableObject>
{
    public BreakableObject.State StateToCheck = BreakableObject.State.Broken;

    protected override string BuildLabel() => AgentLabel + " is " + StateToCheck;

    protected override bool OnCheck() => Agent.CurrentState == StateToCheck;
}
