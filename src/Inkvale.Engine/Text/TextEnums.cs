namespace Inkvale.Engine;

/// <summary>Where text sits in its rectangle, vertically and horizontally.</summary>
public enum TextAlignment { TopLeft = 0, Top, TopRight, Left, Center, Right, BottomLeft, Bottom, BottomRight }

/// <summary>What text does when it is taller than its rectangle: run over it, or split into pages shown one at a time.</summary>
public enum TextOverflowMode { Overflow = 0, Page = 1 }

[Flags]
public enum FontStyles { Normal = 0, Bold = 1, Italic = 2, Strikethrough = 64 }
