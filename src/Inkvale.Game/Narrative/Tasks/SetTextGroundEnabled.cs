using Inkvale.Engine.Graphs;
using Inkvale.Game.Diary.Sentences;

namespace Inkvale.Game.Narrative.Tasks;

/// <summary>Switches the agent text's ground colliders on or off; ends at once.</summary>
public sealed class SetTextGroundEnabled : ActionTask<TextGround>
{
    public enum SetEnabledMode
    {
        Disable = 0,
        Enable = 1,
    }

    public SetEnabledMode setTo = SetEnabledMode.Disable;

    protected override string BuildLabel() => string.Format("{0} {1} TextGround", setTo, AgentLabel);

    protected override void OnStart()
    {
        Agent.SetCollidersEnabled(setTo == SetEnabledMode.Enable);
        End();
    }
}
