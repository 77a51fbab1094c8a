namespace Inkvale.Engine;

/// <summary>What a timeline track does with the object bound to it.</summary>
public enum TimelineTrackKind
{
    /// <summary>Plays its clips' animation on the bound object.</summary>
    Animation,
    /// <summary>Keeps the bound object active during its clips and inactive outside them.</summary>
    Activation,
    /// <summary>Calls its signals' methods on the bound object's components (the director's object when unbound).</summary>
    Signal,
}
