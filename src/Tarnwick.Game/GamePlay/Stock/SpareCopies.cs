using Tarnwick.Engine;

namespace Tarnwick.GamePlay;

/// <summary>
/// Copies of one template waiting switched off until they are wanted again. A copy waits at most
/// once however often it is given back, so it is never handed out twice; one destroyed, or switched
/// on by something else while it waited, is passed over. The copy handed out goes last beneath its
/// parent, where a copy made then would be.
/// </summary>
internal sealed class SpareCopies<T> where T : Component
{
    private readonly Stack<T> _spare = [];
    private readonly HashSet<T> _waiting = new(ReferenceEqualityComparer.Instance);

    /// <summary>Copies waiting (one passed over at the next <see cref="Take"/> included).</summary>
    public int Count => _spare.Count;

    public void EnsureCapacity(int count)
    {
        _spare.EnsureCapacity(count);
        _waiting.EnsureCapacity(count);
    }

    /// <summary>Switches <paramref name="copy"/> off and keeps it for a later <see cref="Take"/>.</summary>
    public void GiveBack(T copy)
    {
        copy.GameObject.SetActive(false);
        if (_waiting.Add(copy)) _spare.Push(copy);
    }

    /// <summary>A waiting copy, still switched off; null when none is left.</summary>
    public T? Take()
    {
        while (_spare.TryPop(out var copy))
        {
            _waiting.Remove(copy);
            if (copy.IsDestroyed || copy.GameObject.ActiveSelf) continue; // taken away by something else
            copy.Transform.SetAsLastSibling();
            return copy;
        }
        return null;
    }
}
