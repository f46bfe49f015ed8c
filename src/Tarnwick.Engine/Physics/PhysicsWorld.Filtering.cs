namespace Tarnwick.Engine.Physics;

internal sealed partial class PhysicsWorld
{
    /// <summary>Stops (or resumes) contacts between two colliders; a contact they have now ends at once. Lasts until either is destroyed.</summary>
    public void IgnoreCollision(Collider a, Collider b, bool ignore = true)
    {
        ArgumentNullException.ThrowIfNull(a);
        ArgumentNullException.ThrowIfNull(b);
        if (ReferenceEquals(a, b) || !_ignored.Set(a, b, ignore)) return;
        // A collider that was never switched on has no world of its own; the pair must still go when it is destroyed.
        a.PairsWorld = b.PairsWorld = this;
        // Jitter keeps solving a contact it already has, whatever the filter says now.
        if (ignore) Contacts.Separate(a, b);
        Wake(a);
        Wake(b);
        StructureChanged();
    }

    public bool GetIgnoreCollision(Collider a, Collider b) => _ignored.Contains(a, b);

    /// <summary>Collider pairs kept apart now.</summary>
    internal int IgnoredPairCount => _ignored.Count;

    /// <summary>Whether colliders on layers <paramref name="a"/> and <paramref name="b"/> collide (and trigger each other).</summary>
    public void SetLayerCollision(int a, int b, bool collide)
    {
        if (_layers.Collide(a, b) == collide) return;
        _layers.Set(a, b, collide);
        for (var i = 0; i < _bodies.Count; i++)
        {
            var colliders = _bodies[i].Colliders;
            for (var k = 0; k < colliders.Count; k++)
            {
                var c = colliders[k];
                if (c.layer != a && c.layer != b) continue;
                Wake(c);
                if (collide) continue;
                for (var t = c.Touching.Count - 1; t >= 0; t--)
                    if (!_layers.Collide(c.layer, c.Touching[t].layer)) Contacts.Separate(c, c.Touching[t]);
            }
        }
        StructureChanged();
    }

    public bool GetLayerCollision(int a, int b) => _layers.Collide(a, b);

    private static void Wake(Collider c)
    {
        if (c.Body is { IsStatic: false, IsInWorld: true } body) body.Jitter.SetActivationState(true);
    }
}
