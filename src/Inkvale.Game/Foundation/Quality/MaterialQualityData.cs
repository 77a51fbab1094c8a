namespace Inkvale.Game.Foundation.Quality;

/// <summary>A low and a high variant of one material; high hardware (levels 3 to 6) takes <see cref="High"/>.</summary>
[Serializable]
public class MaterialQualityData
{
    public Material? Low;
    public Material? High;

    public Material? For(bool highHardware) => highHardware ? High : Low;
}
