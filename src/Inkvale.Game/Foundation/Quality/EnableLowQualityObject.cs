using Inkvale.Game.Foundation.Core;

namespace Inkvale.Game.Foundation.Quality;

/// <summary>Shows its object only below level 3, the reverse of <see cref="SetQualityObjectHighHardware"/>.</summary>
public class EnableLowQualityObject : QualityAdapter
{
    const int HighestLowLevel = 2;

    public override void ChangeQuality() => GameObject.SetActiveSafe(QualitySettings.GetQualityLevel() <= HighestLowLevel);
}
