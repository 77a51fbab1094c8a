using System.Text;

namespace Inkvale.Engine;

/// <summary>A text file from content (.txt, .json, .csv): its text and its raw bytes.</summary>
public sealed class TextAsset : Asset
{
    public TextAsset() { }

    public TextAsset(string text)
    {
        Text = text;
        Bytes = Encoding.UTF8.GetBytes(text);
    }

    internal TextAsset(byte[] bytes)
    {
        Bytes = bytes;
        var span = bytes.AsSpan();
        if (span.StartsWith(Encoding.UTF8.Preamble)) span = span[Encoding.UTF8.Preamble.Length..];
        Text = Encoding.UTF8.GetString(span);
    }

    /// <summary>The file's text, decoded as UTF-8.</summary>
    public string Text { get; } = "";

    /// <summary>The file's bytes as stored.</summary>
    public byte[] Bytes { get; } = [];

    public override string ToString() => Text;
}
