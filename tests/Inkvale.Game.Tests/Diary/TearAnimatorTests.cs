using Inkvale.Game.Diary;
using Inkvale.Game.Narrative;

namespace Inkvale.Game.Tests.Diary;

/// <summary>
/// The first diary chapter's tear as its script authors it: its own animator grows the rip open and shrinks it shut,
/// the mask's animator opens the window inside it by triggers, and the closing's end event, relayed by the tear's
/// event component, hides the tear.
/// </summary>
public class TearAnimatorTests
{
    const string Assets = "assets/diary01/tear/";

    static (TearController tear, Transform rip, Transform mask) Tear()
    {
        var go = new GameObject("Tear");
        go.SetActive(false);
        var rip = new GameObject("Rip");
        rip.Transform.SetParent(go.Transform, false);
        var ripRenderer = rip.AddComponent<SpriteRenderer>();
        var mask = new GameObject("Mask");
        mask.Transform.SetParent(go.Transform, false);
        mask.AddComponent<SpriteMask>();
        var maskAnimator = mask.AddComponent<Animator>();
        maskAnimator.Controller = Content.Load<AnimatorController>(Assets + "TearMaskAnimator");
        var box = go.AddComponent<BoxCollider2D>();
        box.IsTrigger = true;
        go.AddComponent<Animator>().Controller = Content.Load<AnimatorController>(Assets + "TearAnimator");
        go.AddComponent<EventAnimation>();
        var tear = go.AddComponent<TearController>();
        tear.m_TearRenderer = ripRenderer;
        tear.m_MaskRenderer = mask.GetComponent<SpriteMask>();
        tear.m_MaskAnimator = maskAnimator;
        go.SetActive(true);
        return (tear, rip.Transform, mask.Transform);
    }

    [Fact]
    public void The_tear_opens_by_its_animators_and_hides_itself_when_its_closing_ends_unless_it_opened_again()
    {
        using var rt = new TestRuntime();
        var (tear, rip, mask) = Tear();
        rt.Tick(5);
        Assert.Equal(0f, rip.LocalScale.Y, 3);                  // shut: nothing shows
        Assert.Equal(0f, mask.LocalScale.Y, 3);

        tear.OpenTear();
        rt.Tick(60);
        Assert.False(tear.IsClosed);
        Assert.Equal(1f, rip.LocalScale.Y, 3);
        Assert.Equal(1f, mask.LocalScale.Y, 3);                 // the window is open inside it
        Assert.True(tear.GetComponent<BoxCollider2D>()!.Enabled);
        Assert.True(tear.GetAnimationProgress() >= 1f);           // its opening has played through

        tear.CloseTear();
        rt.Tick(10);
        Assert.True(tear.GameObject.ActiveSelf);                // still shrinking
        rt.Tick(30);
        Assert.False(tear.GameObject.ActiveSelf);               // the closing's end hid it

        // Opened again (a respawn), then closed and opened before the closing ends: it stays.
        tear.OpenTear();
        rt.Tick(40);
        Assert.True(tear.GameObject.ActiveSelf);
        tear.CloseTear();
        rt.Tick(6);
        tear.OpenTear();
        rt.Tick(60);
        Assert.True(tear.GameObject.ActiveSelf);
        Assert.Equal(1f, rip.LocalScale.Y, 3);
        Assert.Empty(rt.Errors);
    }
}
