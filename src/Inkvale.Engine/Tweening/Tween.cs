namespace Inkvale.Engine;

/// <summary>
/// A running change of a value over time. Tweens start on their own once made and advance after Update each
/// frame, on scaled or unscaled time. Configure them with the <c>Set...</c> and <c>On...</c> extension methods of
/// <see cref="TweenSettings"/>; control them with the methods here, or by id or target through <see cref="Tweens"/>.
/// A routine can <c>yield return</c> a tween to wait until it completes or is killed.
/// </summary>
/// <remarks>
/// A tween reads its start value when it starts (after its delay). Once killed, or once complete with auto-kill
/// on (the default), a tween is finished for good: its handle stays safe to call and does nothing.
/// A tween whose target is a destroyed engine object is killed quietly, without completing.
/// </remarks>
public abstract class Tween : IYieldInstruction
{
    const float EndTolerance = 1e-5f;
    /// <summary>A pass shorter than this (a tenth of a millisecond, far below a frame) cannot be seen: the tween is instant.</summary>
    const float MinDuration = 1e-4f;

    internal string? id;
    internal object? target;
    internal float duration;
    internal float delay;
    internal int loops = 1;
    internal LoopType loopType;
    internal Ease ease;
    internal AnimationCurve? easeCurve;
    internal bool ignoreTimeScale;
    internal bool autoKill = true;
    internal bool relative;
    internal Action? onStart, onUpdate, onComplete;

    internal Sequence? parent;
    internal float position;      // seconds played since the delay ended, over the loops not folded away
    internal float delayElapsed;
    internal int foldedLoops;     // whole loops an endless tween has folded out of `position`
    internal bool started, paused, completed, killed;
    internal bool listed;         // in the runner's list (a killed tween stays there until the runner's next sweep)
    internal int heldPass;        // the runner pass that made it again, during which it must not advance
    internal readonly TweenRunner owner;

    private protected Tween(float duration)
    {
        this.duration = ValidDuration(duration);
        owner = TweenRunner.Current;
        ease = owner.DefaultEase;
        owner.Add(this);
    }

    static float ValidDuration(float duration) => float.IsFinite(duration) && duration >= MinDuration ? duration : 0f;

    /// <summary>
    /// Makes a finished or killed top-level tween new again, with the settings and state a tween has when made, so a
    /// value retweened often reuses one object. It goes back into the runner only if the runner's sweep dropped it.
    /// </summary>
    private protected void Rearm(float newDuration)
    {
        var runner = owner;
        id = null;
        target = null;
        duration = ValidDuration(newDuration);
        delay = 0f;
        loops = 1;
        loopType = LoopType.Restart;
        ease = runner.DefaultEase;
        easeCurve = null;
        ignoreTimeScale = false;
        autoKill = true;
        relative = false;
        onStart = onUpdate = onComplete = null;
        position = delayElapsed = 0f;
        foldedLoops = 0;
        started = paused = completed = killed = false;
        // A new tween made during the runner's pass waits for the next frame; one made again must too.
        heldPass = runner.PassRunning;
        if (!listed) runner.Add(this);
    }

    // ---- what it is ----

    /// <summary>The identifier given with <c>SetId</c>, or null.</summary>
    public string? Id => id;
    /// <summary>The object given with <c>SetTarget</c> (or the transform or renderer it changes), or null.</summary>
    public object? Target => target;
    /// <summary>Seconds of one pass, delay excluded.</summary>
    public float Duration => duration;
    public float Delay => delay;
    /// <summary>Number of passes; -1 for endless.</summary>
    public int Loops => loops;
    public LoopType LoopType => loopType;
    public Ease Ease => ease;
    public bool IgnoreTimeScale => ignoreTimeScale;
    public bool AutoKill => autoKill;

    // ---- where it stands ----

    /// <summary>False once the tween has been killed (by a call, by auto-kill after completing, or with its target).</summary>
    public bool IsActive => !killed;
    /// <summary>Alive, not paused, not complete (and, inside a sequence, the sequence is playing).</summary>
    public bool IsPlaying => !killed && !paused && !completed && (parent == null || parent.IsPlaying);
    public bool IsPaused => paused;
    public bool IsComplete => completed;
    /// <summary>True once the delay is over and the start value has been read.</summary>
    public bool HasStarted => started;

    /// <summary>Passes completed so far.</summary>
    public int CompletedLoops
    {
        get
        {
            if (duration <= 0f) return completed ? 1 : 0;
            int n = foldedLoops + (int)(position / duration);
            return loops >= 0 ? Math.Min(n, loops) : n;
        }
    }

    /// <summary>Seconds played since the delay ended: over all passes, or within the current pass only.</summary>
    public float Elapsed(bool includeLoops = true)
    {
        if (includeLoops) return foldedLoops * duration + position;
        if (duration <= 0f) return 0f;
        if (completed) return duration;
        return position - MathF.Floor(position / duration) * duration;
    }

    /// <summary>Seconds of all passes, delay excluded; infinity for an endless tween.</summary>
    public float FullDuration => loops < 0 ? float.PositiveInfinity : duration * loops;

    bool IYieldInstruction.KeepWaiting => !killed && !completed;

    // ---- control ----

    /// <summary>Resumes a paused tween. A complete tween stays complete; use <see cref="Restart"/>.</summary>
    public void Play()
    {
        if (!Controllable()) return;
        paused = false;
    }

    public void Pause()
    {
        if (!Controllable()) return;
        paused = true;
    }

    public void TogglePause()
    {
        if (!Controllable()) return;
        paused = !paused;
    }

    /// <summary>
    /// Plays again from the start. With <paramref name="fromHere"/> the start values are read again from where the
    /// target stands now (so a relative move repeats around the current position); otherwise the first start
    /// values are reused and set at once.
    /// </summary>
    public void Restart(bool includeDelay = true, bool fromHere = false)
    {
        if (!Controllable()) return;
        if (fromHere) ForgetStart();
        else if (started) ApplyAt(0f, false);
        position = 0f;
        foldedLoops = 0;
        delayElapsed = includeDelay ? 0f : delay;
        completed = false;
        paused = false;
        OnReset();
    }

    /// <summary>Goes back to the start values and pauses.</summary>
    public void Rewind()
    {
        if (!Controllable()) return;
        if (started) ApplyAt(0f, false);
        position = 0f;
        foldedLoops = 0;
        delayElapsed = 0f;
        completed = false;
        paused = true;
        OnReset();
    }

    /// <summary>Jumps to the end value now and completes (an endless tween ends its current pass at the end value).</summary>
    public void Complete()
    {
        if (!Controllable() || completed) return;
        delayElapsed = delay;
        if (!EnsureStarted()) return;
        Finish(true);
    }

    /// <summary>
    /// Stops the tween for good. Without <paramref name="complete"/> it stays where it is and its completion
    /// callback never runs; with it, it first jumps to the end and completes.
    /// </summary>
    public void Kill(bool complete = false)
    {
        if (killed) return;
        if (parent != null)
        {
            Log.Warning("A tween inside a sequence is controlled by its sequence; kill the sequence instead.");
            return;
        }
        if (complete) Complete();
        MarkKilled();
    }

    /// <summary>Moves to a time (seconds since the delay, across passes), applies it, and plays on or pauses there.</summary>
    public void Goto(float time, bool andPlay = false)
    {
        if (!Controllable()) return;
        delayElapsed = delay;
        if (!EnsureStarted()) return;
        completed = false;
        if (float.IsNaN(time) || time < 0f) time = 0f;
        position = 0f;
        foldedLoops = 0;
        OnReset();
        SetPosition(time, true);
        paused = !andPlay;
    }

    bool Controllable()
    {
        if (killed) return false;
        if (parent != null)
        {
            Log.Warning("A tween inside a sequence is controlled by its sequence.");
            return false;
        }
        return true;
    }

    // ---- the frame ----

    /// <summary>One frame of a top-level tween.</summary>
    internal void Advance(float dt)
    {
        if (!(dt > 0f)) dt = 0f;
        if (delayElapsed < delay)
        {
            delayElapsed += dt;
            if (delayElapsed < delay) return;
            dt = delayElapsed - delay;
            delayElapsed = delay;
        }
        if (!EnsureStarted()) return;
        SetPosition(position + dt, true);
    }

    /// <summary>Reads the start values and raises the start callback the first time; false if that killed the tween.</summary>
    internal bool EnsureStarted(bool raise = true)
    {
        if (started) return !killed;
        started = true;
        Capture();
        if (raise) onStart?.Invoke();
        return !killed;
    }

    /// <summary>Places the tween at <paramref name="pos"/> seconds after its delay, applies it, and completes at the end.</summary>
    internal void SetPosition(float pos, bool raise)
    {
        float total = FullDuration;
        if (pos >= total - EndTolerance)
        {
            position = total;
            if (completed) return;
            Finish(raise);
            return;
        }
        if (loops < 0 && duration > 0f)
        {
            // Endless: fold whole passes away so the clock keeps its precision; two at a time keeps yoyo parity.
            // Worked out in one step: a frame may hold any number of passes.
            float period = loopType == LoopType.Yoyo ? 2f * duration : duration;
            int step = loopType == LoopType.Yoyo ? 2 : 1;
            if (pos >= period)
            {
                double passes = Math.Floor((double)pos / period);
                pos = (float)((double)pos - passes * period);
                if (!(pos >= 0f) || pos >= period) pos = 0f;
                // The count saturates (keeping its parity even) rather than wrapping after weeks of play.
                foldedLoops = (int)Math.Min((double)foldedLoops + passes * step, int.MaxValue - 1);
            }
        }
        position = pos;
        ApplyAt(pos, raise);
        if (raise) onUpdate?.Invoke();
    }

    void Finish(bool raise)
    {
        if (duration <= 0f) Evaluate(1f, 0, false, raise);
        else if (loops < 0) Evaluate(1f, foldedLoops, false, raise);
        else
        {
            position = FullDuration;
            ApplyAt(position, raise);
        }
        if (raise) onUpdate?.Invoke();
        completed = true;
        if (raise) onComplete?.Invoke();
        if (autoKill && parent == null) MarkKilled();
    }

    /// <summary>Applies the value at a position, working out the pass and its direction.</summary>
    internal void ApplyAt(float pos, bool raise)
    {
        if (duration <= 0f)
        {
            Evaluate(0f, 0, false, raise);
            return;
        }
        int loop = (int)(pos / duration);
        float local = pos - loop * duration;
        if (loops >= 0 && loop >= loops)
        {
            loop = loops - 1;
            local = duration;
        }
        bool backwards = loopType == LoopType.Yoyo && (loop & 1) == 1;
        float t = local / duration;
        if (backwards) t = 1f - t;
        Evaluate(t, foldedLoops + loop, backwards, raise);
    }

    internal void MarkKilled()
    {
        if (killed) return;
        killed = true;
        OnKilled();
    }

    /// <summary>The eased progress for a raw progress 0..1: the curve when one is set, else the ease.</summary>
    protected float Eased(float t)
    {
        var curve = easeCurve;
        if (curve != null && curve.KeyCount > 0) return curve.EvaluateNormalized(t);
        return Easing.Evaluate(ease, t);
    }

    /// <summary>Whether what the tween changes still exists.</summary>
    internal virtual bool TargetAlive() => target is not EngineObject eo || !eo.destroyed;

    /// <summary>Reads the start values from the target.</summary>
    private protected abstract void Capture();

    /// <summary>Sets the target to the value at raw progress <paramref name="t"/> (0 start, 1 end) of pass <paramref name="loop"/>.</summary>
    private protected abstract void Evaluate(float t, int loop, bool backwards, bool raise);

    /// <summary>The next start reads its values again.</summary>
    private protected virtual void ForgetStart() => started = false;

    /// <summary>The position went back to the start (restart, rewind, seek).</summary>
    private protected virtual void OnReset() { }

    private protected virtual void OnKilled() { }
}
