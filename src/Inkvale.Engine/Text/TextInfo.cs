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

/// <summary>One line: its characters (first and last, and first and last visible), width, and vertical metrics.</summary>
public struct TextLineInfo
{
    public int FirstCharacterIndex, LastCharacterIndex;
    public int FirstVisibleCharacterIndex, LastVisibleCharacterIndex;
    public int CharacterCount, VisibleCharacterCount;
    /// <summary>Width from the first character's left to the last visible character's advance.</summary>
    public float Length;
    public float Ascender, Descender, BaseLine, LineHeight;
    /// <summary>Left edge of the line after alignment.</summary>
    public float LineStart;
}

/// <summary>One word: a run of characters between spaces.</summary>
public struct TextWordInfo
{
    public int FirstCharacterIndex, LastCharacterIndex, CharacterCount;
}

/// <summary>One page in page overflow mode.</summary>
public struct TextPageInfo
{
    public int FirstCharacterIndex, LastCharacterIndex;
    public float Ascender, Descender;
}

/// <summary>The layout of a text: every character, line, word and page.</summary>
public sealed class TextInfo
{
    public TextCharacterInfo[] CharacterInfo = [];
    public int CharacterCount;
    public TextLineInfo[] LineInfo = [];
    public int LineCount;
    public TextWordInfo[] WordInfo = [];
    public int WordCount;
    public TextPageInfo[] PageInfo = [];
    public int PageCount;
    /// <summary>Visible characters on the shown page.</summary>
    public int VisibleCharacterCount;
    /// <summary>Width and height of what draws (the shown page).</summary>
    public float RenderedWidth, RenderedHeight;
    /// <summary>Width the text needs on one line a paragraph (no wrapping).</summary>
    public float PreferredWidth;
    public float PreferredHeight;
}
