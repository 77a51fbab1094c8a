namespace Inkvale.Engine;

/// <summary>What text does when it is taller than its rectangle: run over it, or split into pages shown one at a time.</summary>
public enum TextOverflowMode { Overflow = 0, Page = 1 }
