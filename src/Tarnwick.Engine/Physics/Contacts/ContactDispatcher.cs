namespace Tarnwick.Engine.Physics;

/// <summary>
/// Delivers queued contact events to the handlers on both sides. Calls go through the scheduler's
/// guard so a throwing handler is logged and the rest still run. The call arguments sit in fields
/// read by delegates made once, so delivery allocates nothing.
/// </summary>
internal sealed class ContactDispatcher
{
    private readonly Collision _collision = new();
    private readonly Action _triggerEnter, _triggerStay, _triggerExit, _collisionEnter, _collisionExit;
    private Component _target = null!;
    private Collider _other = null!;

    public ContactDispatcher()
    {
        _triggerEnter = () => ((ITriggerEnterHandler)_target).OnTriggerEnter(_other);
        _triggerStay = () => ((ITriggerStayHandler)_target).OnTriggerStay(_other);
        _triggerExit = () => ((ITriggerExitHandler)_target).OnTriggerExit(_other);
        _collisionEnter = () => ((ICollisionEnterHandler)_target).OnCollisionEnter(_collision);
        _collisionExit = () => ((ICollisionExitHandler)_target).OnCollisionExit(_collision);
    }

    /// <summary>Delivers every queued event, including any that handlers queue meanwhile, then empties the queue.</summary>
    public void Deliver(ContactEventQueue queue, Scheduler scheduler)
    {
        for (var i = 0; i < queue.Count; i++)
        {
            var e = queue[i];
            DeliverSide(queue, in e, scheduler, toA: true);
            DeliverSide(queue, in e, scheduler, toA: false);
        }
        queue.Clear();
    }

    private void DeliverSide(ContactEventQueue queue, in ContactEvent e, Scheduler scheduler, bool toA)
    {
        var self = toA ? e.A : e.B;
        var other = toA ? e.B : e.A;
        var selfBody = toA ? e.BodyA : e.BodyB;
        if (e.IsCollision) FillCollision(queue, in e, toA);
        _other = other;

        var selfObject = self.GameObject;
        DeliverTo(selfObject, e.Kind, scheduler);
        if (selfBody is not null && !ReferenceEquals(selfBody.GameObject, selfObject))
            DeliverTo(selfBody.GameObject, e.Kind, scheduler);
    }

    private void FillCollision(ContactEventQueue queue, in ContactEvent e, bool toA)
    {
        // Stored normals point from A to B: B-side receivers see them as they are.
        var otherBody = toA ? e.BodyB : e.BodyA;
        var sign = toA ? 1f : -1f;
        _collision.Reset(toA ? e.B : e.A, otherBody, e.RelativeVelocity * sign, e.ImpulseOnB * -sign);
        var list = _collision.ContactList;
        for (var p = 0; p < e.PointCount; p++)
        {
            var point = queue.Point(e.FirstPoint + p);
            list.Add(toA ? point.Flipped() : point);
        }
    }

    private void DeliverTo(GameObject target, ContactEventKind kind, Scheduler scheduler)
    {
        var components = target.ComponentList;
        var count = components.Count; // handlers may add components; those wait for the next event
        for (var i = 0; i < count && i < components.Count; i++)
        {
            var c = components[i];
            // The interface test first: most components handle nothing.
            var (call, what) = kind switch
            {
                ContactEventKind.TriggerEnter when c is ITriggerEnterHandler => (_triggerEnter, "OnTriggerEnter"),
                ContactEventKind.TriggerStay when c is ITriggerStayHandler => (_triggerStay, "OnTriggerStay"),
                ContactEventKind.TriggerExit when c is ITriggerExitHandler => (_triggerExit, "OnTriggerExit"),
                ContactEventKind.CollisionEnter when c is ICollisionEnterHandler => (_collisionEnter, "OnCollisionEnter"),
                ContactEventKind.CollisionExit when c is ICollisionExitHandler => (_collisionExit, "OnCollisionExit"),
                _ => (null, ""),
            };
            if (call is null || c is not Behaviour { IsActiveAndEnabled: true, IsDestroyed: false }) continue;
            _target = c;
            scheduler.Guard(c, call, what);
        }
    }
}
