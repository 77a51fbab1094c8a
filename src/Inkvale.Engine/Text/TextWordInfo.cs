namespace Inkvale.Engine;

/// <summary>One word: a run of characters between spaces.</summary>
public struct TextWordInfo
{
    public int FirstCharacterIndex, LastCharacterIndex, CharacterCount;
}
