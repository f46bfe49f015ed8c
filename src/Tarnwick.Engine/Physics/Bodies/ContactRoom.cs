using System.Runtime.CompilerServices;
using Jitter2.Dynamics;
using JitterBody = Jitter2.Dynamics.RigidBody;

namespace Tarnwick.Engine.Physics;

/// <summary>
/// Room made when a body is created for the contacts it will have: Jitter keeps each body's
/// contacts in a set and its island links in a list that start empty and grow at the body's first
/// contacts, in the middle of play. Sized here, a body's first contacts allocate nothing. (Jitter
/// offers no setting for it; the fields are those of the 2.13 package.)
/// </summary>
internal static class ContactRoom
{
    /// <summary>A moving body seldom touches more at once; the ground and walls touch many.</summary>
    private const int Dynamic = 16, Static = 64;

    public static void Make(JitterBody body, bool isStatic)
    {
        var room = isStatic ? Static : Dynamic;
        Contacts(body).EnsureCapacity(room);
        Connections(body).EnsureCapacity(room);
        if (!isStatic) WorldRoom.MakeIsland(body);
    }

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "InternalContacts")]
    private static extern ref HashSet<Arbiter> Contacts(JitterBody body);

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "InternalConnections")]
    private static extern ref List<JitterBody> Connections(JitterBody body);
}
