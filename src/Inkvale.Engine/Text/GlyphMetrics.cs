namespace Inkvale.Engine;

/// <summary>
/// The layout metrics of one glyph in the primary file's font units, and which file (0 = primary, then the
/// fallbacks in order) holds it.
/// </summary>
public readonly record struct GlyphMetrics(int Glyph, int FontIndex, float Advance, bool HasOutline, float XMin, float YMin, float XMax, float YMax);
