using System.Collections;

namespace Tarnwick.Engine.Diagnostics;

/// <summary>
/// The last <see cref="Capacity"/> things recorded, oldest first: what a recording back-end keeps
/// for tests. Its storage is made whole with it, so recording in the middle of play never grows
/// an array, and a long run stays bounded.
/// </summary>
public sealed class RecentRecords<T>(int capacity) : IReadOnlyList<T>
{
    private readonly T[] _items = capacity > 0 ? new T[capacity] : throw new ArgumentOutOfRangeException(nameof(capacity));
    private int _first;

    public int Capacity => _items.Length;

    public int Count { get; private set; }

    public T this[int index]
    {
        get
        {
            ArgumentOutOfRangeException.ThrowIfNegative(index);
            ArgumentOutOfRangeException.ThrowIfGreaterThanOrEqual(index, Count);
            return _items[(_first + index) % Capacity];
        }
    }

    /// <summary>Adds a record, dropping the oldest when full.</summary>
    public void Add(T record)
    {
        if (Count < Capacity)
        {
            _items[(_first + Count) % Capacity] = record;
            Count++;
            return;
        }
        _items[_first] = record;
        _first = (_first + 1) % Capacity;
    }

    public void Clear()
    {
        Array.Clear(_items);
        _first = 0;
        Count = 0;
    }

    public IEnumerator<T> GetEnumerator()
    {
        for (var i = 0; i < Count; i++) yield return this[i];
    }

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();
}
