/*
 * Posts events, states, switches and parameters through AudioEngine and checks the result in
 * rt.Audio, which exposes the voices, their volumes and a record of what happened. Most tests
 * share the bank that Fixture writes, start a TestRuntime on its folder and tick frames of 1/60 s.
 * Extra banks or files are added between those two steps, since banks are read at start. Two tests
 * skip the runtime and exercise the silent device and the sound header reader directly.
 */
using Inkvale.Engine.Audio;

namespace Inkvale.Engine.Tests.Audio;

/// <summary>
/// Ends are checked a frame to either side instead of on the exact frame: a 0.5 s sound is still
/// playing after 29 frames and finished after 31. Keep that margin when changing a length, or
/// rounding of the summed frame times may decide the result.
/// </summary>
public class AudioLayerTests
{
    // Lengths chosen to land on whole frames of 1/60 s.
    static AudioFixture Fixture()
    {
        var f = new AudioFixture();
        f.Wav("beep.wav", 0.5f);
        f.Wav("hum.wav", 1f);
        f.Wav("wood.wav", 0.1f);
        f.Wav("stone.wav", 0.1f);
        f.Wav("calm.wav", 2f);
        f.Wav("tense.wav", 2f);
        // "Speed" is the only parameter declared; the bus volume parameters used by the tests
        // exist without being listed. "Hushed" has a bus volume and no music, unlike the other two
        // moods.
        f.Bank("Test.json", """
        {
          "parameters": [ { "name": "Speed", "min": 0, "max": 1, "default": 0 } ],
          "states": [ { "group": "Mood", "default": "None", "states": [
            { "name": "Calm", "music": "Music_Calm", "musicFade": 0.5 },
            { "name": "Tense", "music": "Music_Tense", "musicFade": 0.5 },
            { "name": "Hushed", "busVolumes": { "SFX": 0.25 } } ] } ],
          "switches": [ { "group": "Surface", "default": "Wood", "values": [ "Wood", "Stone" ] } ],
          "events": [
            { "name": "Beep", "actions": [ { "type": "Play", "sound": "sounds/beep.wav", "bus": "SFX" } ] },
            { "name": "Hum", "actions": [ { "type": "Play", "sound": "sounds/hum.wav", "bus": "SFX", "loop": true } ] },
            { "name": "Hum_Stop", "actions": [ { "type": "Stop", "event": "Hum", "fade": 0.5 } ] },
            { "name": "Step", "actions": [ { "type": "Play", "switch": "Surface", "bus": "SFX",
              "variants": { "Wood": "sounds/wood.wav", "Stone": "sounds/stone.wav" } } ] },
            { "name": "Music_Calm", "actions": [ { "type": "Play", "sound": "sounds/calm.wav", "bus": "Music", "loop": true } ] },
            { "name": "Music_Tense", "actions": [ { "type": "Play", "sound": "sounds/tense.wav", "bus": "Music", "loop": true } ] },
            { "name": "Hush", "actions": [ { "type": "SetState", "group": "Mood", "state": "Hushed" } ] }
          ]
        }
        """);
        return f;
    }

    [Fact]
    public void A_post_returns_a_playing_id_and_reports_its_end_once_with_the_events_stable_id()
    {
        using var f = Fixture();
        using var rt = new TestRuntime(f.Root);
        var ends = new List<AudioEndInfo>();
        var obj = new GameObject("Speaker");

        uint first = AudioEngine.PostEvent("Beep", obj, ends.Add);
        // The same event on the same object gets an id and an end report of its own; the first
        // post is not replaced.
        uint second = AudioEngine.PostEvent("Beep", obj, ends.Add);
        Assert.NotEqual(0u, first);
        Assert.NotEqual(first, second);
        Assert.True(AudioEngine.IsPlaying(first));

        rt.Tick(29);                                   // 29/60 s: not yet half a second
        Assert.Empty(ends);
        // 31 frames, just past the half second. Both ends arrive, in the order of the posts.
        rt.Tick(2);
        Assert.Equal([first, second], ends.Select(e => e.PlayingId));
        Assert.All(ends, e =>
        {
            Assert.Equal(AudioEngine.IdOf("Beep"), e.EventId);
            Assert.Equal("Beep", e.EventName);
            Assert.Same(obj, e.GameObject);
            Assert.False(e.Stopped);
        });
        Assert.False(AudioEngine.IsPlaying(first));
        // A further second shows that an end is not reported twice.
        rt.Tick(60);
        Assert.Equal(2, ends.Count);

        Assert.Equal(AudioEngine.IdOf("Beep"), AudioEngine.GetEventId("Beep"));
        Assert.Equal("Beep", AudioEngine.GetEventName(AudioEngine.IdOf("Beep")));
        Assert.Equal([AudioRecordKind.Post, AudioRecordKind.Post, AudioRecordKind.End, AudioRecordKind.End], rt.Audio.Records.Select(r => r.Kind));
        Assert.Empty(rt.Errors);
    }

    [Fact]
    public void Stopping_with_a_fade_lowers_the_voice_along_the_curve_and_then_reports_a_stopped_end()
    {
        using var f = Fixture();
        using var rt = new TestRuntime(f.Root);
        var ends = new List<AudioEndInfo>();
        var obj = new GameObject("Fan");
        var neighbour = new GameObject("Neighbour");
        AudioEngine.PostEvent("Hum", neighbour);
        // The helper returns the newest voice, so it has to be read before the next post replaces
        // it.
        int neighbourVoice = OnlyVoice(rt);
        AudioEngine.PostEvent("Hum", obj, ends.Add);
        rt.Tick(90);                                   // a looped sound outlives its length
        Assert.Empty(ends);
        int voice = OnlyVoice(rt);
        Assert.Equal(1f, rt.Audio.VolumeOf(voice), 3);

        AudioEngine.PostEvent("Hum_Stop", obj);        // the bank's stop: 0.5 s, linear
        rt.Tick(15);
        // 15 frames are 0.25 s, half of the 0.5 s fade, so a linear fade stands at half gain.
        Assert.Equal(0.5f, rt.Audio.VolumeOf(voice), 2);
        Assert.Empty(ends);
        // 31 frames in all, one past the end of the fade.
        rt.Tick(16);
        var end = Assert.Single(ends);
        Assert.True(end.Stopped);
        Assert.Equal(1, rt.Audio.PlayingCount);        // the same event on another object plays on
        Assert.True(rt.Audio.IsPlaying(neighbourVoice));
        // The record names the event that was stopped, "Hum", not "Hum_Stop", and carries the fade
        // length in Number.
        Assert.Contains(rt.Audio.Records, r => r is { Kind: AudioRecordKind.Stop, Name: "Hum", Number: 0.5f });

        // Stopped at once: silent and reported at the next update.
        ends.Clear();
        uint again = AudioEngine.PostEvent("Hum", obj, ends.Add);
        rt.Tick();
        AudioEngine.StopPlayingId(again);
        rt.Tick();
        Assert.True(Assert.Single(ends).Stopped);
    }

    [Fact]
    public void A_stale_voice_handle_never_reaches_the_voice_that_took_its_slot()
    {
        // The device is used alone, so time passes only through Update. The clip is 1 s long.
        var device = new SilentAudioDevice();
        int clip = device.LoadClip("a.wav", new SoundInfo("wav", 1000, 1, 1f), false);
        int old = device.Play(clip, 1f, 1f, false);
        device.Stop(old);
        int newer = device.Play(clip, 1f, 1f, false);
        // The old handle is used after its voice was replaced. Both calls must do nothing, or the
        // new voice would fall silent though nobody stopped it.
        device.Stop(old);
        device.SetVolume(old, 0f);
        Assert.True(device.IsPlaying(newer));
        Assert.False(device.IsPlaying(old));
        Assert.Equal(1f, device.VolumeOf(newer));
        // The first half second leaves the 1 s clip playing and the second one completes it.
        device.Update(0.5f);
        Assert.True(device.IsPlaying(newer));
        device.Update(0.5f);
        Assert.False(device.IsPlaying(newer));
    }

    /// <summary>
    /// Halfway through, Logarithmic has already lost three quarters of the gain and Exponential
    /// only one quarter. Linear and SCurve both cross 0.5 here, so this point does not tell those
    /// two apart.
    /// </summary>
    [Theory]
    [InlineData(FadeCurve.Linear, 0.5f)]
    [InlineData(FadeCurve.Logarithmic, 0.25f)]
    [InlineData(FadeCurve.Exponential, 0.75f)]
    [InlineData(FadeCurve.SCurve, 0.5f)]
    public void Fade_curves_halfway(FadeCurve curve, float gainHalfway)
    {
        using var f = Fixture();
        using var rt = new TestRuntime(f.Root);
        var obj = new GameObject("Fan");
        AudioEngine.PostEvent("Hum", obj);
        rt.Tick();
        int voice = OnlyVoice(rt);
        AudioEngine.StopEvent("Hum", obj, 1f, curve);
        // 30 frames are half of the 1 s fade passed to StopEvent.
        rt.Tick(30);
        Assert.Equal(gainHalfway, rt.Audio.VolumeOf(voice), 2);
    }

    [Fact]
    public void A_switch_on_an_object_chooses_its_variant_and_others_keep_the_default()
    {
        using var f = Fixture();
        using var rt = new TestRuntime(f.Root);
        var onStone = new GameObject("On stone");
        var elsewhere = new GameObject("Elsewhere");
        Assert.True(AudioEngine.SetSwitch("Surface", "Stone", onStone));

        // The variant is picked when the post starts its voice, so the switch has to be set first.
        // The clip can be read at once, without a tick.
        AudioEngine.PostEvent("Step", onStone);
        Assert.EndsWith("stone.wav", rt.Audio.ClipPath(rt.Audio.ClipOf(OnlyVoice(rt))));
        // 10 frames are about 0.17 s, enough for the 0.1 s stone sound to finish.
        rt.Tick(10);
        AudioEngine.PostEvent("Step", elsewhere);
        Assert.EndsWith("wood.wav", rt.Audio.ClipPath(rt.Audio.ClipOf(OnlyVoice(rt))));
        Assert.Equal("Stone", AudioEngine.GetSwitch("Surface", onStone));
        Assert.Equal("Wood", AudioEngine.GetSwitch("Surface", elsewhere));

        Assert.False(AudioEngine.SetSwitch("Surface", "Lava", onStone));
        // Asked twice on purpose: both calls are refused, but the message checked below may appear
        // only once.
        Assert.False(AudioEngine.SetSwitch("Surface", "Lava", onStone));
        Assert.False(AudioEngine.SetSwitch("Weather", "Rain", onStone));
        // A refused value leaves the earlier choice in place.
        Assert.Equal("Stone", AudioEngine.GetSwitch("Surface", onStone));
        Assert.Single(rt.Messages, m => m.text.Contains("'Surface/Lava'"));
        Assert.Contains(rt.Audio.Records, r => r is { Kind: AudioRecordKind.Switch, Name: "Surface", Value: "Stone" });
    }

    [Fact]
    public void A_state_changes_the_music_and_a_bus_volume()
    {
        using var f = Fixture();
        using var rt = new TestRuntime(f.Root);
        var ends = new List<string>();

        Assert.True(AudioEngine.SetState("Mood", "Calm"));
        rt.Tick();
        int calm = OnlyVoice(rt);
        Assert.EndsWith("calm.wav", rt.Audio.ClipPath(rt.Audio.ClipOf(calm)));
        Assert.True(AudioEngine.SetState("Mood", "Calm"));  // the same state again does not restart the music
        rt.Tick();
        Assert.Equal(1, rt.Audio.PlayingCount);

        Assert.True(AudioEngine.SetState("Mood", "Tense"));
        // 15 frames are 0.25 s, so the old music is halfway through its fade while the new one
        // already plays.
        rt.Tick(15);
        Assert.True(rt.Audio.IsPlaying(calm));               // fading out over 0.5 s
        Assert.Equal(2, rt.Audio.PlayingCount);
        // 35 frames are about 0.58 s, past the 0.5 s fade, so only the new music is left.
        rt.Tick(20);
        Assert.False(rt.Audio.IsPlaying(calm));
        Assert.EndsWith("tense.wav", rt.Audio.ClipPath(rt.Audio.ClipOf(OnlyVoice(rt))));

        AudioEngine.PostEvent("Beep");
        rt.Tick();
        // The music is still playing, so the beep is picked out as the newest voice. "Hushed" has
        // no music that could start a newer one.
        int beep = NewestVoice(rt);
        AudioEngine.PostEvent("Hush");                        // an event that sets a state
        rt.Tick();
        Assert.Equal("Hushed", AudioEngine.GetState("Mood"));
        // The bus volume reaches a voice that was already playing, and the 0.5 s beep is only two
        // frames old.
        Assert.Equal(0.25f, rt.Audio.VolumeOf(beep), 3);

        Assert.False(AudioEngine.SetState("Mood", "Sleepy"));
        Assert.False(AudioEngine.SetState("Weather", "Rain"));
        Assert.Equal("Hushed", AudioEngine.GetState("Mood"));
        // Setting "Calm" again is recorded although the music did not restart. The two refused
        // calls leave no record.
        Assert.Equal(["Calm", "Calm", "Tense", "Hushed"], rt.Audio.Of(AudioRecordKind.State).Select(r => r.Value));
    }

    [Fact]
    public void Volume_parameters_drive_their_bus_and_other_parameters_are_kept_globally_and_per_object()
    {
        using var f = Fixture();
        using var rt = new TestRuntime(f.Root);
        var obj = new GameObject("Fan");
        AudioEngine.PostEvent("Hum", obj);
        rt.Tick();
        int voice = OnlyVoice(rt);

        // Volume parameters run from 0 to 100, so 50 gives a gain of 0.5.
        Assert.True(AudioEngine.SetParameter("SFX_Volume", 50f));
        rt.Tick();
        Assert.Equal(0.5f, rt.Audio.VolumeOf(voice), 3);
        AudioEngine.SetParameter("Music_Volume", 0f);        // another bus: no change
        AudioEngine.SetParameter("Master_Volume", 50f);
        rt.Tick();
        // The gains multiply: 0.5 for SFX times 0.5 for Master. Music at 0 has no part in it.
        Assert.Equal(0.25f, rt.Audio.VolumeOf(voice), 3);
        AudioEngine.SetParameter("SFX_Volume", 250f);        // clamped to 100
        AudioEngine.SetParameter("Master_Volume", 100f);
        rt.Tick();
        Assert.Equal(1f, rt.Audio.VolumeOf(voice), 3);

        // NaN is refused outright instead of being clamped, so the value read back is still the
        // 100 from before.
        Assert.False(AudioEngine.SetParameter("SFX_Volume", float.NaN));
        Assert.True(AudioEngine.TryGetParameter("SFX_Volume", null, out float sfx));
        Assert.Equal(100f, sfx);

        // The object's own 0.9 hides the global 0.3 for that object alone; an object without a
        // value of its own reads the global one.
        Assert.True(AudioEngine.SetParameter("Speed", 0.3f));
        Assert.True(AudioEngine.SetParameter("Speed", 0.9f, obj));
        Assert.True(AudioEngine.TryGetParameter("Speed", obj, out float own));
        Assert.True(AudioEngine.TryGetParameter("Speed", new GameObject("Other"), out float global));
        Assert.Equal((0.9f, 0.3f), (own, global));
        // A name that no bank declares can be neither set nor read.
        Assert.False(AudioEngine.SetParameter("Wind", 1f));
        Assert.False(AudioEngine.TryGetParameter("Wind", null, out _));
        // What gets recorded is the clamped 100, not the 250 that was asked for.
        Assert.Contains(rt.Audio.Records, r => r is { Kind: AudioRecordKind.Parameter, Name: "SFX_Volume", Number: 100f });
    }

    [Fact]
    public void Pause_holds_the_sounds_that_play_and_resume_lets_them_finish()
    {
        using var f = Fixture();
        using var rt = new TestRuntime(f.Root);
        var ends = new List<string>();
        AudioEngine.PostEvent("Beep", null, e => ends.Add("before"));
        // Half of the beep's 30 frames are played, which leaves 15 for after the resume.
        rt.Tick(15);
        AudioEngine.PauseAll();
        uint during = AudioEngine.PostEvent("Beep", null, e => ends.Add("during"));
        // Long enough for either beep to finish, so the missing "before" shows that it is really
        // held.
        rt.Tick(60);
        Assert.Equal(["during"], ends);                     // posted while paused: it plays
        Assert.NotEqual(0u, during);
        AudioEngine.ResumeAll();
        // 15 + 14 = 29 frames played, one short of the end; the next two frames pass it. Paused
        // time is not counted.
        rt.Tick(14);
        Assert.Equal(["during"], ends);
        rt.Tick(2);
        Assert.Equal(["during", "before"], ends);
        Assert.Contains(rt.Audio.Records, r => r.Kind == AudioRecordKind.PauseAll);
        Assert.Contains(rt.Audio.Records, r => r.Kind == AudioRecordKind.ResumeAll);
    }

    [Fact]
    public void Unknown_names_and_dead_objects_are_refused_quietly_and_logged_once()
    {
        using var f = Fixture();
        // Loaded alongside the bank from Fixture, because both lie in the same audio folder.
        f.Bank("Loop.json", """
            { "events": [ { "name": "Ping", "actions": [ { "type": "Post", "event": "Pong" } ] },
                          { "name": "Pong", "actions": [ { "type": "Post", "event": "Ping" } ] } ] }
            """);
        using var rt = new TestRuntime(f.Root);
        // An id of 0 means that nothing was posted. An unknown name, a null name and an unknown
        // numeric id all give it, and none of them throws.
        Assert.Equal(0u, AudioEngine.PostEvent("Nope"));
        Assert.Equal(0u, AudioEngine.PostEvent("Nope"));
        Assert.Equal(0u, AudioEngine.PostEvent((string?)null));
        Assert.Equal(0u, AudioEngine.PostEvent(12345u));
        AudioEngine.StopEvent("Nope", null);
        Assert.False(AudioEngine.IsValidEvent("Nope"));
        Assert.Null(AudioEngine.GetEventName(12345u));
        // "Nope" was posted twice, stopped once and looked up once, yet only one message names it.
        Assert.Single(rt.Messages, m => m.text.Contains("'Nope'"));

        var gone = new GameObject("Gone");
        EngineObject.Destroy(gone);
        // The frame lets the destruction take effect before the object is used in a post.
        rt.Tick();
        Assert.Equal(0u, AudioEngine.PostEvent("Beep", gone));

        // Events that post each other lose the post that closes the loop, said once, instead of overflowing the stack.
        Assert.NotEqual(0u, AudioEngine.PostEvent("Ping"));
        // The loop was cut when the bank was loaded, which is why posting "Ping" above still
        // returns an id.
        Assert.Single(rt.Errors, e => e.Contains("in a loop"));
    }

    [Fact]
    public void An_object_destroyed_while_its_loop_plays_is_silenced_and_its_end_reported()
    {
        using var f = Fixture();
        using var rt = new TestRuntime(f.Root);
        var ends = new List<AudioEndInfo>();
        var obj = new GameObject("Torch");
        AudioEngine.PostEvent("Hum", obj, ends.Add);
        // Gives the object a parameter as well as a voice, so the last check covers everything the
        // audio layer keeps for it.
        AudioEngine.SetParameter("Speed", 1f, obj);
        rt.Tick();
        EngineObject.Destroy(obj);
        rt.Tick(2);
        // No one asked for a stop, but losing the object counts as one, so the callback runs
        // exactly once with Stopped set.
        Assert.True(Assert.Single(ends).Stopped);
        Assert.Equal(0, rt.Audio.PlayingCount);
        Assert.False(rt.Runtime.Audio.IsRegistered(obj));
    }

    [Fact]
    public void A_bad_bank_is_logged_with_its_path_and_a_bad_sound_drops_only_its_play()
    {
        using var f = Fixture();
        // Cut off in the middle of the JSON, so this bank can't be read at all. The other banks
        // must load regardless.
        f.Bank("Broken.json", "{ \"events\": [ ");
        // Has the right extension but no sound header, so the file is found and then refused for
        // its contents.
        f.File("sounds/notes.wav", "these are words, not samples");
        // Each faulty event has a name of its own, so a message can be matched to its cause. "Odd"
        // has two faults, an unknown bus and a volume that is text, and both must be reported.
        f.Bank("Mixed.json", """
        { "events": [
          { "name": "Missing", "actions": [ { "type": "Play", "sound": "sounds/none.wav" } ] },
          { "name": "NotASound", "actions": [ { "type": "Play", "sound": "sounds/notes.wav" }, { "type": "Play", "sound": "sounds/beep.wav" } ] },
          { "name": "Outside", "actions": [ { "type": "Play", "sound": "../secret.wav" } ] },
          { "name": "Odd", "actions": [ { "type": "Play", "sound": "sounds/beep.wav", "bus": "Radio", "volume": "loud" } ] },
          { "name": "Fine", "actions": [ { "type": "Play", "sound": "sounds/beep.wav" } ] }
        ] }
        """);
        using var rt = new TestRuntime(f.Root);
        string broken = Path.Combine(f.Root, "audio", "Broken.json");
        string mixed = Path.Combine(f.Root, "audio", "Mixed.json");
        Assert.Contains(rt.Errors, e => e.StartsWith($"Audio bank {broken}: cannot be read"));
        Assert.Contains(rt.Errors, e => e.StartsWith($"Audio bank {mixed}: event 'Missing': sound 'sounds/none.wav': the file does not exist"));
        Assert.Contains(rt.Errors, e => e.StartsWith($"Audio bank {mixed}: event 'NotASound': sound 'sounds/notes.wav'"));
        Assert.Contains(rt.Errors, e => e.Contains("event 'Outside'") && e.Contains("outside the content folder"));
        Assert.Contains(rt.Errors, e => e.Contains("event 'Odd': bus 'Radio'"));
        Assert.Contains(rt.Errors, e => e.Contains("event 'Odd': volume must be a finite number"));

        // The rest of the bank loads; an event whose only sound was bad still posts and ends.
        foreach (var name in new[] { "Missing", "NotASound", "Odd", "Fine", "Beep" }) Assert.True(AudioEngine.IsValidEvent(name), name);
        var ends = new List<string>();
        AudioEngine.PostEvent("Missing", null, e => ends.Add(e.EventName));
        AudioEngine.PostEvent("NotASound", null, e => ends.Add(e.EventName));
        rt.Tick();
        // With its only sound dropped, "Missing" has nothing to wait for and ends at the next
        // update. "NotASound" still plays its good beep, so it ends about half a second later.
        Assert.Equal(["Missing"], ends);
        rt.Tick(30);
        Assert.Equal(["Missing", "NotASound"], ends);
    }

    [Fact]
    public void Sound_headers_give_the_length_of_wav_and_ogg_files()
    {
        // Climbs five folders from the build output to reach content/sounds, so it depends on how
        // deep the output folder lies.
        string root = Path.GetFullPath(Path.Combine(AppContext.BaseDirectory, "../../../../../content/sounds"));
        Assert.True(SoundFile.TryRead(Path.Combine(root, "music/calm.ogg"), out var ogg, out string error), error);
        // Lengths are rounded to hundredths before the exact comparison, so the stored length need
        // not be a round number.
        Assert.Equal(("ogg", 8f), (ogg.Format, MathF.Round(ogg.LengthSeconds, 2)));
        Assert.True(SoundFile.TryRead(Path.Combine(root, "sfx/jump.wav"), out var wav, out error), error);
        Assert.Equal(("wav", 22050, 0.22f), (wav.Format, wav.SampleRate, MathF.Round(wav.LengthSeconds, 2)));
    }

    [Fact]
    public void The_game_banks_load_without_a_fault()
    {
        // Without a folder argument the runtime uses the game's own content, so a fault in a
        // shipped bank fails this test.
        using var rt = new TestRuntime();
        Assert.Empty(rt.Errors);
        foreach (var name in new[] { "IK_SFX_Player_Footstep", "Play_Music_Calm", "IK_VO_Welcome", "IK_SFX_Gameplay_WordUse", "Pause_All" })
            Assert.True(AudioEngine.IsValidEvent(name), name);
        Assert.True(AudioEngine.SetState("RarudazPlayerName", "Zirez"));
        Assert.True(AudioEngine.SetState("Mute", "Mute"));
        // Muting acts through the Master bus, and its gain is already 0 with no tick in between.
        Assert.Equal(0f, rt.Runtime.Audio.BusGain(AudioBus.Master));
    }

    /// <summary>The voice the last post started.</summary>
    static int OnlyVoice(TestRuntime rt) => rt.Audio.LastVoice;

    /// <summary>
    /// Gives the same voice as OnlyVoice, for use while others are sounding, so call it before
    /// anything else starts a voice.
    /// </summary>
    static int NewestVoice(TestRuntime rt) => rt.Audio.LastVoice;
}
