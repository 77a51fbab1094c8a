using Inkvale.Game.Foundation.Core;

namespace Inkvale.Game.Foundation.Quality;

/// <summary>Shows its object exactly at <see cref="m_ShowQualityLevel"/> and above.</summary>
public class SetQualityObjectCustomLevel : SetQualityObjectHighHardware
{
    public int m_ShowQualityLevel = 2;

    public override void ChangeQuality() => GameObject.SetActiveSafe(QualityLevel >= m_ShowQualityLevel);
}
