namespace Inkvale.Game.Foundation.Debug;

/// <summary>Holds a frame time for a frame-rate readout; it has no behaviour of its own.</summary>
public class FPSDisplay : Behaviour
{
    public float deltaTime;
}
