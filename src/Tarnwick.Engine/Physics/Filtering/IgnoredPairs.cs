namespace Tarnwick.Engine.Physics;

/// <summary>
/// Collider pairs that must never touch. Keyed by the colliders (not their Jitter shapes), because
/// a collider's shape is rebuilt when its size, scale or trigger flag changes.
/// </summary>
internal sealed class IgnoredPairs
{
    private readonly HashSet<long> _pairs = [];

    public int Count => _pairs.Count;

    public bool Contains(Collider a, Collider b) =>
        a.IgnoredCount > 0 && b.IgnoredCount > 0 && _pairs.Contains(Key(a, b));

    /// <summary>Adds or removes the pair; false when nothing changed.</summary>
    public bool Set(Collider a, Collider b, bool ignore)
    {
        var key = Key(a, b);
        if (ignore)
        {
            if (!_pairs.Add(key)) return false;
            a.IgnoredCount++;
            b.IgnoredCount++;
            (a.IgnoredPartners ??= []).Add(b);
            (b.IgnoredPartners ??= []).Add(a);
        }
        else
        {
            if (!_pairs.Remove(key)) return false;
            a.IgnoredCount--;
            b.IgnoredCount--;
            a.IgnoredPartners?.RemoveReference(b);
            b.IgnoredPartners?.RemoveReference(a);
        }
        return true;
    }

    /// <summary>Drops every pair of a destroyed collider.</summary>
    public void Forget(Collider c)
    {
        var partners = c.IgnoredPartners;
        if (partners is null) return;
        for (var i = partners.Count - 1; i >= 0; i--) Set(c, partners[i], ignore: false);
    }

    private static long Key(Collider a, Collider b)
    {
        int lo = a.InstanceId, hi = b.InstanceId;
        if (lo > hi) (lo, hi) = (hi, lo);
        return ((long)lo << 32) | (uint)hi;
    }
}
