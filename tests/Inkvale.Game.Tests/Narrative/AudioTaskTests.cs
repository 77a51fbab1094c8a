/*
 * Runs each audio task as a small graph built from a task name and a snippet of JSON fields, then
 * judges it by what the rig recorded and by whether the graph owner is still running. AudioRig
 * holds the audio manager and the runtime, and its Tick moves frames on, so durations here are
 * counted in ticks. StartGraph comes first, then checks on what happened in the starting frame,
 * then ticks that bring the end. The label test needs no rig, because a label depends on the
 * task's own fields.
 */
using Inkvale.Engine.Audio;
using Inkvale.Engine.Graphs;
using Inkvale.Game.Foundation.Achievements;
using Inkvale.Game.Foundation.Audio;
using Inkvale.Game.Narrative.Tasks;
using Inkvale.Game.Tests.Foundation.Audio;

namespace Inkvale.Game.Tests.Narrative;

/// <summary>The graph tasks that play sounds and lines, set audio states and report achievements.</summary>
public class AudioTaskTests
{
    /// <summary>
    /// A reference that is missing and one whose name is empty both give ???, while an unset
    /// achievement shows its enum name ACHIEVEMENT_NOT_SET. The audio state label carries the state
    /// alone, so Music/Calm reads Calm.
    /// </summary>
    public static TheoryData<ActionTask, string> Labels => new()
    {
        { new PlaySFX { SonaraEvent = new AudioEventReference("Hum") }, "Play SFX: Hum" },
        { new PlaySFX(), "Play SFX: ???" },
        { new PlaySFX { SonaraEvent = new AudioEventReference("") }, "Play SFX: ???" },
        { new PlayVO { SonaraEvent = new AudioEventReference("Line_Short") }, "Play VO: Line_Short" },
        { new PlayVO(), "Play VO: ???" },
        { new SetAudioState { SonaraState = new AudioStateReference("Music", "Calm") }, "Set Audio State: Calm" },
        { new SetAudioState(), "Set Audio State: ???" },
        { new UnlockAchievement { achievement = Achievement.ACHIEVEMENT_13_RING_THE_BELL_E1 }, "Unlock ACHIEVEMENT_13_RING_THE_BELL_E1" },
        { new UnlockAchievement(), "Unlock ACHIEVEMENT_NOT_SET" },
    };

    [Theory]
    [MemberData(nameof(Labels))]
    public void Each_task_labels_itself_from_its_fields(ActionTask task, string label) => Assert.Equal(label, task.Label);

    [Fact]
    public void The_immediate_audio_tasks_act_and_end_in_their_first_frame_and_a_sound_with_no_event_still_ends()
    {
        // The group's default is None, so reading Calm further down shows that the task changed
        // the state.
        using var rig = new AudioRig(f => f.Bank("States.json",
            "{ \"states\": [ { \"group\": \"Music\", \"default\": \"None\", \"states\": [ { \"name\": \"Calm\" } ] } ] }"));
        var speaker = new GameObject("Speaker");
        var sfx = TaskGraphRig.Owner(rig.Root, "PlaySFX", "\"SonaraEvent\": { \"Name\": \"Hum\" }", speaker.Transform, "Transform");
        var none = TaskGraphRig.Owner(rig.Root, "PlaySFX", "", speaker.Transform, "Transform");
        var state = TaskGraphRig.Owner(rig.Root, "SetAudioState", "\"SonaraState\": { \"Group\": \"Music\", \"State\": \"Calm\" }");
        var unlock = TaskGraphRig.Owner(rig.Root, "UnlockAchievement", "\"achievement\": \"ACHIEVEMENT_13_RING_THE_BELL_E1\"");

        foreach (var o in new[] { sfx, none, state, unlock }) Assert.True(o.StartGraph(), string.Join("\n", rig.Rt.Errors));
        rig.Copy();
        // One post from two PlaySFX graphs: the one without an event started normally but sent
        // nothing. The rig is not ticked before these checks, so the post, the state and the
        // unlock all belong to the starting frame.
        Assert.Equal(["post Hum"], rig.Lines);
        Assert.Equal("Calm", AudioEngine.GetState("Music"));
        Assert.Contains(rig.Rt.Messages, m => m.text == AchievementManager.UnlockLogPrefix + "ACHIEVEMENT_13_RING_THE_BELL_E1");
        rig.Tick();
        Assert.All(new[] { sfx, none, state, unlock }, o => Assert.False(o.IsRunning));
        Assert.Empty(rig.Rt.Errors);
    }

    [Theory]
    // Free channel, a line queued behind a longer one, and an event no bank defines: the task ends after its delay
    // of game time in every case, whatever the line's length. A delay of nothing ends on the next frame.
    [InlineData("Line_Long", false, "", 24)]
    [InlineData("Line_Short", true, "", 24)]
    [InlineData("No_Such_Line", false, "", 24)]
    [InlineData("Line_Long", false, ", \"DelayAfterVO\": 0", 1)]
    public void A_line_ends_its_task_after_the_delay_of_game_time(string line, bool queued, string more, int frames)
    {
        using var rig = new AudioRig();
        var speaker = new GameObject("Speaker");
        // Fills the main dialogue channel with the longer line, so the task's own line has to
        // queue behind it.
        if (queued) rig.Manager.PlayVO(AudioRig.Event("Line_Long"), speaker, AudioManager.VOChannel.MainDialogue, 0f);
        // The extra fields are pasted straight after the event's closing brace, which is why a
        // non-empty value must begin with a comma.
        var owner = TaskGraphRig.Owner(rig.Root, "PlayVO", $"\"SonaraEvent\": {{ \"Name\": \"{line}\" }}{more}", speaker.Transform, "Transform");
        Assert.True(owner.StartGraph());
        // For 24 frames: 10 ticks run, 60 pass with time frozen and count for nothing, 13 more
        // make 23 and the task still runs, and the 24th ends it.
        if (frames > 1)
        {
            rig.Tick(10);
            Time.TimeScale = 0f;
            rig.Tick(60);
            Assert.True(owner.IsRunning);
            Time.TimeScale = 1f;
            rig.Tick(frames - 11);
            Assert.True(owner.IsRunning);
            rig.Tick(1);
        }
        else rig.Tick(frames);
        Assert.False(owner.IsRunning);
        // An unknown event is reported as a warning, and the task has still kept to the same 24
        // frames.
        if (line == "No_Such_Line") Assert.Contains(rig.Rt.Messages, m => m.type == LogType.Warning && m.text.Contains("audioEvent"));
    }

    [Fact]
    public void A_line_set_to_wait_for_its_finish_ends_when_its_own_line_is_reported_finished_not_after_the_delay()
    {
        using var rig = new AudioRig();
        var speaker = new GameObject("Speaker");
        var other = new GameObject("Other");
        // With a delay of 0 the task would be over after one frame if the delay decided, so still
        // running at tick 45 proves that it waits for the line.
        var owner = TaskGraphRig.Owner(rig.Root, "PlayVO", "\"SonaraEvent\": { \"Name\": \"Line_Long\" }, \"WaitForFinish\": true, \"DelayAfterVO\": 0",
            speaker.Transform, "Transform");
        Assert.True(owner.StartGraph());
        // Another line finishing on another channel is not this task's line.
        rig.Manager.PlayVO(AudioRig.Event("Line_Short"), other, AudioManager.VOChannel.Narrative, 0f);
        rig.Tick(45);
        Assert.Contains("finished Line_Short", rig.Lines);
        Assert.True(owner.IsRunning);
        rig.Tick(30);
        Assert.Contains("finished Line_Long", rig.Lines);
        Assert.False(owner.IsRunning);

        // A line that cannot play would never report: the task falls back on its delay.
        var missing = TaskGraphRig.Owner(rig.Root, "PlayVO", "\"SonaraEvent\": { \"Name\": \"No_Such_Line\" }, \"WaitForFinish\": true", speaker.Transform, "Transform");
        Assert.True(missing.StartGraph());
        // No delay is given here, so the default 24 frames apply and 25 ticks are enough.
        rig.Tick(25);
        Assert.False(missing.IsRunning);
    }
}
