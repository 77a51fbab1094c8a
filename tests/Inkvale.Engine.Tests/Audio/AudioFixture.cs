using System.Text;

namespace Inkvale.Engine.Tests.Audio;

/// <summary>A content folder of its own for an audio test: tiny WAV files of exact lengths and a bank written by the test.</summary>
public sealed class AudioFixture : IDisposable
{
    public AudioFixture()
    {
        Root = Path.Combine(Path.GetTempPath(), "inkvale-audio-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Path.Combine(Root, "audio"));
        Directory.CreateDirectory(Path.Combine(Root, "sounds"));
    }

    public string Root { get; }

    /// <summary>Writes a silent 16-bit mono WAV at 1,000 Hz lasting <paramref name="seconds"/>.</summary>
    public string Wav(string name, float seconds)
    {
        int samples = (int)MathF.Round(seconds * 1000f);
        using var w = new BinaryWriter(System.IO.File.Create(Path.Combine(Root, "sounds", name)));
        w.Write("RIFF"u8); w.Write(36 + samples * 2); w.Write("WAVE"u8);
        w.Write("fmt "u8); w.Write(16); w.Write((short)1); w.Write((short)1); w.Write(1000); w.Write(2000); w.Write((short)2); w.Write((short)16);
        w.Write("data"u8); w.Write(samples * 2); w.Write(new byte[samples * 2]);
        return "sounds/" + name;
    }

    public void File(string relative, string text) => System.IO.File.WriteAllText(Path.Combine(Root, relative), text, Encoding.UTF8);

    public void Bank(string name, string json) => File(Path.Combine("audio", name), json);

    public void Dispose()
    {
        try { Directory.Delete(Root, true); } catch (IOException) { }
    }
}
