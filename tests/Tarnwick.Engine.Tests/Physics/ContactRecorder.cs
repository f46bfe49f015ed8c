/*
 * Turns contact callbacks into a list of plain records that tests can count, filter and compare
 * after stepping. The trigger callbacks go through one helper, while the collision callbacks copy
 * their values out of the Collision during the call, so a record doesn't depend on that object
 * later.
 */
using System.Numerics;
using Tarnwick.Engine.Physics;

namespace Tarnwick.Engine.Tests.Physics;

/// <summary>Writes down every contact event its object hears, with the frame it came in.</summary>
internal sealed class ContactRecorder : Behaviour, ITriggerHandler, ICollisionHandler
{
    public readonly List<Heard> Events = [];

    public readonly record struct Heard(string Kind, Collider Other, int Frame, Vector3 Normal, Vector3 RelativeVelocity, Vector3 Impulse, Rigidbody? OtherBody);

    public int Count(string kind) => Events.Count(e => e.Kind == kind);

    /// <summary>
    /// A lazy query over the live list: it runs again at each enumeration and sees events added
    /// since.
    /// </summary>
    public IEnumerable<Heard> Of(string kind) => Events.Where(e => e.Kind == kind);

    /// <summary>Event kinds in order, with consecutive repeats of "Stay" folded into one.</summary>
    public List<string> Sequence()
    {
        // Enter, Stay, Stay, Exit becomes Enter, Stay, Exit; two enters in a row are both kept.
        var list = new List<string>();
        foreach (var e in Events)
            if (list.Count == 0 || list[^1] != e.Kind || e.Kind != "TriggerStay") list.Add(e.Kind);
        return list;
    }

    public void OnTriggerEnter(Collider other) => Note("TriggerEnter", other);

    public void OnTriggerStay(Collider other) => Note("TriggerStay", other);

    public void OnTriggerExit(Collider other) => Note("TriggerExit", other);

    /// <summary>
    /// Keeps only the first contact's normal, or zero when there are no contacts.
    /// </summary>
    public void OnCollisionEnter(Collision collision) =>
        Events.Add(new Heard("CollisionEnter", collision.Collider, Time.FrameCount,
            collision.ContactCount > 0 ? collision.GetContact(0).Normal : Vector3.Zero,
            collision.RelativeVelocity, collision.Impulse, collision.Rigidbody));

    public void OnCollisionExit(Collision collision) =>
        Events.Add(new Heard("CollisionExit", collision.Collider, Time.FrameCount, Vector3.Zero, collision.RelativeVelocity, collision.Impulse, collision.Rigidbody));

    /// <summary>
    /// Trigger events carry no contact values, so the three vectors are zero.
    /// </summary>
    private void Note(string kind, Collider other) => Events.Add(new Heard(kind, other, Time.FrameCount, Vector3.Zero, Vector3.Zero, Vector3.Zero, other.AttachedRigidbody));
}
