/*
 * Checks the name-based input calls ("Horizontal", "Fall", "Jump") against scripted keys and a
 * scripted pad. Each test changes the device state, ticks the TestRuntime so that the mapping
 * resolves a new frame, and then reads InputAxes. Reads made before the tick would still show the
 * previous frame.
 */
using Inkvale.Engine.Input;
using Inkvale.Engine.Platform;

namespace Inkvale.Engine.Tests.Input;

public class InputAxesTests
{
    sealed record Step(string What, Action<ScriptedInputDevice> Hold, float Horizontal, bool Fall, float FallAxis, bool Jump);

    [Fact]
    public void The_engine_names_read_the_first_players_keys_and_pad_through_the_mapping()
    {
        using var rt = new TestRuntime();
        // Device state carries over from step to step, so the order matters. D is added to a left
        // arrow still held, giving -1 + 1 = 0, and the last step still reads Fall at 0.8 because
        // the stick was not let go.
        Step[] steps =
        [
            new("nothing", d => { }, 0f, false, 0f, false),
            new("left arrow", d => d.Press(Key.LeftArrow), -1f, false, 0f, false),
            new("D with it cancels out", d => d.Press(Key.D), 0f, false, 0f, false),
            new("down held: Fall", d => { d.ReleaseAll(); d.Press(Key.S); }, 0f, true, 1f, false),
            new("up is not Fall", d => { d.ReleaseAll(); d.Press(Key.W); }, 0f, false, 0f, false),
            new("Space: Jump", d => { d.ReleaseAll(); d.Press(Key.Space); }, 0f, false, 0f, true),
            new("stick right, raw past no dead zone", d => { d.ReleaseAll(); d.SetAxis(GamepadAxis.LeftX, 0.15f); }, 0.15f, false, 0f, false),
            new("stick pulled down half way: Fall", d => { d.SetAxis(GamepadAxis.LeftX, 0f); d.SetAxis(GamepadAxis.LeftY, 0.8f); }, 0f, true, 0.8f, false),
            new("pad south: Jump", d => d.Press(GamepadButton.South), 0f, true, 0.8f, true),
        ];
        foreach (var step in steps)
        {
            step.Hold(rt.Input);
            rt.Tick();
            // Rounding to three decimals lets the whole tuple be compared with ==.
            var read = (MathF.Round(InputAxes.GetAxisRaw("Horizontal"), 3), InputAxes.GetButton("Fall"), MathF.Round(InputAxes.GetAxisRaw("Fall"), 3), InputAxes.GetButton("Jump"));
            Assert.True(read == (step.Horizontal, step.Fall, step.FallAxis, step.Jump), $"{step.What}: read {read}");
        }
    }

    [Fact]
    public void A_button_name_reads_pressed_on_its_first_held_frame_only_and_an_axis_side_never()
    {
        using var rt = new TestRuntime();
        var seen = new List<(bool jump, bool fall)>();
        // Space is pressed again while still held in the second frame, which must not count as a
        // new press; after the release it does. S reads as Fall when held, but Fall is one side of
        // an axis and gives no down edge.
        foreach (var hold in new[] { true, true, false, true })
        {
            if (hold) { rt.Input.Press(Key.Space); rt.Input.Press(Key.S); }
            else rt.Input.ReleaseAll();
            rt.Tick();
            seen.Add((InputAxes.GetButtonDown("Jump"), InputAxes.GetButtonDown("Fall")));
        }
        Assert.Equal([(true, false), (false, false), (false, false), (true, false)], seen);
    }

    [Fact]
    public void An_unknown_name_reads_as_nothing_and_is_logged_once()
    {
        using var rt = new TestRuntime();
        rt.Input.Press(Key.Space);
        rt.Tick();
        Assert.Equal(0f, InputAxes.GetAxisRaw("Vertical"));
        Assert.False(InputAxes.GetButton("Vertical"));
        // Asked for once as an axis and once as a button, the name still leaves a single message.
        Assert.Single(rt.Messages, m => m.text.Contains("Vertical"));
    }
}
