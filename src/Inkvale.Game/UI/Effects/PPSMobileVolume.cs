using Inkvale.Game.Foundation.Core;

namespace Inkvale.Game.UI.Effects;

/// <summary>A post-processing profile: the numbers the layer's colour pass runs with.</summary>
public class PPSMobileVolume : Behaviour
{
    public float Weight = 1f;
    public Color Color = new(0.5f, 0.5f, 0.5f, 1f);
    public float Grayscale;
    public float HeatStrength;
    public float HeatSpeed;

    PPSMobileLayer? m_PPSLayer;

    /// <summary>The scene's layer, found on first use.</summary>
    public PPSMobileLayer? PPSLayer => m_PPSLayer ??= ColourLayer;

    PPSMobileLayer? _colourLayer;
    PPSMobileLayer? ColourLayer => Managers.Find(this, ref _colourLayer);
}
