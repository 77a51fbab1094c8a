using Inkvale.Engine.Audio;

namespace Inkvale.Desktop.Tests;

/// <summary>
/// A real sound device plays its voices out in real time. On a fixed step the game must hear them end by its own clock,
/// or a line of dialogue that goes on after its voice would go on at a frame that hung on how fast the machine ran.
/// </summary>
public class SoundTimingTests
{
    const float Frame = DesktopSession.FixedFrame;
    static readonly SoundInfo HalfSecond = new("wav", 44100, 1, 0.5f);

    /// <summary>Like the window library's device: a voice ends when its length has passed in real time, whatever the game stepped.</summary>
    sealed class WallClockDevice(float realSecondsPerFrame) : IAudioDevice
    {
        readonly List<float> _lengths = new();
        public readonly Dictionary<int, (float Length, float Played, bool Loop, bool Paused)> Voices = new();
        int _next;

        public string Name => "wall clock";
        public int LoadClip(string path, SoundInfo info, bool stream)
        {
            if (path.Contains("broken")) return 0;
            _lengths.Add(info.LengthSeconds);
            return _lengths.Count;
        }
        public int Play(int clip, float volume, float pitch, bool loop)
        {
            Voices[++_next] = (_lengths[clip - 1] / pitch, 0f, loop, false);
            return _next;
        }
        public void SetVolume(int voice, float volume) { }
        public void Pause(int voice) { if (Voices.TryGetValue(voice, out var v)) Voices[voice] = v with { Paused = true }; }
        public void Resume(int voice) { if (Voices.TryGetValue(voice, out var v)) Voices[voice] = v with { Paused = false }; }
        public void Stop(int voice) => Voices.Remove(voice);
        public bool IsPlaying(int voice) => Voices.ContainsKey(voice);
        public void Update(float seconds)
        {
            foreach (var (voice, v) in Voices.ToList())
            {
                if (v.Paused) continue;
                float played = v.Played + realSecondsPerFrame;
                if (!v.Loop && played >= v.Length) Voices.Remove(voice);
                else Voices[voice] = v with { Played = played };
            }
        }
        public void Shutdown() => Voices.Clear();
    }

    static IAudioDevice FixedStep(IAudioDevice real)
    {
        var options = HostOptions.Parse(["--fixed-step"], out string error);
        Assert.True(options != null, error);
        return DesktopSession.SoundDevice(options, real);
    }

    static int FramesUntilEnded(IAudioDevice device, int voice, int limit = 600)
    {
        for (int frame = 1; frame <= limit; frame++)
        {
            device.Update(Frame);
            if (!device.IsPlaying(voice)) return frame;
        }
        return -1;
    }

    [Theory]
    [InlineData(0.1f)]      // a slow machine: the device plays the sound out in five frames
    [InlineData(1f / 60f)]
    [InlineData(0.001f)]    // a fast one: the device would still be playing long after
    public void On_a_fixed_step_a_voice_ends_after_its_length_in_game_time_however_fast_real_time_runs(float realSecondsPerFrame)
    {
        var real = new WallClockDevice(realSecondsPerFrame);
        var device = FixedStep(real);
        int clip = device.LoadClip("line.wav", HalfSecond, false);
        int voice = device.Play(clip, 1f, 1f, false);

        Assert.Equal(30, FramesUntilEnded(device, voice));
        // The sound the game has heard out is stopped on the device too, not left to play on.
        Assert.Empty(real.Voices);

        // At double pitch the same sound lasts half as long.
        int fast = device.Play(clip, 1f, 2f, false);
        Assert.Equal(15, FramesUntilEnded(device, fast));
    }

    [Fact]
    public void On_a_fixed_step_pause_holds_the_game_clock_stop_and_loops_reach_the_device_and_a_bad_clip_plays_nothing()
    {
        var real = new WallClockDevice(0.1f);
        var device = FixedStep(real);
        int clip = device.LoadClip("line.wav", HalfSecond, false);

        int voice = device.Play(clip, 1f, 1f, false);
        for (int i = 0; i < 10; i++) device.Update(Frame);
        device.Pause(voice);
        for (int i = 0; i < 600; i++) device.Update(Frame);
        Assert.True(device.IsPlaying(voice));
        device.Resume(voice);
        Assert.Equal(20, FramesUntilEnded(device, voice));

        int loop = device.Play(clip, 1f, 1f, true);
        Assert.Equal(-1, FramesUntilEnded(device, loop));
        device.Stop(loop);
        Assert.False(device.IsPlaying(loop));
        Assert.Empty(real.Voices);

        Assert.Equal(0, device.LoadClip("broken.wav", HalfSecond, false));
        Assert.Equal(0, device.Play(0, 1f, 1f, false));
        Assert.Equal(0, device.Play(99, 1f, 1f, false));
    }

    [Fact]
    public void Without_a_fixed_step_and_for_the_silent_device_the_sound_device_is_used_as_it_is()
    {
        var real = new WallClockDevice(0.1f);
        var free = HostOptions.Parse([], out string error);
        Assert.True(free != null, error);
        Assert.Same(real, DesktopSession.SoundDevice(free, real));
        var silent = new SilentAudioDevice();
        Assert.Same(silent, FixedStep(silent));
    }
}
