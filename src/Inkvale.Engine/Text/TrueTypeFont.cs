/*
 * Checks a TrueType file once, in the constructor, then answers layout queries by reading
 * big-endian values straight from the kept bytes. The constructor finds the tables, validates
 * glyph offsets and outlines, validates the character maps and picks one; later steps rely on
 * bounds proved by earlier ones, so their order matters. Afterwards GlyphIndex turns a code point
 * into a glyph number, which AdvanceWidth and TryGetGlyphBox take. No field changes after
 * construction.
 */
using System.Buffers.Binary;

namespace Inkvale.Engine;

/// <summary>
/// A TrueType file read for layout: character map (formats 4 and 12), horizontal metrics, and each glyph's box.
/// Outlines are not read; the host rasterises the same file.
/// </summary>
public sealed class TrueTypeFont
{
    /// <summary>
    /// The caller's array itself, not a copy. Changing its bytes after loading would undo what the
    /// constructor checked.
    /// </summary>
    readonly byte[] _data;
    /// <summary>
    /// Positions from the start of the file, not from the start of a table.
    /// </summary>
    readonly int _hmtx, _loca, _glyf, _cmap;
    readonly int _cmapFormat;
    readonly int _numberOfHMetrics;
    readonly bool _longLoca;
    /// <summary>
    /// End of each checked map of format 4, 12 or 13, keyed by its position in the file.
    /// CheckCharacterMaps fills it and PickCharacterMap reads it.
    /// </summary>
    readonly Dictionary<int, int> _mapEnds = new();
    /// <summary>
    /// First byte past the chosen map, which bounds the glyph list reads in Format4.
    /// </summary>
    int _cmapEnd;

    public int UnitsPerEm { get; }
    /// <summary>Highest point above the baseline, in font units (hhea).</summary>
    public int Ascender { get; }
    /// <summary>Lowest point below the baseline, negative, in font units (hhea).</summary>
    public int Descender { get; }
    public int LineGap { get; }
    public int GlyphCount { get; }

    /// <summary>
    /// Reads and checks a TrueType file. Every table must lie inside the file, the tables read here must be as long
    /// as what they declare, every glyph's offsets must fall inside the glyph table and every outline must fit its
    /// glyph, so neither the layout here nor the host's rasteriser ever reads past the end of a damaged or truncated
    /// file. Anything else throws <see cref="InvalidDataException"/>: the font is refused at load, not at draw.
    /// </summary>
    public TrueTypeFont(byte[] data)
    {
        _data = data;
        if (data.Length < 12) throw new InvalidDataException("Too short for a TrueType file.");
        uint version = U32(0);
        if (version != 0x00010000 && version != 0x74727565) throw new InvalidDataException($"Not a TrueType outline font (version 0x{version:X8}).");
        int numTables = U16(4);
        // The directory is a 12-byte header and 16 bytes a table, and must fit before the loop
        // reads any record.
        if (12L + numTables * 16L > data.Length) throw new InvalidDataException($"The table directory ({numTables} tables) runs past the end of the file.");
        var tables = new Dictionary<string, (int offset, int length)>(StringComparer.Ordinal);
        for (int i = 0; i < numTables; i++)
        {
            int rec = 12 + i * 16;
            var tag = System.Text.Encoding.ASCII.GetString(data, rec, 4);
            // Held as long so that two large 32-bit values cannot wrap when added. Once the sum
            // fits the file, the casts to int below lose nothing.
            long offset = U32(rec + 8), length = U32(rec + 12);
            if (offset + length > data.Length)
                throw new InvalidDataException($"The '{tag}' table ({length} bytes at {offset}) runs past the end of the file ({data.Length} bytes); the file is damaged or cut short.");
            // When a tag occurs twice, the first record wins.
            tables.TryAdd(tag, ((int)offset, (int)length));
        }
        (int offset, int length) Need(string tag, int minLength)
        {
            if (!tables.TryGetValue(tag, out var t)) throw new InvalidDataException($"The font has no '{tag}' table.");
            if (t.length < minLength) throw new InvalidDataException($"The '{tag}' table is {t.length} bytes, shorter than the {minLength} it needs.");
            return t;
        }
        // Each minimum covers the last fixed field read from that table: hhea needs 36 because its
        // metric count is at 34, and maxp needs 6 because its glyph count is at 4.
        var head = Need("head", 54);
        var hhea = Need("hhea", 36);
        var maxp = Need("maxp", 6);
        UnitsPerEm = U16(head.offset + 18);
        if (UnitsPerEm < 16 || UnitsPerEm > 16384) throw new InvalidDataException($"The font's units per em ({UnitsPerEm}) is out of range.");
        short locaFormat = I16(head.offset + 50);
        if (locaFormat is not (0 or 1)) throw new InvalidDataException($"Unknown glyph offset format {locaFormat}.");
        _longLoca = locaFormat == 1;
        Ascender = I16(hhea.offset + 4);
        Descender = I16(hhea.offset + 6);
        LineGap = I16(hhea.offset + 8);
        _numberOfHMetrics = U16(hhea.offset + 34);
        GlyphCount = U16(maxp.offset + 4);
        if (GlyphCount == 0) throw new InvalidDataException("The font has no glyphs.");
        // At least one metric must exist, as AdvanceWidth falls back on the last one.
        if (_numberOfHMetrics == 0 || _numberOfHMetrics > GlyphCount) throw new InvalidDataException($"The font has {_numberOfHMetrics} horizontal metrics for {GlyphCount} glyphs.");
        _hmtx = Need("hmtx", _numberOfHMetrics * 4).offset;
        // One more offset than there are glyphs, because a glyph ends where the next one starts.
        var loca = Need("loca", (GlyphCount + 1) * (_longLoca ? 4 : 2));
        // An empty table is allowed, as a font may hold only glyphs without outlines.
        var glyf = Need("glyf", 0);
        var cmap = Need("cmap", 4);
        _loca = loca.offset;
        _glyf = glyf.offset;
        // Reads the glyph count, the offset format and both table positions, so those fields must
        // be set first.
        CheckGlyphs(glyf.length);
        // Must run before the map is picked: it records the map ends and proves that each map's
        // format field can be read.
        CheckCharacterMaps(cmap.offset, cmap.length);
        (_cmap, _cmapFormat) = PickCharacterMap(cmap.offset);
    }

    /// <summary>Every glyph's offsets in range and in order, and every outline inside its glyph.</summary>
    void CheckGlyphs(int glyfLength)
    {
        int previous = GlyphStart(0);
        for (int g = 0; g < GlyphCount; g++)
        {
            int start = previous, end = GlyphStart(g + 1);
            // Offsets may repeat but not fall: 0, 40, 40, 100 makes glyph 1 empty, and the next
            // line then skips its outline.
            if (start < 0 || end < start || end > glyfLength)
                throw new InvalidDataException($"Glyph {g}'s offsets ({start}..{end}) fall outside the glyph table ({glyfLength} bytes).");
            if (end > start) CheckOutline(g, _glyf + start, end - start);
            previous = end;
        }
    }

    /// <summary>
    /// The short form stores half the offset, so 100 means byte 200. A long offset too big for int
    /// is capped instead of turning negative, and then fails the range check in CheckGlyphs.
    /// </summary>
    int GlyphStart(int glyph) => _longLoca ? (int)Math.Min(U32(_loca + glyph * 4), int.MaxValue) : U16(_loca + glyph * 2) * 2;

    /// <summary>
    /// Walks the outline as a decoder would, adding up sizes without decoding any points. The
    /// position is absolute and p must never be read at or beyond end.
    /// </summary>
    void CheckOutline(int glyph, int at, int length)
    {
        // The header is the contour count and the four box values, which TryGetGlyphBox later
        // reads without a check of its own.
        if (length < 10) throw new InvalidDataException($"Glyph {glyph} is {length} bytes, too short for its header.");
        int end = at + length;
        int contours = I16(at);
        int p = at + 10;
        if (contours >= 0)
        {
            if (p + contours * 2 + 2 > end) throw new InvalidDataException($"Glyph {glyph}'s contours run past its end.");
            // Each contour stores the index of its last point, so the final entry plus one is the
            // total: ends 3 and 7 mean 8 points.
            int points = contours == 0 ? 0 : U16(p + (contours - 1) * 2) + 1;
            p += contours * 2;
            int instructions = U16(p);
            // May carry p past the end; the flag loop or the coordinate check then refuses the
            // glyph.
            p += 2 + instructions;
            int xBytes = 0, yBytes = 0;
            for (int n = 0; n < points;)
            {
                if (p >= end) throw new InvalidDataException($"Glyph {glyph}'s point flags run past its end.");
                int flag = _data[p++];
                int repeat = 1;
                // Bit 8 says the next byte holds how many more points share this flag.
                if ((flag & 8) != 0)
                {
                    if (p >= end) throw new InvalidDataException($"Glyph {glyph}'s point flags run past its end.");
                    repeat += _data[p++];
                }
                // A coordinate takes one byte, none when it repeats the previous value, or two.
                // Flag 10 with repeat byte 4 covers 5 points and adds 5 bytes of x and 10 of y.
                int x = (flag & 2) != 0 ? 1 : (flag & 16) != 0 ? 0 : 2;
                int y = (flag & 4) != 0 ? 1 : (flag & 32) != 0 ? 0 : 2;
                xBytes += x * repeat;
                yBytes += y * repeat;
                n += repeat;
            }
            if (p + xBytes + yBytes > end) throw new InvalidDataException($"Glyph {glyph}'s coordinates run past its end.");
            return;
        }
        // A composite glyph: a list of other glyphs with their placement.
        const int MoreComponents = 0x20, WordArgs = 0x01, HasScale = 0x08, HasXYScale = 0x40, HasTwoByTwo = 0x80;
        int flags;
        int count = 0;
        // Each component is 4 bytes of flags and glyph number, 2 or 4 of placement and up to 8 of
        // scale. Flags 0x21 mean 8 bytes with another component after them.
        do
        {
            if (p + 4 > end) throw new InvalidDataException($"Glyph {glyph}'s components run past its end.");
            flags = U16(p);
            int component = U16(p + 2);
            if (component >= GlyphCount) throw new InvalidDataException($"Glyph {glyph} is made of glyph {component}, which the font does not have.");
            p += 4 + ((flags & WordArgs) != 0 ? 4 : 2);
            if ((flags & HasScale) != 0) p += 2;
            else if ((flags & HasXYScale) != 0) p += 4;
            else if ((flags & HasTwoByTwo) != 0) p += 8;
            if (p > end) throw new InvalidDataException($"Glyph {glyph}'s components run past its end.");
            // Caps the length of the list at the number of glyphs in the font.
            if (++count > GlyphCount) throw new InvalidDataException($"Glyph {glyph} has more components than the font has glyphs.");
        } while ((flags & MoreComponents) != 0);
    }

    /// <summary>Each character map a rasteriser may pick: inside the cmap table, with its arrays inside itself.</summary>
    void CheckCharacterMaps(int cmap, int cmapLength)
    {
        int n = U16(cmap + 2);
        if (4 + n * 8 > cmapLength) throw new InvalidDataException("The character map directory runs past its table.");
        for (int i = 0; i < n; i++)
        {
            int rec = cmap + 4 + i * 8;
            long rel = U32(rec + 4);
            // Four bytes are enough for the format and a 16-bit length, which are read next.
            if (rel + 4 > cmapLength) throw new InvalidDataException($"Character map {i} lies outside its table.");
            int sub = cmap + (int)rel;
            int room = cmapLength - (int)rel;
            int format = U16(sub);
            long length;
            // Where the length is stored depends on the format: fixed for 0, 16 bits at offset 2
            // for the older ones, 32 bits at offset 4 for the rest, which therefore need 8 bytes
            // of room.
            switch (format)
            {
                case 0: length = 262; break;
                case 2: case 4: case 6: length = U16(sub + 2); break;
                case 8: case 10: case 12: case 13:
                    if (room < 8) throw new InvalidDataException($"Character map {i} is cut short.");
                    length = U32(sub + 4);
                    break;
                default: continue; // formats nothing here or in the host reads
            }
            if (length > room) throw new InvalidDataException($"Character map {i} (format {format}, {length} bytes) runs past its table.");
            if (format == 4)
            {
                if (length < 14) throw new InvalidDataException($"Character map {i} is too short for format 4.");
                int segCount = U16(sub + 6) / 2;
                // Four 2-byte arrays plus 16 fixed bytes, so 3 segments need 40. The glyph list
                // after them is not covered here; Format4 checks each read from it.
                if (16L + segCount * 8L > length) throw new InvalidDataException($"Character map {i}'s {segCount} segments run past its end.");
            }
            else if (format == 6)
            {
                if (length < 10 || 10L + U16(sub + 8) * 2L > length) throw new InvalidDataException($"Character map {i}'s glyph list runs past its end.");
            }
            else if (format is 12 or 13)
            {
                // The length is tested first so that the group count at offset 12 lies inside the
                // map; each group takes 12 bytes.
                if (length < 16 || 16L + U32(sub + 12) * 12L > length) throw new InvalidDataException($"Character map {i}'s groups run past its end.");
            }
            if (sub + length > _data.Length) throw new InvalidDataException($"Character map {i} runs past the end of the file.");
            if (format == 4 || format is 12 or 13) _mapEnds[sub] = sub + (int)length;
        }
    }

    /// <summary>
    /// The slice throws when it would leave the array, so a wrong offset fails instead of returning
    /// stray bytes.
    /// </summary>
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
            // The lowest rank wins, and the first record wins a tie. Format 12 comes before format
            // 4 because it also reaches characters above 0xFFFF.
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
        // Only formats 4 and 12 get a rank, and both have their end recorded, so the key is
        // present.
        _cmapEnd = _mapEnds[best];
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
        // Four parallel arrays, with 2 bytes of padding after the first. For 3 segments they begin
        // 14, 22, 28 and 34 bytes into the map.
        int ends = t + 14, starts = ends + segCount * 2 + 2, deltas = starts + segCount * 2, ranges = deltas + segCount * 2;
        int lo = 0, hi = segCount - 1;
        // Finds the first segment whose end is not below c, which needs the ends in rising order.
        // A character above them all lands on the last segment and is refused below.
        while (lo < hi)
        {
            int mid = (lo + hi) / 2;
            if (U16(ends + mid * 2) < c) lo = mid + 1; else hi = mid;
        }
        int start = U16(starts + lo * 2);
        // The character lies in a gap between segments.
        if (U16(ends + lo * 2) < c || start > c) return 0;
        int delta = I16(deltas + lo * 2);
        int rangeAt = ranges + lo * 2;
        int range = U16(rangeAt);
        // The sum wraps at 16 bits, as the format requires: character 65 with delta -29 is glyph
        // 36.
        if (range == 0) return Glyph((c + delta) & 0xFFFF);
        // The range offset counts from its own place in the file. At 100 with offset 6, the third
        // character of a segment reads its glyph at 100 + 6 + 4 = 110.
        int at = rangeAt + range + (c - start) * 2;
        if (at + 2 > _cmapEnd) return 0;
        int g = U16(at);
        // A zero entry means no glyph, so the delta must not be added to it.
        return g == 0 ? 0 : Glyph((g + delta) & 0xFFFF);
    }

    /// <summary>
    /// Binary search over groups of first character, last character and first glyph, which must be
    /// in rising order. With no groups the loop is skipped and the result is 0.
    /// </summary>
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
            else
            {
                // Glyphs run in step with characters: a group from 0x1F600 starting at glyph 500
                // gives 502 for 0x1F602. The long sum cannot wrap before it is compared.
                long glyph = U32(g + 8) + (long)(c - s);
                return glyph < GlyphCount ? (int)glyph : 0;
            }
        }
        return 0;
    }

    /// <summary>A glyph index from a character map, or 0 when the map names a glyph the font does not have.</summary>
    int Glyph(int index) => index < GlyphCount ? index : 0;

    public bool HasGlyph(int codepoint) => GlyphIndex(codepoint) != 0;

    /// <summary>Horizontal advance of a glyph in font units.</summary>
    public int AdvanceWidth(int glyph)
    {
        if (_numberOfHMetrics == 0) return 0;
        // Glyphs past the last metric share its advance: with 3 metrics, glyph 10 uses entry 2.
        // The index must not be negative, which GlyphIndex ensures for its results.
        int i = Math.Min(glyph, _numberOfHMetrics - 1);
        return U16(_hmtx + i * 4);
    }

    /// <summary>A glyph's outline box in font units; false for glyphs without an outline (spaces).</summary>
    public bool TryGetGlyphBox(int glyph, out short xMin, out short yMin, out short xMax, out short yMax)
    {
        xMin = yMin = xMax = yMax = 0;
        if (glyph < 0 || glyph >= GlyphCount) return false;
        int start = GlyphStart(glyph), end = GlyphStart(glyph + 1);
        // Equal offsets mark a glyph without an outline, whose box stays all zero.
        if (end <= start) return false;
        int g = _glyf + start;
        xMin = I16(g + 2); yMin = I16(g + 4); xMax = I16(g + 6); yMax = I16(g + 8);
        return true;
    }
}
