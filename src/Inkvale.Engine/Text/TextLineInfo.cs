namespace Inkvale.Engine;

/// <summary>One line: its characters (first and last, and first and last visible), width, and vertical metrics.</summary>
public struct TextLineInfo
{
    public int FirstCharacterIndex, LastCharacterIndex;
    public int FirstVisibleCharacterIndex, LastVisibleCharacterIndex;
    public int CharacterCount, VisibleCharacterCount;
    /// <summary>Width from the first character's left to the last visible character's advance.</summary>
    public float Length;
    public float Ascender, Descender, BaseLine, LineHeight;
    /// <summary>Left edge of the line after alignment.</summary>
    public float LineStart;
}
