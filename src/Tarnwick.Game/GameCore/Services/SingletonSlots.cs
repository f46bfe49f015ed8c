using Tarnwick.Engine;

namespace Tarnwick.GameCore;

/// <summary>The remembered instance of each singleton type (a destroyed one reads as missing).</summary>
public sealed class SingletonSlots
{
    private readonly Dictionary<Type, Behaviour> _slots = [];

    public T? Get<T>() where T : Behaviour => _slots.TryGetValue(typeof(T), out var b) && b != null ? (T)b : null;

    public void Set<T>(T? value) where T : Behaviour
    {
        if (value is null) _slots.Remove(typeof(T));
        else _slots[typeof(T)] = value;
    }
}
