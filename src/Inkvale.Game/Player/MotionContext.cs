namespace Inkvale.Game.Player;

/// <summary>
/// The parts of a character that its motion states work with, all present. A state asks for it once at the top of a
/// step (<see cref="PlayerCharacter.TryGetMotion"/>) instead of checking each part; a character being built or torn
/// down has none, and its states do nothing.
/// </summary>
public readonly struct MotionContext
{
    public MotionContext(PlayerCharacter character, Rigidbody2D body, PlayerCharacterController controller, PlayerCharacterSettings settings)
    {
        Character = character;
        Body = body;
        Controller = controller;
        Settings = settings;
    }

    public PlayerCharacter Character { get; }
    public Rigidbody2D Body { get; }
    public PlayerCharacterController Controller { get; }
    public PlayerCharacterSettings Settings { get; }
    public PlayerCharacterSettings.MovementSettings Movement => Settings.Movement;
}
