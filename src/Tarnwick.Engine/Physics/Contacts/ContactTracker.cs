using System.Numerics;
using Jitter2;
using Jitter2.Dynamics;

namespace Tarnwick.Engine.Physics;

/// <summary>
/// Which solid colliders touch. Jitter reports new and broken contacts, but stays silent when a
/// shape or body is removed, a shape is replaced, or a body turns kinematic; those ends are found
/// here (at once, or by checking after the next step) and reported as exits too. Each pair is
/// reported once even though both bodies' Jitter events fire for it.
/// </summary>
internal sealed class ContactTracker
{
    private readonly World _world;
    private readonly ContactEventQueue _events;
    private readonly List<NewContact> _newContacts = new(64);
    private readonly List<Collider> _verify = new(64);

    public ContactTracker(World world, ContactEventQueue events)
    {
        _world = world;
        _events = events;
        OnBeginCollide = BeginCollide;
        OnEndCollide = EndCollide;
        world.PostSubStep += AddSubstepImpulses;
    }

    public Action<Arbiter> OnBeginCollide { get; }

    public Action<Arbiter> OnEndCollide { get; }

    private void BeginCollide(Arbiter arbiter)
    {
        ref var data = ref arbiter.Handle.Data;
        var a = (arbiter.Body1.Tag as PhysicsBody)?.ColliderById(data.Key.Key1);
        var b = (arbiter.Body2.Tag as PhysicsBody)?.ColliderById(data.Key.Key2);
        if (a is null || b is null) return;
        if (a.Touching.ContainsReference(b)) return; // the other body's event, or a contact remade after a shape swap
        // Kept in instance order, not in Jitter's (see ContactEventQueue.SortByPairFrom): ends found from these lists come in a fixed order too.
        a.Touching.InsertByInstance(b);
        b.Touching.InsertByInstance(a);

        var index = _events.BeginCollisionEnter(a, b, arbiter.Body2.Velocity - arbiter.Body1.Velocity);
        BodyOrigins origin = new(arbiter.Body1.Position, arbiter.Body2.Position);
        if ((data.UsageMask & ContactData.MaskContact0) != 0) AddPoint(index, in data.Contact0, origin);
        if ((data.UsageMask & ContactData.MaskContact1) != 0) AddPoint(index, in data.Contact1, origin);
        if ((data.UsageMask & ContactData.MaskContact2) != 0) AddPoint(index, in data.Contact2, origin);
        if ((data.UsageMask & ContactData.MaskContact3) != 0) AddPoint(index, in data.Contact3, origin);
        _newContacts.Add(new NewContact(index, arbiter, data.Key));
    }

    private void EndCollide(Arbiter arbiter)
    {
        ref var data = ref arbiter.Handle.Data;
        var a = (arbiter.Body1.Tag as PhysicsBody)?.ColliderById(data.Key.Key1);
        var b = (arbiter.Body2.Tag as PhysicsBody)?.ColliderById(data.Key.Key2);
        if (a is not null && b is not null) Unpair(a, b);
    }

    private void AddPoint(int eventIndex, in ContactData.Contact contact, BodyOrigins origin)
    {
        Vector3 onA = origin.A + contact.RelativePosition1;
        Vector3 onB = origin.B + contact.RelativePosition2;
        Vector3 normal = contact.Normal;
        _events.AddPoint(eventIndex, new ContactPoint((onA + onB) * 0.5f, normal, Vector3.Dot(onB - onA, normal)));
    }

    // Each substep solves its own impulse; the step's total is their sum. Only contacts new in this
    // step are followed, for the enter event (arbiters stay valid until the step's end).
    private void AddSubstepImpulses(Jitter2.TimeStep step)
    {
        for (var i = 0; i < _newContacts.Count; i++)
        {
            var contact = _newContacts[i];
            ref var data = ref contact.Arbiter.Handle.Data;
            if (data.Key.Key1 != contact.Key.Key1 || data.Key.Key2 != contact.Key.Key2) continue;
            _events.AddImpulse(contact.EventIndex, NormalImpulse(ref data));
        }
    }

    /// <summary>Ends the step's impulse sums, and checks the pairs of replaced shapes.</summary>
    public void AfterStep()
    {
        _newContacts.Clear();

        for (var i = 0; i < _verify.Count; i++)
        {
            _verify[i].VerifyQueued = false;
            Verify(_verify[i]);
        }
        _verify.Clear();
    }

    /// <summary>Forgets the contacts a failed step began: its arbiters may already be gone.</summary>
    public void DiscardStep() => _newContacts.Clear();

    /// <summary>The impulse the contact's last solved substep pushed body 2 with.</summary>
    private static Vector3 NormalImpulse(ref ContactData data)
    {
        var impulse = Vector3.Zero;
        if ((data.UsageMask & ContactData.MaskContact0) != 0) impulse += (Vector3)data.Contact0.Normal * data.Contact0.Impulse;
        if ((data.UsageMask & ContactData.MaskContact1) != 0) impulse += (Vector3)data.Contact1.Normal * data.Contact1.Impulse;
        if ((data.UsageMask & ContactData.MaskContact2) != 0) impulse += (Vector3)data.Contact2.Normal * data.Contact2.Impulse;
        if ((data.UsageMask & ContactData.MaskContact3) != 0) impulse += (Vector3)data.Contact3.Normal * data.Contact3.Impulse;
        return impulse;
    }

    public void VerifyAfterStep(Collider c)
    {
        if (c.VerifyQueued || c.Touching.Count == 0) return;
        c.VerifyQueued = true;
        _verify.Add(c);
    }

    /// <summary>Ends, now, every pair of the body's colliders that Jitter no longer has a contact for.</summary>
    public void VerifyNow(PhysicsBody body)
    {
        for (var i = 0; i < body.Colliders.Count; i++) Verify(body.Colliders[i]);
    }

    /// <summary>Ends every pair of a collider that is leaving the world.</summary>
    public void Forget(Collider c)
    {
        var touching = c.Touching;
        for (var i = touching.Count - 1; i >= 0; i--)
        {
            var other = touching[i];
            other.Touching.RemoveReference(c);
            _events.AddCollisionExit(c, other);
        }
        touching.Clear();
    }

    /// <summary>Removes the contact between two colliders that must stop touching now.</summary>
    public void Separate(Collider a, Collider b)
    {
        if (a.Shape is not null && b.Shape is not null && FindArbiter(a, b) is { } arbiter) _world.Remove(arbiter);
        Unpair(a, b);
    }

    private void Verify(Collider c)
    {
        var touching = c.Touching;
        for (var i = touching.Count - 1; i >= 0; i--)
            if (FindArbiter(c, touching[i]) is null) Unpair(c, touching[i]);
    }

    private Arbiter? FindArbiter(Collider a, Collider b)
    {
        if (a.Shape is null || b.Shape is null) return null;
        ulong ka = a.Shape.ShapeId, kb = b.Shape.ShapeId;
        // Jitter keys its contacts by the smaller shape id first.
        return _world.GetArbiter(Math.Min(ka, kb), Math.Max(ka, kb), out var arbiter) ? arbiter : null;
    }

    private void Unpair(Collider a, Collider b)
    {
        if (!a.Touching.RemoveReference(b)) return;
        b.Touching.RemoveReference(a);
        _events.AddCollisionExit(a, b);
    }

    private readonly record struct BodyOrigins(Vector3 A, Vector3 B);

    private readonly record struct NewContact(int EventIndex, Arbiter Arbiter, ArbiterKey Key);
}
