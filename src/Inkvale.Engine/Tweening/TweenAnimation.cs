using System.Numerics;

namespace Inkvale.Engine;

/// <summary>
/// A tween authored on an object: what it changes, to what, how long, its id, delay, loops and whether it plays
/// by itself. Its tween is made at start (paused unless <see cref="AutoPlay"/>) and carries <see cref="Id"/>, so
/// <see cref="Tweens"/> reaches it by id; its target is this component. <see cref="PlayAll"/> and
/// <see cref="RestartAll"/> also remake the tweens of animations whose tween was killed.
/// </summary>
public sealed class TweenAnimation : Behaviour
{
    public string Id = "";
    public TweenAnimationType Type = TweenAnimationType.Move;
    /// <summary>What to animate: a transform or a sprite renderer, or a component on the object to animate. Empty: this object.</summary>
    public Component? Target;
    /// <summary>End position, scale or Euler angles (degrees).</summary>
    public Vector3 EndValue;
    /// <summary>End alpha of a fade.</summary>
    public float EndAlpha;
    /// <summary>End colour of a colour tween.</summary>
    public Color EndColor = Color.White;
    /// <summary>Points of a path.</summary>
    public Vector3[] Waypoints = [];
    /// <summary>A path turns the object to face along it.</summary>
    public bool OrientToPath;
    /// <summary>The end value (or each waypoint) is an offset from where the object stands when the tween starts.</summary>
    public bool IsRelative;
    public float Duration = 1f;
    public float Delay;
    public Ease Ease = Ease.OutQuad;
    /// <summary>Number of passes; -1 for endless.</summary>
    public int Loops = 1;
    public LoopType LoopType = LoopType.Restart;
    public bool AutoPlay = true;
    /// <summary>Kill the tween once complete; off keeps it for restarts.</summary>
    public bool AutoKill = true;
    public bool IgnoreTimeScale;

    [NonSerialized] Tween? _tween;
    [NonSerialized] Action? _completedHandler;
    [NonSerialized] bool _registered;

    /// <summary>Raised every time the animation's tween completes.</summary>
    public event Action? Completed;

    /// <summary>The animation's tween while it is alive.</summary>
    public Tween? Tween => _tween is { killed: false } ? _tween : null;

    public bool IsPlaying => Tween?.IsPlaying ?? false;

    /// <summary>Seconds played since the delay ended, over all passes or in the current pass only.</summary>
    public float Elapsed(bool includeLoops = true) => Tween?.Elapsed(includeLoops) ?? 0f;

    protected internal override void Awake()
    {
        if (_registered) return;
        _registered = true;
        TweenRunner.Current.animations.Add(this);
    }

    protected internal override void Start()
    {
        if (Tween != null) return;
        var t = CreateTween();
        if (t != null && !AutoPlay) t.Pause();
    }

    protected internal override void OnDestroy()
    {
        _tween?.Kill();
        if (_registered) TweenRunner.Current.animations.Remove(this);
        _registered = false;
    }

    /// <summary>Makes the tween if there is none alive (an existing one is left as it is) and returns it, playing.</summary>
    public Tween? CreateTween()
    {
        if (Tween is { } existing) return existing;
        _tween = Build();
        if (_tween == null) return null;
        _completedHandler ??= OnTweenCompleted;
        _tween.SetTarget(this)
            .SetId(string.IsNullOrEmpty(Id) ? null : Id)
            .SetEase(Ease)
            .SetDelay(Delay)
            .SetLoops(Loops, LoopType)
            .SetAutoKill(AutoKill)
            .SetIgnoreTimeScale(IgnoreTimeScale)
            .SetRelative(IsRelative)
            .OnComplete(_completedHandler);
        return _tween;
    }

    Tween? Build()
    {
        var obj = Target != null ? Target.GameObject : GameObject;
        var transform = Target as Transform ?? obj.Transform;
        switch (Type)
        {
            case TweenAnimationType.Move: return transform.TweenPosition(EndValue, Duration);
            case TweenAnimationType.LocalMove: return transform.TweenLocalPosition(EndValue, Duration);
            case TweenAnimationType.Scale: return transform.TweenScale(EndValue, Duration);
            case TweenAnimationType.Rotate: return transform.TweenRotation(EndValue, Duration);
            case TweenAnimationType.LocalRotate: return transform.TweenLocalRotation(EndValue, Duration);
            case TweenAnimationType.Path: return transform.TweenPath(Waypoints ?? [], Duration, false, OrientToPath);
            case TweenAnimationType.LocalPath: return transform.TweenPath(Waypoints ?? [], Duration, true, OrientToPath);
            case TweenAnimationType.Fade:
            case TweenAnimationType.Color:
                var renderer = Target as SpriteRenderer ?? obj.GetComponent<SpriteRenderer>();
                if (renderer == null)
                {
                    Log.Warning($"A {Type} tween animation needs a sprite renderer on its object.", this);
                    return null;
                }
                return Type == TweenAnimationType.Fade ? renderer.TweenFade(EndAlpha, Duration) : renderer.TweenColor(EndColor, Duration);
            default: return null;
        }
    }

    void OnTweenCompleted() => Completed?.Invoke();

    /// <summary>Plays the tween, making it first if it was killed or never made.</summary>
    public void Play() => CreateTween()?.Play();

    public void Pause() => Tween?.Pause();

    /// <summary>
    /// Plays from the start, making the tween if needed. With <paramref name="fromHere"/> it starts from where the
    /// object stands now; <paramref name="includeDelay"/> waits the delay again.
    /// </summary>
    public void Restart(bool fromHere = false, bool includeDelay = true)
    {
        bool fresh = Tween == null;
        var t = CreateTween();
        if (t == null) return;
        if (fresh) { t.Play(); return; }
        t.Restart(includeDelay, fromHere);
    }

    /// <summary>Back to the start values, paused.</summary>
    public void Rewind() => Tween?.Rewind();

    public void Complete() => Tween?.Complete();

    public void Kill(bool complete = false) => Tween?.Kill(complete);

    /// <summary>Moves to a time (seconds since the delay, across passes) and plays on or pauses there.</summary>
    public void Goto(float time, bool andPlay = false) => CreateTween()?.Goto(time, andPlay);

    // ---- by id ----

    /// <summary>Plays every tween with the id: authored animations with that id (made again if killed) and any other tween carrying it.</summary>
    public static int PlayAll(string id)
    {
        int n = 0;
        var list = TweenRunner.Current.animations;
        for (int i = 0; i < list.Count; i++)
        {
            var a = list[i];
            if (a.Id != id || !a.IsAlive()) continue;
            a.Play();
            n++;
        }
        return n + PlayOthers(id);
    }

    /// <summary>Restarts every authored animation with the id from its start (made again if killed), and every other tween with the id.</summary>
    public static int RestartAll(string id)
    {
        int n = 0;
        var list = TweenRunner.Current.animations;
        for (int i = 0; i < list.Count; i++)
        {
            var a = list[i];
            if (a.Id != id || !a.IsAlive()) continue;
            a.Restart();
            n++;
        }
        var active = TweenRunner.Current.active;
        int count = active.Count;
        for (int i = 0; i < count; i++)
        {
            var t = active[i];
            if (t.killed || t.parent != null || t.id != id || t.target is TweenAnimation) continue;
            t.Restart();
            n++;
        }
        return n;
    }

    static int PlayOthers(string id)
    {
        int n = 0;
        var active = TweenRunner.Current.active;
        int count = active.Count;
        for (int i = 0; i < count; i++)
        {
            var t = active[i];
            if (t.killed || t.parent != null || t.id != id || t.target is TweenAnimation) continue;
            t.Play();
            n++;
        }
        return n;
    }
}
