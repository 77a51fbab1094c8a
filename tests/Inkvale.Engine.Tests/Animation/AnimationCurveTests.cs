/*
 * Checks what AnimationCurve.Evaluate returns from hand-computed numbers: the ready-made ease and
 * linear curves, tangents between two keys, unsorted keys and missing keys. The tests share no
 * state, and only the one that counts warnings creates a TestRuntime to collect them.
 */
namespace Inkvale.Engine.Tests.Animation;

public class AnimationCurveTests
{
    /// <summary>
    /// The inner rows follow 3t² - 2t³: at 0.25 that is 0.1875 - 0.03125 = 0.15625. Times of -1 and
    /// 3 lie outside the keys and take the end values.
    /// </summary>
    [Theory]
    [InlineData(-1f, 0f)]
    [InlineData(0f, 0f)]
    [InlineData(0.25f, 0.15625f)]
    [InlineData(0.5f, 0.5f)]
    [InlineData(0.75f, 0.84375f)]
    [InlineData(1f, 1f)]
    [InlineData(3f, 1f)]
    public void The_ease_in_out_default_is_a_smooth_step_held_at_both_ends(float time, float expected) =>
        Assert.Equal(expected, AnimationCurve.EaseInOut(0f, 0f, 1f, 1f).Evaluate(time), 5);

    [Theory]
    [InlineData(0.5f, 2f)]
    [InlineData(1.5f, 6f)]
    [InlineData(2f, 8f)]
    public void A_linear_curve_is_a_straight_line(float time, float expected) =>
        Assert.Equal(expected, AnimationCurve.Linear(0f, 0f, 2f, 8f).Evaluate(time), 4);

    [Fact]
    public void Tangents_shape_the_segment_between_keys()
    {
        // Leaving 0 with slope 2 and arriving at 1 flat: the Hermite value at the middle is 0.5 + 2/8.
        var curve = new AnimationCurve(new Keyframe(0f, 0f, 0f, 2f), new Keyframe(1f, 1f, 0f, 0f));
        Assert.Equal(0.75f, curve.Evaluate(0.5f), 5);
        // An infinite tangent holds the value until the next key.
        var stepped = new AnimationCurve(new Keyframe(0f, 3f, 0f, float.PositiveInfinity), new Keyframe(1f, 7f));
        // Still exactly 3 just before the second key, with no easing toward 7.
        Assert.Equal(3f, stepped.Evaluate(0.99f));
        Assert.Equal(7f, stepped.Evaluate(1f));
    }

    [Fact]
    public void Key_count_last_key_time_and_keys_out_of_order()
    {
        var curve = new AnimationCurve { Keys = [new Keyframe(2f, 4f), new Keyframe(0f, 0f), new Keyframe(1f, 1f)] };
        Assert.Equal(3, curve.KeyCount);
        Assert.Equal(2f, curve.LastKeyTime);
        Assert.Equal(1f, curve.Evaluate(1f));
        // Index 0 is the key given second, so the keys were sorted by time.
        Assert.Equal(0f, curve[0].Time);
    }

    [Fact]
    public void A_curve_without_keys_evaluates_to_0_and_warns_once()
    {
        using var rt = new TestRuntime();
        var curve = new AnimationCurve();
        Assert.Equal(0f, curve.Evaluate(0.3f));
        Assert.Equal(0f, curve.Evaluate(5f));
        Assert.Equal(0f, curve.LastKeyTime);
        // Three reads of the empty curve share one warning.
        Assert.Single(rt.Messages, m => m.type == LogType.Warning);
        // Null keys must act as an empty list, not throw.
        var fromContent = new AnimationCurve { Keys = null! };
        Assert.Equal(0, fromContent.KeyCount);
        Assert.Equal(0f, fromContent.Evaluate(1f));
    }
}
