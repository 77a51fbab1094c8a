namespace Inkvale.Engine;

/// <summary>Waits a number of scaled seconds; frozen while the time scale is 0. Safe to reuse.</summary>
public sealed class WaitForSeconds(float seconds)
{
    public float Seconds { get; } = seconds;
}
