/*
 * Feeds broken, misplaced and missing-character fonts to the loader and checks that the remaining
 * files still serve the text. The helpers find places in a real TrueType file by reading its table
 * directory, and the damage cases use them to spoil one field at a time. Each test then writes its
 * fonts into a temporary content folder, starts a runtime on it and builds a FontAsset from a main
 * file and its fallbacks. A refused file leaves a null in Files but keeps its place, so FontIndex
 * still matches the order in which the files were given.
 */
using System.Buffers.Binary;
using Inkvale.Engine.Tests.ContentLoading;

namespace Inkvale.Engine.Tests.Text;

/// <summary>Damaged and misplaced font files are refused at load, and text draws with the font's other files.</summary>
public class FontFileTests
{
    /// <summary>
    /// Climbs from the test's output folder until it meets the solution file, so it works at any
    /// build depth. It reads the file anew at each call, so a caller may change the bytes it gets.
    /// </summary>
    static byte[] Noto()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "Inkvale.slnx")))
                return File.ReadAllBytes(Path.Combine(dir.FullName, "content", "fonts", "NotoSans-Regular.ttf"));
        throw new InvalidOperationException("The repository root was not found.");
    }

    /// <summary>
    /// Returns where the table's directory record starts, not the table itself. The table count is
    /// at byte 4, the records start at byte 12 and take 16 bytes each: tag, checksum, offset (+8)
    /// and length (+12). TrueType numbers are big-endian, hence the explicit readers.
    /// </summary>
    static int Table(byte[] font, string tag)
    {
        int n = BinaryPrimitives.ReadUInt16BigEndian(font.AsSpan(4));
        for (int i = 0; i < n; i++)
            if (System.Text.Encoding.ASCII.GetString(font, 12 + i * 16, 4) == tag)
                return 12 + i * 16;
        throw new InvalidOperationException($"no {tag} table");
    }

    static int TableOffset(byte[] font, string tag) => (int)BinaryPrimitives.ReadUInt32BigEndian(font.AsSpan(Table(font, tag) + 8));

    /// <summary>Sets the glyph offset entry <paramref name="index"/> of the loca table (in bytes of the glyph table).</summary>
    static void SetGlyphStart(byte[] font, int index, int start)
    {
        // The 16-bit field at byte 50 of head picks the form of loca: zero means two-byte entries
        // holding half the offset, anything else four-byte entries holding all of it. In the short
        // form entry 5 is at loca + 10 and start must be even, or its last bit is lost.
        int loca = TableOffset(font, "loca");
        bool longForm = BinaryPrimitives.ReadInt16BigEndian(font.AsSpan(TableOffset(font, "head") + 50)) != 0;
        if (longForm) BinaryPrimitives.WriteUInt32BigEndian(font.AsSpan(loca + index * 4), (uint)start);
        else BinaryPrimitives.WriteUInt16BigEndian(font.AsSpan(loca + index * 2), (ushort)(start / 2));
    }

    /// <summary>
    /// Reads back what SetGlyphStart writes, doubling a short entry so that callers work in bytes
    /// in both forms.
    /// </summary>
    static int GlyphStart(byte[] font, int index)
    {
        int loca = TableOffset(font, "loca");
        bool longForm = BinaryPrimitives.ReadInt16BigEndian(font.AsSpan(TableOffset(font, "head") + 50)) != 0;
        return longForm ? (int)BinaryPrimitives.ReadUInt32BigEndian(font.AsSpan(loca + index * 4)) : BinaryPrimitives.ReadUInt16BigEndian(font.AsSpan(loca + index * 2)) * 2;
    }

    /// <summary>
    /// Each function may change the array it is given, so the caller passes a clone. Glyph i runs
    /// from entry i to entry i + 1: setting entry 40 to 2 bytes before entry 39 gives glyph 39 a
    /// negative length, and setting entry 37 to 4 bytes after entry 36 leaves glyph 36 shorter than
    /// its 10-byte header. The cut at 40 bytes leaves the 12-byte file header, one whole record and
    /// part of the next.
    /// </summary>
    public static TheoryData<string, Func<byte[], byte[]>> Damage => new()
    {
        { "cut in half", f => f[..(f.Length / 2)] },
        { "cut inside its table directory", f => f[..40] },
        { "a table longer than the file", f => { BinaryPrimitives.WriteUInt32BigEndian(f.AsSpan(Table(f, "glyf") + 12), (uint)f.Length); return f; } },
        { "a glyph offset past the glyph table", f => { SetGlyphStart(f, 5, 0x7FFFFFF0); return f; } },
        { "glyph offsets out of order", f => { SetGlyphStart(f, 40, GlyphStart(f, 39) - 2); return f; } },
        { "a glyph too short for its header", f => { SetGlyphStart(f, 37, GlyphStart(f, 36) + 4); return f; } },
        { "no units per em", f => { BinaryPrimitives.WriteUInt16BigEndian(f.AsSpan(TableOffset(f, "head") + 18), 0); return f; } },
        { "more horizontal metrics than glyphs", f => { BinaryPrimitives.WriteUInt16BigEndian(f.AsSpan(TableOffset(f, "hhea") + 34), 0xFFFF); return f; } },
    };

    [Theory]
    [MemberData(nameof(Damage))]
    public void A_damaged_font_is_refused_at_load_and_the_other_file_draws(string why, Func<byte[], byte[]> damage)
    {
        var good = Noto();
        // The untouched font must load first; otherwise the exception below could come from
        // something other than the damage.
        Assert.Null(Record.Exception(() => new TrueTypeFont(good)));
        var bad = damage((byte[])good.Clone());
        Assert.Throws<InvalidDataException>(() => new TrueTypeFont(bad));

        using var folder = new ContentFolder();
        Directory.CreateDirectory(Path.Combine(folder.Root, "fonts"));
        File.WriteAllBytes(Path.Combine(folder.Root, "fonts", "Bad.ttf"), bad);
        File.WriteAllBytes(Path.Combine(folder.Root, "fonts", "Good.ttf"), good);
        using var rt = new TestRuntime(folder.Root);
        var font = new FontAsset("fonts/Bad.ttf", "fonts/Good.ttf");
        Assert.Null(font.Files[0]);
        var glyph = font.GetGlyph('A');
        Assert.True(glyph.FontIndex == 1 && glyph.HasOutline, why);
        Assert.Empty(font.MissingCharacters("Hello"));
        // Several lookups have gone past the bad file by now, but its refusal is logged once.
        var error = Assert.Single(rt.Errors);
        Assert.Contains("Bad.ttf", error);
        Assert.Contains("refused", error);
    }

    [Theory]
    [InlineData("/etc/passwd")]
    [InlineData("/dev/zero")]
    [InlineData("../fonts/Good.ttf")]
    [InlineData("fonts/../../Good.ttf")]
    public void A_font_file_outside_the_content_folder_is_never_opened(string file)
    {
        using var folder = new ContentFolder();
        Directory.CreateDirectory(Path.Combine(folder.Root, "fonts"));
        File.WriteAllBytes(Path.Combine(folder.Root, "fonts", "Good.ttf"), Noto());
        using var rt = new TestRuntime(folder.Root);
        // No glyph is asked for in this test, so the path is refused before any need for the
        // fallback arises. That matters for /dev/zero, which has no end to read to.
        var font = new FontAsset("fonts/Good.ttf", file);
        Assert.NotNull(font.Files[0]);
        Assert.Null(font.Files[1]);
        // The refused path becomes an empty string instead of being removed, so the paths keep the
        // same indices as Files.
        Assert.Equal("", font.FontPaths[1]);
        Assert.Contains(rt.Errors, e => e.Contains(file) && e.Contains("refused"));
    }

    [Fact]
    public void A_fallback_file_is_read_only_when_a_character_the_main_file_lacks_is_asked_for()
    {
        using var folder = new ContentFolder();
        Directory.CreateDirectory(Path.Combine(folder.Root, "fonts"));
        File.WriteAllBytes(Path.Combine(folder.Root, "fonts", "Latin.ttf"), Noto());
        // Damaged, so reading it at all says so in the log.
        File.WriteAllBytes(Path.Combine(folder.Root, "fonts", "Far.ttf"), Noto()[..40]);
        File.WriteAllBytes(Path.Combine(folder.Root, "fonts", "Near.ttf"), Noto());
        using var rt = new TestRuntime(folder.Root);
        var font = new FontAsset("fonts/Latin.ttf", "fonts/Near.ttf", "fonts/Far.ttf");

        Assert.Equal(0, font.GetGlyph('A').FontIndex);
        Assert.True(font.HasCharacter('e'));
        Assert.Empty(font.MissingCharacters("Hello"));
        Assert.NotNull(font.Files[0]);
        // Null here means not read yet: the main file had each character so far. The damaged
        // Far.ttf would have logged an error if it had been touched.
        Assert.Null(font.Files[1]);
        Assert.Null(font.Files[2]);
        Assert.Empty(rt.Errors);

        // None of them has it: each fallback is read in turn, the nearer one first; the text gets the main file's
        // missing glyph, and the host hears that there is a new file to rasterise.
        int version = font.CharacterSetVersion;
        Assert.Equal(0, font.GetGlyph('永').FontIndex);
        Assert.NotNull(font.Files[1]);
        // Null now means refused: this file was tried after Near.ttf and failed to load, as the
        // single error shows.
        Assert.Null(font.Files[2]);
        Assert.Contains("Far.ttf", Assert.Single(rt.Errors));
        Assert.True(font.CharacterSetVersion > version);
        Assert.False(font.HasCharacter('永'));
        // Asking again for the missing character must not read the damaged file a second time,
        // which would log a second error.
        Assert.Single(rt.Errors);
    }
}
