using Inkvale.Game.Foundation.Core;

namespace Inkvale.Game.Foundation.Quality;

/// <summary>Far background only (world z below <see cref="m_MinimumTransform"/>): shown exactly at <see cref="m_ShowQualityLevel"/> and above.</summary>
public class SetQualityObjectFromPosition : QualityAdapter
{
    public int m_ShowQualityLevel = 2;
    public float m_MinimumTransform = -5f;

    public override void ChangeQuality()
    {
        if (Transform.Position.Z >= m_MinimumTransform) return;
        GameObject.SetActiveSafe(QualityLevel >= m_ShowQualityLevel);
    }
}
