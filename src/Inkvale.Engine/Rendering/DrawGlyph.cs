using System.Numerics;

namespace Inkvale.Engine;

/// <summary>One glyph of a text: the pen origin on the baseline, in the text's own plane, and the scale of font units.</summary>
public struct DrawGlyph
{
    public int Codepoint;
    /// <summary>Pen position on the baseline, in the text's local units.</summary>
    public Vector2 Origin;
    /// <summary>Local units per em.</summary>
    public float EmSize;
    /// <summary>Which of the font's files holds the glyph (0 = main, then the fallbacks).</summary>
    public int FontIndex;
    public Color Color;
    public bool Bold;
    public bool Italic;
}
