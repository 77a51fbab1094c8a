/*
 * Plays the AudioInputDemo scene with simulated keyboard and pad input, checking the marker's
 * movement, the recorded sounds and the readings label. Each test loads the scene, ticks twice so
 * that its objects are running, then sets inputs and ticks again to let the scene read them.
 * Inputs stay held until released, so ReleaseAll separates the steps.
 */
using Inkvale.Engine.Audio;
using Inkvale.Engine.Platform;

namespace Inkvale.Game.Tests.Foundation;

public class AudioInputDemoTests
{
    [Fact]
    public void The_demo_moves_its_marker_by_keyboard_and_pad_and_plays_its_sounds_over_looping_music()
    {
        using var rt = new TestRuntime();
        SceneManager.LoadScene("AudioInputDemo");
        rt.Tick(2);
        var marker = GameObject.Find("Marker")!.Transform;
        Assert.Contains(rt.Audio.Records, r => r is { Kind: AudioRecordKind.Post, Name: "Play_Music_Calm" });

        rt.Input.Press(Key.RightArrow);
        rt.Tick(30);
        Assert.Equal(2f, marker.Position.X, 1);                      // 4 units a second for half a second
        rt.Input.ReleaseAll();
        rt.Input.SetAxis(GamepadAxis.LeftY, -1f);                    // the pad's stick pushed up
        rt.Tick(30);
        // At the same 4 units a second this half second adds 2 units, which puts the marker's
        // starting height at 0.5.
        Assert.Equal(2.5f, marker.Position.Y, 1);
        rt.Input.Press(GamepadButton.South);
        rt.Input.Press(Key.E);
        rt.Tick();
        Assert.Contains(rt.Audio.Records, r => r is { Kind: AudioRecordKind.Post, Name: "IK_SFX_Player_Jump" });
        Assert.Contains(rt.Audio.Records, r => r is { Kind: AudioRecordKind.Switch, Name: "Surface", Value: "Rock" });
        Assert.Contains(rt.Audio.Records, r => r is { Kind: AudioRecordKind.Post, Name: "IK_SFX_Player_Footstep" });

        rt.Tick(600);                                                // ten seconds: the 8 s music loop is still going
        // A loop that ran out would leave an End record, and ten seconds is longer than one pass
        // of the music.
        Assert.DoesNotContain(rt.Audio.Records, r => r is { Kind: AudioRecordKind.End, Name: "Play_Music_Calm" });
        Assert.Empty(rt.Errors);
    }

    [Fact]
    public void The_readings_label_allocates_nothing_while_its_values_hold_and_follows_them_when_they_change()
    {
        using var rt = new TestRuntime();
        SceneManager.LoadScene("AudioInputDemo");
        rt.Tick(2);
        var label = GameObject.Find("Readings")!.GetComponent<TextBase>()!;
        rt.Input.Press(Key.RightArrow);                              // a reading that stays the same while held
        rt.Tick(120);
        Assert.StartsWith("move +1.00 0.00", label.Text);
        // The ticks before this have already built the text for the held key, so only repeated
        // work is measured. The marker's readings must not cause new strings either.
        Assert.Equal(0, SteadyAllocation.Bytes(() => rt.Tick(120)));

        rt.Input.ReleaseAll();
        rt.Input.Press(Key.E);                                       // the next surface
        rt.Tick();
        Assert.StartsWith("move 0.00 0.00", label.Text);
        Assert.Contains("surface: Rock", label.Text);
        Assert.Empty(rt.Errors);
    }
}
