using Inkvale.Engine.Graphs;
using Inkvale.Game.Foundation.Quality;

namespace Inkvale.Game.Narrative.Tasks;

/// <summary>Hands the render scales back to the dynamic resolution; ends at once.</summary>
public sealed class ClearDynamicResolutionOverride : ActionTask
{
    protected override string BuildLabel() => "Clear Dynamic Resolution Override";

    protected override void OnStart()
    {
        if (DynamicResolutionController.Instance is { } resolution) resolution.ClearOverride();
        else Log.Error($"{TaskName} needs a DynamicResolutionController; nothing is cleared.", Owner);
        End();
    }
}
