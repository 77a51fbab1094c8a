namespace Inkvale.Game.Foundation.Utility;

/// <summary>Cycles through alternative control layouts, showing one at a time with its name.</summary>
public class DebugInputsSwitcher : Behaviour
{
    [Serialized] GameObject[] _controls = [];
    [Serialized] TextBase? _text;
    [Serialized] int _i;

    /// <summary>The index of the layout shown; writing the number of layouts wraps it to 0 without showing another.</summary>
    public int I
    {
        get => _i;
        set => _i = value == _controls.Length ? 0 : value;
    }

    protected override void Start() => Show();

    public void Switch()
    {
        if (_controls.Length == 0) return;
        _i = (_i + 1) % _controls.Length;
        Show();
    }

    void Show()
    {
        foreach (var c in _controls) c?.SetActive(false);
        if ((uint)_i < (uint)_controls.Length) _controls[_i]?.SetActive(true);
    }

    protected override void Update()
    {
        if (_text != null && (uint)_i < (uint)_controls.Length && _controls[_i] is { } shown) _text.Text = shown.Name;
    }
}
