namespace Inkvale.Game.Foundation.Quality;

/// <summary>Puts the high or the low material into every material slot of its renderer.</summary>
public class SetQualityMaterialsAll : QualityAdapter
{
    public MaterialQualityData MaterialQualityData = new();
    /// <summary>Authored but not used.</summary>
    public Color Color = Color.White;
    public Renderer? meshRenderer;

    protected override void Start()
    {
        meshRenderer ??= GetComponent<Renderer>();
        base.Start();
    }

    public override void ChangeQuality()
    {
        if (!DetectHardware.Exists() || meshRenderer == null) return;
        var chosen = MaterialQualityData.For(IsHighHardware);
        var slots = meshRenderer.SharedMaterials;
        for (int i = 0; i < slots.Length; i++) slots[i] = chosen;
        meshRenderer.SharedMaterials = slots;
    }
}
