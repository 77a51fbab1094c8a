using Inkvale.Engine.Graphs;
using Inkvale.Game.World.Creatures;

namespace Inkvale.Game.Narrative.Tasks;

/// <summary>
/// Gives the agent companion its fruit and target first, then puts it in a state, so the fruit-eating and go-to-target
/// states find what they head for; ends at once.
/// </summary>
public sealed class SetLumpCompanionState : ActionTask<LumpCompanion>
{
    public LumpCompanionState TargetState = LumpCompanionState.Waiting;
    public GraphValue<LumpCompanionFruit> TargetFruit = new();
    public GraphValue<Transform> TargetTransform = new();

    protected override string BuildLabel() => "Set " + AgentLabel + " To <b>" + TargetState + "</b> State";

    protected override void OnStart()
    {
        var lump = Agent;
        lump.CurrentFruit = TargetFruit.Get();
        lump.TargetTransform = TargetTransform.Get();
        lump.SetState(TargetState);
        End();
    }
}
