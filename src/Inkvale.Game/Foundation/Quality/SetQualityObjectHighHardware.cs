using Inkvale.Game.Foundation.Core;

namespace Inkvale.Game.Foundation.Quality;

/// <summary>Shows its object exactly on high hardware (levels 3 to 6).</summary>
public class SetQualityObjectHighHardware : QualityAdapter
{
    public override void ChangeQuality() => GameObject.SetActiveSafe(IsHighHardware);
}
