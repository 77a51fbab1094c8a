namespace Inkvale.Engine.Input;

/// <summary>
/// A device a player reads actions from: the keyboard, the mouse, one gamepad, or a custom controller whose elements
/// code sets. Elements follow one convention: axes run -1..1 with up and right positive, triggers 0..1.
/// </summary>
public abstract class Controller
{
    /// <summary>An axis past this counts as a press, both for button actions and for telling which controller was used.</summary>
    internal const float PressThreshold = 0.5f;

    private protected Controller(ControllerType type, int id, string name)
    {
        Type = type;
        Id = id;
        Name = name;
    }

    public ControllerType Type { get; }
    /// <summary>The controller's number among those of its type (the pad's slot for a joystick).</summary>
    public int Id { get; }
    public string Name { get; internal set; }
    public bool IsConnected { get; internal set; } = true;

    /// <summary>An axis element's value now, in the convention above; 0 for an unknown element.</summary>
    internal abstract float Axis(int code);
    internal abstract bool Button(int code);
    /// <summary>Whether the controller was used this frame: a button went down or an axis went past the press threshold.</summary>
    internal abstract bool UsedThisFrame();

    public override string ToString() => $"{Type} {Id} '{Name}'";
}
