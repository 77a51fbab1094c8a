/*
 * Checks that ClipPlayer moves a child transform along a position track, both when a runtime ticks
 * it and when a time is sampled directly. Each test opens a TestRuntime first, builds its two
 * objects with Make around the clip from Build, and then advances time with Tick(frames, seconds
 * per frame). Expected positions follow from the clip's slope of 4 units per second along x.
 */
namespace Inkvale.Engine.Tests.Animation;

public class ClipPlayerTests
{
    // A plank that swings out and back up: 0 → 4 units along x over 1 s, on a child.
    static AnimationClip Build(bool loop = false) => new()
    {
        Name = "Build",
        Length = 1f,
        Loop = loop,
        Tracks = [new AnimationTrack { Path = "Plank", Kind = AnimationTrackKind.Position, Keys = [new() { Time = 0f }, new() { Time = 1f, Vector = new Vector3(4, 0, 0) }] }],
    };

    /// <summary>
    /// The child's name has to equal the track's path, "Plank", because the player on the root
    /// finds its target through that path.
    /// </summary>
    static (ClipPlayer player, Transform plank) Make(AnimationClip clip)
    {
        var root = new GameObject("Bridge");
        var plank = new GameObject("Plank");
        plank.Transform.SetParent(root.Transform, false);
        var player = root.AddComponent<ClipPlayer>();
        player.Clips = [clip];
        return (player, plank.Transform);
    }

    [Fact]
    public void A_clip_played_by_name_runs_at_its_speed_and_stops_on_its_last_pose()
    {
        using var rt = new TestRuntime();
        var (player, plank) = Make(Build());
        player.Speed = 2f;
        Assert.True(player.Play("Build"));
        Assert.True(player.IsPlaying && player.IsPlayingClip("Build") && !player.IsPlayingClip("Other"));
        rt.Tick(1, 0.25f);
        Assert.Equal(2f, plank.LocalPosition.X, 3);                  // half way at twice the speed
        // Adds 1 s of clip time to the 0.5 s already played. That passes the 1 s length, so the
        // pose holds at 4 and playing ends.
        rt.Tick(1, 0.5f);
        Assert.Equal(4f, plank.LocalPosition.X, 3);
        Assert.False(player.IsPlaying);
        plank.LocalPosition = Vector3.Zero;
        rt.Tick(3);
        Assert.Equal(0f, plank.LocalPosition.X);                    // stopped: nothing poses it any more
    }

    [Fact]
    public void Sampling_poses_without_playing_and_clamps_to_the_clip()
    {
        using var rt = new TestRuntime();
        var (player, plank) = Make(Build());
        // Times past either end take the nearest end's pose, and NaN takes the first. The order
        // jumps about, so a pose left by the previous row can't pass for the next.
        var table = new (float time, float x)[] { (1f, 4f), (0f, 0f), (0.5f, 2f), (7f, 4f), (-3f, 0f), (float.NaN, 0f) };
        foreach (var (time, x) in table)
        {
            Assert.True(player.Sample("Build", time));
            Assert.True(MathF.Abs(plank.LocalPosition.X - x) < 1e-3f, $"at {time}: {plank.LocalPosition.X}");
        }
        Assert.False(player.IsPlaying);
        Assert.False(player.Sample("Missing", 0.5f));
    }

    [Fact]
    public void An_unknown_clip_is_logged_and_a_disabled_player_holds_until_enabled()
    {
        using var rt = new TestRuntime();
        var (player, plank) = Make(Build(loop: true));
        Assert.False(player.Play("Collapse"));
        Assert.Single(rt.Messages, m => m.text.Contains("'Collapse'"));
        Assert.False(player.Play());                                // no default clip

        player.Clip = player.Clips[0];
        Assert.True(player.Play());
        rt.Tick(1, 0.25f);
        player.Enabled = false;
        // Time spent disabled must not count: if it did, the clip would stand at 0.75 s and x
        // would be 3.
        rt.Tick(1, 0.5f);
        Assert.Equal(1f, plank.LocalPosition.X, 3);
        player.Enabled = true;
        rt.Tick(4, 0.25f);
        Assert.Equal(1f, plank.LocalPosition.X, 3);                 // looped once round: 1.25 s is 0.25 s in
        Assert.True(player.IsPlaying);
    }
}
