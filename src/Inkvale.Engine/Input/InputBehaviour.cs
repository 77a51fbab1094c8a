namespace Inkvale.Engine.Input;

/// <summary>How a player's axes respond: sensitivities that scale what the elements report.</summary>
public sealed class InputBehaviour
{
    public float MouseXAxisSensitivity { get; set; } = 1f;
    public float MouseYAxisSensitivity { get; set; } = 1f;
    public float JoystickAxisSensitivity { get; set; } = 1f;
}
