using System.Numerics;

namespace Inkvale.Engine;

/// <summary>One laid-out character: its code, corners, lines through it, and whether it draws. Positions are in the text's local units.</summary>
public struct TextCharacterInfo
{
    public char Character;
    public int Codepoint;
    /// <summary>Index of the character in the source text (tags included).</summary>
    public int Index;
    /// <summary>Has an outline and lies on the page shown.</summary>
    public bool IsVisible;
    public Vector3 BottomLeft, TopLeft, TopRight, BottomRight;
    /// <summary>Pen position on the baseline.</summary>
    public Vector3 Origin;
    public float XAdvance;
    public float Ascender, Descender, BaseLine;
    public int LineNumber, PageNumber;
    public Color Color;
    public FontStyles Style;
    public float PointSize;
    /// <summary>Local units per font unit (of the font's main file).</summary>
    public float Scale;
    /// <summary>Which of the font's files draws it.</summary>
    public int FontIndex;
}
