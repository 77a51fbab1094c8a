/*
 * Plays a three-track timeline (animation, activation, signal) through a TimelineDirector and
 * checks the bound objects, the signal calls and the Stopped event. Tear builds the timeline and
 * Director creates a configured director; a test then binds tracks by name and ticks in steps of
 * 0.25 s, so every start and end in the timeline falls on a frame. A Listener on the director's
 * own object counts the signals.
 */
namespace Inkvale.Engine.Tests.Animation;

public class TimelineTests
{
    sealed class Listener : Behaviour
    {
        public int Cues;
        /// <summary>
        /// Called by name through the signal's Function, so the two strings must stay equal.
        /// </summary>
        void OnCue() => Cues++;
    }

    /// <summary>
    /// The page is active from 0.25 s to 0.75 s, the player moves from 0.5 s to 1.5 s and the cue
    /// falls at 1 s. The latest clip end, 0.5 + 1, gives the duration of 1.5 s.
    /// </summary>
    static TimelineAsset Tear() => new()
    {
        Tracks =
        [
            new TimelineTrack
            {
                Name = "Player",
                Kind = TimelineTrackKind.Animation,
                Clips = [new TimelineClip
                {
                    Start = 0.5f, Duration = 1f,
                    Animation = new AnimationClip
                    {
                        Length = 1f, Loop = false,
                        Tracks = [new AnimationTrack { Kind = AnimationTrackKind.Position, Keys = [new() { Time = 0f }, new() { Time = 1f, Vector = new Vector3(4, 0, 0) }] }],
                    },
                }],
            },
            new TimelineTrack { Name = "Page", Kind = TimelineTrackKind.Activation, Clips = [new TimelineClip { Start = 0.25f, Duration = 0.5f }] },
            new TimelineTrack { Name = "Cues", Kind = TimelineTrackKind.Signal, Signals = [new AnimationEvent { Time = 1f, Function = "OnCue" }] },
        ],
    };

    /// <summary>
    /// The object stays inactive while the component is added and filled in, so the timeline and
    /// PlayOnAwake are already set when activation wakes the director.
    /// </summary>
    static TimelineDirector Director(TimelineAsset timeline, bool playOnAwake)
    {
        var go = new GameObject("director");
        go.SetActive(false);
        var d = go.AddComponent<TimelineDirector>();
        d.Timeline = timeline;
        d.PlayOnAwake = playOnAwake;
        go.SetActive(true);
        return d;
    }

    [Fact]
    public void A_timeline_drives_bound_tracks_fires_signals_and_raises_stopped_at_its_end()
    {
        using var rt = new TestRuntime();
        var player = new GameObject("player");
        var page = new GameObject("page");
        var director = Director(Tear(), playOnAwake: false);
        var listener = director.GameObject.AddComponent<Listener>();
        director.SetBinding("Player", player);
        director.SetBinding("Page", page);
        int stopped = 0;
        director.Stopped += _ => stopped++;
        Assert.Equal(1.5f, director.Duration);

        director.Play();
        // Now at 0.5 s: inside the page's span, and at the very start of the player's clip, so x
        // is still 0.
        rt.Tick(2, 0.25f);
        Assert.True(director.IsPlaying);
        Assert.True(page.ActiveSelf);
        Assert.Equal(0f, player.Transform.Position.X);
        // Now at 1 s: the page's span is over, the player is 0.5 s into its clip (x = 2) and the
        // cue is due.
        rt.Tick(2, 0.25f);
        Assert.False(page.ActiveSelf);
        Assert.Equal(2f, player.Transform.Position.X, 4);
        Assert.Equal(1, listener.Cues);
        // Runs to 2 s, beyond the end. The player keeps its last pose, and neither Stopped nor the
        // cue is raised again.
        rt.Tick(4, 0.25f);
        Assert.Equal(4f, player.Transform.Position.X, 4);
        Assert.False(director.IsPlaying);
        Assert.Equal(1, stopped);
        Assert.Equal(1, listener.Cues);
    }

    [Fact]
    public void Stop_raises_stopped_once_and_evaluate_applies_a_time_without_signals()
    {
        using var rt = new TestRuntime();
        var player = new GameObject("player");
        var director = Director(Tear(), playOnAwake: true);
        var listener = director.GameObject.AddComponent<Listener>();
        director.SetBinding("Player", player);
        int stopped = 0;
        director.Stopped += _ => stopped++;
        rt.Tick(1, 0.25f);
        director.Stop();
        // The director is already stopped, so this second call must not raise the event.
        director.Stop();
        Assert.Equal(1, stopped);
        Assert.Equal(0f, director.Time);

        // Going to the end paused and applied leaves the last frame in place.
        director.Time = director.Duration;
        director.Pause();
        director.Evaluate();
        // Paused, so these frames leave the time alone. The cue at 1 s was jumped over by setting
        // the time, and it must stay unfired.
        rt.Tick(4, 0.25f);
        Assert.Equal(4f, player.Transform.Position.X, 4);
        Assert.True(director.IsPaused);
        Assert.Equal(0, listener.Cues);
        Assert.Equal("Player", director.Timeline!.FindTrack("Player")!.Name);
    }

    [Fact]
    public void An_unbound_track_is_reported_once_and_skipped()
    {
        using var rt = new TestRuntime();
        var director = Director(Tear(), playOnAwake: true);
        rt.Tick(8, 0.25f);
        // One warning each for "Player" and "Page" over eight frames. The signal track needs no
        // binding and is not reported, and the timeline still runs to its end.
        Assert.Equal(2, rt.Messages.Count(m => m.type == LogType.Warning && m.text.Contains("not bound")));
        Assert.False(director.IsPlaying);
    }
}
