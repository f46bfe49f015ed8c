namespace Tarnwick.Engine.Rendering;

/// <summary>
/// Values keyed by shader property id. Materials and blocks hold a handful of entries, so a
/// linear scan over ints is cheaper than hashing and never allocates once the arrays have grown.
/// </summary>
internal sealed class PropertyList<T> where T : struct
{
    private int[] _ids = [];
    private T[] _values = [];

    public int Count { get; private set; }

    public int IdAt(int index) => _ids[index];

    public T ValueAt(int index) => _values[index];

    public bool TryGet(int id, out T value)
    {
        var i = IndexOf(id);
        value = i >= 0 ? _values[i] : default;
        return i >= 0;
    }

    public bool Contains(int id) => IndexOf(id) >= 0;

    public void Set(int id, T value)
    {
        var i = IndexOf(id);
        if (i >= 0) { _values[i] = value; return; }
        EnsureCapacity(Count + 1);
        _ids[Count] = id;
        _values[Count] = value;
        Count++;
    }

    public bool Remove(int id)
    {
        var i = IndexOf(id);
        if (i < 0) return false;
        Count--;
        _ids[i] = _ids[Count];
        _values[i] = _values[Count];
        return true;
    }

    public void Clear() => Count = 0;

    public void CopyFrom(PropertyList<T> other)
    {
        EnsureCapacity(other.Count);
        Array.Copy(other._ids, _ids, other.Count);
        Array.Copy(other._values, _values, other.Count);
        Count = other.Count;
    }

    private int IndexOf(int id)
    {
        for (var i = 0; i < Count; i++)
            if (_ids[i] == id) return i;
        return -1;
    }

    private void EnsureCapacity(int needed)
    {
        if (_ids.Length >= needed) return;
        var size = Math.Max(4, Math.Max(needed, _ids.Length * 2));
        Array.Resize(ref _ids, size);
        Array.Resize(ref _values, size);
    }
}
