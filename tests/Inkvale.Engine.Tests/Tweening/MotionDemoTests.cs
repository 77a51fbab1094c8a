/*
 * Plays the MotionDemo scene from the repository's own content headlessly, warms it up, then
 * measures the allocations of 180 further frames. The tween fetched after the first pulse must
 * still be the animation's tween at the end, which shows that pulses replay it.
 */
namespace Inkvale.Engine.Tests.Tweening;

public class MotionDemoTests
{
    /// <summary>
    /// Climbs from the test binaries' folder to the first ancestor holding Inkvale.slnx, and throws
    /// once it passes the drive's root.
    /// </summary>
    static string RepositoryContent()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "Inkvale.slnx"))) return Path.Combine(dir.FullName, "content");
        throw new InvalidOperationException("The repository root was not found.");
    }

    [Fact]
    public void The_pulse_plays_the_squares_kept_colour_tween_and_the_running_demo_allocates_nothing()
    {
        using var rt = new TestRuntime(RepositoryContent());
        SceneManager.LoadScene("MotionDemo");
        rt.Tick(60);                                                 // past the first pulse's half-way event
        var square = GameObject.Find("Pulsing Square")!;
        var animation = square.GetComponent<TweenAnimation>()!;
        var tween = animation.Tween;
        Assert.NotNull(tween);
        rt.Tick(240);                                                // particle bursts and pools at their size
        long allocated = SteadyAllocation.Bytes(() => rt.Tick(180));   // three more pulses, each playing the tween
        Assert.Same(tween, animation.Tween);
        Assert.Equal(Color.FromBytes(0xC0, 0x39, 0x2B, 0xFF), square.GetComponent<SpriteRenderer>()!.Color);
        Assert.Equal(0, allocated);
        Assert.Empty(rt.Errors);
    }
}
