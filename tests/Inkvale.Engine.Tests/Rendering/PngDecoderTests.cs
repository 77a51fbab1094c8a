/*
 * Tests the PNG decoder against files built in memory, so that each row filter and each kind of
 * damage can be produced on purpose. Encode filters and compresses the rows and wraps them in
 * chunks, and the tests pass the result to TryDecode and compare pixels or the error text. Rows go
 * in top first and pixels come out bottom row first, so expected values have to be flipped. The
 * last test goes through a content folder on disk and reads the pixels by way of a loaded texture.
 */
using System.Buffers.Binary;
using System.IO.Compression;

namespace Inkvale.Engine.Tests.Rendering;

public class PngDecoderTests
{
    /// <summary>A PNG of the given rows (top first, channel bytes), each row filtered by the next of the five filters in turn.</summary>
    static byte[] Encode(int width, int height, int colour, int depth, byte[][] rows, int bpp, byte[]? palette = null, int interlace = 0)
    {
        using var raw = new MemoryStream();
        for (int y = 0; y < height; y++)
        {
            // The filter number cycles with the row, so an image needs at least five rows to use
            // all five; a one-row image only uses filter 0.
            int filter = y % 5;
            raw.WriteByte((byte)filter);
            var row = rows[y];
            // The row above the first one counts as zeros, as do the bytes left of the first
            // pixel.
            var prev = y > 0 ? rows[y - 1] : new byte[row.Length];
            for (int i = 0; i < row.Length; i++)
            {
                // a is the same channel byte one pixel to the left, b the one above and c the one
                // above left. They come from the unfiltered rows, which is what a decoder has
                // rebuilt by that point.
                int a = i >= bpp ? row[i - bpp] : 0, b = prev[i], c = i >= bpp ? prev[i - bpp] : 0;
                int p = a + b - c, pa = Math.Abs(p - a), pb = Math.Abs(p - b), pc = Math.Abs(p - c);
                // Filter 4 takes whichever of a, b and c is nearest to a + b - c, with ties going
                // to a, then b. Changing that order would give bytes the decoder cannot undo.
                int predicted = filter switch { 1 => a, 2 => b, 3 => (a + b) / 2, 4 => pa <= pb && pa <= pc ? a : pb <= pc ? b : c, _ => 0 };
                // The cast wraps modulo 256: a byte of 10 predicted as 250 is stored as 16, and
                // 250 + 16 wraps back to 10.
                raw.WriteByte((byte)(row[i] - predicted));
            }
        }
        using var z = new MemoryStream();
        // The zlib stream must be disposed before z is read, because its last block and checksum
        // are only written then; leaveOpen keeps z usable.
        using (var zs = new ZLibStream(z, CompressionLevel.Optimal, leaveOpen: true)) raw.WriteTo(zs);
        using var png = new MemoryStream();
        png.Write([0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A]);
        // Bytes 10 and 11, the compression and filter methods, stay 0, the only value PNG defines
        // for them.
        var header = new byte[13];
        BinaryPrimitives.WriteInt32BigEndian(header, width);
        BinaryPrimitives.WriteInt32BigEndian(header.AsSpan(4), height);
        header[8] = (byte)depth;
        header[9] = (byte)colour;
        header[12] = (byte)interlace;
        Chunk(png, "IHDR", header);
        if (palette != null) Chunk(png, "PLTE", palette);
        Chunk(png, "IDAT", z.ToArray());
        Chunk(png, "IEND", []);
        return png.ToArray();
    }

    static void Chunk(Stream s, string kind, byte[] body)
    {
        // The length is big-endian and counts the body alone, without the four-byte name or the
        // four bytes that follow the body.
        var n = new byte[4];
        BinaryPrimitives.WriteInt32BigEndian(n, body.Length);
        s.Write(n);
        s.Write(System.Text.Encoding.ASCII.GetBytes(kind));
        s.Write(body);
        s.Write(new byte[4]); // the decoder does not check sums
    }

    /// <summary>Channel bytes for pixel (x, y), varied enough that every filter predicts something different.</summary>
    static byte V(int x, int y, int c) => (byte)(x * 37 + y * 91 + c * 53 + x * y * 7);

    [Theory]
    [InlineData(0, 8)]
    [InlineData(2, 8)]
    [InlineData(4, 8)]
    [InlineData(6, 8)]
    [InlineData(6, 16)]
    public void Every_filter_row_decodes_to_its_pixels_bottom_row_first(int colour, int depth)
    {
        // Eleven rows take each filter through at least two rows, and the first row covers the
        // case with nothing above it.
        const int w = 7, h = 11;
        int channels = colour switch { 0 => 1, 2 => 3, 4 => 2, _ => 4 };
        // This is bytes per pixel, the distance back to the left neighbour: four channels of 16
        // bits give 8.
        int bpp = channels * depth / 8;
        var rows = new byte[h][];
        for (int y = 0; y < h; y++)
        {
            rows[y] = new byte[w * bpp];
            for (int x = 0; x < w; x++)
                for (int c = 0; c < channels; c++)
                    for (int k = 0; k < depth / 8; k++)
                        rows[y][x * bpp + c * depth / 8 + k] = k == 0 ? V(x, y, c) : (byte)0x5A;
        }
        Assert.True(PngDecoder.TryDecode(Encode(w, h, colour, depth, rows, bpp), out int dw, out int dh, out var px, out var error), error);
        Assert.Equal((w, h), (dw, dh));
        for (int y = 0; y < h; y++)
            for (int x = 0; x < w; x++)
            {
                byte r = V(x, y, 0), g = channels >= 3 ? V(x, y, 1) : r, b = channels >= 3 ? V(x, y, 2) : r;
                byte a = channels == 4 ? V(x, y, 3) : channels == 2 ? V(x, y, 1) : (byte)255;
                // Row y of the file lands in row h - 1 - y of the result, so the top row of 11
                // starts at index 70. Of a 16-bit channel only the high byte counts, and the 0x5A
                // low byte must leave no trace.
                Assert.Equal(Color.FromBytes(r, g, b, a), px[(h - 1 - y) * w + x]);
            }
    }

    [Fact]
    public void A_palette_image_takes_its_colours_from_the_palette()
    {
        var rows = new[] { new byte[] { 0, 1 }, new byte[] { 1, 0 } };
        var png = Encode(2, 2, 3, 8, rows, 1, palette: [255, 0, 0, 0, 0, 255]);
        Assert.True(PngDecoder.TryDecode(png, out _, out _, out var px, out _));
        // Entry 0 is red and entry 1 blue. The bottom row, 1 then 0, comes first in the result as
        // blue, red, followed by the top row as red, blue.
        Assert.Equal([Color.Blue, Color.Red, Color.Red, Color.Blue], px);
    }

    [Fact]
    public void A_damaged_or_unsupported_file_is_refused_with_its_reason()
    {
        var rows = new[] { new byte[] { 1, 2, 3, 4 } };
        var good = Encode(1, 1, 6, 8, rows, 4);
        // The signature and IHDR take 33 bytes. Cutting at 40 leaves 7, too few for a chunk's
        // length and name, while cutting at 50 leaves IDAT with a length that runs beyond the
        // data.
        var cases = new (byte[] file, string reason)[]
        {
            ([1, 2, 3], "not a PNG"),
            (good[..50], "past the end"),
            (good[..40], "short"),
            (Encode(1, 1, 6, 8, rows, 4, interlace: 1), "interlaced"),
            (Encode(1, 1, 3, 8, [[0]], 1), "without its palette"),
            (Encode(1, 1, 5, 8, rows, 4), "colour type 5"),
            (Encode(1, 3, 6, 8, [[1, 2, 3, 4], [1, 2, 3, 4], [1, 2, 3, 4]], 4)[..^30], ""),
            (Encode(PngDecoder.MaxSide + 1, 1, 0, 8, [new byte[PngDecoder.MaxSide + 1]], 1), "out of range"),
        };
        foreach (var (file, reason) in cases)
        {
            Assert.False(PngDecoder.TryDecode(file, out _, out _, out _, out var error));
            Assert.Contains(reason, error);
        }
        // A row naming a filter there is not.
        var bad = Encode(1, 1, 0, 8, [[9]], 1);
        // The search finds the chunk's name, and the chunk itself begins four bytes earlier with
        // its length. Copying up to there keeps the signature and IHDR, and a new IDAT follows.
        int idat = bad.AsSpan().IndexOf("IDAT"u8);
        using var z = new MemoryStream();
        // Encode only writes filters 0 to 4, so this row is made by hand: filter number 7, then
        // one pixel byte.
        using (var zs = new ZLibStream(z, CompressionLevel.Optimal, leaveOpen: true)) zs.Write([7, 9]);
        var rebuilt = new MemoryStream();
        rebuilt.Write(bad.AsSpan(0, idat - 4));
        Chunk(rebuilt, "IDAT", z.ToArray());
        Chunk(rebuilt, "IEND", []);
        Assert.False(PngDecoder.TryDecode(rebuilt.ToArray(), out _, out _, out _, out var filterError));
        Assert.Contains("unknown filter 7", filterError);
    }

    [Fact]
    public void A_texture_loaded_from_an_image_file_reads_its_pixels_and_one_without_a_file_says_so()
    {
        var root = Directory.CreateTempSubdirectory("inkvale-png-");
        try
        {
            Directory.CreateDirectory(Path.Combine(root.FullName, "images"));
            File.WriteAllBytes(Path.Combine(root.FullName, "images", "two.png"), Encode(2, 1, 6, 8, [[10, 20, 30, 40, 50, 60, 70, 80]], 4));
            using var rt = new TestRuntime(root.FullName);
            var texture = Content.Load<Texture2D>("images/two")!;
            // Loading leaves the pixels in the file; TryReadPixels fetches them for the caller
            // when asked.
            Assert.Null(texture.Pixels);
            Assert.True(texture.TryReadPixels(out var px));
            Assert.Equal([Color.FromBytes(10, 20, 30, 40), Color.FromBytes(50, 60, 70, 80)], px);
            // Reading does not turn the file texture into a CPU one.
            Assert.Null(texture.Pixels);

            var made = new Texture2D(1, 1);
            made.SetPixel(0, 0, Color.Red);
            Assert.True(made.TryReadPixels(out var copy));
            // The array handed out is a copy, so writing to it must not change the texture.
            copy[0] = Color.Blue;
            Assert.Equal(Color.Red, made.GetPixel(0, 0));

            File.Delete(Path.Combine(root.FullName, "images", "two.png"));
            // The file is opened again for each read, so the earlier success does not help once it
            // has been deleted.
            Assert.False(texture.TryReadPixels(out _));
            Assert.Contains(rt.Messages, m => m.type == LogType.Warning && m.text.Contains("images/two.png") && m.text.Contains("not found"));
        }
        finally { root.Delete(true); }
    }
}
