/*
 * Drives an AudioManager through its public calls and checks voice-over channels, their queues and
 * the stopping of sounds. Each test builds its own AudioRig, starts sounds on speaker objects,
 * moves time on with Tick and then reads the rig's ordered log. In that log "post" is a sound
 * starting, "end" is the sound itself stopping, and "finished" is the line's end report, which
 * comes later when a delay follows the line. A channel counts as playing until its line is
 * finished or stopped, and only then may the next queued line be posted.
 */
using static Inkvale.Game.Foundation.Audio.AudioManager;

namespace Inkvale.Game.Tests.Foundation.Audio;

public class VoiceOverTests
{
    /// <summary>
    /// Length of one tick in seconds. The timing checks use it as tolerance, because an end can
    /// only be noticed on a whole frame.
    /// </summary>
    const float Frame = TestRuntime.Frame;

    [Fact]
    public void Lines_on_one_channel_queue_and_each_end_is_reported_before_the_next_line_starts_while_other_channels_play_alongside()
    {
        using var rig = new AudioRig();
        var speaker = new GameObject("Speaker");
        var narrator = new GameObject("Narrator");
        var audio = rig.Manager;

        Assert.True(audio.PlayVO(AudioRig.Event("Line_Short"), speaker, VOChannel.MainDialogue, 0f));
        // True means accepted, not started: the channel is busy with Line_Short, so this line goes
        // into its queue.
        Assert.True(audio.PlayVO(AudioRig.Event("Line_Next"), speaker, VOChannel.MainDialogue, 0f));
        Assert.True(audio.PlayVO(AudioRig.Event("Line_Long"), narrator, VOChannel.Narrative, 0f));
        Assert.True(audio.IsVOPlaying(VOChannel.MainDialogue));
        Assert.True(audio.IsVOPlaying(VOChannel.Narrative));
        Assert.False(audio.IsVOPlaying(VOChannel.BGDialogue1));
        // The line being played is not part of the queue, so only Line_Next is counted here.
        Assert.Single(audio.GetVOQueue(VOChannel.MainDialogue)!.VOQueueItems);

        rig.Tick(120);
        // Line_Long is posted before Line_Short ends because it has a channel of its own, while
        // Line_Next has to wait for "finished Line_Short".
        Assert.Equal(
            ["post Line_Short", "post Line_Long", "end Line_Short", "finished Line_Short", "post Line_Next",
             "end Line_Next", "finished Line_Next", "end Line_Long", "finished Line_Long"],
            rig.Lines);
        // The two dialogue lines run back to back, so the second finishes after two short lengths.
        // The upper bound leaves three frames for noticing the ends and handing the channel over.
        Assert.InRange(rig.TimeOf("finished Line_Next"), 2 * AudioRig.ShortLine - Frame, 2 * AudioRig.ShortLine + 3 * Frame);
        Assert.False(audio.IsVOPlaying());
        Assert.Empty(rig.Rt.Errors);
    }

    [Fact]
    public void A_delay_after_a_line_holds_its_end_report_and_its_channel_in_game_time()
    {
        using var rig = new AudioRig();
        var speaker = new GameObject("Speaker");
        var audio = rig.Manager;
        // The last argument is the delay in seconds that keeps the channel taken after the sound
        // has ended.
        audio.PlayVO(AudioRig.Event("Line_Short"), speaker, VOChannel.MainDialogue, 1.5f);

        rig.Tick(45);                                       // 0.75 s: the sound has ended, the delay runs
        Assert.Contains("end Line_Short", rig.Lines);
        Assert.DoesNotContain("finished Line_Short", rig.Lines);
        Assert.True(audio.IsVOPlaying(VOChannel.MainDialogue));
        audio.PlayVO(AudioRig.Event("Line_Next"), speaker, VOChannel.MainDialogue, 0f);
        Assert.DoesNotContain("post Line_Next", rig.Lines);  // queued behind the delay

        // The delay is game time: with time stopped it does not run out.
        Time.TimeScale = 0f;
        // Unscaled time keeps running while the time scale is 0, so it can measure how long the
        // delay stood still.
        float stoppedAt = Time.UnscaledTime;
        // 180 frames are 3 s, twice the whole delay, so a delay counted in real time would run out
        // here and fail the next check.
        rig.Tick(180);
        Assert.DoesNotContain("finished Line_Short", rig.Lines);
        Time.TimeScale = 1f;
        float resumedAt = Time.UnscaledTime;
        // These 2 s must cover what is left of the delay and then the whole of Line_Next, whose
        // end report is checked last.
        rig.Tick(120);

        float endAt = rig.TimeOf("end Line_Short");
        float stopped = resumedAt - stoppedAt;              // the seconds the delay stood still
        // With an end at 0.5 s and a stop of 3 s, the report is due at 5 s: 5 - 0.5 - 3 = 1.5, the
        // delay alone.
        Assert.InRange(rig.TimeOf("finished Line_Short") - endAt - stopped, 1.5f - Frame, 1.5f + 2 * Frame);
        var lines = rig.Lines;
        // IndexOf gives -1 for a missing entry, so this also fails when Line_Next was never
        // posted.
        Assert.True(lines.IndexOf("finished Line_Short") < lines.IndexOf("post Line_Next"));
        Assert.Contains("finished Line_Next", lines);
    }

    [Fact]
    public void A_line_on_a_free_channel_stops_every_sound_still_playing_on_the_previous_line_s_object()
    {
        using var rig = new AudioRig();
        var first = new GameObject("First speaker");
        var second = new GameObject("Second speaker");
        var audio = rig.Manager;
        audio.PlayVO(AudioRig.Event("Line_Short"), first, VOChannel.MainDialogue, 0f);
        // The hum shares the first speaker's object but belongs to no voice channel, so only a
        // stop of everything on that object can end it.
        audio.PlaySFX(AudioRig.Event("Hum"), first);
        rig.Tick(45);
        // The channel must be free by now, or Line_Next would only be queued. The hum still
        // playing shows that a line's normal end leaves the object's other sounds alone.
        Assert.Contains("finished Line_Short", rig.Lines);
        Assert.DoesNotContain("end Hum", rig.Lines);

        audio.PlayVO(AudioRig.Event("Line_Next"), second, VOChannel.MainDialogue, 0f);
        rig.Tick();
        Assert.Contains("end Hum", rig.Lines);
    }

    // The faults of a channel keyed by event id: a stopped or replaced line's late end report freed the newer line's
    // channel and started queued lines over it; one event on two channels left one busy for ever; a stop left the
    // queue to start later.
    [Theory]
    [InlineData("stop, then a new line")]
    [InlineData("clear, then a new line")]
    [InlineData("stop with lines queued")]
    [InlineData("one event on two channels")]
    public void A_late_end_report_never_frees_a_channel_that_plays_a_newer_line(string story)
    {
        using var rig = new AudioRig();
        var speaker = new GameObject("Speaker");
        var other = new GameObject("Other");
        var audio = rig.Manager;
        var dialogue = VOChannel.MainDialogue;

        switch (story)
        {
            case "stop, then a new line":
            case "clear, then a new line":
                audio.PlayVO(AudioRig.Event("Line_Short"), speaker, dialogue, 0f);
                // Six frames leave Line_Short in mid-play, so its end report arrives only after
                // the channel has been given to another line.
                rig.Tick(6);
                if (story.StartsWith("stop")) audio.StopVO(speaker, dialogue);
                else audio.ClearVOQueues();
                Assert.False(audio.IsVOPlaying(dialogue));
                audio.PlayVO(AudioRig.Event("Line_Long"), other, dialogue, 0f);
                audio.PlayVO(AudioRig.Event("Line_Next"), other, dialogue, 0f);   // queued behind the long line
                rig.Tick(40);                   // the first line's end has been reported (stopped or played out)
                Assert.Contains("finished Line_Short", rig.Lines);
                // The old line's report has come in while the long line plays. The channel stays
                // taken because that report belongs to a different line.
                Assert.True(audio.IsVOPlaying(dialogue));
                Assert.DoesNotContain("post Line_Next", rig.Lines);
                rig.Tick(60);                   // the long line ends: now the queued one starts
                Assert.Contains("post Line_Next", rig.Lines);
                rig.Tick(40);
                Assert.False(audio.IsVOPlaying(dialogue));
                break;

            case "stop with lines queued":
                audio.PlayVO(AudioRig.Event("Line_Long"), speaker, dialogue, 0f);
                audio.PlayVO(AudioRig.Event("Line_Next"), speaker, dialogue, 0f);
                rig.Tick(6);
                // Stopping the line also empties its channel's queue at once, before any tick.
                audio.StopVO(speaker, dialogue);
                Assert.False(audio.IsVOPlaying(dialogue));
                Assert.Empty(audio.GetVOQueue(dialogue)!.VOQueueItems);
                // Two seconds give a leftover queue entry ample time to start, which makes the
                // missing post below meaningful.
                rig.Tick(120);
                Assert.Contains("finished Line_Long", rig.Lines);            // the stopped line still reports its end
                Assert.DoesNotContain("post Line_Next", rig.Lines);          // and nothing stale starts after it
                Assert.False(audio.IsVOPlaying(dialogue));
                break;

            case "one event on two channels":
                audio.PlayVO(AudioRig.Event("Line_Short"), speaker, VOChannel.BGDialogue1, 0f);
                audio.PlayVO(AudioRig.Event("Line_Short"), other, VOChannel.BGDialogue2, 0f);
                rig.Tick(45);
                // Both channels play the same event, so the name cannot tell the two plays apart.
                // Each must report its own end, or one channel would stay busy.
                Assert.Equal(2, rig.Lines.Count(l => l == "finished Line_Short"));
                Assert.False(audio.IsVOPlaying(VOChannel.BGDialogue1));
                Assert.False(audio.IsVOPlaying(VOChannel.BGDialogue2));
                audio.PlayVO(AudioRig.Event("Line_Next"), other, VOChannel.BGDialogue2, 0f);
                rig.Tick();
                Assert.Contains("post Line_Next", rig.Lines);                // not queued behind a jammed channel
                break;
        }
        Assert.Empty(rig.Rt.Errors);
    }

    [Fact]
    public void A_line_that_cannot_be_played_is_refused_or_counts_as_ended()
    {
        using var rig = new AudioRig();
        var speaker = new GameObject("Speaker");
        var audio = rig.Manager;

        Assert.False(audio.PlayVO(null, speaker, VOChannel.Narrative, 0f));
        Assert.False(audio.PlayVO(AudioRig.Event("No_Such_Line"), speaker, VOChannel.Narrative, 0f));
        // A null event and an unknown one are refused with the same message, once each.
        Assert.Equal(2, rig.Rt.Messages.Count(m => m.text == "audioEvent is null or audioEvent Is Invalid"));
        Assert.False(audio.IsVOPlaying(VOChannel.Narrative));
        // A cast lets any number through as a channel, so PlayVO itself has to turn down a value
        // it has no channel for.
        Assert.False(audio.PlayVO(AudioRig.Event("Line_Short"), speaker, (VOChannel)7, 0f));

        // A queued line whose object is destroyed while it waits cannot start; the channel moves on past it.
        var doomed = new GameObject("Doomed");
        audio.PlayVO(AudioRig.Event("Line_Short"), speaker, VOChannel.Narrative, 0f);
        audio.PlayVO(AudioRig.Event("Line_Long"), doomed, VOChannel.Narrative, 0f);
        audio.PlayVO(AudioRig.Event("Line_Next"), speaker, VOChannel.Narrative, 0f);
        EngineObject.Destroy(doomed);
        rig.Tick(80);
        // Line_Long has a "finished" entry but no "post" or "end": it never sounded, yet it must
        // count as over so that Line_Next gets its turn.
        Assert.Equal(["post Line_Short", "end Line_Short", "finished Line_Short", "finished Line_Long", "post Line_Next", "end Line_Next", "finished Line_Next"],
            rig.Lines);
        Assert.False(audio.IsVOPlaying());
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_level_end_stops_the_sound_effects_keeps_the_music_when_asked_and_frees_every_channel(bool continueMusic)
    {
        using var rig = new AudioRig();
        var speaker = new GameObject("Speaker");
        var audio = rig.Manager;
        audio.PostGlobalEvent(AudioRig.Event("Music"));
        audio.PlaySFX(AudioRig.Event("Hum"), speaker);
        audio.PlayVO(AudioRig.Event("Line_Long"), speaker, VOChannel.Narrative, 0f);
        audio.PlayVO(AudioRig.Event("Line_Next"), speaker, VOChannel.Narrative, 0f);
        rig.Tick(3);

        audio.CallLevelEndAudioEvents(continueMusic);
        // The channels are free and the queue is empty straight after the call, without waiting
        // for the stopped sounds to report their ends.
        Assert.False(audio.IsVOPlaying());
        Assert.Empty(audio.GetVOQueue(VOChannel.Narrative)!.VOQueueItems);
        rig.Tick(90);
        Assert.Contains("end Hum", rig.Lines);
        Assert.Contains("end Line_Long", rig.Lines);
        Assert.DoesNotContain("post Line_Next", rig.Lines);
        // With continueMusic true the entry must be absent, and with false it must be there, so
        // one comparison covers both cases.
        Assert.Equal(!continueMusic, rig.Lines.Contains("end Music"));
    }
}
