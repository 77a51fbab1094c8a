using Inkvale.Engine.Platform;
using Inkvale.Game.Foundation;

namespace Inkvale.Game.Tests.Foundation.Input;

public class ControlsDemoTests
{
    static Sprite? PromptSprite(string prompt) => GameObject.Find(prompt + "/Default/Sprite")!.GetComponent<SpriteRenderer>()!.Sprite;

    [Fact]
    public void The_prompts_show_the_keyboard_keys_then_the_pads_buttons_and_the_touch_controls_only_in_the_touch_scheme()
    {
        using var rt = new TestRuntime();
        SceneManager.LoadScene("ControlsDemo");
        rt.Tick(10);
        var touch = GameObject.Find("Touch Canvas/Touch Controls")!;
        Assert.Equal("android_space", PromptSprite("Jump Prompt")!.Texture.Name);
        Assert.Equal("android_e", PromptSprite("Interact Prompt")!.Texture.Name);
        Assert.True(touch.ActiveSelf);
        Assert.True(GameObject.Find("Touch Canvas/Touch Controls/Interact Button")!.ActiveSelf);   // the drop starts in the zone

        rt.Input.Press(GamepadButton.West);
        rt.Tick();
        Assert.Equal("android_south", PromptSprite("Jump Prompt")!.Texture.Name);
        Assert.Equal("android_west", PromptSprite("Interact Prompt")!.Texture.Name);
        Assert.False(touch.ActiveSelf);
        Assert.Equal(InputType.Gamepad, InputUtils.GetCurrentInputType());

        rt.Input.ReleaseAll();
        rt.Input.Press(Key.Space);
        rt.Tick();
        Assert.Equal("android_space", PromptSprite("Jump Prompt")!.Texture.Name);
        Assert.True(touch.ActiveSelf);
        Assert.Empty(rt.Errors);
    }

    [Fact]
    public void Holding_the_finger_still_on_the_stick_interacts_and_dragging_it_moves_the_drop_out_of_the_zone()
    {
        using var rt = new TestRuntime();
        SceneManager.LoadScene("ControlsDemo");
        rt.Tick(10);
        var marker = GameObject.Find("Marker")!.Transform;
        var button = GameObject.Find("Touch Canvas/Touch Controls/Interact Button")!;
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
}
