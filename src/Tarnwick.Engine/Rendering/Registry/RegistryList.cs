namespace Tarnwick.Engine.Rendering;

/// <summary>
/// A read-only view of one of the registry's lists. Its enumerator is a struct, so
/// <c>foreach</c> over it allocates nothing. Do not enable, disable or destroy the listed
/// components while walking it.
/// </summary>
public readonly struct RegistryList<T>
{
    private readonly List<T> _items;

    internal RegistryList(List<T> items) => _items = items;

    public int Count => _items.Count;

    public T this[int index] => _items[index];

    public List<T>.Enumerator GetEnumerator() => _items.GetEnumerator();
}
