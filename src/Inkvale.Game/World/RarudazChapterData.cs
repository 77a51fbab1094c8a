using Inkvale.Game.Foundation.Data;
using Inkvale.Game.Words;

namespace Inkvale.Game.World;

/// <summary>A story-world chapter: the chapter record with the words and book the chapter starts with.</summary>
public class RarudazChapterData : ChapterData
{
    public List<MagicWord> unlockedMagicWordsStart = new();
    public List<MagicWord> unlockedMagicWordsEnd = new();
    public bool wordBookUnlockedStart = true;
    public bool wordBookUnlockedEnd = true;
    public bool necklaceUnlockedStart = true;

    public List<MagicWord> UnlockedMagicWordsStart => unlockedMagicWordsStart;
    public List<MagicWord> UnlockedMagicWordsEnd => unlockedMagicWordsEnd;
    public bool WordBookUnlockedStart => wordBookUnlockedStart;
    public bool WordBookUnlockedEnd => wordBookUnlockedEnd;
    public bool NecklaceUnlockedStart => necklaceUnlockedStart;

    /// <summary>Replaces the scene that follows the chapter (the name starts with the Cyrillic Es, U+0421).</summary>
    public new void СhangeNextSceneToLoad(string newNextSceneToLoad) => nextSceneToLoad = newNextSceneToLoad ?? "";
}
