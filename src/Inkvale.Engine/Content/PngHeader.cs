using System.Buffers.Binary;

namespace Inkvale.Engine;

/// <summary>Reads a PNG's size from its header, without decoding the image.</summary>
internal static class PngHeader
{
    static ReadOnlySpan<byte> Signature => [0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A];

    /// <summary>Width and height of the PNG file, or false when the file is not a PNG.</summary>
    public static bool TryReadSize(string file, out int width, out int height)
    {
        width = height = 0;
        if (ContentFiles.IsSpecialFile(file)) return false;
        Span<byte> head = stackalloc byte[24];
        using (var stream = File.OpenRead(file))
        {
            int read = 0;
            while (read < head.Length)
            {
                int n = stream.Read(head[read..]);
                if (n == 0) return false;
                read += n;
            }
        }
        // signature, then the first chunk must be IHDR: length (4), "IHDR" (4), width (4), height (4), big-endian
        if (!head[..8].SequenceEqual(Signature)) return false;
        if (head[12] != 'I' || head[13] != 'H' || head[14] != 'D' || head[15] != 'R') return false;
        width = BinaryPrimitives.ReadInt32BigEndian(head[16..]);
        height = BinaryPrimitives.ReadInt32BigEndian(head[20..]);
        return width > 0 && height > 0;
    }
}
