/*
 * Apply sets the active state both ways, so a platform switch can bring a hidden object back; an
 * empty list keeps it shown.
 */
using Inkvale.Game.Foundation.Core;

namespace Inkvale.Game.Foundation.Platform;

/// <summary>Hides its own object on the listed platforms.</summary>
public class PlatformGameObjectToggle : PlatformSwapper
{
    public List<PlatformManager.Platform> DisabledOnPlatforms = new();

    protected override void Apply(PlatformManager.Platform platform) => UpdateObject(platform);

    public void UpdateObject(PlatformManager.Platform p) => GameObject.SetActiveSafe(!DisabledOnPlatforms.Contains(p));
}
