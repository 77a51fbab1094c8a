using Inkvale.Game.Diary.Pages;
using Inkvale.Game.Diary;

namespace Inkvale.Game.Tests.Diary;

/// <summary>How the book goes from one page to the next: the camera fade, and turns that overlap.</summary>
public class DiaryPageChangeTests
{
    static void Settle(DiaryFixture f)
    {
        f.Start();
        f.TickUntil(() => f.Book.TransitionEffectOver);
        f.Rt.Tick(150);
    }

    [Fact]
    public void A_fading_page_hands_over_behind_the_fade_and_the_page_left_stays_where_it_is()
    {
        using var f = new DiaryFixture([0f, 1f]);
        f.Pages[0].m_PageEffect = PageController.PageEffect.Fade;
        int pagesOver = 0;
        DiaryController3D.OnCurrentPageOver += () => pagesOver++;
        Settle(f);

        f.FinishPage();
        f.Book.WaitForVO = true;
        Assert.Equal(1, pagesOver);
        Assert.False(f.Player.GameObject.ActiveSelf);
        Assert.True(f.Book.ChangingLevel);
        int frames = f.TickUntil(() => f.Book.CurrentPageIndex == 1);
        // The hold under the fade (2 s), whatever the shrink does.
        Assert.InRange(frames + 3, 115, 125);
        Assert.False(f.Book.WaitForVO);
        Assert.False(f.Book.ChangingLevel);
        Assert.False(f.Book.CurrentPageCompleted);
        Assert.Equal(1f, f.Data.m_CheckPointNumber);

        // The page left is not switched off after a fade: it stays, off camera.
        f.Rt.Tick(300);
        Assert.True(f.Pages[0].GameObject.ActiveSelf);
        Assert.True(f.Pages[1].GameObject.ActiveSelf);
        Assert.True(f.Player.GameObject.ActiveSelf);
        var spawn = f.Pages[1].SpawnPosition;
        Assert.InRange(f.Player.Transform.Position.X, spawn.X - 0.5f, spawn.X + 0.5f);
        Assert.Empty(f.Rt.Errors);
    }

    [Fact]
    public void A_page_finished_while_the_last_turn_still_runs_puts_the_page_before_away_at_once_and_neither_turn_disturbs_the_other()
    {
        using var f = new DiaryFixture([0f, 1f, 2f, 3f]);
        Settle(f);

        void Finish(int page)
        {
            f.Steps[page].TriggerPuzzleAction();
            f.Book.CompleteCurrentPage(false);
        }

        Finish(0);
        f.TickUntil(() => f.Book.CurrentPageIndex == 1);
        // The first turn lingers 2 s on the page it left; the next page is finished at once.
        Finish(1);
        Assert.False(f.Pages[0].GameObject.ActiveSelf);
        int between = f.TickUntil(() => f.Book.CurrentPageIndex == 2);
        Assert.InRange(between, 20, 60);

        // Between the end of the first turn's linger and the end of the second's: the first put away only its own
        // page, and left the second's handle alone, so a change now still finds the second running.
        f.Rt.Tick(120 - between / 2);
        Assert.True(f.Pages[1].GameObject.ActiveSelf);
        Assert.True(f.Pages[2].GameObject.ActiveSelf);
        Finish(2);
        Assert.False(f.Pages[1].GameObject.ActiveSelf);
        f.TickUntil(() => f.Book.CurrentPageIndex == 3);
        f.Rt.Tick(200);
        Assert.False(f.Pages[2].GameObject.ActiveSelf);
        Assert.True(f.Pages[3].GameObject.ActiveSelf);
        Assert.Equal(3f, f.Data.m_CheckPointNumber);
    }
}
