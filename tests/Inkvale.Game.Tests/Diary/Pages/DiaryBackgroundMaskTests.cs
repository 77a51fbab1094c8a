/*
 * Checks how the background's left and right mask values ease from hidden (0) to shown (1) after a
 * delay, by reading the material's floats between ticks.
 */
using Inkvale.Game.Diary.Pages;

namespace Inkvale.Game.Tests.Diary.Pages;

public class DiaryBackgroundMaskTests
{
    [Fact]
    public void Both_sides_ease_in_after_the_delay_and_snap_shown_and_a_side_already_shown_is_left_alone()
    {
        using var rt = new TestRuntime();
        var go = new GameObject("Background");
        go.SetActive(false);
        var sr = go.AddComponent<SpriteRenderer>();
        // The left side starts hidden and the right side shown, so only the left has anything to
        // animate.
        sr.Material.SetFloat(DiaryBackgroundMaskController.kLeftMask, 0f);
        sr.Material.SetFloat(DiaryBackgroundMaskController.kRightMask, 1f);
        var masks = go.AddComponent<DiaryBackgroundMaskController>();
        masks.animTime = 1f;
        masks.animStartDelay = 0.5f;
        go.SetActive(true);
        float Left() => masks.material!.GetFloat(DiaryBackgroundMaskController.kLeftMask);

        rt.Tick(25);
        Assert.Equal(0f, Left());
        Assert.False(masks.animatingRight);
        rt.Tick(30);
        Assert.InRange(Left(), 0.2f, 0.8f);
        // Nine tenths is shown.
        rt.Tick(35);
        Assert.Equal(1f, Left());
        Assert.False(masks.animatingLeft);
        Assert.Equal(1f, masks.material!.GetFloat(DiaryBackgroundMaskController.kRightMask));

        // Called with false alone, SetLeft hides the side within the call, with no frames needed.
        masks.SetLeft(false);
        Assert.Equal(0f, Left());
    }
}
