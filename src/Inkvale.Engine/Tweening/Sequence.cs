namespace Inkvale.Engine;

/// <summary>
/// Tweens and callbacks laid out on one timeline and played as one tween. Build it in the frame you make it:
/// <see cref="Append"/> places after everything so far, <see cref="Join"/> alongside the last appended or inserted
/// tween, <see cref="Insert"/> at an absolute time. A tween placed in a sequence is owned by it and is no longer
/// controlled on its own. Each child reads its start value when the sequence first reaches it; a restart reuses it.
/// </summary>
public sealed class Sequence : Tween
{
    sealed class Item
    {
        public Tween? Tween;
        public Action? Callback;
        public float At;
        public float Length;
    }

    readonly List<Item> _items = new();
    float _lastPlaced;
    float _lastTime = -1f;
    int _lastLoop = -1;

    internal Sequence() : base(0f) => ease = Ease.Linear;

    /// <summary>Number of tweens and callbacks placed.</summary>
    public int Count => _items.Count;

    /// <summary>Places a tween after the end of everything placed so far.</summary>
    public Sequence Append(Tween tween) => Place(tween, duration);

    /// <summary>Places a tween to start with the tween appended or inserted last.</summary>
    public Sequence Join(Tween tween) => Place(tween, _lastPlaced);

    /// <summary>Places a tween at a time in seconds from the start of the sequence.</summary>
    public Sequence Insert(float atTime, Tween tween) => Place(tween, MathF.Max(0f, atTime));

    /// <summary>Adds empty time at the end.</summary>
    public Sequence AppendInterval(float seconds)
    {
        if (CanBuild() && seconds > 0f) duration += seconds;
        return this;
    }

    /// <summary>Calls back when the sequence reaches the current end.</summary>
    public Sequence AppendCallback(Action callback) => PlaceCallback(callback, duration);

    /// <summary>Calls back when the sequence reaches a time.</summary>
    public Sequence InsertCallback(float atTime, Action callback) => PlaceCallback(callback, MathF.Max(0f, atTime));

    Sequence Place(Tween tween, float at)
    {
        ArgumentNullException.ThrowIfNull(tween);
        if (!CanBuild()) return this;
        if (tween == this || tween.parent != null || tween.started || tween.killed)
        {
            Log.Error("Only a fresh tween that is not in another sequence can be placed in a sequence.");
            return this;
        }
        if (tween.loops < 0)
        {
            Log.Warning("An endless tween inside a sequence plays one pass.");
            tween.loops = 1;
        }
        tween.parent = this;
        float length = tween.delay + tween.FullDuration;
        Add(new Item { Tween = tween, At = at, Length = length });
        _lastPlaced = at;
        duration = MathF.Max(duration, at + length);
        return this;
    }

    Sequence PlaceCallback(Action callback, float at)
    {
        ArgumentNullException.ThrowIfNull(callback);
        if (!CanBuild()) return this;
        Add(new Item { Callback = callback, At = at });
        duration = MathF.Max(duration, at);
        return this;
    }

    bool CanBuild()
    {
        if (started || killed)
        {
            Log.Error("A sequence can only be built before it starts.");
            return false;
        }
        return true;
    }

    // Kept in time order; items at the same time keep the order they were placed in.
    void Add(Item item)
    {
        int i = _items.Count;
        while (i > 0 && _items[i - 1].At > item.At) i--;
        _items.Insert(i, item);
    }

    private protected override void Capture() { }

    private protected override void Evaluate(float t, int loop, bool backwards, bool raise)
    {
        float time = Eased(t) * duration;
        if (loop != _lastLoop)
        {
            // The previous forward pass ran to its end: finish its callbacks before starting the new pass.
            if (_lastLoop >= 0 && raise && !WasBackwards(_lastLoop)) FireCallbacks(_lastTime, duration);
            _lastLoop = loop;
            _lastTime = -1f;
            for (int i = 0; i < _items.Count; i++)
                if (_items[i].Tween is { } child) child.completed = false;
        }

        // Children not reached yet go back to their start, latest first so the earliest start wins;
        // then the reached ones are placed in time order so the latest one wins.
        for (int i = _items.Count - 1; i >= 0; i--)
        {
            var child = _items[i].Tween;
            if (child == null || child.killed || !child.started) continue;
            float local = time - _items[i].At - child.delay;
            if (local >= 0f || (child.position == 0f && !child.completed)) continue;
            if (!child.TargetAlive()) { child.MarkKilled(); continue; }
            child.position = 0f;
            child.completed = false;
            child.ApplyAt(0f, false);
        }
        // Callbacks fire in their place among the tweens: when one frame reaches several items, a callback still
        // runs before a later tween starts (and reads its start value) and after an earlier one.
        bool fire = raise && !backwards;
        for (int i = 0; i < _items.Count; i++)
        {
            var item = _items[i];
            if (item.Callback != null)
            {
                if (!fire || item.At <= _lastTime || item.At > time) continue;
                item.Callback();
                if (killed) return;
                continue;
            }
            var child = item.Tween;
            if (child == null || child.killed) continue;
            float local = time - item.At - child.delay;
            if (local < 0f) continue;
            if (!child.TargetAlive()) { child.MarkKilled(); continue; }
            bool childRaise = raise && !backwards;
            if (!child.EnsureStarted(childRaise)) continue;
            if (child.completed && local >= child.FullDuration) continue;
            child.SetPosition(local, childRaise);
        }

        _lastTime = time;
    }

    bool WasBackwards(int loop) => loopType == LoopType.Yoyo && (loop & 1) == 1;

    void FireCallbacks(float after, float upTo)
    {
        for (int i = 0; i < _items.Count; i++)
        {
            var item = _items[i];
            if (item.Callback == null || item.At <= after) continue;
            if (item.At > upTo) break;
            item.Callback();
            if (killed) return;
        }
    }

    private protected override void ForgetStart()
    {
        base.ForgetStart();
        for (int i = 0; i < _items.Count; i++)
            if (_items[i].Tween is { } child) child.started = false;
    }

    private protected override void OnReset()
    {
        _lastLoop = -1;
        _lastTime = -1f;
        for (int i = 0; i < _items.Count; i++)
            if (_items[i].Tween is { } child) child.completed = false;
    }

    private protected override void OnKilled()
    {
        for (int i = 0; i < _items.Count; i++)
            _items[i].Tween?.MarkKilled();
    }
}
