using Inkvale.Game.Foundation.Core;
using Inkvale.Game.World.Environment;

namespace Inkvale.Game.UI.Effects;

/// <summary>
/// An environment area for post-processing: while the player is inside, the layer blends from the values it had to
/// the area's profile (its weight scaled by the area's), and back to the profile before on exit. The heat speed is not blended.
/// </summary>
public class PPSMobileArea : EnvironmentTransitionArea
{
    public PPSMobileLayer? PPSLayer;
    public PPSMobileVolume? Profile;
    public float Weight = 1f;

    float prevVolumeWeight;
    Color prevCorrectionColor;
    float prevGrayscale;
    float prevHeat;
    PPSMobileVolume? prevProfile;

    PPSMobileLayer? Layer => PPSLayer ??= ColourLayer;

    void TakePrev(PPSMobileLayer layer)
    {
        prevVolumeWeight = layer.Weight;
        prevCorrectionColor = layer.CorrectionColor;
        prevGrayscale = layer.Grayscale;
        prevHeat = layer.HeatStrength;
    }

    protected override void SaveExternalValues()
    {
        if (Layer is not { } layer) return;
        TakePrev(layer);
        prevProfile = layer.CurrentProfile;
        layer.SetProfile(Profile);
    }

    protected override void RestoreExternalValues()
    {
        if (Layer is not { } layer) return;
        TakePrev(layer);
        // Before any entry there is nothing to go back to but what the layer shows.
        if (prevProfile != null) layer.SetProfile(prevProfile);
    }

    protected override void Set(float progress, bool entering)
    {
        if (Layer is not { } layer) return;
        var target = entering ? Profile : prevProfile;
        if (target == null) return;
        float p = Math.Clamp(progress, 0f, 1f);
        float targetWeight = entering ? target.Weight * Weight : target.Weight;
        layer.Weight = float.Lerp(prevVolumeWeight, targetWeight, p);
        layer.CorrectionColor = Color.LerpUnclamped(prevCorrectionColor, target.Color, p);
        layer.Grayscale = float.Lerp(prevGrayscale, target.Grayscale, p);
        layer.HeatStrength = float.Lerp(prevHeat, target.HeatStrength, p);
    }

    PPSMobileLayer? _colourLayer;
    PPSMobileLayer? ColourLayer => Managers.Find(this, ref _colourLayer);
}
