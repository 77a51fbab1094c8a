using Inkvale.Engine.Platform;
using Inkvale.Game.Foundation;

namespace Inkvale.Game.Tests.Foundation.Input;

public class ControlsDemoTests
{
    /// <summary>The touch controls, found while hidden too.</summary>
    static GameObject TouchControls() => GameObject.Find("Touch Canvas")!.Transform.Find("Touch Controls")!.GameObject;

    static Sprite? PromptSprite(string prompt) => GameObject.Find(prompt + "/Default/Sprite")!.GetComponent<SpriteRenderer>()!.Sprite;

    [Fact]
    public void The_keyboard_and_the_pad_hide_the_touch_controls_and_the_mouse_shows_them()
    {
        using var rt = new TestRuntime();
        SceneManager.LoadScene("ControlsDemo");
        rt.Tick(10);
        var touch = TouchControls();
        var readings = GameObject.Find("Readings")!.GetComponent<TextBase>()!;
        var journal = new List<string>();
        void Step(string what, Action act)
        {
            act();
            rt.Tick();
            string shown = touch.ActiveSelf ? "touch controls shown" : "touch controls hidden";
            journal.Add($"{what}: {InputUtils.GetCurrentInputType()}, {PromptSprite("Jump Prompt")!.Texture.Name} {PromptSprite("Interact Prompt")!.Texture.Name}, {shown}");
        }
        Step("nothing used", () => { });
        Step("mouse moved", () => rt.Input.MoveMouse(640, 500));
        Step("key pressed", () => rt.Input.Press(Key.Space));
        Step("pad pressed", () => { rt.Input.Release(Key.Space); rt.Input.Press(GamepadButton.West); });
        Step("mouse clicked in place", () => { rt.Input.Release(GamepadButton.West); rt.Input.Press(MouseButton.Left); });
        Step("key pressed after the pad", () => { rt.Input.Release(MouseButton.Left); rt.Input.Press(Key.E); });
        Assert.Equal(
        [
            "nothing used: Gamepad, android_space android_e, touch controls hidden",
            "mouse moved: TouchMain, android_space android_e, touch controls shown",
            "key pressed: Gamepad, android_space android_e, touch controls hidden",
            "pad pressed: Gamepad, android_south android_west, touch controls hidden",
            "mouse clicked in place: TouchMain, android_space android_e, touch controls shown",
            "key pressed after the pad: Gamepad, android_space android_e, touch controls hidden",
        ], journal);
        Assert.Contains("input: Gamepad   last used: Keyboard", readings.Text);
        Assert.Empty(rt.Errors);
    }

    [Fact]
    public void A_press_on_the_hidden_stick_shows_the_touch_controls_and_is_not_lost()
    {
        using var rt = new TestRuntime();
        SceneManager.LoadScene("ControlsDemo");
        rt.Tick(10);
        rt.Input.MoveMouse(190, 190);                              // where the stick shows
        rt.Tick();
        rt.Input.Press(Key.Space);                                 // then the keyboard hides it
        rt.Tick();
        rt.Input.Release(Key.Space);
        rt.Tick();
        var touch = TouchControls();
        var readings = GameObject.Find("Readings")!.GetComponent<TextBase>()!;
        Assert.False(touch.ActiveSelf);

        rt.Input.Press(MouseButton.Left);
        rt.Tick(30);
        Assert.True(touch.ActiveSelf);
        rt.Input.Release(MouseButton.Left);
        rt.Tick(2);
        Assert.Contains("interactions: 1", readings.Text);
        Assert.Empty(rt.Errors);
    }

    [Fact]
    public void Holding_the_finger_still_on_the_stick_interacts_and_dragging_it_moves_the_drop_out_of_the_zone()
    {
        using var rt = new TestRuntime();
        SceneManager.LoadScene("ControlsDemo");
        rt.Tick(10);
        var marker = GameObject.Find("Marker")!.Transform;
        var button = TouchControls().Transform.Find("Interact Button")!.GameObject;
        var readings = GameObject.Find("Readings")!.GetComponent<TextBase>()!;

        // The stick's centre, 190 pixels in from the bottom-left corner of the 1280 by 720 screen.
        rt.Input.MoveMouse(190, 190);
        rt.Tick();
        rt.Input.Press(MouseButton.Left);
        rt.Tick(30);
        rt.Input.Release(MouseButton.Left);
        rt.Tick(2);
        Assert.Contains("interactions: 1", readings.Text);

        float startX = marker.Position.X;
        rt.Input.Press(MouseButton.Left);
        rt.Tick();
        for (int i = 1; i <= 10; i++)
        {
            rt.Input.MoveMouse(190 - 8 * i, 190);                 // drag left, past a full deflection
            rt.Tick();
        }
        rt.Tick(60);
        Assert.True(marker.Position.X < startX - 3f, $"the drop moved from {startX} to {marker.Position.X}");
        Assert.False(button.ActiveSelf);
        rt.Input.Release(MouseButton.Left);
        rt.Tick(2);
        Assert.Contains("interactions: 1", readings.Text);        // the drag never became a long press
        Assert.Empty(rt.Errors);
    }

    [Fact]
    public void The_readings_label_allocates_nothing_while_its_values_hold_and_counts_the_jumps()
    {
        using var rt = new TestRuntime();
        SceneManager.LoadScene("ControlsDemo");
        rt.Tick(120);
        var readings = GameObject.Find("Readings")!.GetComponent<TextBase>()!;
        Assert.Contains("jumps: 0", readings.Text);
        Assert.Equal(0, SteadyAllocation.Bytes(() => rt.Tick(120)));

        rt.Input.Press(Key.Space);
        rt.Tick();
        Assert.Contains("jumps: 1", readings.Text);
        Assert.Empty(rt.Errors);
    }
}
