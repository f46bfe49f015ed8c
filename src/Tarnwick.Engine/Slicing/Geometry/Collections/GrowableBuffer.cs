using System.Runtime.CompilerServices;

namespace Tarnwick.Engine.Slicing.Geometry;

/// <summary>
/// Append-only list whose storage survives <see cref="Clear"/>, so a reused slicer stops
/// allocating once its buffers have grown to the largest cut seen.
/// </summary>
internal sealed class GrowableBuffer<T>
{
    private T[] _items;

    public GrowableBuffer(int capacity = 16) => _items = new T[Math.Max(capacity, 4)];

    public int Count { get; private set; }

    /// <summary>The backing array; entries at and past <see cref="Count"/> are stale.</summary>
    public T[] Items => _items;

    public ref T this[int index] => ref _items[index];

    public void Clear() => Count = 0;

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public int Add(T item)
    {
        if (Count == _items.Length) Grow(Count + 1);
        _items[Count] = item;
        return Count++;
    }

    /// <summary>Sets the count, growing the storage if needed; new entries are not initialised.</summary>
    public void Resize(int count)
    {
        if (count > _items.Length) Grow(count);
        Count = count;
    }

    /// <summary>Sets the count and fills every entry with <paramref name="value"/>.</summary>
    public void Reset(int count, T value)
    {
        Resize(count);
        Array.Fill(_items, value, 0, count);
    }

    /// <summary>Room for <paramref name="capacity"/> entries without growing; the count is kept.</summary>
    public void Reserve(int capacity)
    {
        if (capacity > _items.Length) Array.Resize(ref _items, capacity);
    }

    public void RemoveLast() => Count--;

    public Span<T> AsSpan() => _items.AsSpan(0, Count);

    public T[] ToArray() => AsSpan().ToArray();

    private void Grow(int needed)
    {
        var size = Math.Max(needed, _items.Length * 2);
        Array.Resize(ref _items, size);
    }
}
