namespace Inkvale.Game.Foundation.Quality;

/// <summary>An authored table of low and high material pairs.</summary>
public class MaterialsQualityCfg : Asset
{
    [Serialized] MaterialQualityData[] m_MaterialsQuality = [];

    public MaterialQualityData[] MaterialsQuality => m_MaterialsQuality;
}
