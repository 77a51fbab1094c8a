namespace Inkvale.Game.Foundation.Quality;

/// <summary>Gives its renderer the high or the low set of materials; the low ones are tinted with <see cref="Color"/> unless it is white.</summary>
public class SetQualityMultipleMaterials : QualityAdapter
{
    public Color Color = Color.White;
    public Renderer? meshRenderer;
    public Material?[] HighQualityMaterials = [];
    public Material?[] LowQualityMaterials = [];

    public override void ChangeQuality()
    {
        meshRenderer = GetComponent<Renderer>();
        if (meshRenderer == null) return;
        if (IsHighHardware)
        {
            meshRenderer.SharedMaterials = (Material?[])HighQualityMaterials.Clone();
            return;
        }
        meshRenderer.SharedMaterials = (Material?[])LowQualityMaterials.Clone();
        if (!IsNotWhite(Color)) return;
        foreach (var m in meshRenderer.Materials)
            if (m.HasProperty("_Tint")) m.SetColor("_Tint", Color);
    }
}
