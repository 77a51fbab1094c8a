using Inkvale.Game.Foundation.Core;
using Inkvale.Game.Foundation.Data;
using Inkvale.Game.Foundation.Save;
using Inkvale.Game.World;

namespace Inkvale.Game.UI;

/// <summary>
/// Chapter select: a button per chapter record, in record order, on pages the player flips. Each time it is shown it
/// fills the buttons in the current language with the current slot's fireflies.
/// </summary>
public class LevelSelectScreen : Behaviour
{
    public List<GameObject> Pages = new();
    public List<LevelSelectButton> LevelButtons = new();
    /// <summary>Shown only where there is a page to go to.</summary>
    public GameObject? NextPageButton;
    public GameObject? PreviousPageButton;
    [NonSerialized] int mCurrentPageIndex;

    public int CurrentPageIndex => mCurrentPageIndex;

    protected override void OnEnable() => SetButtonData();

    public void SetButtonData()
    {
        var data = Saves?.GetPlayerData();
        var chapters = Chapters;
        for (int i = 0; i < LevelButtons.Count; i++)
        {
            var record = chapters != null && i < chapters.Count ? chapters.GetChapterData(i) : null;
            var button = LevelButtons[i];
            if (record == null || button == null)
            {
                // A button beyond the chapters the game has is not offered.
                if (button != null && record == null) button.GameObject.SetActive(false);
                continue;
            }
            button.GameObject.SetActive(true);
            button.SetData(record);
            button.SetFireflyCount(data != null ? CollectiblesManager.CollectedInScene(data, record.sceneName, CollectibleTypes.Firefly) : 0);
        }
        ShowPage(mCurrentPageIndex);
    }

    /// <summary>The last page holding a chapter the game has (pages beyond it are not offered).</summary>
    int LastUsedPage
    {
        get
        {
            for (int p = Pages.Count - 1; p > 0; p--)
                foreach (var button in LevelButtons)
                    if (button != null && button.GameObject.ActiveSelf && Pages[p] != null && button.Transform.IsChildOf(Pages[p].Transform)) return p;
            return 0;
        }
    }

    public void OnNextPageButtonPressed() => ShowPage(mCurrentPageIndex + 1);
    public void OnPreviousPageButtonPressed() => ShowPage(mCurrentPageIndex - 1);

    /// <summary>Shows one page; a flip past the first or last page stays where it is.</summary>
    void ShowPage(int index)
    {
        if (Pages.Count == 0) return;
        int last = LastUsedPage;
        index = Math.Clamp(index, 0, last);
        for (int i = 0; i < Pages.Count; i++) Pages[i]?.SetActive(i == index);
        mCurrentPageIndex = index;
        NextPageButton?.SetActive(index < last);
        PreviousPageButton?.SetActive(index > 0);
    }

    SaveManager? _saves;
    ChapterDataManager? _chapters;
    SaveManager? Saves => Managers.Find(this, ref _saves);
    ChapterDataManager? Chapters => Managers.Find(this, ref _chapters);
}
