namespace Inkvale.Engine;

/// <summary>
/// Settings for a tween, chained after it is made: <c>transform.TweenScale(1f, 0.25f).SetEase(Ease.Linear).OnComplete(Done)</c>.
/// Timing settings (delay, loops, relative) count only before the tween starts. A callback setting replaces the previous one.
/// </summary>
public static class TweenSettings
{
    /// <summary>An identifier for <see cref="Tweens.Kill(string, bool)"/>, <see cref="Tweens.IsTweening(string, bool)"/> and the like.</summary>
    public static T SetId<T>(this T tween, string? id) where T : Tween { tween.id = id; return tween; }

    /// <summary>The object the tween belongs to, for control by target; a destroyed engine object kills the tween.</summary>
    public static T SetTarget<T>(this T tween, object? target) where T : Tween { tween.target = target; return tween; }

    public static T SetEase<T>(this T tween, Ease ease) where T : Tween
    {
        tween.ease = ease;
        tween.easeCurve = null;
        return tween;
    }

    /// <summary>Eases by a curve: progress 0..1 maps onto the curve's keys from first to last.</summary>
    public static T SetEase<T>(this T tween, AnimationCurve curve) where T : Tween
    {
        tween.easeCurve = curve;
        return tween;
    }

    /// <summary>Seconds to wait before starting; counted once, not per pass.</summary>
    public static T SetDelay<T>(this T tween, float seconds) where T : Tween
    {
        if (NotYetStarted(tween)) tween.delay = float.IsFinite(seconds) && seconds > 0f ? seconds : 0f;
        return tween;
    }

    /// <summary>Number of passes (-1 endless) and what each pass does at its end.</summary>
    public static T SetLoops<T>(this T tween, int loops, LoopType loopType = LoopType.Restart) where T : Tween
    {
        if (!NotYetStarted(tween)) return tween;
        tween.loops = loops < 0 ? -1 : Math.Max(1, loops);
        tween.loopType = loopType;
        return tween;
    }

    /// <summary>Kill the tween once complete (the default), or keep it so it can be restarted.</summary>
    public static T SetAutoKill<T>(this T tween, bool autoKill) where T : Tween { tween.autoKill = autoKill; return tween; }

    /// <summary>Run on unscaled time: the tween keeps moving while the time scale is 0.</summary>
    public static T SetIgnoreTimeScale<T>(this T tween, bool ignoreTimeScale = true) where T : Tween
    {
        tween.ignoreTimeScale = ignoreTimeScale;
        return tween;
    }

    /// <summary>The end value is an offset from the start value (for rotations: applied after it).</summary>
    public static T SetRelative<T>(this T tween, bool relative = true) where T : Tween
    {
        if (NotYetStarted(tween)) tween.relative = relative;
        return tween;
    }

    /// <summary>Made paused; <see cref="Tween.Play"/> starts it.</summary>
    public static T Paused<T>(this T tween) where T : Tween { tween.Pause(); return tween; }

    /// <summary>Called once when the tween starts (after its delay), and again after a restart from here.</summary>
    public static T OnStart<T>(this T tween, Action? callback) where T : Tween { tween.onStart = callback; return tween; }

    /// <summary>Called every time the tween applies a value.</summary>
    public static T OnUpdate<T>(this T tween, Action? callback) where T : Tween { tween.onUpdate = callback; return tween; }

    /// <summary>Called when the tween completes; never when it is killed without completing.</summary>
    public static T OnComplete<T>(this T tween, Action? callback) where T : Tween { tween.onComplete = callback; return tween; }

    static bool NotYetStarted(Tween tween)
    {
        if (!tween.started) return true;
        Log.Warning("Timing settings of a tween count only before it starts.");
        return false;
    }
}
