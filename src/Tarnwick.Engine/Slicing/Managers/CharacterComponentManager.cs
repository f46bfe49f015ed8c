using Tarnwick.Engine.Animation;
using Tarnwick.Engine.Physics;
using Tarnwick.Engine.Slicing.Geometry;

namespace Tarnwick.Engine.Slicing;

/// <summary>
/// Halves of a character. Each half is a copy of the character in its current pose, its bone
/// parts cut as <see cref="SkinnedMeshAdapter"/> describes. A ragdoll body (the nearest rigid
/// body at or above a collider of <paramref name="ragdollColliders"/>) stays in a half when a bone
/// it carries holds geometry there, with its ragdoll colliders and the joints between bodies that
/// stay; a body that carries no geometry at all stays on the side of the plane where it sits.
/// Everything else of the character's physics (other bodies, colliders and joints) is removed
/// from the halves. Masses stay as authored. No ragdoll collider of either half collides with
/// another of either half.
/// </summary>
public sealed class CharacterComponentManager(GameObject gameObject, SlicePlane plane, IReadOnlyList<Collider> ragdollColliders)
    : SliceComponentManager(gameObject, plane)
{
    private readonly HashSet<Collider> _ragdollColliders = new(ragdollColliders, EngineObjectIdentity.Instance);
    private readonly List<Rigidbody> _bodies = [];
    private readonly List<Collider> _colliders = [];
    private readonly List<CharacterJoint> _joints = [];
    private readonly HashSet<Rigidbody>[] _kept = [new(EngineObjectIdentity.Instance), new(EngineObjectIdentity.Instance)];
    private readonly List<Collider> _keptColliders = [];

    private protected override bool Prepare(SliceJob job, SliceWorkspace workspace)
    {
        GameObject.GetComponentsInChildren(_bodies, includeInactive: true);
        GameObject.GetComponentsInChildren(_colliders, includeInactive: true);
        GameObject.GetComponentsInChildren(_joints, includeInactive: true);

        var ragdollBodies = new HashSet<Rigidbody>(EngineObjectIdentity.Instance);
        foreach (var c in _ragdollColliders)
            if (c && BodyOf(c.Transform) is { } body) ragdollBodies.Add(body);

        var holders = workspace.Holders;
        foreach (var side in PlaneSides.Both)
        {
            holders.Clear();
            foreach (var target in job.Targets) target.Adapter.AddHolders(side, holders);
            foreach (var holder in holders)
                if (BodyOf(holder) is { } body && ragdollBodies.Contains(body)) _kept[(int)side].Add(body);
        }
        holders.Clear();

        foreach (var body in ragdollBodies)
        {
            if (_kept[0].Contains(body) || _kept[1].Contains(body)) continue;
            var side = Plane.SignedDistance(body.Transform.Position) < 0 ? 0 : 1;
            _kept[side].Add(body);
        }
        return true;
    }

    private protected override void ConfigurePiece(GameObject piece, PieceContext context, SliceWorkspace workspace)
    {
        var kept = _kept[(int)context.Side];
        var copies = context.Copies;
        // Joints first: a joint whose body goes would otherwise hold its other body to the world.
        foreach (var joint in _joints)
        {
            var own = joint.GetComponent<Rigidbody>();
            if (own is not null && kept.Contains(own) && (joint.connectedBody is null || kept.Contains(joint.connectedBody))) continue;
            EngineObject.DestroyImmediate(copies.CopyOf(joint));
        }
        foreach (var collider in _colliders)
        {
            var copy = copies.CopyOf(collider);
            if (copy is null) continue;
            if (_ragdollColliders.Contains(collider) && BodyOf(collider.Transform) is { } body && kept.Contains(body)) _keptColliders.Add(copy);
            else EngineObject.DestroyImmediate(copy);
        }
        foreach (var body in _bodies)
        {
            var copy = copies.CopyOf(body);
            if (copy is null) continue;
            if (!kept.Contains(body))
            {
                EngineObject.DestroyImmediate(copy);
                continue;
            }
            copy.Velocity = body.Velocity;
            copy.AngularVelocity = body.AngularVelocity;
        }
    }

    private protected override void Connect()
    {
        for (var i = 0; i < _keptColliders.Count; i++)
            for (var j = i + 1; j < _keptColliders.Count; j++)
                Physics.Physics.IgnoreCollision(_keptColliders[i], _keptColliders[j]);
        _keptColliders.Clear();
    }

    internal override void Retire(Sliceable original, SliceWorkspace workspace)
    {
        base.Retire(original, workspace);
        foreach (var animator in GameObject.GetComponentsInChildren<Animator>(includeInactive: true)) animator.Enabled = false;
    }

    private static Rigidbody? BodyOf(Transform t) => t.GameObject.GetComponentInParent<Rigidbody>(includeInactive: true);
}
