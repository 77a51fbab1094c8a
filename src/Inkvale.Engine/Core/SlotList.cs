namespace Inkvale.Engine;

/// <summary>Something kept in a <see cref="SlotList{T}"/>: it remembers its index there (-1 when not listed).</summary>
internal interface ISlotted
{
    int Slot { get; set; }
}

/// <summary>
/// A list that frame systems iterate by index. Removal leaves a hole (null) until <see cref="Compact"/>, so items can be
/// added and removed while the list is being walked, and nothing allocates in steady state.
/// </summary>
internal sealed class SlotList<T>(int capacity = 16) where T : class, ISlotted
{
    readonly List<T?> _items = new(capacity);
    int _holes;

    /// <summary>Listed items, holes not counted.</summary>
    public int Count => _items.Count - _holes;

    /// <summary>Length including holes: the bound for walking with the indexer.</summary>
    public int Length => _items.Count;

    /// <summary>The item at an index, or null for a hole.</summary>
    public T? this[int index] => _items[index];

    public void Add(T item)
    {
        if (item.Slot >= 0) return;
        item.Slot = _items.Count;
        _items.Add(item);
    }

    public void Remove(T item)
    {
        int i = item.Slot;
        if (i < 0) return;
        _items[i] = null;
        item.Slot = -1;
        _holes++;
    }

    /// <summary>The listed items in order, holes closed first: for readers that want a plain list.</summary>
    public IReadOnlyList<T> Compacted()
    {
        Compact();
        return _items!;
    }

    /// <summary>Closes the holes, keeping the order.</summary>
    public void Compact()
    {
        if (_holes == 0) return;
        int w = 0;
        for (int r = 0; r < _items.Count; r++)
        {
            var item = _items[r];
            if (item == null) continue;
            item.Slot = w;
            _items[w++] = item;
        }
        _items.RemoveRange(w, _items.Count - w);
        _holes = 0;
    }
}
