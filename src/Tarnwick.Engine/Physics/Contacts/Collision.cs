using System.Numerics;

namespace Tarnwick.Engine.Physics;

/// <summary>
/// A collision as seen from the collider receiving the event. One instance is reused for every
/// call: handlers must copy what they need and not keep the object or its contact list.
/// </summary>
public sealed class Collision
{
    private readonly List<ContactPoint> _contacts = new(4);

    internal Collision() { }

    /// <summary>The other collider.</summary>
    public Collider Collider { get; private set; } = null!;

    /// <summary>The other collider's body, or null when it is static.</summary>
    public Rigidbody? Rigidbody { get; private set; }

    public GameObject GameObject => Collider.GameObject;

    public Transform Transform => Collider.Transform;

    /// <summary>Contact points; normals point out of the other collider toward the receiving one. Empty on exit.</summary>
    public IReadOnlyList<ContactPoint> Contacts => _contacts;

    public int ContactCount => _contacts.Count;

    public ContactPoint GetContact(int index) => _contacts[index];

    /// <summary>The other body's velocity minus the receiving body's, when the contact began.</summary>
    public Vector3 RelativeVelocity { get; private set; }

    /// <summary>Impulse the contact applied to the receiving body during the step it began (N·s).</summary>
    public Vector3 Impulse { get; private set; }

    internal List<ContactPoint> ContactList => _contacts;

    internal void Reset(Collider other, Rigidbody? otherBody, Vector3 relativeVelocity, Vector3 impulse)
    {
        Collider = other;
        Rigidbody = otherBody;
        RelativeVelocity = relativeVelocity;
        Impulse = impulse;
        _contacts.Clear();
    }
}
