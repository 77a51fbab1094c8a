/*
 * Checks how PauseManager stops and resumes the game, using a PauseRig that supplies the manager,
 * audio, graphs and a list of announcements. A pause takes effect in two steps: the flag, graphs
 * and sound change during the call, while the time scale drops to 0 at the end of the frame. An
 * unpause restores the time scale during the call, so the tests tick after pausing but not before
 * checking a resume. Further tests cover repeated calls, graphs that come and go, loss of focus,
 * and leaving a chapter while paused.
 */
using Inkvale.Engine.Audio;
using Inkvale.Game.Foundation.Audio;
using Inkvale.Game.Foundation.Fade;
using Inkvale.Game.Foundation.Pause;
using Inkvale.Game.UI;

namespace Inkvale.Game.Tests.Foundation.Pause;

public class PauseManagerTests
{
    [Fact]
    public void A_pause_stops_scaled_time_routines_tweens_graphs_and_sound_at_the_end_of_its_frame_and_the_unpause_resumes_them()
    {
        using var rig = new PauseRig();
        var rt = rig.Rt;
        var waiter = new GameObject("Waiter").AddComponent<ScaledWaiter>();
        float scaled = 0f, unscaled = 0f;
        // Both tweens have the same length and easing and differ only in SetIgnoreTimeScale, so
        // any difference during the pause comes from that.
        Tweens.To(() => scaled, v => scaled = v, 1f, 1f).SetEase(Ease.Linear);
        Tweens.To(() => unscaled, v => unscaled = v, 1f, 1f).SetEase(Ease.Linear).SetIgnoreTimeScale();
        // Three graphs in three states: the pause may touch only the running one, and the unpause
        // must leave the other two as they were.
        var running = rig.Graph("Running");
        var stoppedBefore = rig.Graph("Stopped before");
        var pausedByItself = rig.Graph("Paused by itself");
        rig.Audio.Manager.PostGlobalEvent(new AudioEventReference("Music"));
        // Six frames, a tenth of a second, leave both one-second tweens midway when the pause
        // comes.
        rig.Audio.Tick(6);
        stoppedBefore.StopGraph();
        pausedByItself.PauseGraph();

        rig.Manager.PauseGame();
        Assert.True(PauseManager.IsPaused);
        Assert.Equal(["paused"], rig.Announced);
        Assert.Equal(1f, Time.TimeScale);                 // the rest of the frame runs at the old time scale
        Assert.True(running.IsPaused);
        // The graph that paused itself is also paused, so it is filtered out. What remains must be
        // the running graph alone, which shows that the stopped one was not paused.
        Assert.Equal([running], rig.Manager.FSMsInScene.Where(o => o.IsPaused && o != pausedByItself));
        Assert.True(rt.Runtime.Audio.IsPaused);
        Assert.Single(rt.Audio.Of(AudioRecordKind.PauseAll));
        rig.Audio.Tick();
        Assert.Equal(0f, Time.TimeScale);

        // Sampled after the frame of the pause, because scaled time still ran in that frame.
        int ticks = PauseRig.Ticks(running);
        float scaledAtPause = scaled, unscaledAtPause = unscaled;
        rig.Audio.Tick(60);
        Assert.False(waiter.Done);
        Assert.Equal(scaledAtPause, scaled);
        Assert.True(unscaled > unscaledAtPause);          // an unscaled tween (a pause menu's) goes on
        Assert.Equal(ticks, PauseRig.Ticks(running));
        Assert.DoesNotContain("end Music", rig.Audio.Lines);

        rig.Manager.UnpauseGame();
        Assert.False(PauseManager.IsPaused);
        // Checked without a tick: time is back within the call, unlike the delayed stop.
        Assert.Equal(1f, Time.TimeScale);
        Assert.Equal(["paused", "unpaused"], rig.Announced);
        Assert.False(rt.Runtime.Audio.IsPaused);
        Assert.Single(rt.Audio.Of(AudioRecordKind.ResumeAll));
        rig.Audio.Tick(30);
        Assert.True(waiter.Done);
        Assert.True(scaled > scaledAtPause);
        Assert.True(PauseRig.Ticks(running) > ticks);
        Assert.False(stoppedBefore.IsRunning);            // not started by the unpause
        Assert.True(pausedByItself.IsPaused);             // nor resumed: the pause never paused it
        Assert.Empty(rt.Errors);
    }

    [Fact]
    public void A_pause_and_an_unpause_in_the_same_frame_leave_the_game_running()
    {
        using var rig = new PauseRig();
        rig.Audio.Tick();
        rig.Manager.PauseGame();
        // The stop is still pending at this point, so the unpause has to cancel it. Otherwise time
        // would stand still with IsPaused false.
        rig.Manager.UnpauseGame();
        rig.Audio.Tick(2);
        Assert.Equal(1f, Time.TimeScale);
        Assert.False(PauseManager.IsPaused);

        // A second pause in the same frame as an unpause still stops time.
        rig.Manager.PauseGame();
        rig.Manager.UnpauseGame();
        rig.Manager.PauseGame();
        // The last call of the frame decides: after pause, unpause and pause, time must stop.
        rig.Audio.Tick();
        Assert.Equal(0f, Time.TimeScale);
    }

    [Fact]
    public void Pausing_twice_or_with_time_already_stopped_keeps_the_time_scale_that_was_set_before()
    {
        using var rig = new PauseRig();
        // A value other than 1 shows that the earlier scale is restored and not just reset to
        // normal.
        Time.TimeScale = 0.5f;
        rig.Manager.PauseGame();
        rig.Manager.PauseGame();                          // ignored: paused already
        rig.Audio.Tick();
        Assert.Equal(["paused"], rig.Announced);
        rig.Manager.UnpauseGame();
        rig.Manager.UnpauseGame();                        // ignored: running already
        Assert.Equal(0.5f, Time.TimeScale);
        Assert.Equal(["paused", "unpaused"], rig.Announced);

        Time.TimeScale = 0f;                              // another part stopped time
        rig.Manager.PauseGame();
        Assert.Contains(rig.Rt.Messages, m => m is { text: "The timescale is zero, probably pausing twice.", type: LogType.Warning });
        rig.Audio.Tick();
        rig.Manager.UnpauseGame();
        // The zero found by the pause was not stored, so the unpause falls back to the 0.5
        // remembered earlier. Restoring 0 would leave the game frozen.
        Assert.Equal(0.5f, Time.TimeScale);
    }

    [Fact]
    public void Graphs_started_after_an_earlier_pause_are_paused_by_the_next_and_destroyed_ones_are_skipped()
    {
        using var rig = new PauseRig();
        var first = rig.Graph("First");
        rig.Manager.PauseGame();
        rig.Audio.Tick();
        rig.Manager.UnpauseGame();
        // Created after the first pause, so it is reached only if the next pause gathers the
        // graphs anew.
        var later = rig.Graph("Later");
        rig.Manager.PauseGame();
        Assert.True(first.IsPaused && later.IsPaused);
        // Destroyed between pause and unpause, so the unpause meets a graph that is gone and must
        // pass over it without an error.
        EngineObject.Destroy(first.GameObject);
        rig.Audio.Tick();
        rig.Manager.UnpauseGame();
        Assert.False(later.IsPaused);
        Assert.Empty(rig.Rt.Errors);
    }

    [Fact]
    public void Losing_the_focus_opens_the_pause_panel_once_and_leaves_the_fader_showing_while_a_pause_with_focus_hides_it()
    {
        using var rig = new PauseRig();
        var faderObject = new GameObject("ScreenFader");
        // The canvas sits on the fader's own object, so its active state tells whether the overlay
        // shows.
        var canvas = faderObject.AddComponent<Canvas>();
        faderObject.AddComponent<ScreenFader>();
        var panel = new GameObject("PausePanel").AddComponent<PausePanel>();
        rig.Audio.Tick(2);

        Application.NotifyFocus(false);
        Assert.True(panel.IsOpen);
        Assert.True(PauseManager.IsPaused);
        Assert.True(canvas.GameObject.ActiveSelf);       // paused without focus: the overlay stays
        Application.NotifyFocus(true);
        // A second loss of focus with the panel already open must not open it or pause again.
        Application.NotifyFocus(false);
        Assert.Equal(["paused"], rig.Announced);          // the panel was open: nothing more
        Assert.Single(rig.Rt.Audio.Of(AudioRecordKind.PauseAll));

        EngineObject.Destroy(panel.GameObject);           // the panel unpauses when it goes
        // The panel goes at the end of this frame, and the unpause comes with it.
        rig.Audio.Tick();
        Assert.False(PauseManager.IsPaused);
        Assert.True(canvas.GameObject.ActiveSelf);

        // Focus was last reported as lost, and whether a pause hides the overlay depends on it, so
        // it is restored before this pause.
        Application.NotifyFocus(true);
        rig.Manager.PauseGame();
        Assert.False(canvas.GameObject.ActiveSelf);       // paused with focus: fades do not show
        rig.Manager.UnpauseGame();
        Assert.True(canvas.GameObject.ActiveSelf);
    }

    [Fact]
    public void Leaving_the_chapter_from_the_pause_runs_time_and_announces_an_unpause_while_the_game_stays_paused()
    {
        using var rig = new PauseRig();
        SceneManager.RegisterScene("Next", _ => new GameObject("Next root"));
        var running = rig.Graph("Running");
        rig.Audio.Manager.PostGlobalEvent(new AudioEventReference("Music"));
        rig.Manager.PauseGame();
        rig.Audio.Tick();

        // Time must run again for the way out, and listeners are told of an unpause. IsPaused and
        // the paused graph stay as they are, so the chapter's logic does not resume while it is
        // being left.
        rig.Manager.ChangeScene();
        Assert.Equal(1f, Time.TimeScale);
        Assert.True(PauseManager.IsPaused);
        Assert.True(rig.Manager.ChangingScene);
        Assert.Equal(["paused", "unpaused"], rig.Announced);
        Assert.True(running.IsPaused);
        rig.Audio.Tick();
        Assert.Contains("post Stop_Music", rig.Audio.Lines);

        SceneManager.LoadScene("Next");
        rig.Audio.Tick(2);
        // Loading the next scene ends the changing state but not the pause, which lasts until
        // UnpauseGame is called.
        Assert.False(rig.Manager.ChangingScene);
        Assert.True(PauseManager.IsPaused);
        rig.Manager.UnpauseGame();
        Assert.False(PauseManager.IsPaused);
    }
}
