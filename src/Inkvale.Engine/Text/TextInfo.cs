namespace Inkvale.Engine;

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
    /// <summary>What the layout worked in, kept so laying the same text out again reuses it.</summary>
    internal TextLayout.Buffers? LayoutBuffers;
}
