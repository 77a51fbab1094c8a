using Inkvale.Game.Foundation.Core;

namespace Inkvale.Game.Foundation.Data;

/// <summary>The chapters in play order, found by scene name or by position.</summary>
public class ChapterDataManager : ManualSingleton<ChapterDataManager>
{
    /// <summary>How many records the firefly total reads by position (0 to 20); the game authors at least this many.</summary>
    public const int kExpectedChapterCount = 21;

    public List<ChapterData?> mChapterDataList = new();

    bool _loggedShortList;

    public int Count => mChapterDataList.Count;

    /// <summary>The first record whose scene name equals the name exactly, or null.</summary>
    public ChapterData? GetChapterData(string sceneName)
    {
        for (int i = 0; i < mChapterDataList.Count; i++)
            if (mChapterDataList[i] is { } data && string.Equals(data.sceneName, sceneName, StringComparison.Ordinal)) return data;
        return null;
    }

    /// <summary>
    /// The record at the position, or null past the end (and for a negative position). Until the game has all its
    /// chapters the list is shorter than the positions readers walk, so a short list is logged once, not at every read.
    /// </summary>
    public ChapterData? GetChapterData(int index)
    {
        if (index >= 0 && index < mChapterDataList.Count) return mChapterDataList[index];
        if (!_loggedShortList)
        {
            _loggedShortList = true;
            Log.Warning($"ChapterDataManager: position {index} asked for, but the list holds {mChapterDataList.Count} chapter records; missing records read as none.", this);
        }
        return null;
    }
}
