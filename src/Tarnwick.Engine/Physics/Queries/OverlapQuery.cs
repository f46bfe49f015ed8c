/*
 * Fills a caller's list with the colliders a sphere touches, reusing one shape and one candidate
 * list, so calls must not run concurrently.
 */
using System.Numerics;
using Jitter2;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Tarnwick.Engine.Physics;

/// <summary>Colliders overlapping a sphere: the tree gives candidates, an exact convex test decides.</summary>
internal sealed class OverlapQuery
{
    private readonly SphereShape _sphere = new(1f);
    private readonly List<IDynamicTreeProxy> _hits = [];

    public int Sphere(World world, Vector3 center, float radius, List<Collider> results, int layerMask, bool queryTriggers)
    {
        results.Clear();
        // Negated so a NaN radius also ends here, with the results already emptied.
        if (!(radius > 0f)) return 0;
        _sphere.Radius = radius;
        var extent = new Vector3(radius);
        // With radius 1 at the origin, (0.9, 0.9, 0.9) is inside this box yet 1.56 away, hence the
        // exact test below.
        var box = new JBoundingBox(center - extent, center + extent);
        _hits.Clear();
        var sink = new ProxySink(_hits);
        world.DynamicTree.Query(ref sink, in box);
        var identity = JQuaternion.Identity;
        JVector position = center;
        for (var i = 0; i < _hits.Count; i++)
        {
            if (_hits[i] is not RigidBodyShape shape || ColliderLookup.Of(shape) is not { } c) continue;
            if (c.BuiltIsTrigger && !queryTriggers) continue;
            // Layer 3 tests mask value 8.
            if ((layerMask & (1 << (c.layer & 31))) == 0) continue;
            var body = shape.RigidBody;
            if (NarrowPhase.Overlap(_sphere, shape, identity, body.Orientation, position, body.Position)) results.Add(c);
        }
        _hits.Clear();
        // Ordered by instance id, so the results don't depend on the tree's visiting order.
        results.SortByInstance();
        return results.Count;
    }
}
