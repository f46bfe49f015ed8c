using System.Numerics;

namespace Tarnwick.Engine.Physics;

/// <summary>
/// Contact events waiting for delivery, in the order they happened. Jitter callbacks and the
/// trigger pass fill it during a step; events made between steps (a collider disabled in Update)
/// wait here for the next delivery so handlers always run at one place in the frame.
/// </summary>
internal sealed class ContactEventQueue
{
    private readonly List<ContactEvent> _events = new(64);
    private readonly List<ContactPoint> _points = new(64);

    public int Count => _events.Count;

    public ContactEvent this[int index] => _events[index];

    public ContactPoint Point(int index) => _points[index];

    public void AddTrigger(ContactEventKind kind, Collider a, Collider b) =>
        _events.Add(new ContactEvent { Kind = kind, A = a, B = b, BodyA = a.AttachedRigidbody, BodyB = b.AttachedRigidbody });

    public void AddCollisionExit(Collider a, Collider b) =>
        _events.Add(new ContactEvent { Kind = ContactEventKind.CollisionExit, A = a, B = b, BodyA = a.AttachedRigidbody, BodyB = b.AttachedRigidbody });

    /// <summary>Starts a collision-enter event; its points follow with <see cref="AddPoint"/>.</summary>
    public int BeginCollisionEnter(Collider a, Collider b, Vector3 relativeVelocity)
    {
        _events.Add(new ContactEvent
        {
            Kind = ContactEventKind.CollisionEnter,
            A = a,
            B = b,
            BodyA = a.AttachedRigidbody,
            BodyB = b.AttachedRigidbody,
            FirstPoint = _points.Count,
            RelativeVelocity = relativeVelocity,
        });
        return _events.Count - 1;
    }

    public void AddPoint(int eventIndex, ContactPoint point)
    {
        _points.Add(point);
        var e = _events[eventIndex];
        e.PointCount++;
        _events[eventIndex] = e;
    }

    public void AddImpulse(int eventIndex, Vector3 impulseOnB)
    {
        var e = _events[eventIndex];
        e.ImpulseOnB += impulseOnB;
        _events[eventIndex] = e;
    }

    public void Clear()
    {
        _events.Clear();
        _points.Clear();
    }
}
