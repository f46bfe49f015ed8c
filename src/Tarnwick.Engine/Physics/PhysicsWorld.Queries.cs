/*
 * Runs ray and sphere queries against the Jitter world, flushing waiting collider changes first;
 * once the world is disposed they find nothing.
 */
using System.Numerics;

namespace Tarnwick.Engine.Physics;

internal sealed partial class PhysicsWorld
{
    public bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance, int layerMask, bool queryTriggers, Rigidbody? ignoredBody)
    {
        hit = default;
        if (_world.IsDisposed) return false;
        // Without this, a collider switched on since the last step could have no shape yet for the
        // ray to hit.
        Flush();
        return _raycast.Cast(_world, origin, direction, maxDistance, layerMask, queryTriggers, ignoredBody, out hit);
    }

    public int OverlapSphere(Vector3 center, float radius, List<Collider> results, int layerMask, bool queryTriggers)
    {
        if (_world.IsDisposed)
        {
            // A reused list would otherwise keep colliders from an earlier query beside a count of
            // 0.
            results.Clear();
            return 0;
        }
        Flush();
        return _overlap.Sphere(_world, center, radius, results, layerMask, queryTriggers);
    }
}
