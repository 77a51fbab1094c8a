/*
 * Picks a renderer's shared material by hardware grade each time the base class calls
 * ChangeQuality, at start and on every quality level event, looking the renderer up afresh each
 * time.
 */
namespace Inkvale.Game.Foundation.Quality;

/// <summary>Gives its renderer the high or the low material; the low one is tinted with <see cref="Color"/> unless that is white.</summary>
public class SetQualityMaterial : QualityAdapter
{
    const float EmissionShare = 0.2f;

    public MaterialQualityData MaterialQualityData = new();
    public Color Color = Color.White;
    public Renderer? meshRenderer;

    public override void ChangeQuality()
    {
        meshRenderer = GetComponent<Renderer>();
        if (meshRenderer == null) return;
        if (IsHighHardware)
        {
            meshRenderer.SharedMaterial = MaterialQualityData.High;
            return;
        }
        meshRenderer.SharedMaterial = MaterialQualityData.Low;
        // Without a low material there is nothing to tint, and a white tint leaves the material's
        // authored colours as they are.
        if (MaterialQualityData.Low == null || !IsNotWhite(Color)) return;
        var own = meshRenderer.Material;
        if (own.HasProperty("_Tint")) own.SetColor("_Tint", Color);
        if (own.HasProperty("_Color"))
        {
            own.SetColor("_Color", Color);
            // Emission is a fifth of the tint, alpha included: a channel of 0.5 gives 0.1.
            own.SetColor("_Emission", new Color(Color.R * EmissionShare, Color.G * EmissionShare, Color.B * EmissionShare, Color.A * EmissionShare));
        }
    }
}
