namespace Inkvale.Engine.Input;

/// <summary>
/// A controller that code drives: an on-screen stick or button sets its axes and buttons, by index or by the
/// element names its map declares. Values set during a frame are read at the start of the next.
/// </summary>
public sealed class CustomController : Controller
{
    readonly string[] _axisNames;
    readonly string[] _buttonNames;
    readonly float[] _axes;
    readonly bool[] _buttons;
    readonly float[] _axesBefore;
    readonly bool[] _buttonsBefore;

    internal CustomController(int id, string name, string[] axisNames, string[] buttonNames) : base(ControllerType.Custom, id, name)
    {
        _axisNames = axisNames;
        _buttonNames = buttonNames;
        _axes = new float[axisNames.Length];
        _buttons = new bool[buttonNames.Length];
        _axesBefore = new float[axisNames.Length];
        _buttonsBefore = new bool[buttonNames.Length];
    }

    public int AxisCount => _axes.Length;
    public int ButtonCount => _buttons.Length;
    public IReadOnlyList<string> AxisNames => _axisNames;
    public IReadOnlyList<string> ButtonNames => _buttonNames;

    public int AxisIndex(string name) => Array.IndexOf(_axisNames, name);
    public int ButtonIndex(string name) => Array.IndexOf(_buttonNames, name);

    /// <summary>Sets an axis, clamped to -1..1; false for an index out of range or a value that is not a number.</summary>
    public bool SetAxisValue(int index, float value)
    {
        if (index < 0 || index >= _axes.Length || float.IsNaN(value)) return false;
        _axes[index] = Math.Clamp(value, -1f, 1f);
        return true;
    }

    public bool SetAxisValue(string name, float value) => SetAxisValue(AxisIndex(name), value);

    public bool SetButtonValue(int index, bool pressed)
    {
        if (index < 0 || index >= _buttons.Length) return false;
        _buttons[index] = pressed;
        return true;
    }

    public bool SetButtonValue(string name, bool pressed) => SetButtonValue(ButtonIndex(name), pressed);

    public float GetAxisValue(int index) => index >= 0 && index < _axes.Length ? _axes[index] : 0f;
    public bool GetButtonValue(int index) => index >= 0 && index < _buttons.Length && _buttons[index];

    /// <summary>Releases every button and centres every axis.</summary>
    public void ClearValues()
    {
        Array.Clear(_axes);
        Array.Clear(_buttons);
    }

    internal override float Axis(int code) => GetAxisValue(code);
    internal override bool Button(int code) => GetButtonValue(code);

    internal override bool UsedThisFrame()
    {
        bool used = false;
        for (int i = 0; i < _buttons.Length; i++) used |= _buttons[i] && !_buttonsBefore[i];
        for (int i = 0; i < _axes.Length; i++) used |= MathF.Abs(_axes[i]) >= PressThreshold && MathF.Abs(_axesBefore[i]) < PressThreshold;
        Array.Copy(_axes, _axesBefore, _axes.Length);
        Array.Copy(_buttons, _buttonsBefore, _buttons.Length);
        return used;
    }
}
