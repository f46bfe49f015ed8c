namespace Tarnwick.Engine.Rendering;

/// <summary>An item that remembers its index in one <see cref="SlotList{T}"/>, so removal costs O(1).</summary>
internal interface IRegistrySlot
{
    int RegistrySlot { get; set; }
}

/// <summary>
/// A list with O(1) add and remove: removal moves the last item into the hole, so the order is
/// not kept. Used where hundreds of renderers come and go (cut pieces) and order does not matter.
/// </summary>
internal sealed class SlotList<T> where T : class, IRegistrySlot
{
    public List<T> Items { get; } = [];

    public int Count => Items.Count;

    public T this[int index] => Items[index];

    public void Add(T item)
    {
        if (item.RegistrySlot >= 0) return;
        item.RegistrySlot = Items.Count;
        Items.Add(item);
    }

    public void Remove(T item)
    {
        var slot = item.RegistrySlot;
        if (slot < 0) return;
        var last = Items.Count - 1;
        var moved = Items[last];
        Items[slot] = moved;
        moved.RegistrySlot = slot;
        Items.RemoveAt(last);
        item.RegistrySlot = -1;
    }
}
