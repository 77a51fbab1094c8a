namespace Inkvale.Engine;

/// <summary>
/// A float that changes over time, given by keys with tangents (cubic Hermite between keys). Before the first key
/// it holds the first value, after the last key the last value. A curve without keys evaluates to 0 and says so
/// once in the log (when it is loaded from content, or else when first evaluated).
/// </summary>
[Serializable]
public sealed class AnimationCurve : ISerializationCallbackReceiver
{
    /// <summary>The keys, in time order (keys out of order are sorted on first use).</summary>
    public Keyframe[] Keys = [];

    [NonSerialized] Keyframe[]? _checked;
    // Copied along with the curve, so a copy of a key-less curve made by Instantiate does not report it again.
    bool _warnedEmpty;

    public AnimationCurve() { }

    public AnimationCurve(params Keyframe[] keys) { Keys = keys ?? []; }

    /// <summary>A straight line from (t0, v0) to (t1, v1).</summary>
    public static AnimationCurve Linear(float t0, float v0, float t1, float v1)
    {
        float slope = t1 != t0 ? (v1 - v0) / (t1 - t0) : 0f;
        return new AnimationCurve(new Keyframe(t0, v0, 0f, slope), new Keyframe(t1, v1, slope, 0f));
    }

    /// <summary>A smooth start and stop from (t0, v0) to (t1, v1): flat tangents at both keys.</summary>
    public static AnimationCurve EaseInOut(float t0, float v0, float t1, float v1) =>
        new(new Keyframe(t0, v0), new Keyframe(t1, v1));

    public int KeyCount => Keys?.Length ?? 0;

    /// <summary>Time of the first key, or 0 without keys.</summary>
    public float FirstKeyTime => KeyCount > 0 ? Checked()[0].Time : 0f;

    /// <summary>Time of the last key, or 0 without keys.</summary>
    public float LastKeyTime => KeyCount > 0 ? Checked()[^1].Time : 0f;

    public Keyframe this[int index] => Checked()[index];

    /// <summary>The value at a time.</summary>
    public float Evaluate(float time)
    {
        var keys = Checked();
        int n = keys.Length;
        if (n == 0)
        {
            WarnIfEmpty();
            return 0f;
        }
        if (n == 1 || float.IsNaN(time) || time <= keys[0].Time) return keys[0].Value;
        if (time >= keys[n - 1].Time) return keys[n - 1].Value;

        // Binary search for the segment holding the time.
        int lo = 0, hi = n - 1;
        while (hi - lo > 1)
        {
            int mid = (lo + hi) >> 1;
            if (keys[mid].Time <= time) lo = mid;
            else hi = mid;
        }
        var a = keys[lo];
        var b = keys[hi];
        float dt = b.Time - a.Time;
        if (dt <= 0f) return b.Value;
        if (float.IsInfinity(a.OutTangent) || float.IsInfinity(b.InTangent)) return a.Value;
        float s = (time - a.Time) / dt;
        float s2 = s * s, s3 = s2 * s;
        return (2f * s3 - 3f * s2 + 1f) * a.Value
             + (s3 - 2f * s2 + s) * dt * a.OutTangent
             + (-2f * s3 + 3f * s2) * b.Value
             + (s3 - s2) * dt * b.InTangent;
    }

    /// <summary>The value at progress 0..1 of the span from the first key to the last.</summary>
    public float EvaluateNormalized(float t)
    {
        var keys = Checked();
        if (keys.Length == 0) return Evaluate(0f);
        float first = keys[0].Time, last = keys[^1].Time;
        return Evaluate(first + (last - first) * t);
    }

    void WarnIfEmpty()
    {
        if (_warnedEmpty || KeyCount > 0) return;
        _warnedEmpty = true;
        Log.Warning("An animation curve has no keys; it evaluates to 0.");
    }

    void ISerializationCallbackReceiver.OnBeforeSerialize() { }

    /// <summary>Loaded from content: a curve without keys is reported now, not when the game first needs it.</summary>
    void ISerializationCallbackReceiver.OnAfterDeserialize() => WarnIfEmpty();

    Keyframe[] Checked()
    {
        var keys = Keys;
        if (keys == null) return Keys = [];
        if (ReferenceEquals(keys, _checked)) return keys;
        bool sorted = true;
        for (int i = 0; i < keys.Length; i++)
        {
            if (keys[i] == null) { Keys = keys = Array.FindAll(keys, static k => k != null); break; }
        }
        for (int i = 1; i < keys.Length && sorted; i++) sorted = keys[i - 1].Time <= keys[i].Time;
        if (!sorted)
        {
            // Insertion sort: stable, so two keys at one time (a jump) keep their order.
            for (int i = 1; i < keys.Length; i++)
            {
                var k = keys[i];
                int j = i - 1;
                while (j >= 0 && keys[j].Time > k.Time) { keys[j + 1] = keys[j]; j--; }
                keys[j + 1] = k;
            }
        }
        _checked = keys;
        return keys;
    }
}
