using System.Numerics;
using Tarnwick.Engine;
using Tarnwick.Engine.Physics;

namespace Tarnwick.GamePlay;

/// <summary>
/// Keeps a living character's kinematic bones, and the weapon and shield they hold, on the rig
/// while its root body runs. The physics write-back puts a resting kinematic body back where it
/// was in the world, so a bone under a moving root would fall one step further behind at every
/// step. This puts back the animated local poses before each physics step and before the frame's
/// updates. Bodies that turn dynamic (a ragdoll, a dropped weapon) or change parent are left alone.
/// </summary>
public sealed class KinematicBonePose : Behaviour, IFixedUpdate, IUpdate, ILateUpdate
{
    private Rigidbody[] _bodies = [];
    private Transform?[] _parents = [];
    private Vector3[] _positions = [];
    private Quaternion[] _rotations = [];

    /// <summary>The bodies kept on the rig, found once the character is complete (its items attached).</summary>
    public IReadOnlyList<Rigidbody> Bodies => _bodies;

    protected override void Start() => Collect();

    /// <summary>Finds the kinematic bodies below this object (not its own) and takes their current local poses.</summary>
    public void Collect()
    {
        var found = new List<Rigidbody>();
        GameObject.GetComponentsInChildren(found, includeInactive: true);
        found.RemoveAll(b => ReferenceEquals(b.GameObject, GameObject));
        _bodies = [.. found];
        _parents = new Transform?[_bodies.Length];
        _positions = new Vector3[_bodies.Length];
        _rotations = new Quaternion[_bodies.Length];
        for (var i = 0; i < _bodies.Length; i++) _parents[i] = _bodies[i].Transform.Parent;
        Capture();
    }

    public void FixedUpdate() => Restore();

    public void Update() => Restore();

    // After the animator has posed the bones for this frame.
    public void LateUpdate() => Capture();

    private void Capture()
    {
        for (var i = 0; i < _bodies.Length; i++)
        {
            if (!Kept(i)) continue;
            var t = _bodies[i].Transform;
            _positions[i] = t.LocalPosition;
            _rotations[i] = t.LocalRotation;
        }
    }

    private void Restore()
    {
        for (var i = 0; i < _bodies.Length; i++)
        {
            if (!Kept(i)) continue;
            var t = _bodies[i].Transform;
            if (t.LocalPosition != _positions[i]) t.LocalPosition = _positions[i];
            if (t.LocalRotation != _rotations[i]) t.LocalRotation = _rotations[i];
        }
    }

    private bool Kept(int i)
    {
        var body = _bodies[i];
        return body != null && body.isKinematic && ReferenceEquals(body.Transform.Parent, _parents[i]);
    }
}
