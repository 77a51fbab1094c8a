using Inkvale.Game.Diary.Puzzles;
using Inkvale.Game.Foundation.Core;

namespace Inkvale.Game.Diary.Pages;

/// <summary>Finishes the page when the character walks into it; the fade that follows waits for the voice-over.</summary>
public class NextPageTrigger : Behaviour
{
    [NonSerialized] DiaryController3D? m_DiaryController;

    protected override void OnEnable() => m_DiaryController = GetComponentInParent<DiaryController3D>(true) ?? DiaryManager;

    protected override void OnTriggerEnter2D(Collider2D other)
    {
        if (!other.CompareTag(PuzzleAction.PlayerTag) || m_DiaryController == null) return;
        m_DiaryController.CompleteCurrentPage(false);
        m_DiaryController.WaitForVO = true;
    }

    DiaryController3D? _diaryManager;
    DiaryController3D? DiaryManager => Managers.Find(this, ref _diaryManager);
}
