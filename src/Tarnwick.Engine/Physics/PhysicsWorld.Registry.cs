namespace Tarnwick.Engine.Physics;

// Bodies, colliders and joints entering and leaving the world.
internal sealed partial class PhysicsWorld
{
    internal void AddRigidbody(Rigidbody rb)
    {
        if (_world.IsDisposed) return;
        var body = CreateBody(rb.Transform, rb);
        body.Jitter.BeginCollide += Contacts.OnBeginCollide;
        body.Jitter.EndCollide += Contacts.OnEndCollide;
        rb.Body = body;
        rb.ApplyAllSettings(Engine.Clock.FixedDeltaTime);
        ClaimColliders(rb);
    }

    internal void RemoveRigidbody(Rigidbody rb)
    {
        var body = rb.Body;
        if (body is null) return;
        for (var i = rb.Joints.Count - 1; i >= 0; i--) rb.Joints[i].BodyLeaving();

        // Only the component went away (its object lives on): its colliders carry on without it.
        var rehome = rb.GameObject.ActiveInHierarchy ? new List<Collider>(body.Colliders.Count) : null;
        for (var i = body.Colliders.Count - 1; i >= 0; i--)
        {
            var c = body.Colliders[i];
            LeaveBody(c);
            if (c.IsActiveAndEnabled && !c.IsDestroyed) rehome?.Add(c);
        }
        rb.Body = null;
        RemoveBody(body);
        if (rehome is null) return;
        for (var i = rehome.Count - 1; i >= 0; i--) AttachCollider(rehome[i]);
    }

    internal void AttachCollider(Collider c)
    {
        if (c.Body is not null || _world.IsDisposed) return;
        var rb = c.GameObject.GetComponentInParent<Rigidbody>();
        rb?.EnsureBody();
        var body = rb?.Body ?? CreateBody(c.Transform, owner: null);
        body.Colliders.Add(c);
        if (body.IsStatic) c.Touching.EnsureCapacity(Collider.StaticTouchRoom);
        c.Body = body;
        if (!ReferenceEquals(c.Transform, body.Frame)) c.Transform.AddWatcher(body);
        MarkShapesDirty(body);
        StructureChanged();
    }

    internal void DetachCollider(Collider c)
    {
        var body = c.Body;
        if (body is null) return;
        LeaveBody(c);
        if (body.IsStatic) RemoveBody(body);
        else if (body.IsInWorld && !_world.IsDisposed)
        {
            MarkShapesDirty(body); // mass and centre without this collider
            body.Jitter.SetActivationState(true);
        }
    }

    internal void ForgetIgnoredPairs(Collider c) => _ignored.Forget(c);

    internal void AddJoint(CharacterJoint joint)
    {
        if (!_pendingJoints.ContainsReference(joint)) _pendingJoints.Add(joint);
    }

    internal void RemoveJoint(CharacterJoint joint) => _pendingJoints.RemoveReference(joint);

    /// <summary>
    /// Joints are made in the pose of the step they first find both bodies in the world (or of the
    /// cut that made them: a cut's pieces get theirs in its frame).
    /// </summary>
    internal void CreatePendingJoints()
    {
        if (_world.IsDisposed) return;
        for (var i = _pendingJoints.Count - 1; i >= 0; i--)
            if (_pendingJoints[i].TryCreate(_world)) _pendingJoints.RemoveAt(i);
    }

    /// <summary>Takes the collider's shape off its body and ends its contacts.</summary>
    private void LeaveBody(Collider c)
    {
        var body = c.Body!;
        if (c.Shape is not null && body.IsInWorld && !_world.IsDisposed) body.Jitter.RemoveShape(c.Shape, Jitter2.Dynamics.MassInertiaUpdateMode.Preserve);
        Contacts.Forget(c);
        Triggers.Forget(c);
        body.Colliders.RemoveReference(c);
        if (!ReferenceEquals(c.Transform, body.Frame)) c.Transform.RemoveWatcher(body);
        c.Body = null;
        c.Shape = null;
        StructureChanged();
    }

    private PhysicsBody CreateBody(Transform frame, Rigidbody? owner)
    {
        var body = new PhysicsBody(this, frame, owner, _nextBodySerial++);
        var at = _bodies.Count;
        while (at > 0 && _bodies[at - 1].Depth > body.Depth) at--;
        _bodies.Insert(at, body);
        _newBodies.Add(body);
        Include(body);
        StructureChanged();
        return body;
    }

    private void RemoveBody(PhysicsBody body)
    {
        body.LeaveWorld();
        _bodies.Remove(body);
        StructureChanged();
    }

    /// <summary>Colliders below a new rigid body that were riding elsewhere (on their own static bodies, or a farther body) move onto it.</summary>
    private void ClaimColliders(Rigidbody rb)
    {
        _colliderScratch.Clear();
        rb.GameObject.GetComponentsInChildren(_colliderScratch);
        for (var i = 0; i < _colliderScratch.Count; i++)
        {
            var c = _colliderScratch[i];
            if (c.Body is null || ReferenceEquals(c.Body, rb.Body)) continue;
            if (!ReferenceEquals(c.GameObject.GetComponentInParent<Rigidbody>(), rb)) continue;
            DetachCollider(c);
            AttachCollider(c);
        }
        _colliderScratch.Clear();
    }
}
