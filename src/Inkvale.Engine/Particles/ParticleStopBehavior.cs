namespace Inkvale.Engine;

/// <summary>What <see cref="ParticleSystem.Stop"/> does with the particles alive.</summary>
public enum ParticleStopBehavior
{
    /// <summary>Stop emitting; the particles alive run out their lifetime.</summary>
    StopEmitting,
    /// <summary>Stop emitting and remove every particle now.</summary>
    StopEmittingAndClear,
}
