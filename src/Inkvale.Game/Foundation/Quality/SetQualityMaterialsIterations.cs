namespace Inkvale.Game.Foundation.Quality;

/// <summary>
/// Swaps every renderer under its object (inactive ones too) whose material belongs to one of its pairs to that
/// pair's high or low variant. It keeps itself enabled.
/// </summary>
public class SetQualityMaterialsIterations : QualityAdapter
{
    public MaterialQualityData[] MaterialQualityData = [];
    readonly Dictionary<Material, MaterialQualityData> m_dicMaterialsQuality = new();

    protected override void Awake()
    {
        foreach (var pair in MaterialQualityData)
        {
            if (pair == null) continue;
            Map(pair.Low, pair);
            Map(pair.High, pair);
        }
        ChangeQuality();
    }

    void Map(Material? material, MaterialQualityData pair)
    {
        if (material == null) return;
        if (!m_dicMaterialsQuality.TryAdd(material, pair))
            Log.Error($"SetQualityMaterialsIterations: the material {material.Name} appears in more than one pair; the first pair keeps it.", this);
    }

    protected override void OnDisable()
    {
        if (!Enabled) Enabled = true;
    }

    public override void ChangeQuality()
    {
        if (!DetectHardware.Exists()) return;
        bool high = IsHighHardware;
        foreach (var r in GetComponentsInChildren<Renderer>(true))
            if (r.SharedMaterial is { } m && m_dicMaterialsQuality.TryGetValue(m, out var pair))
                r.SharedMaterial = pair.For(high);
    }
}
