using System.Collections;
using System.Reflection;

namespace Inkvale.Engine;

/// <summary>
/// Runs routines and delayed calls at the points of the frame they wait for. Each behaviour lists its own routines,
/// so stopping an owner's routines costs only those.
/// </summary>
internal sealed class RoutineScheduler
{
    /// <summary>
    /// What a pass reads of a routine, all routines side by side in one array, in the order they were started: the
    /// running iterator and what it waits for. A pass walks this array and touches a routine's own object only when it
    /// ends, nests, or waits for an instruction or another routine; a routine waiting for the next frame is resumed
    /// from its entry and its iterator alone.
    /// </summary>
    struct Slot
    {
        public Coroutine Routine;
        public IEnumerator? Top;
        public WaitKind Wait;
        public int ReadyFrame;
        public float Until;
        public bool Done;
    }

    Slot[] _slots = new Slot[64];
    int _count;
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

    public int Count => _count;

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
        if (_count == _slots.Length) Array.Resize(ref _slots, _slots.Length * 2);
        int slot = _count++;
        _slots[slot] = new Slot { Routine = co, Top = routine };
        co.slot = slot;
        var own = owner.routines ??= new List<Coroutine>(2);
        co.ownerSlot = own.Count;
        own.Add(co);
        Advance(slot);
        return co;
    }

    public void Stop(Coroutine co)
    {
        if (co.IsDone) return;
        _slots[co.slot].Top = null;
        co.beneath?.Clear();
        Finish(co);
    }

    void Finish(Coroutine co)
    {
        ref var slot = ref _slots[co.slot];
        Unwait(ref slot);
        slot.Done = true;
        co.instruction = null;
        co.awaited = null;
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
        int n = _count;
        int frame = Time.FrameCount;
        for (int i = 0; i < n; i++)
        {
            // Its iterator lies among its object's other data: asked for ahead, a big scene's resumes do not each wait on memory.
            if (i + CacheHint.Ahead < n) CacheHint.Fetch(_slots[i + CacheHint.Ahead].Top);
            // Read afresh each time: a resumed routine may start others, which can move the array.
            var wait = _slots[i].Wait;
            if (_slots[i].Done) continue;
            bool ready = pass switch
            {
                WaitKind.FixedUpdate => wait == WaitKind.FixedUpdate,
                WaitKind.EndOfFrame => wait == WaitKind.EndOfFrame && _slots[i].ReadyFrame <= frame,
                _ => IsReadyAfterUpdate(i, frame),
            };
            if (ready) Advance(i);
        }
        if (pass == WaitKind.NextFrame) RunInvocations();
    }

    bool IsReadyAfterUpdate(int i, int frame)
    {
        ref readonly var slot = ref _slots[i];
        switch (slot.Wait)
        {
            case WaitKind.NextFrame: return slot.ReadyFrame <= frame;
            case WaitKind.ScaledTime: return slot.ReadyFrame <= frame && Time.GameTime >= slot.Until;
            case WaitKind.RealTime: return slot.ReadyFrame <= frame && Time.UnscaledTime >= slot.Until;
            case WaitKind.Instruction:
            {
                if (slot.ReadyFrame > frame) return false;
                var co = slot.Routine;
                try { return !co.instruction!.KeepWaiting; }
                catch (Exception e) { Log.Exception(e, co.owner); return true; }
            }
            case WaitKind.Routine: return slot.Routine.awaited!.IsDone;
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

    void Unwait(ref Slot slot)
    {
        if (slot.Wait == WaitKind.FixedUpdate) _waitingFixed--;
        else if (slot.Wait == WaitKind.EndOfFrame) _waitingEndOfFrame--;
        slot.Wait = WaitKind.None;
    }

    /// <summary>
    /// Runs the routine in the slot to its next wait. The slot is looked up by index after every step of the
    /// routine's own code, which may start routines (moving the array) or stop this one.
    /// </summary>
    void Advance(int index)
    {
        {
            ref var slot = ref _slots[index];
            var was = slot.Wait;
            Unwait(ref slot);
            if (was is WaitKind.Instruction or WaitKind.Routine)
            {
                slot.Routine.instruction = null;
                slot.Routine.awaited = null;
            }
        }
        while (true)
        {
            var top = _slots[index].Top;
            if (top == null) break;
            if (_slots[index].Done) return;
            bool moved;
            try { moved = top.MoveNext(); }
            catch (Exception e)
            {
                var failed = _slots[index].Routine;
                Log.Exception(e, failed.owner);
                Stop(failed);
                return;
            }
            if (_slots[index].Done) return;
            if (!moved)
            {
                var beneath = _slots[index].Routine.beneath;
                _slots[index].Top = beneath is { Count: > 0 } b ? b.Pop() : null;
                continue;
            }
            object? y = top.Current;
            int next = Time.FrameCount + 1;
            ref var slot = ref _slots[index];
            switch (y)
            {
                case null:
                    slot.Wait = WaitKind.NextFrame; slot.ReadyFrame = next; return;
                case WaitForSeconds w:
                    slot.Wait = WaitKind.ScaledTime; slot.Until = Time.GameTime + w.Seconds; slot.ReadyFrame = next; return;
                case WaitForSecondsRealtime w:
                    slot.Wait = WaitKind.RealTime; slot.Until = Time.UnscaledTime + w.Seconds; slot.ReadyFrame = next; return;
                case WaitForEndOfFrame:
                    slot.Wait = WaitKind.EndOfFrame;
                    _waitingEndOfFrame++;
                    slot.ReadyFrame = Runtime.Current.InEndOfFrame ? next : Time.FrameCount;
                    return;
                case WaitForFixedUpdate:
                    slot.Wait = WaitKind.FixedUpdate; _waitingFixed++; return;
                case IEnumerator nested:
                    (slot.Routine.beneath ??= new Stack<IEnumerator>(2)).Push(top);
                    slot.Top = nested;
                    continue;
                case Coroutine other:
                    if (other == slot.Routine || other.IsDone) { slot.Wait = WaitKind.NextFrame; slot.ReadyFrame = next; return; }
                    slot.Wait = WaitKind.Routine; slot.Routine.awaited = other; return;
                case IYieldInstruction ins:
                    // Even a finished operation resumes on the next frame, so a loop over one cannot spin.
                    slot.Wait = WaitKind.Instruction; slot.Routine.instruction = ins; slot.ReadyFrame = next; return;
                default:
                    slot.Wait = WaitKind.NextFrame; slot.ReadyFrame = next; return;
            }
        }
        Finish(_slots[index].Routine);
    }

    /// <summary>Drops finished routines; called once a frame.</summary>
    public void Compact()
    {
        if (!_needsCompact) return;
        _needsCompact = false;
        int kept = 0;
        for (int i = 0; i < _count; i++)
        {
            if (_slots[i].Done) continue;
            if (kept != i)
            {
                _slots[kept] = _slots[i];
                _slots[kept].Routine.slot = kept;
            }
            kept++;
        }
        Array.Clear(_slots, kept, _count - kept);
        _count = kept;
    }
}
