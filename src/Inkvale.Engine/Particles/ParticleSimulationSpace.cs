namespace Inkvale.Engine;

/// <summary>Where a particle system's particles live.</summary>
public enum ParticleSimulationSpace
{
    /// <summary>In the system's own space: they move with its transform.</summary>
    Local,
    /// <summary>In the world: once emitted they stay behind when the system moves.</summary>
    World,
}
