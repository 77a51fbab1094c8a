using Inkvale.Engine.Graphs;

namespace Inkvale.Game.Narrative.Tasks;

/// <summary>One letterbox request fewer (the bars leave when none is left); ends at once.</summary>
public sealed class DeactivateLetterbox : ActionTask
{
    protected override void OnStart()
    {
        if (CameraTasks.Controller(this) is { } controller) controller.DisableLetterbox();
        End();
    }
}
