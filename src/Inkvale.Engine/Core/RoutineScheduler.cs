using System.Collections;
using System.Reflection;

namespace Inkvale.Engine;

/// <summary>
/// Runs routines and delayed calls at the points of the frame they wait for. Each behaviour lists its own routines,
/// so stopping an owner's routines costs only those.
/// </summary>
internal sealed class RoutineScheduler
{
    readonly List<Coroutine> _routines = new(64);
    readonly List<Invocation> _invocations = new();
    bool _needsCompact;
    // How many routines wait for the fixed step and for the end of the frame: those passes walk the routines only
    // when one does, so a scene of routines waiting for the next frame is walked once a frame, not at every pass.
    int _waitingFixed, _waitingEndOfFrame;

    sealed class Invocation
    {
        public required Behaviour Owner;
        public required string Method;
        public required MethodInfo? Info;
        public float Due;
        public float Repeat;
        public bool Cancelled;
    }

    public int Count => _routines.Count;

    public Coroutine Start(Behaviour owner, IEnumerator routine)
    {
        ArgumentNullException.ThrowIfNull(routine);
        var co = new Coroutine(owner);
        if (!owner.IsAlive() || !owner.GameObject.ActiveInHierarchy)
        {
            Log.Error($"Coroutine couldn't be started because the game object '{owner.Name}' is inactive or destroyed.", owner);
            co.IsDone = true;
            return co;
        }
        co.top = routine;
        _routines.Add(co);
        var own = owner.routines ??= new List<Coroutine>(2);
        co.ownerSlot = own.Count;
        own.Add(co);
        Advance(co);
        return co;
    }

    public void Stop(Coroutine co)
    {
        if (co.IsDone) return;
        co.top = null;
        co.beneath?.Clear();
        Finish(co);
    }

    void Finish(Coroutine co)
    {
        Unwait(co);
        co.IsDone = true;
        _needsCompact = true;
        // Out of the owner's list by moving its last routine into the hole: order there does not matter.
        var own = co.owner.routines;
        int i = co.ownerSlot;
        if (own == null || i < 0) return;
        int last = own.Count - 1;
        if (i != last)
        {
            own[i] = own[last];
            own[i].ownerSlot = i;
        }
        own.RemoveAt(last);
        co.ownerSlot = -1;
    }

    /// <summary>Stops every routine (and, when the owner dies, every delayed call) of a behaviour.</summary>
    public void StopAll(Behaviour owner, bool includingInvokes = false)
    {
        var own = owner.routines;
        if (own != null)
            for (int i = own.Count - 1; i >= 0; i--)
                if (i < own.Count) Stop(own[i]);
        if (includingInvokes) CancelInvoke(owner, null);
    }

    /// <summary>Stops the routines of every behaviour on an object (used when the object goes inactive).</summary>
    public void StopAllOn(GameObject go)
    {
        var comps = go.components;
        for (int i = 0; i < comps.Count; i++)
            if (comps[i] is Behaviour { routines.Count: > 0 } b) StopAll(b);
    }

    public void Invoke(Behaviour owner, string method, float delay, float repeat)
    {
        var info = owner.GetType().GetMethod(method, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes);
        if (info == null)
        {
            Log.Error($"Trying to Invoke method: {owner.GetType().Name}.{method} couldn't be called.", owner);
            return;
        }
        _invocations.Add(new Invocation { Owner = owner, Method = method, Info = info, Due = Time.GameTime + MathF.Max(0f, delay), Repeat = repeat });
        owner.pendingInvokes++;
    }

    static void Cancel(Invocation inv)
    {
        if (inv.Cancelled) return;
        inv.Cancelled = true;
        inv.Owner.pendingInvokes--;
    }

    public void CancelInvoke(Behaviour owner, string? method)
    {
        if (owner.pendingInvokes == 0) return;
        foreach (var inv in _invocations)
            if (inv.Owner == owner && (method == null || inv.Method == method)) Cancel(inv);
    }

    public bool IsInvoking(Behaviour owner, string? method)
    {
        if (owner.pendingInvokes == 0) return false;
        foreach (var inv in _invocations)
            if (!inv.Cancelled && inv.Owner == owner && (method == null || inv.Method == method)) return true;
        return false;
    }

    /// <summary>Resumes routines waiting on this pass. Routines that start waiting during the pass wait for the next one.</summary>
    public void RunPass(WaitKind pass)
    {
        if (pass == WaitKind.FixedUpdate && _waitingFixed == 0) return;
        if (pass == WaitKind.EndOfFrame && _waitingEndOfFrame == 0) return;
        int n = _routines.Count;
        int frame = Time.FrameCount;
        for (int i = 0; i < n; i++)
        {
            var co = _routines[i];
            if (co.IsDone) continue;
            bool ready = pass switch
            {
                WaitKind.FixedUpdate => co.wait == WaitKind.FixedUpdate,
                WaitKind.EndOfFrame => co.wait == WaitKind.EndOfFrame && co.readyFrame <= frame,
                _ => IsReadyAfterUpdate(co, frame),
            };
            if (ready) Advance(co);
        }
        if (pass == WaitKind.NextFrame) RunInvocations();
    }

    static bool IsReadyAfterUpdate(Coroutine co, int frame)
    {
        switch (co.wait)
        {
            case WaitKind.NextFrame: return co.readyFrame <= frame;
            case WaitKind.ScaledTime: return co.readyFrame <= frame && Time.GameTime >= co.until;
            case WaitKind.RealTime: return co.readyFrame <= frame && Time.UnscaledTime >= co.until;
            case WaitKind.Instruction:
                if (co.readyFrame > frame) return false;
                try { return !co.instruction!.KeepWaiting; }
                catch (Exception e) { Log.Exception(e, co.owner); return true; }
            case WaitKind.Routine: return co.awaited!.IsDone;
            default: return false;
        }
    }

    void RunInvocations()
    {
        int n = _invocations.Count;
        for (int i = 0; i < n; i++)
        {
            var inv = _invocations[i];
            if (inv.Cancelled || Time.GameTime < inv.Due) continue;
            if (!inv.Owner.IsAlive()) { Cancel(inv); continue; }
            if (inv.Owner.GameObject.ActiveInHierarchy)
            {
                try { inv.Info!.Invoke(inv.Owner, null); }
                catch (TargetInvocationException e) { Log.Exception(e.InnerException ?? e, inv.Owner); }
            }
            if (inv.Repeat > 0f) inv.Due += inv.Repeat;
            else Cancel(inv);
        }
        _invocations.RemoveAll(static i => i.Cancelled);
    }

    void Unwait(Coroutine co)
    {
        if (co.wait == WaitKind.FixedUpdate) _waitingFixed--;
        else if (co.wait == WaitKind.EndOfFrame) _waitingEndOfFrame--;
        co.wait = WaitKind.None;
    }

    void Advance(Coroutine co)
    {
        Unwait(co);
        co.instruction = null;
        co.awaited = null;
        while (co.top != null)
        {
            if (co.IsDone) return;
            var top = co.top;
            bool moved;
            try { moved = top.MoveNext(); }
            catch (Exception e)
            {
                Log.Exception(e, co.owner);
                Stop(co);
                return;
            }
            if (co.IsDone) return;
            if (!moved)
            {
                co.top = co.beneath is { Count: > 0 } b ? b.Pop() : null;
                continue;
            }
            object? y = top.Current;
            int next = Time.FrameCount + 1;
            switch (y)
            {
                case null:
                    co.wait = WaitKind.NextFrame; co.readyFrame = next; return;
                case WaitForSeconds w:
                    co.wait = WaitKind.ScaledTime; co.until = Time.GameTime + w.Seconds; co.readyFrame = next; return;
                case WaitForSecondsRealtime w:
                    co.wait = WaitKind.RealTime; co.until = Time.UnscaledTime + w.Seconds; co.readyFrame = next; return;
                case WaitForEndOfFrame:
                    co.wait = WaitKind.EndOfFrame;
                    _waitingEndOfFrame++;
                    co.readyFrame = Runtime.Current.InEndOfFrame ? next : Time.FrameCount;
                    return;
                case WaitForFixedUpdate:
                    co.wait = WaitKind.FixedUpdate; _waitingFixed++; return;
                case IEnumerator nested:
                    (co.beneath ??= new Stack<IEnumerator>(2)).Push(top);
                    co.top = nested;
                    continue;
                case Coroutine other:
                    if (other == co || other.IsDone) { co.wait = WaitKind.NextFrame; co.readyFrame = next; return; }
                    co.wait = WaitKind.Routine; co.awaited = other; return;
                case IYieldInstruction ins:
                    // Even a finished operation resumes on the next frame, so a loop over one cannot spin.
                    co.wait = WaitKind.Instruction; co.instruction = ins; co.readyFrame = next; return;
                default:
                    co.wait = WaitKind.NextFrame; co.readyFrame = next; return;
            }
        }
        Finish(co);
    }

    /// <summary>Drops finished routines; called once a frame.</summary>
    public void Compact()
    {
        if (!_needsCompact) return;
        _needsCompact = false;
        _routines.RemoveAll(static c => c.IsDone);
    }
}
