using System.Numerics;
using System.Runtime.InteropServices;

namespace Tarnwick.Engine.Physics;

/// <summary>
/// Contact events waiting for delivery, in the order they happened, except that the contacts of
/// one step are put in a fixed order (see <see cref="SortByPairFrom"/>). Jitter callbacks and the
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

    /// <summary>
    /// Orders the events from <paramref name="start"/> on by their pair of colliders (the lower
    /// instance id, then the higher), keeping the order of one pair's events. Jitter reports the
    /// contacts of a step in the order of its pair set, which is hashed with the process's random
    /// hash seed: unsorted, two runs of one game hear them, and let the first hit win, differently.
    /// An insertion sort, as List.Sort with a comparer makes a delegate each call; a step's events are few.
    /// </summary>
    public void SortByPairFrom(int start)
    {
        var events = CollectionsMarshal.AsSpan(_events);
        for (var i = start + 1; i < events.Length; i++)
        {
            var item = events[i];
            var key = PairKey(in item);
            var j = i - 1;
            while (j >= start && PairKey(in events[j]) > key)
            {
                events[j + 1] = events[j];
                j--;
            }
            events[j + 1] = item;
        }
    }

    private static long PairKey(in ContactEvent e)
    {
        int a = e.A.InstanceId, b = e.B.InstanceId;
        return a < b ? ((long)a << 32) | (uint)b : ((long)b << 32) | (uint)a;
    }

    public void Clear()
    {
        _events.Clear();
        _points.Clear();
    }
}
