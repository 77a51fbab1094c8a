namespace Inkvale.Game.UI.Settings;

/// <summary>A stepped slider's change: the new value, 0 to 1.</summary>
[Serializable]
public class DiscreetSliderOnValueChanged : UIEvent<float>
{
}
