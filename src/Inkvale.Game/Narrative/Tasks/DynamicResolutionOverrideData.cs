using Inkvale.Game.Foundation.Platform;

namespace Inkvale.Game.Narrative.Tasks;

/// <summary>One platform's fixed render scales, an entry of <see cref="OverrideDynamicResolution"/>'s list.</summary>
[Serializable]
public sealed class DynamicResolutionOverrideData
{
    public PlatformManager.Platform PlatformId = PlatformManager.Platform.PC;
    public float TargetWidthScale = 1f;
    public float TargetHeightScale = 1f;
}
