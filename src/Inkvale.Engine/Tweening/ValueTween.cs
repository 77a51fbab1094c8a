namespace Inkvale.Engine;

/// <summary>A tween of any supported value through a getter and a setter.</summary>
internal sealed class ValueTween<T> : Tween where T : struct
{
    Func<T> _getter;
    Action<T> _setter;
    T _end;
    T _from, _to;

    public ValueTween(Func<T> getter, Action<T> setter, T end, float duration) : base(duration)
    {
        _getter = getter ?? throw new ArgumentNullException(nameof(getter));
        _setter = setter ?? throw new ArgumentNullException(nameof(setter));
        _end = end;
    }

    /// <summary>Kills this tween if it still runs and makes it new with another end, duration, getter and setter.</summary>
    internal void Reuse(Func<T> getter, Action<T> setter, T end, float duration)
    {
        ArgumentNullException.ThrowIfNull(getter);
        ArgumentNullException.ThrowIfNull(setter);
        MarkKilled();
        _getter = getter;
        _setter = setter;
        _end = end;
        _from = _to = default;
        Rearm(duration);
    }

    private protected override void Capture()
    {
        _from = _getter();
        _to = relative ? Interp<T>.Add(_from, _end) : _end;
    }

    private protected override void Evaluate(float t, int loop, bool backwards, bool raise) =>
        _setter(Interp<T>.Lerp(_from, _to, Eased(t)));
}
