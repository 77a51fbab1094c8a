namespace Inkvale.Engine;

/// <summary>What a layout needs: the text and its style, and the rectangle it goes in (local units).</summary>
public struct TextLayoutSettings
{
    public string Text;
    public FontAsset Font;
    public float FontSize;
    /// <summary>Local units per point: 1 on a canvas, 0.1 in the world.</summary>
    public float UnitsPerPoint;
    public Color Color;
    public FontStyles Style;
    public TextAlignment Alignment;
    public bool WordWrapping;
    /// <summary>Extra space between lines in hundredths of the font size.</summary>
    public float LineSpacing;
    public bool RichText;
    public TextOverflowMode Overflow;
    /// <summary>1-based.</summary>
    public int PageToDisplay;
    public Rect Rect;
}
