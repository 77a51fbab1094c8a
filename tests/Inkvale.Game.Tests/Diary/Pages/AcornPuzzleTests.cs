/*
 * Follows an acorn that advances through sprite frames while it is being watered. Acorn builds the
 * controller, and the tests either start and stop the watering directly or move a water collider
 * in and out of a WateringCollider zone. Time is counted in fixed ticks, so tick counts translate
 * straight into seconds.
 */
using Inkvale.Game.Diary.Puzzles;

namespace Inkvale.Game.Tests.Diary.Pages;

public class AcornPuzzleTests
{
    /// <summary>
    /// A hundredth of a second per tick: 35 ticks are 0.35 s.
    /// </summary>
    const float Dt = 0.01f;

    static (AcornPuzzleController acorn, SpriteRenderer frames, Sprite[] sprites) Acorn(int frameCount, bool invert = false)
    {
        // Each frame is a separate sprite object, so its index can be found again by reference
        // from what the renderer shows.
        var sprites = Enumerable.Range(0, frameCount)
            .Select(i => Sprite.Create(new Texture2D(2, 2) { Name = $"frame {i}" }, new Rect(0, 0, 2, 2), new Vector2(0.5f, 0.5f))).ToArray();
        var go = new GameObject("Acorn puzzle");
        go.SetActive(false);
        var sr = new GameObject("Acorn").AddComponent<SpriteRenderer>();
        var acorn = go.AddComponent<AcornPuzzleController>();
        acorn.m_AnimationRenderer = sr;
        acorn.m_AnimationFrames = sprites;
        acorn.m_InvertFrameOrder = invert;
        go.SetActive(true);
        return (acorn, sr, sprites);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_acorn_shows_its_first_frame_at_once_and_grows_a_frame_each_seventieth_of_watering_then_is_done_on_its_last(bool invert)
    {
        using var rt = new TestRuntime();
        var (acorn, sr, sprites) = Acorn(17, invert);
        int Shown() => Array.IndexOf(sprites, sr.Sprite);
        // Inverted order starts at index 16 and counts down, so the same checks serve both
        // directions.
        int First = invert ? 16 : 0, Step = invert ? -1 : 1;
        rt.Tick(2, Dt);
        Assert.Equal(First, Shown());
        rt.Tick(50, Dt);
        Assert.Equal(First, Shown());

        // 0.35 s of watering at 0.07 s a frame: five frames on.
        acorn.StartWatering();
        rt.Tick(35, Dt);
        // Five frames take exactly 0.35 s, so rounding may leave the fifth one tick short. Either
        // count passes: index 4 or 5, or 12 or 11 when inverted.
        Assert.InRange(Shown(), Math.Min(First + 4 * Step, First + 5 * Step), Math.Max(First + 4 * Step, First + 5 * Step));
        acorn.StopWatering();
        int held = Shown();
        rt.Tick(50, Dt);
        Assert.Equal(held, Shown());
        Assert.False(acorn.IsComplete);

        acorn.StartWatering();
        // At most 12 frames remain, or 0.84 s, so 1.2 s is more than enough and also shows that
        // the index stops at the end.
        rt.Tick(120, Dt);
        Assert.True(acorn.IsComplete);
        Assert.Equal(invert ? 0 : 16, Shown());
        Assert.InRange(acorn.CurrentFrameIndex, 0, 16);
    }

    [Fact]
    public void An_acorn_without_frames_is_grown_at_once_without_failing()
    {
        using var rt = new TestRuntime();
        var (acorn, sr, _) = Acorn(0);
        rt.Tick(2, Dt);
        Assert.True(acorn.IsComplete);
        Assert.Null(sr.Sprite);
        Assert.DoesNotContain(rt.Messages, m => m.type == LogType.Exception);
    }

    [Fact]
    public void Water_poured_for_less_than_a_tenth_of_a_second_neither_starts_nor_stops_the_growing()
    {
        using var rt = new TestRuntime();
        var (acorn, _, _) = Acorn(17);
        var zone = new GameObject("Watering zone");
        // Being a child of the acorn is the zone's only link to it here.
        zone.Transform.SetParent(acorn.Transform, false);
        zone.AddComponent<BoxCollider2D>().IsTrigger = true;
        var watering = zone.AddComponent<WateringCollider>();
        var water = new GameObject("Water");
        water.Transform.Position = new Vector3(30f, 0f, 0f);
        water.AddComponent<Rigidbody2D>().BodyType = RigidbodyType2D.Kinematic;
        watering.m_WaterCollider = water.AddComponent<BoxCollider2D>();
        rt.Tick(3, Dt);

        water.Transform.Position = Vector3.Zero;
        // Four ticks are 0.04 s, below the tenth of a second needed; the 20 ticks further down are
        // 0.2 s and do start the growing.
        rt.Tick(4, Dt);
        water.Transform.Position = new Vector3(30f, 0f, 0f);
        rt.Tick(30, Dt);
        Assert.False(acorn.IsGrowing);

        water.Transform.Position = Vector3.Zero;
        rt.Tick(20, Dt);
        Assert.True(acorn.IsGrowing);
        water.Transform.Position = new Vector3(30f, 0f, 0f);
        // A gap of 0.04 s is too short to stop it.
        rt.Tick(4, Dt);
        water.Transform.Position = Vector3.Zero;
        rt.Tick(30, Dt);
        Assert.True(acorn.IsGrowing);
    }
}
