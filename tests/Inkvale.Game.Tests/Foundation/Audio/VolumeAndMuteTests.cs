/*
 * Checks how the volumes and the mute flag of the global settings record reach the audio engine.
 * The record holds volumes as fractions, while the mixer parameters run from 0 to 100, and
 * AudioManager scales and clamps on the way without changing the record. Values arrive when the
 * settings load, when a manager wakes after that load, or when RefreshVolumes is called. Mute goes
 * the other way as well: Mute and UnMute set the engine's state and write the flag to the settings
 * file.
 */
using Inkvale.Engine.Audio;
using Inkvale.Game.Foundation.Audio;
using Inkvale.Game.Foundation.Save;
using Inkvale.Game.Tests.Foundation.Save;

namespace Inkvale.Game.Tests.Foundation.Audio;

public class VolumeAndMuteTests
{
    static AudioManager MakeManager() => new GameObject("AudioManager").AddComponent<AudioManager>();

    /// <summary>
    /// Fails the test when the engine does not know the parameter, so that a missing one cannot
    /// pass for a volume of 0.
    /// </summary>
    static float Parameter(string name)
    {
        Assert.True(AudioEngine.TryGetParameter(name, null, out float value));
        return value;
    }

    /// <summary>
    /// Builds the file text in the form the save code reads: the record as JSON, then encrypted
    /// with the rig's key.
    /// </summary>
    static string SettingsFile(float music, float voice, float effects, float master, bool mute)
    {
        var record = new GlobalSaveData { m_MusicVolume = music, m_VOVolume = voice, m_SFXVolume = effects, m_MasterVolume = master, m_GlobalMute = mute };
        return new StringEncryption(SaveRig.Key).Encrypt(SaveJson.Serialize(record));
    }

    [Fact]
    public void The_saved_volumes_and_mute_reach_the_mixer_when_the_settings_load_clamped_while_the_record_keeps_its_values()
    {
        // The file has to be in the folder before the save manager starts, or the first load would
        // not find these values.
        using var rig = new SaveRig(beforeStart: folder =>
            File.WriteAllText(Path.Combine(folder, SaveManager.kFileGlobalName), SettingsFile(1.2f, -0.1f, 0.25f, 0.5f, mute: true)));
        MakeManager();                                  // before the first load, as in the application scene
        var record = rig.Manager.GetGlobalData();

        // 1.2 would give 120 and is cut to 100, -0.1 is raised to 0, and 0.25 simply becomes 25.
        Assert.Equal(100f, Parameter(AudioManager.MusicVolumeParameter));
        Assert.Equal(0f, Parameter(AudioManager.VoiceOverVolumeParameter));
        Assert.Equal(25f, Parameter(AudioManager.EffectVolumeParameter));
        Assert.Equal(50f, Parameter(AudioManager.MasterVolumeParameter));
        Assert.Equal(AudioManager.MuteState, AudioEngine.GetState(AudioManager.MuteStateGroup));
        // Mute silences the bus through the state alone. The master volume parameter keeps its 50,
        // ready for unmuting.
        Assert.Equal(0f, rig.Rt.Runtime.Audio.BusGain(AudioBus.Master));
        Assert.Equal((1.2f, -0.1f), (record.m_MusicVolume, record.m_VOVolume));

        // A manager that wakes after the settings were read applies them at once.
        using var late = new SaveRig(beforeStart: folder =>
            File.WriteAllText(Path.Combine(folder, SaveManager.kFileGlobalName), SettingsFile(0.4f, 0.4f, 0.4f, 0.8f, mute: false)));
        late.Manager.GetGlobalData();
        MakeManager();
        Assert.Equal(80f, Parameter(AudioManager.MasterVolumeParameter), 3);
        Assert.Equal(AudioManager.UnmuteState, AudioEngine.GetState(AudioManager.MuteStateGroup));
    }

    [Theory]
    // saved, what the mixer gets (the music's default volume is 0.7, the master's 1)
    [InlineData(0.35f, 35f, 35f)]
    [InlineData(1.2f, 100f, 100f)]
    [InlineData(-0.1f, 0f, 0f)]
    [InlineData(float.NaN, 70f, 100f)]
    [InlineData(float.PositiveInfinity, 100f, 100f)]
    [InlineData(float.NegativeInfinity, 0f, 0f)]
    public void Volumes_from_the_settings_screen_are_clamped_to_the_mixer_s_range(float saved, float music, float master)
    {
        using var rig = new SaveRig();
        var audio = MakeManager();
        var record = rig.Manager.GetGlobalData();
        record.m_MusicVolume = saved;
        record.m_MasterVolume = saved;
        // The fields were written straight into the record, so the manager has to be told to send
        // them to the mixer again.
        audio.RefreshVolumes();
        // NaN passes through an ordinary clamp, so it needs its own case: the default is used, 0.7
        // giving 70 and 1 giving 100.
        Assert.Equal(music, Parameter(AudioManager.MusicVolumeParameter), 3);
        Assert.Equal(master, Parameter(AudioManager.MasterVolumeParameter), 3);
        // Holds for NaN too, because Assert.Equal compares with Equals, for which NaN equals NaN,
        // unlike the == operator.
        Assert.Equal(saved, record.m_MusicVolume);
        Assert.Equal(saved, audio.MusicVolume);
        Assert.Empty(rig.Rt.Errors);
    }

    [Fact]
    public void Mute_and_unmute_set_the_state_and_are_kept_in_the_settings_file()
    {
        using var rig = new SaveRig();
        var audio = MakeManager();
        rig.Manager.GetGlobalData();

        audio.Mute();
        Assert.Equal(0f, rig.Rt.Runtime.Audio.BusGain(AudioBus.Master));
        // Read back from disk right after the call, so Mute must have saved the file by itself.
        Assert.True(SaveJson.Deserialize<GlobalSaveData>(SaveRig.Decipher(rig.GlobalPath)).m_GlobalMute);
        audio.UnMute();
        Assert.Equal(1f, rig.Rt.Runtime.Audio.BusGain(AudioBus.Master));
        Assert.False(SaveJson.Deserialize<GlobalSaveData>(SaveRig.Decipher(rig.GlobalPath)).m_GlobalMute);
        // Skip(1) drops the state set while the settings were applied, leaving only the changes
        // made by Mute and UnMute.
        Assert.Equal(
            [(AudioManager.MuteStateGroup, AudioManager.MuteState), (AudioManager.MuteStateGroup, AudioManager.UnmuteState)],
            rig.Rt.Audio.Of(AudioRecordKind.State).Where(r => r.Name == AudioManager.MuteStateGroup).Skip(1).Select(r => (r.Name, r.Value)));
    }
}
