using System.Buffers.Binary;

namespace Inkvale.Engine;

/// <summary>
/// A TrueType file read for layout: character map (formats 4 and 12), horizontal metrics, and each glyph's box.
/// Outlines are not read; the host rasterises the same file.
/// </summary>
public sealed class TrueTypeFont
{
    readonly byte[] _data;
    readonly int _hmtx, _loca, _glyf, _cmap;
    readonly int _cmapFormat;
    readonly int _numberOfHMetrics;
    readonly bool _longLoca;

    public int UnitsPerEm { get; }
    /// <summary>Highest point above the baseline, in font units (hhea).</summary>
    public int Ascender { get; }
    /// <summary>Lowest point below the baseline, negative, in font units (hhea).</summary>
    public int Descender { get; }
    public int LineGap { get; }
    public int GlyphCount { get; }

    public TrueTypeFont(byte[] data)
    {
        _data = data;
        if (data.Length < 12) throw new InvalidDataException("Too short for a TrueType file.");
        uint version = U32(0);
        if (version != 0x00010000 && version != 0x74727565) throw new InvalidDataException($"Not a TrueType outline font (version 0x{version:X8}).");
        int numTables = U16(4);
        var tables = new Dictionary<string, int>(StringComparer.Ordinal);
        for (int i = 0; i < numTables; i++)
        {
            int rec = 12 + i * 16;
            var tag = System.Text.Encoding.ASCII.GetString(data, rec, 4);
            tables[tag] = (int)U32(rec + 8);
        }
        int Need(string tag) => tables.TryGetValue(tag, out int o) ? o : throw new InvalidDataException($"The font has no '{tag}' table.");
        int head = Need("head"), hhea = Need("hhea"), maxp = Need("maxp");
        _hmtx = Need("hmtx"); _cmap = Need("cmap"); _loca = Need("loca"); _glyf = Need("glyf");
        UnitsPerEm = U16(head + 18);
        _longLoca = I16(head + 50) != 0;
        Ascender = I16(hhea + 4);
        Descender = I16(hhea + 6);
        LineGap = I16(hhea + 8);
        _numberOfHMetrics = U16(hhea + 34);
        GlyphCount = U16(maxp + 4);
        (_cmap, _cmapFormat) = PickCharacterMap(_cmap);
    }

    ushort U16(int o) => BinaryPrimitives.ReadUInt16BigEndian(_data.AsSpan(o, 2));
    short I16(int o) => BinaryPrimitives.ReadInt16BigEndian(_data.AsSpan(o, 2));
    uint U32(int o) => BinaryPrimitives.ReadUInt32BigEndian(_data.AsSpan(o, 4));

    (int offset, int format) PickCharacterMap(int cmap)
    {
        int n = U16(cmap + 2);
        int best = -1, bestFormat = 0, bestRank = int.MaxValue;
        for (int i = 0; i < n; i++)
        {
            int rec = cmap + 4 + i * 8;
            int platform = U16(rec), encoding = U16(rec + 2);
            int sub = cmap + (int)U32(rec + 4);
            int format = U16(sub);
            int rank = (platform, encoding, format) switch
            {
                (3, 10, 12) => 0,
                (0, _, 12) => 1,
                (3, 1, 4) => 2,
                (0, _, 4) => 3,
                _ => int.MaxValue,
            };
            if (rank < bestRank) { bestRank = rank; best = sub; bestFormat = format; }
        }
        if (best < 0) throw new InvalidDataException("The font has no Unicode character map of format 4 or 12.");
        return (best, bestFormat);
    }

    /// <summary>The glyph of a character, or 0 (the missing glyph).</summary>
    public int GlyphIndex(int codepoint)
    {
        if (codepoint < 0) return 0;
        return _cmapFormat == 12 ? Format12(codepoint) : Format4(codepoint);
    }

    int Format4(int c)
    {
        if (c > 0xFFFF) return 0;
        int t = _cmap;
        int segCount = U16(t + 6) / 2;
        int ends = t + 14, starts = ends + segCount * 2 + 2, deltas = starts + segCount * 2, ranges = deltas + segCount * 2;
        int lo = 0, hi = segCount - 1;
        while (lo < hi)
        {
            int mid = (lo + hi) / 2;
            if (U16(ends + mid * 2) < c) lo = mid + 1; else hi = mid;
        }
        int start = U16(starts + lo * 2);
        if (U16(ends + lo * 2) < c || start > c) return 0;
        int delta = I16(deltas + lo * 2);
        int rangeAt = ranges + lo * 2;
        int range = U16(rangeAt);
        if (range == 0) return (c + delta) & 0xFFFF;
        int at = rangeAt + range + (c - start) * 2;
        if (at + 2 > _data.Length) return 0;
        int g = U16(at);
        return g == 0 ? 0 : (g + delta) & 0xFFFF;
    }

    int Format12(int c)
    {
        int t = _cmap;
        int groups = (int)U32(t + 12);
        int lo = 0, hi = groups - 1;
        while (lo <= hi)
        {
            int mid = (lo + hi) / 2;
            int g = t + 16 + mid * 12;
            uint s = U32(g), e = U32(g + 4);
            if (c < s) hi = mid - 1;
            else if (c > e) lo = mid + 1;
            else return (int)(U32(g + 8) + (uint)(c - s));
        }
        return 0;
    }

    public bool HasGlyph(int codepoint) => GlyphIndex(codepoint) != 0;

    /// <summary>Horizontal advance of a glyph in font units.</summary>
    public int AdvanceWidth(int glyph)
    {
        if (_numberOfHMetrics == 0) return 0;
        int i = Math.Min(glyph, _numberOfHMetrics - 1);
        return U16(_hmtx + i * 4);
    }

    /// <summary>A glyph's outline box in font units; false for glyphs without an outline (spaces).</summary>
    public bool TryGetGlyphBox(int glyph, out short xMin, out short yMin, out short xMax, out short yMax)
    {
        xMin = yMin = xMax = yMax = 0;
        if (glyph < 0 || glyph >= GlyphCount) return false;
        int start, end;
        if (_longLoca) { start = (int)U32(_loca + glyph * 4); end = (int)U32(_loca + glyph * 4 + 4); }
        else { start = U16(_loca + glyph * 2) * 2; end = U16(_loca + glyph * 2 + 2) * 2; }
        if (end <= start) return false;
        int g = _glyf + start;
        xMin = I16(g + 2); yMin = I16(g + 4); xMax = I16(g + 6); yMax = I16(g + 8);
        return true;
    }
}
