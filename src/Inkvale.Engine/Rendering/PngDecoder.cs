/*
 * Reads the chunks in one pass, collecting the header fields, the palette and the compressed image
 * bytes, then checks them before anything is inflated. The inflated data lands in one buffer of
 * rows, each a filter byte followed by its samples. Unfilter restores that buffer in place, and
 * has to finish before the samples are turned into colours, since filtered bytes are only
 * differences. A refusal returns false with the reason in error and leaves pixels empty, though
 * width and height may already hold the header's values.
 */
using System.Buffers.Binary;
using System.IO.Compression;

namespace Inkvale.Engine;

/// <summary>
/// Decodes a PNG file's pixels for code that reads an image (a picture painted by hand, say): 8-bit grey, grey with
/// alpha, RGB, RGBA and palette images, and 16-bit ones (kept to their high byte), without interlacing. Rows come out
/// bottom first, as a texture's pixels are kept. Anything else, or a damaged file, is refused with the reason.
/// </summary>
internal static class PngDecoder
{
    /// <summary>Largest side decoded: a picture read by code is small, and a larger header would ask for gigabytes.</summary>
    public const int MaxSide = 4096;

    static ReadOnlySpan<byte> Signature => [0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A];

    public static bool TryDecode(byte[] file, out int width, out int height, out Color[] pixels, out string error)
    {
        width = height = 0;
        pixels = [];
        error = "";
        if (file.Length < 8 || !file.AsSpan(0, 8).SequenceEqual(Signature)) { error = "not a PNG image"; return false; }
        // A colour of -1 means no header has been met, which is tested once the chunks are read.
        int depth = 0, colour = -1, interlace = 0;
        byte[]? palette = null, paletteAlpha = null;
        // The image data may be split over several IDAT chunks that form a single zlib stream, so
        // their bodies are joined here in file order before inflating.
        using var compressed = new MemoryStream();
        int pos = 8;
        bool ended = false;
        while (pos + 8 <= file.Length && !ended)
        {
            int length = BinaryPrimitives.ReadInt32BigEndian(file.AsSpan(pos));
            // The sum is made in long (12L), so a length near the int limit cannot wrap round and
            // pass the test; a length with its top bit set reads as negative and is refused too.
            if (length < 0 || pos + 12L + length > file.Length) { error = "a chunk runs past the end of the file"; return false; }
            var kind = file.AsSpan(pos + 4, 4);
            var body = file.AsSpan(pos + 8, length);
            if (kind.SequenceEqual("IHDR"u8))
            {
                if (length < 13) { error = "its header is short"; return false; }
                width = BinaryPrimitives.ReadInt32BigEndian(body);
                height = BinaryPrimitives.ReadInt32BigEndian(body[4..]);
                depth = body[8];
                colour = body[9];
                interlace = body[12];
            }
            else if (kind.SequenceEqual("PLTE"u8)) palette = body.ToArray();
            else if (kind.SequenceEqual("tRNS"u8)) paletteAlpha = body.ToArray();
            else if (kind.SequenceEqual("IDAT"u8)) compressed.Write(body);
            else if (kind.SequenceEqual("IEND"u8)) ended = true;
            // The 12 is the length, the kind and the trailing checksum, 4 bytes each, around the
            // body.
            pos += 12 + length;
        }
        if (colour < 0) { error = "it has no header"; return false; }
        if (width <= 0 || height <= 0 || width > MaxSide || height > MaxSide)
        {
            error = $"its size {width}×{height} is out of range";
            return false;
        }
        if (interlace != 0) { error = "interlaced images are not read"; return false; }
        // A palette image has one channel, the index; 0 marks a colour type that is refused on the
        // next line.
        int channels = colour switch { 0 => 1, 2 => 3, 3 => 1, 4 => 2, 6 => 4, _ => 0 };
        if (channels == 0 || !(depth == 8 || (depth == 16 && colour != 3))) { error = $"colour type {colour} at {depth} bits is not read"; return false; }
        if (colour == 3 && (palette == null || palette.Length < 3)) { error = "a palette image without its palette"; return false; }

        // Three RGB pixels at 8 bits give 3 bytes per pixel and a stride of 9, so each row takes
        // 10 bytes with its filter byte.
        int bytesPerPixel = channels * depth / 8;
        long stride = (long)width * bytesPerPixel;
        long expected = (stride + 1) * height;
        if (expected > int.MaxValue) { error = "it is too large"; return false; }
        var raw = new byte[expected];
        try
        {
            compressed.Position = 0;
            using var z = new ZLibStream(compressed, CompressionMode.Decompress);
            int read = 0;
            // A read from the inflating stream may return fewer bytes than asked for, so it
            // repeats until the buffer is full or the stream ends.
            while (read < raw.Length)
            {
                int n = z.Read(raw, read, raw.Length - read);
                if (n == 0) break;
                read += n;
            }
            if (read < raw.Length) { error = "its image data is short"; return false; }
        }
        catch (InvalidDataException e)
        {
            error = "its image data is damaged: " + e.Message;
            return false;
        }

        if (!Unfilter(raw, (int)stride, height, bytesPerPixel, out error)) return false;

        pixels = new Color[width * height];
        // PNG stores 16-bit samples high byte first, so stepping by 2 and reading one byte keeps
        // the high one.
        int step = depth / 8;
        for (int y = 0; y < height; y++)
        {
            // The final + 1 skips the row's filter byte.
            int row = y * ((int)stride + 1) + 1;
            // The file's first row is the top; a texture's row 0 is the bottom.
            int outRow = (height - 1 - y) * width;
            for (int x = 0; x < width; x++)
            {
                int p = row + x * bytesPerPixel;
                byte Channel(int c) => raw[p + c * step];
                pixels[outRow + x] = colour switch
                {
                    0 => Color.FromBytes(Channel(0), Channel(0), Channel(0)),
                    2 => Color.FromBytes(Channel(0), Channel(1), Channel(2)),
                    4 => Color.FromBytes(Channel(0), Channel(0), Channel(0), Channel(1)),
                    6 => Color.FromBytes(Channel(0), Channel(1), Channel(2), Channel(3)),
                    _ => FromPalette(raw[p], palette!, paletteAlpha),
                };
            }
        }
        return true;
    }

    static Color FromPalette(int index, byte[] palette, byte[]? alpha)
    {
        // An index past the palette becomes a clear pixel instead of failing the image: with two
        // entries (6 bytes), index 2 would need byte 8.
        if (index * 3 + 2 >= palette.Length) return Color.Clear;
        // The alpha table may be shorter than the palette; entries beyond it are opaque.
        byte a = alpha != null && index < alpha.Length ? alpha[index] : (byte)255;
        return Color.FromBytes(palette[index * 3], palette[index * 3 + 1], palette[index * 3 + 2], a);
    }

    /// <summary>Undoes each row's filter in place (the row's first byte names it).</summary>
    static bool Unfilter(byte[] raw, int stride, int height, int bpp, out string error)
    {
        error = "";
        for (int y = 0; y < height; y++)
        {
            int row = y * (stride + 1);
            // Negative for the first row, so it is used only when y > 0.
            int prev = row - stride - 1;
            byte filter = raw[row];
            int start = row + 1;
            for (int i = 0; i < stride; i++)
            {
                // a is the same byte of the pixel to the left, b the one above and c the one above
                // left, with 0 outside the image. Going top down and left to right means all three
                // are already restored, as the filters require.
                int a = i >= bpp ? raw[start + i - bpp] : 0;
                int b = y > 0 ? raw[prev + 1 + i] : 0;
                int c = y > 0 && i >= bpp ? raw[prev + 1 + i - bpp] : 0;
                int add = filter switch
                {
                    0 => 0,
                    1 => a,
                    2 => b,
                    3 => (a + b) >> 1,
                    4 => Paeth(a, b, c),
                    _ => -1,
                };
                if (add < 0) { error = $"row {y} has an unknown filter {filter}"; return false; }
                // The cast keeps the sum modulo 256, as the filter is defined: 200 + 100 gives 44.
                raw[start + i] = (byte)(raw[start + i] + add);
            }
        }
        return true;
    }

    /// <summary>
    /// Picks whichever neighbour is closest to a + b - c, ties going to a, then b. With a = 10, b =
    /// 20, c = 12 the estimate is 18, the distances are 8, 2 and 6, and b is returned.
    /// </summary>
    static int Paeth(int a, int b, int c)
    {
        int p = a + b - c;
        int pa = Math.Abs(p - a), pb = Math.Abs(p - b), pc = Math.Abs(p - c);
        return pa <= pb && pa <= pc ? a : pb <= pc ? b : c;
    }
}
