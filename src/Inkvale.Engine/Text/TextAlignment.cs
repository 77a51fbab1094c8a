namespace Inkvale.Engine;

/// <summary>Where text sits in its rectangle, vertically and horizontally.</summary>
public enum TextAlignment { TopLeft = 0, Top, TopRight, Left, Center, Right, BottomLeft, Bottom, BottomRight }
