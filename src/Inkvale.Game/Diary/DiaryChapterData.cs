using Inkvale.Game.Foundation.Audio;
using Inkvale.Game.Foundation.Data;

namespace Inkvale.Game.Diary;

/// <summary>A diary chapter: the chapter record with the page-turn sound and how the chapter ends.</summary>
public class DiaryChapterData : ChapterData
{
    /// <summary>Posted on the book at every page turn.</summary>
    public AudioEventReference? _pageTurnAudioEvent;
    /// <summary>At the chapter's end, load the next scene at once instead of taking a screenshot transition.</summary>
    public bool _skipScreenshotOutroTransition;

    public AudioEventReference? PageTurnAudioEvent => _pageTurnAudioEvent;
    public bool SkipScreenshotOutroTransition => _skipScreenshotOutroTransition;
}
