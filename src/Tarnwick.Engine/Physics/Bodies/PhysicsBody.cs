using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using JitterBody = Jitter2.Dynamics.RigidBody;

namespace Tarnwick.Engine.Physics;

/// <summary>
/// One Jitter body and the colliders whose shapes it carries, placed relative to a frame: the
/// rigid body's object, or a static collider's own object. The Jitter body origin sits on the
/// centre of mass so bodies turn about their real centre; <see cref="CenterOfMass"/> is that
/// point in the frame (unscaled, rotated with it).
/// </summary>
internal sealed partial class PhysicsBody : ITransformWatcher
{
    internal PhysicsBody(PhysicsWorld world, Transform frame, Rigidbody? owner, int serial)
    {
        Serial = serial;
        World = world;
        Frame = frame;
        Owner = owner;
        Jitter = world.Jitter.CreateRigidBody();
        Jitter.Tag = this;
        if (owner is null) Jitter.MotionType = MotionType.Static;
        ContactRoom.Make(Jitter, owner is null);
        Depth = DepthOf(frame);
        PlaceAtFrame();
        frame.AddWatcher(this);
    }

    public PhysicsWorld World { get; }

    public JitterBody Jitter { get; }

    /// <summary>The rigid body component, or null for a static collider's body.</summary>
    public Rigidbody? Owner { get; }

    public Transform Frame { get; }

    public List<Collider> Colliders { get; } = new(1);

    public Vector3 CenterOfMass { get; private set; }

    public bool IsStatic => Owner is null;

    /// <summary>In play: stepped, queried and written back. False once it left the world, and while it is parked.</summary>
    public bool IsInWorld { get; private set; } = true;

    /// <summary>
    /// Out of play with its object switched off, waiting for it: the Jitter body stays in Jitter's
    /// world (one removed cannot be added again), static and without shapes, so nothing meets,
    /// steps or wakes it, and coming back makes nothing new.
    /// </summary>
    public bool IsParked { get; private set; }

    /// <summary>Came back from parking and not stepped yet: Jitter wakes it at the step, where a new body is awake from its making.</summary>
    public bool IsWaking { get; set; }

    /// <summary>Hierarchy depth of the frame: parents write back before children.</summary>
    public int Depth { get; private set; }

    /// <summary>Order of making (or of coming back from parking), to keep the body order stable among equal depths.</summary>
    public int Serial { get; private set; }

    /// <summary>Not stepped yet: Jitter leaves a body where it is during its first step.</summary>
    public bool IsNew { get; private set; } = true;

    /// <summary>Queued for a shape rebuild at the next flush.</summary>
    public bool ShapesDirty { get; set; }

    /// <summary>In the world's list of bodies the step looks at (awake, new, moved or driven).</summary>
    public bool Stepping { get; set; }

    /// <summary>Something outside the simulation changed this body (its transform, its velocity, a move) since the last sync.</summary>
    public bool Touched { get; set; }

    /// <summary>Puts the body back among those the next step looks at.</summary>
    public void Touch() => World.Touch(this);

    void ITransformWatcher.WorldPoseChanged() => World.Touch(this);

    /// <summary>Nothing can change this body until something touches it: the step may pass it by.</summary>
    public bool IsResting =>
        IsStatic
            ? !Touched
            : !Touched && !IsNew && !Jitter.IsActive && Owner is not { IsKinematic: true, DrivenThisStep: true };

    private int _seenFrameVersion;

    public Collider? ColliderOf(RigidBodyShape shape)
    {
        var list = Colliders;
        for (var i = 0; i < list.Count; i++)
            if (ReferenceEquals(list[i].Shape, shape)) return list[i];
        return null;
    }

    public Collider? ColliderById(ulong shapeId)
    {
        var list = Colliders;
        for (var i = 0; i < list.Count; i++)
            if (list[i].Shape is { } s && s.ShapeId == shapeId) return list[i];
        return null;
    }

    /// <summary>The frame's world position implied by the body pose.</summary>
    public Vector3 FramePosition => (Vector3)Jitter.Position - Vector3.Transform(CenterOfMass, (Quaternion)Jitter.Orientation);

    /// <summary>Moves the body to where its frame is (a teleport: velocities stay).</summary>
    public void PlaceAtFrame()
    {
        var rotation = Frame.Rotation;
        // Through the data, so the body moves in the broad phase once (with the position), not twice.
        Jitter.Data.Orientation = rotation;
        Jitter.Position = Frame.Position + Vector3.Transform(CenterOfMass, rotation);
        _seenFrameVersion = Frame.WorldVersion;
    }

    /// <summary>True when something other than our own write-back moved the frame since we last looked.</summary>
    public bool FrameMovedByScene => Frame.WorldVersion != _seenFrameVersion;

    /// <summary>Writes the simulated pose to the frame; <see cref="AcceptFrameVersion"/> follows once all bodies are written.</summary>
    public void WriteFrame()
    {
        Quaternion rotation = Jitter.Orientation;
        Frame.SetPositionAndRotation((Vector3)Jitter.Position - Vector3.Transform(CenterOfMass, rotation), rotation);
    }

    /// <summary>Takes the frame's current version as ours. Reading the pose first leaves the transform clean, so the next change by game code shows as a new version.</summary>
    public void AcceptFrameVersion()
    {
        _ = Frame.Position;
        _seenFrameVersion = Frame.WorldVersion;
    }

    /// <summary>Stepped once: it moves like any other body from now on.</summary>
    public void Stepped()
    {
        IsNew = false;
        IsWaking = false;
    }

    /// <summary>Takes the body out of Jitter's world for good (a parked one too).</summary>
    public void LeaveWorld()
    {
        if (IsInWorld) Frame.RemoveWatcher(this);
        else if (!IsParked) return;
        IsInWorld = false;
        IsParked = false;
        if (!World.Jitter.IsDisposed) World.Jitter.Remove(Jitter);
    }

    /// <summary>Takes the body out of play, keeping the Jitter body in Jitter's world (see <see cref="IsParked"/>). Its colliders have left it already.</summary>
    public void Park()
    {
        if (!IsInWorld) return;
        IsInWorld = false;
        IsParked = true;
        Frame.RemoveWatcher(this);
        if (World.Jitter.IsDisposed) return;
        RemoveAllShapes();
        // Static drops velocities and pending forces and puts the body out of every island.
        Jitter.MotionType = MotionType.Static;
    }

    /// <summary>
    /// Brings a parked body back into play as a new one would start: at its frame, its centre of
    /// mass on the frame's origin until its colliders' shapes are built, a serial of a body made now.
    /// The rigid body's settings and velocities, and its waking, are its owner's to apply.
    /// </summary>
    public void Unpark(int serial)
    {
        if (!IsParked) return;
        IsParked = false;
        IsInWorld = true;
        IsNew = true;
        IsWaking = !IsStatic;
        Serial = serial;
        Touched = false;
        CenterOfMass = Vector3.Zero;
        RefreshDepth();
        PlaceAtFrame();
        Frame.AddWatcher(this);
    }

    /// <summary>Re-reads the depth (the frame may have been re-parented); true when it changed.</summary>
    public bool RefreshDepth()
    {
        var depth = DepthOf(Frame);
        if (depth == Depth) return false;
        Depth = depth;
        return true;
    }

    private static int DepthOf(Transform t)
    {
        var depth = 0;
        for (var p = t.Parent; p is not null; p = p.Parent) depth++;
        return depth;
    }
}
