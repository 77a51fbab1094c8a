using Inkvale.Engine.Graphs;
using Inkvale.Game.Foundation.Platform;
using Inkvale.Game.Foundation.Quality;

namespace Inkvale.Game.Narrative.Tasks;

/// <summary>
/// Fixes the dynamic resolution's scales for the running platform: every entry naming it is applied in order, so the
/// last one stays. Ends at once, also when no entry names the platform.
/// </summary>
public sealed class OverrideDynamicResolution : ActionTask
{
    public List<DynamicResolutionOverrideData> PlatformOverrides = new();

    protected override string BuildLabel() => "Override Dynamic Resolution for " + PlatformOverrides.Count + " platforms";

    protected override void OnStart()
    {
        var platform = PlatformManager.Instance;
        var resolution = DynamicResolutionController.Instance;
        if (platform == null || resolution == null)
        {
            Log.Error($"{TaskName} needs a {(platform == null ? "PlatformManager" : "DynamicResolutionController")}; nothing is overridden.", Owner);
            End();
            return;
        }
        foreach (var entry in PlatformOverrides)
            if (entry != null && entry.PlatformId == platform.CurrentPlatform)
                resolution.SetOverride(entry.TargetWidthScale, entry.TargetHeightScale);
        End();
    }
}
