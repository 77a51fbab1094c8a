namespace Inkvale.Game.Foundation;

/// <summary>
/// A controller (gamepad, keyboard, touch controls) as the input mapping reports it. Only its name is read so far;
/// the input mapping itself comes with the controls.
/// </summary>
public class MappedController
{
    public MappedController(string name) => Name = name ?? "";

    public string Name { get; }
}
