using Inkvale.Engine.Graphs;

namespace Inkvale.Game.Narrative;

/// <summary>Sets whether the agent's conversation opens only once, and ends.</summary>
public sealed class SetDialogueDisableAfterPlay : ActionTask<Dialogue>
{
    public bool DisableAfterPlay = true;

    protected override void OnStart()
    {
        Agent.DisableAfterPlay = DisableAfterPlay;
        End();
    }
}
