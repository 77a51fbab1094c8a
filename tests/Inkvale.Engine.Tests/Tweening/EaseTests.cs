/*
 * Checks the easing functions first as plain numbers through Easing.Evaluate, then as tweens use
 * them. The tween tests advance a TestRuntime in steps of 0.25 s over a tween of 1 s, so each tick
 * adds a quarter of the progress and the expected value follows from the curve.
 */
namespace Inkvale.Engine.Tests.Tweening;

public class EaseTests
{
    /// <summary>
    /// The in-out rows follow from the one-sided ones: InOutBounce at 0.25 is half of InBounce at
    /// 0.5, 0.234375 / 2 = 0.1171875, and InBounce at 0.5 is 1 - 0.765625, the OutBounce value
    /// mirrored.
    /// </summary>
    [Theory]
    [InlineData(Ease.Linear, 0.25f, 0.25f)]
    [InlineData(Ease.InQuad, 0.5f, 0.25f)]
    [InlineData(Ease.OutQuad, 0.5f, 0.75f)]
    [InlineData(Ease.InOutQuad, 0.25f, 0.125f)]
    [InlineData(Ease.InOutQuad, 0.75f, 0.875f)]
    [InlineData(Ease.InCubic, 0.5f, 0.125f)]
    [InlineData(Ease.OutCubic, 0.5f, 0.875f)]
    [InlineData(Ease.InOutCubic, 0.25f, 0.0625f)]
    [InlineData(Ease.InOutCubic, 0.75f, 0.9375f)]
    [InlineData(Ease.InQuart, 0.5f, 0.0625f)]
    [InlineData(Ease.OutQuart, 0.5f, 0.9375f)]
    [InlineData(Ease.InOutQuart, 0.25f, 0.03125f)]
    [InlineData(Ease.InSine, 0.5f, 0.29289322f)]
    [InlineData(Ease.OutSine, 0.5f, 0.70710678f)]
    [InlineData(Ease.InOutSine, 0.25f, 0.14644661f)]
    [InlineData(Ease.InOutSine, 0.5f, 0.5f)]
    [InlineData(Ease.OutBounce, 0.2f, 0.3025f)]
    [InlineData(Ease.OutBounce, 0.5f, 0.765625f)]
    [InlineData(Ease.OutBounce, 0.9f, 0.988125f)]
    [InlineData(Ease.InBounce, 0.5f, 0.234375f)]
    [InlineData(Ease.InOutBounce, 0.25f, 0.1171875f)]
    [InlineData(Ease.InOutBounce, 0.75f, 0.8828125f)]
    public void Eases_match_known_values(Ease ease, float t, float expected) =>
        Assert.Equal(expected, Easing.Evaluate(ease, t), 4);

    /// <summary>
    /// Reads the enum itself, so an ease added later is put through the end-point test without a
    /// new row.
    /// </summary>
    public static TheoryData<Ease> AllEases()
    {
        var data = new TheoryData<Ease>();
        foreach (var e in Enum.GetValues<Ease>()) data.Add(e);
        return data;
    }

    [Theory]
    [MemberData(nameof(AllEases))]
    public void Every_ease_starts_at_0_ends_at_1_and_clamps_outside(Ease ease)
    {
        Assert.Equal(0f, Easing.Evaluate(ease, 0f));
        Assert.Equal(1f, Easing.Evaluate(ease, 1f));
        Assert.Equal(0f, Easing.Evaluate(ease, -0.5f));
        Assert.Equal(1f, Easing.Evaluate(ease, 2f));
    }

    [Fact]
    public void A_new_tween_uses_out_quad_unless_told_otherwise()
    {
        using var rt = new TestRuntime();
        float v = 0f;
        var t = Tweens.To(() => v, x => v = x, 1f, 1f);
        Assert.Equal(Ease.OutQuad, t.Ease);
        // Two ticks bring the progress to 0.5, where OutQuad gives 0.75 but Linear would give 0.5.
        rt.Tick(2, 0.25f);
        Assert.Equal(0.75f, v, 4);
    }

    [Fact]
    public void A_curve_used_as_an_ease_maps_progress_onto_its_keys()
    {
        using var rt = new TestRuntime();
        float v = 0f;
        // A curve authored over 0..2 s that rises linearly to 1 at its middle and stays there.
        var curve = new AnimationCurve(new Keyframe(0f, 0f, 1f, 1f), new Keyframe(1f, 1f, 1f, 0f), new Keyframe(2f, 1f));
        // Progress is stretched over the curve's 2 s: 0.25 reads the curve at 0.5 s, giving 0.5
        // and a value of 5, and 0.5 reads it at 1 s, giving the full 10.
        Tweens.To(() => v, x => v = x, 10f, 1f).SetEase(curve);
        rt.Tick(1, 0.25f);
        Assert.Equal(5f, v, 3);
        rt.Tick(1, 0.25f);
        Assert.Equal(10f, v, 3);
    }
}
