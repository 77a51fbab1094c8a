namespace Inkvale.Engine;

/// <summary>
/// The behaviours that override one per-frame hook, in execution order (type order, then the order they were
/// first enabled). Removal leaves a hole that is compacted at the end of the frame, so removing and iterating
/// never allocate.
/// </summary>
internal sealed class TickList(int slot)
{
    public const int Fixed = 0, Update = 1, Late = 2;

    readonly List<Behaviour?> _items = new(256);
    readonly int _slot = slot;
    int _holes;
    bool _unsorted;
    Behaviour? _last;

    public int Count => _items.Count - _holes;

    public void Add(Behaviour b)
    {
        if (b.tickSlot[_slot] >= 0) return;
        if (_last != null && Compare(_last, b) > 0) _unsorted = true;
        b.tickSlot[_slot] = _items.Count;
        _items.Add(b);
        _last = b;
    }

    public void Remove(Behaviour b)
    {
        int i = b.tickSlot[_slot];
        if (i < 0) return;
        _items[i] = null;
        b.tickSlot[_slot] = -1;
        _holes++;
    }

    /// <summary>Calls the hook on every behaviour listed when the phase began; later additions wait for the next phase.</summary>
    public void Run()
    {
        if (_unsorted) Sort();
        int n = _items.Count;
        for (int i = 0; i < n; i++)
        {
            var b = _items[i];
            if (b == null || b.life != LifecycleState.Running) continue;
            try
            {
                switch (_slot)
                {
                    case Fixed: b.FixedUpdate(); break;
                    case Update: b.Update(); break;
                    default: b.LateUpdate(); break;
                }
            }
            catch (Exception e) { Log.Exception(e, b); }
        }
    }

    public void Compact()
    {
        if (_holes == 0) return;
        int w = 0;
        for (int r = 0; r < _items.Count; r++)
        {
            var b = _items[r];
            if (b == null) continue;
            b.tickSlot[_slot] = w;
            _items[w++] = b;
        }
        _items.RemoveRange(w, _items.Count - w);
        _holes = 0;
    }

    static int Compare(Behaviour x, Behaviour y)
    {
        int c = x.typeInfo!.Order.CompareTo(y.typeInfo!.Order);
        return c != 0 ? c : x.sequence.CompareTo(y.sequence);
    }

    static readonly Comparison<Behaviour?> s_compare = static (x, y) => Compare(x!, y!);

    void Sort()
    {
        Compact();
        _items.Sort(s_compare);
        for (int i = 0; i < _items.Count; i++) _items[i]!.tickSlot[_slot] = i;
        _last = _items.Count > 0 ? _items[^1] : null;
        _unsorted = false;
    }
}
