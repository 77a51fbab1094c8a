/*
 * Works out a sound's format, rate, channels and length in seconds from a few parts of its file;
 * SilentAudioDevice ends its voices by that length. TryRead screens the path and size, opens the
 * file and picks a parser by the first bytes, not the extension. TryReadWav walks the chunks,
 * while TryReadOgg reads the first page and then searches the file's end. Both parsers borrow the
 * stream TryRead opened, and info stays at its default unless they succeed.
 */
using System.Buffers.Binary;
using System.Text;

namespace Inkvale.Engine.Audio;

/// <summary>
/// Reads a sound file's header (WAV or Ogg Vorbis) without decoding it: enough to refuse a file that is not a sound
/// and to know how long a sound lasts when no device plays it.
/// </summary>
public static class SoundFile
{
    // The end of an Ogg file holds its last page; its granule position is the stream's length in samples.
    const int OggTailBytes = 64 * 1024;

    /// <summary>Reads the header of <paramref name="path"/>; false with a reason when it is missing or not a sound.</summary>
    public static bool TryRead(string path, out SoundInfo info, out string error)
    {
        info = default;
        if (!File.Exists(path))
        {
            error = "the file does not exist";
            return false;
        }
        if (ContentFiles.IsSpecialFile(path))
        {
            error = ContentFiles.NotRegular;
            return false;
        }
        try
        {
            long length = new FileInfo(path).Length;
            if (length > ContentFiles.MaxSoundBytes)
            {
                error = $"the file has {length} bytes, more than the {ContentFiles.MaxSoundBytes} a sound may have";
                return false;
            }
            using var file = File.OpenRead(path);
            Span<byte> head = stackalloc byte[12];
            if (file.Read(head) < 12)
            {
                error = "the file is too short to be a sound";
                return false;
            }
            file.Position = 0;
            if (head[..4].SequenceEqual("RIFF"u8) && head[8..12].SequenceEqual("WAVE"u8)) return TryReadWav(file, out info, out error);
            if (head[..4].SequenceEqual("OggS"u8)) return TryReadOgg(file, out info, out error);
            error = "the file is neither WAV nor Ogg Vorbis";
            return false;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // A parser that runs out of bytes throws EndOfStreamException, an IOException, so it
            // also ends here as a plain false.
            error = e.Message;
            return false;
        }
    }

    static bool TryReadWav(Stream file, out SoundInfo info, out string error)
    {
        info = default;
        using var reader = new BinaryReader(file, Encoding.ASCII, leaveOpen: true);
        file.Position = 12;
        int channels = 0, rate = 0, byteRate = 0;
        // -1 marks a missing data chunk; an empty one gives 0 and passes as a sound of zero
        // length.
        long dataBytes = -1;
        while (file.Position + 8 <= file.Length)
        {
            string id = Encoding.ASCII.GetString(reader.ReadBytes(4));
            long size = reader.ReadUInt32();
            // Chunks are padded to an even size: a size of 5 moves on 6 bytes. Without the pad the
            // next id would be read one byte early.
            long next = file.Position + size + (size & 1);
            if (id == "fmt " && size >= 16)
            {
                reader.ReadUInt16();
                channels = reader.ReadUInt16();
                rate = reader.ReadInt32();
                byteRate = reader.ReadInt32();
            }
            else if (id == "data")
            {
                // A size larger than what is left is cut to the bytes present. The walk stops
                // here, so the format chunk must come before the data.
                dataBytes = Math.Min(size, file.Length - file.Position);
                break;
            }
            file.Position = next;
        }
        if (channels <= 0 || rate <= 0 || byteRate <= 0)
        {
            error = "the WAV file has no usable format chunk";
            return false;
        }
        if (dataBytes < 0)
        {
            error = "the WAV file has no data chunk";
            return false;
        }
        // For example, 352800 bytes at 176400 bytes a second last 2 seconds.
        info = new SoundInfo("wav", rate, channels, dataBytes / (float)byteRate);
        error = "";
        return true;
    }

    static bool TryReadOgg(Stream file, out SoundInfo info, out string error)
    {
        info = default;
        // Room for the fixed page header, the longest segment table and the 16 bytes of the first
        // packet read below.
        Span<byte> page = stackalloc byte[27 + 255 + 16];
        int read = file.Read(page);
        if (read < 28)
        {
            error = "the Ogg file is cut short";
            return false;
        }
        // The table's length moves the packet: with one segment it starts at byte 28.
        int segments = page[26];
        int packet = 27 + segments;
        // The first packet is the Vorbis identification header: type 1, "vorbis", version, channels, rate.
        if (read < packet + 16 || page[packet] != 1 || !page.Slice(packet + 1, 6).SequenceEqual("vorbis"u8))
        {
            error = "the Ogg file does not hold Vorbis audio";
            return false;
        }
        int channels = page[packet + 11];
        int rate = BinaryPrimitives.ReadInt32LittleEndian(page.Slice(packet + 12, 4));
        if (channels <= 0 || rate <= 0)
        {
            error = "the Vorbis header gives no channels or rate";
            return false;
        }

        // A page is at most 27 + 255 + 255 * 255 = 65307 bytes, so this tail of 65536 can hold a
        // whole last page.
        long start = Math.Max(0, file.Length - OggTailBytes);
        var tail = new byte[file.Length - start];
        file.Position = start;
        file.ReadExactly(tail);
        long granule = -1;
        // Searches backwards so the last page is met first, starting 14 bytes from the end to
        // leave room for the mark and the granule position.
        for (int i = tail.Length - 14; i >= 0; i--)
        {
            if (tail[i] != (byte)'O' || tail[i + 1] != (byte)'g' || tail[i + 2] != (byte)'g' || tail[i + 3] != (byte)'S') continue;
            granule = BinaryPrimitives.ReadInt64LittleEndian(tail.AsSpan(i + 6, 8));
            break;
        }
        if (granule < 0)
        {
            error = "the Ogg file has no final page";
            return false;
        }
        // A granule position of 96000 at a rate of 48000 gives 2 seconds.
        info = new SoundInfo("ogg", rate, channels, granule / (float)rate);
        error = "";
        return true;
    }
}
