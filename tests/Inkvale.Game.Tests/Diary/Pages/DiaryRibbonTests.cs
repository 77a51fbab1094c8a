/*
 * Checks that the ribbon keeps one collider active for its current length, skips work when the
 * length is unchanged and clears its static Instance once destroyed.
 */
using Inkvale.Game.Diary;

namespace Inkvale.Game.Tests.Diary.Pages;

public class DiaryRibbonTests
{
    [Fact]
    public void Each_ribbon_length_stands_on_its_own_collider_and_the_same_length_again_changes_nothing()
    {
        using var rt = new TestRuntime();
        var go = new GameObject("Ribbon");
        go.SetActive(false);
        var ribbon = go.AddComponent<DiaryRibbonController>();
        // The colliders start inactive, so one that is on later was switched on by the ribbon or
        // by the test.
        GameObject Length(string name) { var c = new GameObject(name); c.SetActive(false); return c; }
        ribbon.ColliderShort = Length("short");
        ribbon.ColliderMed = Length("med");
        ribbon.ColliderMax = Length("max");
        go.SetActive(true);
        Assert.Same(ribbon, DiaryRibbonController.Instance);

        // The order short, max, med makes the ribbon both lengthen and shorten, and ends on Med,
        // which the repeat below relies on.
        foreach (var (size, on) in new[] { (RibbonSize.Short, ribbon.ColliderShort), (RibbonSize.Max, ribbon.ColliderMax), (RibbonSize.Med, ribbon.ColliderMed) })
        {
            ribbon.SetRibbonSize(size);
            Assert.Equal(size, ribbon.CurrentRibbonSize);
            foreach (var c in new[] { ribbon.ColliderShort, ribbon.ColliderMed, ribbon.ColliderMax }) Assert.Equal(c == on, c.ActiveSelf);
        }

        // The same length again does no work: a collider switched on meanwhile stays on.
        ribbon.ColliderShort.SetActive(true);
        ribbon.SetRibbonSize(RibbonSize.Med);
        Assert.True(ribbon.ColliderShort.ActiveSelf);

        ribbon.HideRibbon();
        Assert.Equal(RibbonSize.None, ribbon.CurrentRibbonSize);
        Assert.False(ribbon.ColliderShort.ActiveSelf || ribbon.ColliderMed.ActiveSelf || ribbon.ColliderMax.ActiveSelf);

        EngineObject.Destroy(go);
        // The tick lets the destruction go through before Instance is read.
        rt.Tick();
        Assert.Null(DiaryRibbonController.Instance);
    }
}
