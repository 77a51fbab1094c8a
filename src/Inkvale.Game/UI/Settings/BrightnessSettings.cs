using Inkvale.Game.Foundation.Save;

namespace Inkvale.Game.UI.Settings;

/// <summary>
/// The brightness screen: one ten-step slider, its middle the neutral brightness. Each change is seen at once and
/// written at once.
/// </summary>
public class BrightnessSettings : Behaviour
{
    /// <summary>The brightness at either end of the slider: from this much darker to this much lighter.</summary>
    public const float kRange = 0.5f;

    public DiscreetSlider? _brightnessSlider;

    /// <summary>The slider's value (0 to 1) for a brightness.</summary>
    public static float SliderValue(float brightness) => Math.Clamp(brightness / (2f * kRange) + 0.5f, 0f, 1f);

    /// <summary>The brightness a slider value (0 to 1) gives.</summary>
    public static float Brightness(float sliderValue) => (sliderValue - 0.5f) * 2f * kRange;

    protected override void Awake() => _brightnessSlider?.onValueChanged.AddListener(SetBrightness);

    protected override void OnEnable()
    {
        if (SaveManager.Instance is not { } save || _brightnessSlider == null) return;
        _brightnessSlider.value = SliderValue(save.GetGlobalData().m_Brightness);
    }

    public void SetBrightness(float sliderValue)
    {
        if (SaveManager.Instance is not { } save)
        {
            Log.Warning("BrightnessSettings: there is no SaveManager; the brightness is not kept.", this);
            return;
        }
        save.GetGlobalData().Brightness = Brightness(sliderValue);
        save.SaveGlobalData();
        foreach (var handler in FindObjectsOfType<BrightnessHandler>()) handler.Apply();
    }
}
