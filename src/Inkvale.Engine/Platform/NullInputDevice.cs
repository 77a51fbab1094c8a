namespace Inkvale.Engine.Platform;

/// <summary>No devices: nothing is ever pressed.</summary>
public sealed class NullInputDevice : IInputDevice
{
    public void Poll(InputState state) { }
}
