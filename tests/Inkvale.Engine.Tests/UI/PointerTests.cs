/*
 * Covers what happens between a pointer press and a control's event: which element a raycast hits,
 * how canvas groups let clicks through or swallow them, and the order in which a button's authored
 * calls and code listeners run. UIFixture supplies the canvas, the buttons and the tap, and
 * CallLog records calls so that their order can be compared. The slider test takes the keyboard
 * route instead and checks which values reach the listeners.
 */
using Inkvale.Engine.Platform;

namespace Inkvale.Engine.Tests.UI;

public class PointerTests
{
    [Fact]
    public void ClickingAButtonRunsItsListenersAndAuthoredCallsInOrder()
    {
        using var rt = new TestRuntime();
        var ui = new UIFixture();
        var b = ui.Button("Ok", 200, 200);
        var log = b.GameObject.AddComponent<CallLog>();
        // An authored call finds its method by name at run time, and Mode says which stored
        // argument is passed, so it must fit the method's parameter.
        b.OnClick.Calls.Add(new PersistentCall { Target = log, MethodName = nameof(CallLog.Note), Mode = PersistentArgumentMode.String, StringArgument = "authored" });
        b.OnClick.AddListener(() => log.Note("code"));
        rt.Tick();
        UIFixture.Tap(rt, b);
        Assert.Equal(["authored", "code"], log.Notes);
        Assert.Same(b.GameObject, ui.Events.CurrentSelectedGameObject); // pressing selects
    }

    [Fact]
    public void ACanvasGroupThatDoesNotBlockRaycastsLetsClicksThroughToWhatIsBehind()
    {
        using var rt = new TestRuntime();
        var ui = new UIFixture();
        var behind = ui.Button("Behind", 200, 200);
        var popup = ui.Stretched("Popup");
        var group = popup.GameObject.AddComponent<CanvasGroup>();
        var front = ui.Button("Front", 200, 200, popup);
        int behindClicks = 0, frontClicks = 0;
        behind.OnClick.AddListener(() => behindClicks++);
        front.OnClick.AddListener(() => frontClicks++);
        rt.Tick();

        // Both buttons sit at the same place, so a tap aimed at Behind lands on whichever is hit
        // first.
        UIFixture.Tap(rt, behind);
        Assert.Equal((0, 1), (behindClicks, frontClicks)); // the front button covers it

        group.BlocksRaycasts = false;
        UIFixture.Tap(rt, behind);
        Assert.Equal((1, 1), (behindClicks, frontClicks));

        group.BlocksRaycasts = true;
        // The two settings differ: a group that is not interactable still blocks the ray, so the
        // front button takes the hit without clicking and Behind is never reached.
        group.Interactable = false;
        UIFixture.Tap(rt, behind);
        Assert.Equal((1, 1), (behindClicks, frontClicks)); // hit, but not interactable: nobody clicks
    }

    [Fact]
    public void AuthoredCallsWithABadMethodAreLoggedOnceAndTheRestStillRun()
    {
        using var rt = new TestRuntime();
        var ui = new UIFixture();
        var b = ui.Button("Ok", 200, 200);
        var log = b.GameObject.AddComponent<CallLog>();
        b.OnClick.Calls.Add(new PersistentCall { Target = b, MethodName = "NoSuchMethod" });
        // The target is the button, which has no Note method; the call is resolved on the CallLog
        // component beside it on the same object.
        b.OnClick.Calls.Add(new PersistentCall { Target = b, MethodName = nameof(CallLog.Note), Mode = PersistentArgumentMode.String, StringArgument = "found on a sibling" });
        b.OnClick.Invoke();
        b.OnClick.Invoke();
        Assert.Equal(["found on a sibling", "found on a sibling"], log.Notes);
        // Invoked twice but reported once, so a broken call does not fill the log on each click.
        Assert.Single(rt.Messages, m => m.text.Contains("NoSuchMethod"));
    }

    [Fact]
    public void RaycastsReportTheTopmostElementFirstAcrossOverlayCanvases()
    {
        using var rt = new TestRuntime();
        var ui = new UIFixture();
        var low = ui.Button("Low", 500, 250);
        var top = new GameObject("TopCanvas").AddComponent<Canvas>();
        top.SortingOrder = 10;
        var high = ui.Button("High", 500, 250, top.Transform);
        rt.Tick();
        var hits = EventSystem.RaycastAll(new Vector2(500, 250));
        // Both buttons cover the point; the canvas with the higher SortingOrder comes first.
        Assert.Equal(["High", "Low"], hits.Select(h => h.GameObject!.Name));
        Assert.Empty(EventSystem.RaycastAll(new Vector2(10, 10)));
        Assert.NotNull(low); Assert.NotNull(high);
    }

    [Fact]
    public void SliderStepsWithMovesAndClampsToItsRange()
    {
        using var rt = new TestRuntime();
        var ui = new UIFixture();
        var go = new GameObject("Slider");
        go.Transform.SetParent(ui.Canvas.Transform, false);
        go.AddComponent<Image>();
        var s = go.AddComponent<Slider>();
        s.MinValue = 0; s.MaxValue = 10; s.WholeNumbers = true;
        var values = new List<float>();
        s.OnValueChanged.AddListener(values.Add);
        rt.Tick();
        s.Select();
        UIFixture.Key(rt, Key.RightArrow);
        UIFixture.Key(rt, Key.RightArrow);
        Assert.Equal(2f, s.Value);
        s.Value = 42;
        // The assignment is clamped to MaxValue before listeners hear of it, so they receive 10
        // and not 42.
        Assert.Equal(10f, s.Value);
        s.SetValueWithoutNotify(3);
        // The two key steps of 1 and the clamped assignment are recorded, while the silent set to
        // 3 is missing.
        Assert.Equal([1f, 2f, 10f], values);
    }

    public sealed class CallLog : Behaviour
    {
        public readonly List<string> Notes = new();
        public void Note(string s) => Notes.Add(s);
    }
}
