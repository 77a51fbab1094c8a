namespace Inkvale.Game.World;

/// <summary>The receiver of the Silence word on a noise source.</summary>
public partial class PlayerSilence : Behaviour
{
    public event Action? OnNoiseStopped;
    public event Action? OnNoiseStarted;

    protected void RaiseNoiseStopped() => OnNoiseStopped?.Invoke();
    protected void RaiseNoiseStarted() => OnNoiseStarted?.Invoke();
}
