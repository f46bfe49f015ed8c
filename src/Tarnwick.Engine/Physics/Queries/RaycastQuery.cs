using System.Numerics;
using Jitter2;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;

namespace Tarnwick.Engine.Physics;

/// <summary>
/// Ray casts against the world tree. Colliders whose inside holds the ray origin are passed
/// through (so a ray from a character's feet does not hit its own capsule). The filters read the
/// query's settings from fields, so casting allocates nothing.
/// </summary>
internal sealed class RaycastQuery
{
    private readonly DynamicTree.RayCastFilterPre _accept;
    private readonly DynamicTree.RayCastFilterPost _outside;
    private int _layerMask;
    private bool _queryTriggers;
    private Rigidbody? _ignoredBody;

    public RaycastQuery()
    {
        _accept = Accept;
        _outside = static result => result.Lambda > 0f; // Jitter answers 0 when the origin is inside
    }

    public bool Cast(World world, Vector3 origin, Vector3 direction, float maxDistance, int layerMask, bool queryTriggers, Rigidbody? ignoredBody, out RaycastHit hit)
    {
        hit = default;
        var length = direction.Length();
        if (!(length > 1e-12f) || !(maxDistance > 0f)) return false;
        var unit = direction / length;
        _layerMask = layerMask;
        _queryTriggers = queryTriggers;
        _ignoredBody = ignoredBody;
        var found = world.DynamicTree.RayCast(origin, unit, maxDistance, _accept, _outside, out var proxy, out var normal, out var distance);
        _ignoredBody = null;
        if (!found || proxy is not RigidBodyShape shape || ColliderLookup.Of(shape) is not { } collider) return false;
        hit = new RaycastHit(origin + unit * distance, normal, distance, collider);
        return true;
    }

    private bool Accept(IDynamicTreeProxy proxy)
    {
        if (proxy is not RigidBodyShape shape || ColliderLookup.Of(shape) is not { } c) return false;
        if (c.BuiltIsTrigger && !_queryTriggers) return false;
        if ((_layerMask & (1 << (c.layer & 31))) == 0) return false;
        return _ignoredBody is null || !ReferenceEquals(c.AttachedRigidbody, _ignoredBody);
    }
}
