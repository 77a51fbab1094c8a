namespace Inkvale.Game.UI.Settings;

/// <summary>
/// Shows the brightness shader value over the whole screen: a veil of black for a darker setting, of white for a
/// lighter one, its opacity the amount (none at 0). It lies over its canvas and takes no clicks.
/// </summary>
public class BrightnessVeil : Behaviour
{
    public string ShaderBrightnessParam = "Brightness";
    public Image? _veil;
    [NonSerialized] float _shown = float.NaN;

    protected override void LateUpdate()
    {
        if (_veil == null) return;
        float b = Shader.GetGlobalFloat(ShaderBrightnessParam);
        if (b == _shown) return;
        _shown = b;
        float a = Math.Clamp(MathF.Abs(b), 0f, 1f);
        _veil.Color = b < 0f ? new Color(0f, 0f, 0f, a) : new Color(1f, 1f, 1f, a);
        // At the neutral setting nothing is drawn at all: a clear quad over the whole screen still costs its fill.
        _veil.Enabled = a > 0f;
    }
}
