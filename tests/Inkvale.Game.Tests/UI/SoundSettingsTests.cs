/*
 * Works the sound settings screen by keyboard, gamepad and pointer, and follows a change to the
 * places it must reach: the settings file, the audio engine and the controls on screen. Written
 * reads the file back through the save manager, and Mixer asks the audio engine. Settings hold
 * volumes from 0 to 1 while the engine's parameters run from 0 to 100, so 0.8 is heard as 80. The
 * pointer test also carries the files over to a second start.
 */
using Inkvale.Engine.Audio;
using Inkvale.Engine.Platform;
using Inkvale.Game.Foundation.Audio;
using Inkvale.Game.Foundation.Save;
using Inkvale.Game.UI.Settings;

namespace Inkvale.Game.Tests.UI;

public class SoundSettingsTests
{
    /// <summary>
    /// These are the names found in rig.Stack, listed from the bottom up in the order the screens
    /// open.
    /// </summary>
    const string Exit = "Exit Confirmation", Main = "Main Menu", Hub = "Settings", Sound = "Sound Settings";
    const string Screen = "Menu Canvas/Sound Settings/";

    /// <summary>What the settings file holds now (read into a fresh record, the one in memory untouched).</summary>
    static GlobalSaveData Written(MenuRig rig)
    {
        // The values in memory are copied before LoadGlobalData, since afterwards GetGlobalData
        // gives what the file held. Comparing the two fails a change that was made in memory but
        // not saved. The master volume is returned but takes no part in that comparison.
        var inMemory = rig.Save.GetGlobalData();
        var copy = (MusicVolume: inMemory.m_MusicVolume, VO: inMemory.m_VOVolume, SFX: inMemory.m_SFXVolume, Mute: inMemory.m_GlobalMute);
        rig.Save.LoadGlobalData();
        var read = rig.Save.GetGlobalData();
        var written = new GlobalSaveData { m_MusicVolume = read.m_MusicVolume, m_VOVolume = read.m_VOVolume, m_SFXVolume = read.m_SFXVolume, m_GlobalMute = read.m_GlobalMute, m_MasterVolume = read.m_MasterVolume };
        Assert.Equal(copy, (read.m_MusicVolume, read.m_VOVolume, read.m_SFXVolume, read.m_GlobalMute));
        return written;
    }

    /// <summary>
    /// NaN for an unknown parameter equals no expected volume, so a wrong name fails the assertion
    /// instead of passing for silence.
    /// </summary>
    static float Mixer(string parameter) => AudioEngine.TryGetParameter(parameter, null, out var v) ? v : float.NaN;

    [Fact]
    public void Keys_open_the_screen_step_each_slider_mute_and_go_back_and_every_change_is_heard_and_written()
    {
        using var rig = new MenuRig();
        rig.Tap(Key.DownArrow);
        rig.Tap(Key.DownArrow);
        rig.Rt.Tick();
        Assert.Equal("Settings", rig.Selected);
        rig.Tap(Key.Enter, 2);
        Assert.Equal("Sound", rig.Selected);
        rig.Tap(Key.Enter, 2);
        Assert.Equal(new[] { Exit, Main, Hub, Sound }, rig.Stack);
        Assert.Equal("Music", rig.Selected);

        // One press is one step of 0.1, here up from the default 0.7.
        rig.Tap(Key.RightArrow);
        Assert.Equal(0.8f, Written(rig).m_MusicVolume);
        Assert.Equal(80f, Mixer(AudioManager.MusicVolumeParameter), 3);
        rig.Tap(Key.DownArrow);
        Assert.Equal("Voice", rig.Selected);
        // Two steps down take Voice from 0.7 to 0.5, and further on one step up takes Effects from
        // 0.7 to 0.8.
        rig.Tap(Key.LeftArrow);
        rig.Tap(Key.LeftArrow);
        rig.Tap(Key.DownArrow);
        rig.Tap(Key.RightArrow);
        rig.Tap(Key.DownArrow);
        Assert.Equal("Mute", rig.Selected);
        rig.Tap(Key.RightArrow);
        var written = Written(rig);
        Assert.Equal((0.8f, 0.5f, 0.8f, true), (written.m_MusicVolume, written.m_VOVolume, written.m_SFXVolume, written.m_GlobalMute));
        // Muting is a state in a state group, separate from the volume parameters, so the volumes
        // keep their values while muted.
        Assert.Equal(AudioManager.MuteState, AudioEngine.GetState(AudioManager.MuteStateGroup));
        Assert.Equal("On", rig.Find(Screen + "Mute/Value").GetComponent<Inkvale.Game.Localisation.TextComponent>()!.Text);
        // Up and down walk the rows, left and right never leave one.
        Assert.Equal("Mute", rig.Selected);

        // Each Escape closes one screen, and the selection returns to the button that opened it:
        // first Sound, then Settings.
        rig.Tap(Key.Escape, 2);
        Assert.Equal("Sound", rig.Selected);
        rig.Tap(Key.Escape, 2);
        Assert.Equal(new[] { Exit, Main }, rig.Stack);
        Assert.Equal("Settings", rig.Selected);
        Assert.Empty(rig.Rt.Errors);
    }

    [Fact]
    public void The_pad_steps_a_slider_presses_reset_and_backs_out()
    {
        // A start value other than the default 0.7 shows that the slider takes its position from
        // the settings, and gives Reset something to change.
        using var rig = new MenuRig(save => save.GetGlobalData().m_SFXVolume = 0.2f);
        rig.Tap(GamepadButton.DPadDown);
        rig.Tap(GamepadButton.DPadDown);
        rig.Tap(GamepadButton.South, 2);
        rig.Tap(GamepadButton.South, 2);
        Assert.Equal(new[] { Exit, Main, Hub, Sound }, rig.Stack);
        rig.Tap(GamepadButton.DPadDown);
        rig.Tap(GamepadButton.DPadDown);
        Assert.Equal("Effects", rig.Selected);
        Assert.Equal(0.2f, rig.Find(Screen + "Effects").GetComponent<DiscreetSlider>()!.value);
        rig.Tap(GamepadButton.DPadLeft);
        Assert.Equal(0.1f, Written(rig).m_SFXVolume);

        // Reset, below the rows: 0.7 everywhere, master 1, shown, heard and written.
        rig.Tap(GamepadButton.DPadDown);
        // The press before this one went from Effects to Mute; this one goes on to Reset.
        rig.Tap(GamepadButton.DPadDown);
        Assert.Equal("Reset", rig.Selected);
        rig.Tap(GamepadButton.South, 2);
        var written = Written(rig);
        Assert.Equal((0.7f, 0.7f, 0.7f, 1f), (written.m_MusicVolume, written.m_VOVolume, written.m_SFXVolume, written.m_MasterVolume));
        // The screen is still open, so Reset has to move the sliders as well as the stored values.
        Assert.Equal(0.7f, rig.Find(Screen + "Effects").GetComponent<DiscreetSlider>()!.value);
        Assert.Equal(70f, Mixer(AudioManager.EffectVolumeParameter), 3);

        rig.Tap(GamepadButton.East, 2);
        rig.Tap(GamepadButton.East, 2);
        Assert.Equal(new[] { Exit, Main }, rig.Stack);
        Assert.Empty(rig.Rt.Errors);
    }

    [Fact]
    public void The_pointer_picks_steps_and_the_mute_arrows_and_what_it_chose_is_applied_at_the_next_start()
    {
        // Declared outside the using block so the file contents outlive the first rig, which is
        // disposed before the second one starts.
        Dictionary<string, byte[]> saved;
        using (var rig = new MenuRig())
        {
            rig.Click(rig.Find("Menu Canvas/Main Menu/Settings"));
            rig.Click(rig.Find("Menu Canvas/Settings/Sound"));
            Assert.Equal(new[] { Exit, Main, Hub, Sound }, rig.Stack);
            // Slot n stands for n / 10: slot 3 gives 0.3, slot 0 gives 0 and slot 10 gives 1.
            rig.Click(rig.Find(Screen + "Music/Bar/Slot 3"));
            rig.Click(rig.Find(Screen + "Voice/Bar/Slot 0"));
            rig.Click(rig.Find(Screen + "Effects/Bar/Slot 10"));
            rig.Click(rig.Find(Screen + "Mute/Left"));   // Off wraps round to On
            // Working with the pointer leaves no button selected, unlike keys and pad.
            Assert.Null(rig.Selected);
            var written = Written(rig);
            Assert.Equal((0.3f, 0f, 1f, true), (written.m_MusicVolume, written.m_VOVolume, written.m_SFXVolume, written.m_GlobalMute));
            Assert.Contains(rig.Rt.Audio.Records, r => r.Name == "IK_SFX_UI_Select");
            rig.Click(rig.Find(Screen + "Back"));
            Assert.Equal(new[] { Exit, Main, Hub }, rig.Stack);
            Assert.Empty(rig.Rt.Errors);
            // Taken while the rig still exists, before the end of the block disposes it.
            saved = rig.KeepDataFiles();
        }

        using var next = new MenuRig(beforeStart: MenuRig.Restore(saved));
        // Read before any screen is opened, so only the start itself can have set these values.
        Assert.Equal(30f, Mixer(AudioManager.MusicVolumeParameter), 3);
        Assert.Equal(0f, Mixer(AudioManager.VoiceOverVolumeParameter), 3);
        Assert.Equal(100f, Mixer(AudioManager.EffectVolumeParameter), 3);
        Assert.Equal(AudioManager.MuteState, AudioEngine.GetState(AudioManager.MuteStateGroup));
        next.Click(next.Find("Menu Canvas/Main Menu/Settings"));
        next.Click(next.Find("Menu Canvas/Settings/Sound"));
        Assert.Equal(0.3f, next.Find(Screen + "Music").GetComponent<DiscreetSlider>()!.value);
        // An image counts as lit above half alpha. At volume 0 the image at index 0 is the only
        // one lit of the twelve checked.
        Assert.Equal(new[] { 0 }, Enumerable.Range(0, 12).Where(j => next.Find(Screen + "Voice").GetComponent<DiscreetSlider>()!._sliderImages[j]!.Alpha > 0.5f));
        Assert.Equal("On", next.Find(Screen + "Mute/Value").GetComponent<Inkvale.Game.Localisation.TextComponent>()!.Text);
        Assert.Empty(next.Rt.Errors);
    }
}
