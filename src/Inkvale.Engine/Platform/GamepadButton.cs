namespace Inkvale.Engine.Platform;

/// <summary>Gamepad buttons in the standard layout (South is the bottom face button).</summary>
public enum GamepadButton
{
    Unknown = 0,
    DPadUp = 1, DPadRight = 2, DPadDown = 3, DPadLeft = 4,
    North = 5, East = 6, South = 7, West = 8,
    LeftShoulder = 9, LeftTrigger = 10, RightShoulder = 11, RightTrigger = 12,
    Select = 13, Guide = 14, Start = 15,
    LeftStick = 16, RightStick = 17,
}
