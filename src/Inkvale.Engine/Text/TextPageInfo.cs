namespace Inkvale.Engine;

/// <summary>One page in page overflow mode.</summary>
public struct TextPageInfo
{
    public int FirstCharacterIndex, LastCharacterIndex;
    public float Ascender, Descender;
}
