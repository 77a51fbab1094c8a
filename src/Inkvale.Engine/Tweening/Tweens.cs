using System.Numerics;

namespace Inkvale.Engine;

/// <summary>
/// Makes tweens of values through a getter and a setter, makes sequences, and controls running tweens by id or
/// by target. Transform, sprite and material helpers are extension methods (<see cref="TransformTweens"/>,
/// <see cref="SpriteRendererTweens"/>). Every tween here runs in the current runtime.
/// </summary>
public static class Tweens
{
    /// <summary>The ease a new tween gets unless told otherwise.</summary>
    public static Ease DefaultEase { get => TweenRunner.Current.DefaultEase; set => TweenRunner.Current.DefaultEase = value; }

    // ---- making ----

    public static Tween To(Func<float> getter, Action<float> setter, float endValue, float duration) =>
        new ValueTween<float>(getter, setter, endValue, duration);

    public static Tween To(Func<Vector2> getter, Action<Vector2> setter, Vector2 endValue, float duration) =>
        new ValueTween<Vector2>(getter, setter, endValue, duration);

    public static Tween To(Func<Vector3> getter, Action<Vector3> setter, Vector3 endValue, float duration) =>
        new ValueTween<Vector3>(getter, setter, endValue, duration);

    public static Tween To(Func<Vector4> getter, Action<Vector4> setter, Vector4 endValue, float duration) =>
        new ValueTween<Vector4>(getter, setter, endValue, duration);

    public static Tween To(Func<Color> getter, Action<Color> setter, Color endValue, float duration) =>
        new ValueTween<Color>(getter, setter, endValue, duration);

    /// <summary>A rotation along the shortest arc.</summary>
    public static Tween To(Func<Quaternion> getter, Action<Quaternion> setter, Quaternion endValue, float duration) =>
        new ValueTween<Quaternion>(getter, setter, endValue, duration);

    /// <summary>
    /// Like <see cref="To(Func{float}, Action{float}, float, float)"/>, but made in the tween kept in
    /// <paramref name="kept"/> when it holds one of its own, so a value retweened often allocates nothing. A kept
    /// tween still running is killed first, as <see cref="Tween.Kill"/> does, and comes back with a new tween's
    /// settings; hand out no other reference to it, since whoever holds one sees the new run.
    /// </summary>
    public static Tween Retween(ref Tween? kept, Func<float> getter, Action<float> setter, float endValue, float duration)
    {
        if (kept is ValueTween<float> { parent: null } reused && reused.owner == TweenRunner.Current)
            reused.Reuse(getter, setter, endValue, duration);
        else kept = new ValueTween<float>(getter, setter, endValue, duration);
        return kept;
    }

    /// <summary>The alpha of a colour reached through a getter and a setter (a UI image, a text, a light).</summary>
    public static Tween ToAlpha(Func<Color> getter, Action<Color> setter, float endAlpha, float duration)
    {
        ArgumentNullException.ThrowIfNull(getter);
        ArgumentNullException.ThrowIfNull(setter);
        return new ValueTween<float>(() => getter().A, a => setter(getter().WithAlpha(a)), endAlpha, duration);
    }

    /// <summary>An empty sequence, to be filled in this frame.</summary>
    public static Sequence Sequence() => new();

    // ---- control by id ----

    /// <summary>Kills every tween with the id; with <paramref name="complete"/> each first jumps to its end. Returns how many.</summary>
    public static int Kill(string id, bool complete = false) => Run(Select.ById(id), complete ? Op.KillCompleting : Op.Kill);

    /// <summary>Completes every tween with the id now.</summary>
    public static int Complete(string id) => Run(Select.ById(id), Op.Complete);
    /// <summary>Resumes every paused tween with the id.</summary>
    public static int Play(string id) => Run(Select.ById(id), Op.Play);
    public static int Pause(string id) => Run(Select.ById(id), Op.Pause);
    public static int TogglePause(string id) => Run(Select.ById(id), Op.TogglePause);
    /// <summary>Restarts every tween with the id from its start, delay included.</summary>
    public static int Restart(string id) => Run(Select.ById(id), Op.Restart);
    public static int Rewind(string id) => Run(Select.ById(id), Op.Rewind);

    /// <summary>Whether a tween with the id is alive and not complete (and, with <paramref name="playingOnly"/>, not paused).</summary>
    public static bool IsTweening(string id, bool playingOnly = false) => Any(Select.ById(id), playingOnly);

    // ---- control by target ----

    /// <summary>Kills every tween of a target (the object given with <c>SetTarget</c>, or the transform or renderer it changes).</summary>
    public static int KillTarget(object target, bool complete = false) =>
        Run(Select.ByTarget(target), complete ? Op.KillCompleting : Op.Kill);

    public static int CompleteTarget(object target) => Run(Select.ByTarget(target), Op.Complete);
    public static int PlayTarget(object target) => Run(Select.ByTarget(target), Op.Play);
    public static int PauseTarget(object target) => Run(Select.ByTarget(target), Op.Pause);
    /// <summary>Pauses the playing tweens of a target and resumes the paused ones.</summary>
    public static int TogglePauseTarget(object target) => Run(Select.ByTarget(target), Op.TogglePause);
    public static int RestartTarget(object target) => Run(Select.ByTarget(target), Op.Restart);
    public static int RewindTarget(object target) => Run(Select.ByTarget(target), Op.Rewind);

    public static bool IsTweeningTarget(object target, bool playingOnly = false) => Any(Select.ByTarget(target), playingOnly);

    // ---- everything ----

    public static int KillAll(bool complete = false) => Run(Select.All, complete ? Op.KillCompleting : Op.Kill);

    /// <summary>Top-level tweens alive (playing, paused, or complete and kept).</summary>
    public static int ActiveCount
    {
        get
        {
            int n = 0;
            var list = TweenRunner.Current.active;
            for (int i = 0; i < list.Count; i++)
                if (!list[i].killed && list[i].parent == null) n++;
            return n;
        }
    }

    /// <summary>Top-level tweens playing now.</summary>
    public static int PlayingCount
    {
        get
        {
            int n = 0;
            var list = TweenRunner.Current.active;
            for (int i = 0; i < list.Count; i++)
                if (list[i].parent == null && list[i].IsPlaying) n++;
            return n;
        }
    }

    enum Op { Kill, KillCompleting, Complete, Play, Pause, TogglePause, Restart, Rewind }

    /// <summary>Which top-level tweens a control call reaches: by id, by target, or all of them.</summary>
    readonly struct Select
    {
        readonly string? _id;
        readonly object? _target;
        readonly bool _all;

        Select(string? id, object? target, bool all) { _id = id; _target = target; _all = all; }

        public static Select ById(string id) => new(id, null, false);
        public static Select ByTarget(object target)
        {
            ArgumentNullException.ThrowIfNull(target);
            return new Select(null, target, false);
        }
        public static Select All => new(null, null, true);

        public bool Matches(Tween t) =>
            !t.killed && t.parent == null && (_all || (_target != null ? ReferenceEquals(t.target, _target) : t.id == _id));
    }

    /// <summary>Applies an operation to the selected tweens. Tweens that callbacks make during the call are not part of it.</summary>
    static int Run(Select select, Op op)
    {
        int n = 0;
        var list = TweenRunner.Current.active;
        int count = list.Count;
        for (int i = 0; i < count; i++)
        {
            var t = list[i];
            if (!select.Matches(t)) continue;
            Apply(t, op);
            n++;
        }
        return n;
    }

    static bool Any(Select select, bool playingOnly)
    {
        var list = TweenRunner.Current.active;
        for (int i = 0; i < list.Count; i++)
        {
            var t = list[i];
            if (t.completed || !select.Matches(t)) continue;
            if (!playingOnly || !t.paused) return true;
        }
        return false;
    }

    static void Apply(Tween t, Op op)
    {
        switch (op)
        {
            case Op.Kill: t.Kill(false); break;
            case Op.KillCompleting: t.Kill(true); break;
            case Op.Complete: t.Complete(); break;
            case Op.Play: t.Play(); break;
            case Op.Pause: t.Pause(); break;
            case Op.TogglePause: t.TogglePause(); break;
            case Op.Restart: t.Restart(); break;
            case Op.Rewind: t.Rewind(); break;
        }
    }
}
