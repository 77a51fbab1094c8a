namespace Inkvale.Engine.Platform;

/// <summary>The host's input devices. <see cref="Poll"/> is called once at the start of every frame.</summary>
public interface IInputDevice
{
    /// <summary>Writes the devices' current state into <paramref name="state"/> (cleared beforehand).</summary>
    void Poll(InputState state);
}
