/*
 * Exercises moving the selection around buttons with the keyboard: picking the neighbour by
 * direction, skipping buttons that cannot be used, following explicit links, submitting, and
 * repeating while a key is held. A UIFixture places buttons at canvas positions where a larger y
 * is higher up, and one is selected by hand because arrow keys move from the current selection.
 * Key input then goes through the runtime, and the result is read from the event system's
 * CurrentSelectedGameObject.
 */
using Inkvale.Engine.Platform;

namespace Inkvale.Engine.Tests.UI;

public class NavigationTests
{
    [Fact]
    public void ArrowKeysMoveTheSelectionToTheNearestButtonInThatDirection()
    {
        using var rt = new TestRuntime();
        var ui = new UIFixture();
        var top = ui.Button("Top", 500, 400);
        var middle = ui.Button("Middle", 500, 250);
        var bottom = ui.Button("Bottom", 500, 100);
        var right = ui.Button("Right", 800, 260);
        rt.Tick();
        middle.Select();
        Assert.Same(middle.GameObject, ui.Events.CurrentSelectedGameObject);

        UIFixture.Key(rt, Key.DownArrow);
        Assert.Same(bottom.GameObject, ui.Events.CurrentSelectedGameObject);
        UIFixture.Key(rt, Key.UpArrow);
        // Two presses are needed: the first goes from Bottom to Middle, the second from Middle to
        // Top.
        UIFixture.Key(rt, Key.UpArrow);
        Assert.Same(top.GameObject, ui.Events.CurrentSelectedGameObject);
        UIFixture.Key(rt, Key.UpArrow); // nothing above: stays
        Assert.Same(top.GameObject, ui.Events.CurrentSelectedGameObject);
        UIFixture.Key(rt, Key.DownArrow);
        UIFixture.Key(rt, Key.RightArrow);
        // The press down went back to Middle at y = 250. Right lies 10 units higher, so a
        // neighbour need not be exactly level to be found.
        Assert.Same(right.GameObject, ui.Events.CurrentSelectedGameObject);
        Assert.True(right.IsSelected);
        Assert.False(middle.IsSelected);
    }

    [Fact]
    public void DisabledAndNonInteractableButtonsAreSkipped()
    {
        using var rt = new TestRuntime();
        var ui = new UIFixture();
        var a = ui.Button("A", 500, 400);
        var b = ui.Button("B", 500, 300);
        var c = ui.Button("C", 500, 200);
        var d = ui.Button("D", 500, 100);
        b.Interactable = false;
        c.Enabled = false;
        rt.Tick();
        a.Select();
        UIFixture.Key(rt, Key.DownArrow);
        // B and C lie closer, but one is not interactable and the other is disabled, so a single
        // press passes over both.
        Assert.Same(d.GameObject, ui.Events.CurrentSelectedGameObject);

        // A canvas group that is not interactable takes its buttons out of navigation too.
        var group = ui.Stretched("Group");
        group.GameObject.AddComponent<CanvasGroup>().Interactable = false;
        // This is the one button below D, so if the group were ignored the selection would move to
        // it.
        ui.Button("Grouped", 500, 0, group);
        UIFixture.Key(rt, Key.DownArrow);
        Assert.Same(d.GameObject, ui.Events.CurrentSelectedGameObject);
    }

    [Fact]
    public void ExplicitNavigationGoesOnlyWhereItIsTold()
    {
        using var rt = new TestRuntime();
        var ui = new UIFixture();
        var a = ui.Button("A", 100, 250);
        var near = ui.Button("Near", 300, 250);
        var far = ui.Button("Far", 900, 250);
        // Near, at x = 300, is the closer button to the right, so reaching Far shows that the link
        // is followed instead of the position. The links left unset lead nowhere.
        a.Navigation = new Navigation { Mode = Navigation.NavigationMode.Explicit, SelectOnRight = far };
        rt.Tick();
        a.Select();
        UIFixture.Key(rt, Key.LeftArrow);
        Assert.Same(a.GameObject, ui.Events.CurrentSelectedGameObject);
        UIFixture.Key(rt, Key.RightArrow);
        Assert.Same(far.GameObject, ui.Events.CurrentSelectedGameObject);
        Assert.NotNull(near);
    }

    [Fact]
    public void SubmitClicksTheSelectedButtonAndHoldingAKeyRepeatsAfterADelay()
    {
        using var rt = new TestRuntime();
        var ui = new UIFixture();
        var buttons = Enumerable.Range(0, 6).Select(i => ui.Button("B" + i, 500, 450 - i * 80)).ToArray();
        int clicks = 0;
        buttons[0].OnClick.AddListener(() => clicks++);
        rt.Tick();
        buttons[0].Select();
        UIFixture.Key(rt, Key.Enter);
        Assert.Equal(1, clicks);

        // Pressed through the input directly so that the key stays down across ticks, until the
        // release at the end.
        rt.Input.Press(Key.DownArrow);
        rt.Tick();                   // first move at once
        Assert.Same(buttons[1].GameObject, ui.Events.CurrentSelectedGameObject);
        rt.Tick(20);                 // 0.33 s: still within the repeat delay
        Assert.Same(buttons[1].GameObject, ui.Events.CurrentSelectedGameObject);
        // That makes 33 frames held, about 0.55 s: long enough for the first repeat and too short
        // for a second.
        rt.Tick(12);                 // past 0.5 s: one repeat
        Assert.Same(buttons[2].GameObject, ui.Events.CurrentSelectedGameObject);
        rt.Input.Release(Key.DownArrow);
    }
}
