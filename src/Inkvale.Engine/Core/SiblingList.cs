namespace Inkvale.Engine;

/// <summary>Something kept in a <see cref="SiblingList{T}"/>: an object's place among its siblings.</summary>
internal interface ISibling
{
    int SiblingSlot { get; set; }
}

/// <summary>
/// Scene roots or a transform's children, in sibling order. Removal leaves a hole that the next read closes, so
/// taking apart a large tree costs one pass however many siblings go, and every read sees a plain ordered list.
/// Only <see cref="Hierarchy"/> changes one.
/// </summary>
internal sealed class SiblingList<T> where T : class, ISibling
{
    readonly List<T?> _items;
    int _holes;

    public SiblingList(int capacity = 0) { _items = new(capacity); }

    public int Count
    {
        get
        {
            if (_holes > 0) Compact();
            return _items.Count;
        }
    }

    public T this[int index]
    {
        get
        {
            if (_holes > 0) Compact();
            return _items[index]!;
        }
    }

    public Enumerator GetEnumerator()
    {
        if (_holes > 0) Compact();
        return new Enumerator(_items);
    }

    public T[] ToArray()
    {
        if (_holes > 0) Compact();
        return _items.ToArray()!;
    }

    /// <summary>The position of an item, or -1 when it is not in this list.</summary>
    public int IndexOf(T item)
    {
        if (_holes > 0) Compact();
        int i = item.SiblingSlot;
        return i >= 0 && i < _items.Count && ReferenceEquals(_items[i], item) ? i : -1;
    }

    public bool Contains(T item) => IndexOf(item) >= 0;

    internal void Add(T item)
    {
        item.SiblingSlot = _items.Count;
        _items.Add(item);
    }

    internal bool Remove(T item)
    {
        int i = item.SiblingSlot;
        if (i < 0 || i >= _items.Count || !ReferenceEquals(_items[i], item)) return false;
        _items[i] = null;
        item.SiblingSlot = -1;
        _holes++;
        return true;
    }

    internal void Insert(int index, T item)
    {
        if (_holes > 0) Compact();
        index = Math.Clamp(index, 0, _items.Count);
        _items.Insert(index, item);
        for (int i = index; i < _items.Count; i++) _items[i]!.SiblingSlot = i;
    }

    /// <summary>Puts another item in an item's place (a transform handing its place to one of a derived type).</summary>
    internal void Replace(T old, T replacement)
    {
        int i = IndexOf(old);
        if (i < 0) { Add(replacement); return; }
        _items[i] = replacement;
        replacement.SiblingSlot = i;
    }

    internal void Clear()
    {
        foreach (var item in _items)
            if (item != null) item.SiblingSlot = -1;
        _items.Clear();
        _holes = 0;
    }

    void Compact()
    {
        int w = 0;
        for (int r = 0; r < _items.Count; r++)
        {
            var item = _items[r];
            if (item == null) continue;
            item.SiblingSlot = w;
            _items[w++] = item;
        }
        _items.RemoveRange(w, _items.Count - w);
        _holes = 0;
    }

    public struct Enumerator(List<T?> items)
    {
        int _index = -1;

        public readonly T Current => items[_index]!;

        public bool MoveNext() => ++_index < items.Count;
    }
}
