namespace Tarnwick.Engine.Physics;

// Bodies, colliders and joints entering and leaving the world.
internal sealed partial class PhysicsWorld
{
    internal void AddRigidbody(Rigidbody rb)
    {
        if (_world.IsDisposed) return;
        var body = TakeBackParked(ref rb.ParkedBody) ?? NewRigidBody(rb);
        rb.Body = body;
        rb.ApplyAllSettings(Engine.Clock.FixedDeltaTime);
        if (body.IsWaking) body.Jitter.SetActivationState(true); // a new one is awake from its making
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
        if (CanPark(rb, body)) rb.ParkedBody = Park(body);
        else RemoveBody(body);
        if (rehome is null) return;
        for (var i = rehome.Count - 1; i >= 0; i--) AttachCollider(rehome[i]);
    }

    internal void AttachCollider(Collider c)
    {
        if (c.Body is not null || _world.IsDisposed) return;
        var rb = c.GameObject.GetComponentInParent<Rigidbody>();
        rb?.EnsureBody();
        var body = rb?.Body ?? TakeBackParked(ref c.ParkedBody) ?? CreateBody(c.Transform, owner: null);
        body.Colliders.Add(c);
        if (body.IsStatic) c.Touching.EnsureCapacity(Collider.StaticTouchRoom);
        c.Body = body;
        if (!ReferenceEquals(c.Transform, body.Frame)) c.Transform.AddWatcher(body);
        MarkShapesDirty(body);
        StructureChanged();
    }

    /// <param name="parkStaticBody">Switched off: a static body of its own waits parked for it (not when it moves onto a rigid body).</param>
    internal void DetachCollider(Collider c, bool parkStaticBody = true)
    {
        var body = c.Body;
        if (body is null) return;
        LeaveBody(c);
        if (body.IsStatic)
        {
            if (parkStaticBody && CanPark(c, body)) c.ParkedBody = Park(body);
            else RemoveBody(body);
        }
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

    private PhysicsBody NewRigidBody(Rigidbody rb)
    {
        var body = CreateBody(rb.Transform, rb);
        body.Jitter.BeginCollide += Contacts.OnBeginCollide;
        body.Jitter.EndCollide += Contacts.OnEndCollide;
        WorldRoom.KeepSpareIslands(_world); // the new body took one
        return body;
    }

    private PhysicsBody CreateBody(Transform frame, Rigidbody? owner)
    {
        var body = new PhysicsBody(this, frame, owner, _nextBodySerial++);
        Enter(body);
        return body;
    }

    /// <summary>A new or returning body joins the lists in write-back order and is looked at by the next step.</summary>
    private void Enter(PhysicsBody body)
    {
        var at = _bodies.Count;
        while (at > 0 && _bodies[at - 1].Depth > body.Depth) at--;
        _bodies.Insert(at, body);
        _newBodies.Add(body);
        if (body.Stepping) _steppingUnsorted = true; // parked and back before the step let it go: its serial is new
        else Include(body);
        StructureChanged();
    }

    private void RemoveBody(PhysicsBody body)
    {
        body.LeaveWorld();
        _bodies.Remove(body);
        StructureChanged();
    }

    /// <summary>
    /// Makes the body of a rigid body not yet alive (a piece made ahead) and parks it at once, as
    /// if its object had been switched on and off: coming alive then takes it instead of making one.
    /// </summary>
    internal void ParkAhead(Rigidbody rb)
    {
        if (rb.Body is not null || rb.ParkedBody is not null || rb.IsDestroyed || _world.IsDisposed) return;
        AddRigidbody(rb);
        RemoveRigidbody(rb);
    }

    /// <summary>
    /// A switched-off owner keeps its body parked, to take it again when switched on: a destroyed
    /// one's goes for good, and so does a broken one (a state no longer finite is not to be trusted again).
    /// </summary>
    private bool CanPark(EngineObject owner, PhysicsBody body) => !owner.IsDestroyed && !_world.IsDisposed && body.NonFiniteState() is null;

    private PhysicsBody Park(PhysicsBody body)
    {
        body.Park();
        _bodies.Remove(body);
        StructureChanged();
        return body;
    }

    /// <summary>The owner's parked body back in play, or null when it has none (or one of another world, which goes for good).</summary>
    private PhysicsBody? TakeBackParked(ref PhysicsBody? parked)
    {
        var body = parked;
        parked = null;
        if (body is null) return null;
        if (!ReferenceEquals(body.World, this) || !body.IsParked)
        {
            body.LeaveWorld();
            return null;
        }
        body.Unpark(_nextBodySerial++);
        Enter(body);
        return body;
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
            DetachCollider(c, parkStaticBody: false);
            AttachCollider(c);
        }
        _colliderScratch.Clear();
    }
}
