using System.Numerics;
using Jitter2.Collision.Shapes;
using Tarnwick.Engine.Mathematics;

namespace Tarnwick.Engine.Physics;

/// <summary>
/// A shape in the physics world. It rides on the nearest <see cref="Rigidbody"/> on its object or
/// an ancestor, or else on a static body of its own. Field changes (size, centre, trigger flag,
/// the object's scale, a child collider's pose on its body) take effect at the next physics step.
/// Disabling the collider takes its shape out of the world at once and ends its contacts with
/// exit events.
/// </summary>
public abstract partial class Collider : Behaviour
{
    /// <summary>Overlaps are reported instead of collided with.</summary>
    public bool isTrigger;

    /// <summary>Offset of the shape in the object's local space.</summary>
    public Vector3 center;

    /// <summary>Collision layer 0..31 (see <see cref="Physics.SetLayerCollision"/>). Read by new contacts; existing ones last until the colliders separate.</summary>
    public int layer;

    /// <summary>Friction coefficient. Jitter keeps materials per body: a body takes the largest of its colliders', and a contact the larger of its two bodies'.</summary>
    public float friction = 0.5f;

    /// <summary>Restitution 0..1, combined like <see cref="friction"/>.</summary>
    public float bounciness;

    internal PhysicsWorld? World;

    /// <summary>The world holding pairs this collider is kept apart in, set or not (a collider never switched on has no <see cref="World"/>).</summary>
    internal PhysicsWorld? PairsWorld;
    internal PhysicsBody? Body;

    /// <summary>A static body of its own kept while the collider is off, taken again when it is switched on.</summary>
    internal PhysicsBody? ParkedBody;
    internal RigidBodyShape? Shape;

    /// <summary>Solid colliders this one touches now.</summary>
    internal readonly List<Collider> Touching = new(MovingTouchRoom); // room enough that a first few contacts in play allocate nothing

    /// <summary>Room in <see cref="Touching"/>: a moving collider seldom touches more at once; the ground and walls touch many (made when one joins a static body).</summary>
    internal const int MovingTouchRoom = 16, StaticTouchRoom = 64;

    /// <summary>While a trigger: the colliders it overlaps, in instance order.</summary>
    internal readonly List<Collider> TriggerOverlaps = new(4);

    /// <summary>Room in <see cref="TriggerOverlaps"/> once the collider is a trigger in the world (made with its shapes): a blow's box sweeps through a heap of pieces.</summary>
    internal const int TriggerOverlapRoom = 16;

    internal bool InTriggerList;
    internal bool VerifyQueued;
    internal int IgnoredCount;
    internal List<Collider>? IgnoredPartners;

    /// <summary>The body this collider moves with, or null when it is static (or not in the world).</summary>
    public Rigidbody? AttachedRigidbody => Body?.Owner;

    /// <summary>World-space bounding box, or an empty box while the collider is not in the world.</summary>
    public Bounds Bounds
    {
        get
        {
            World?.Flush();
            if (Shape is null || Body is not { IsInWorld: true }) return default;
            var box = Shape.WorldBoundingBox;
            return Bounds.FromMinMax(box.Min, box.Max);
        }
    }

    internal override void BecameActive()
    {
        base.BecameActive();
        // Switched off when its object came alive: its shapes are made at the world's next flush.
        if (!IsActiveAndEnabled && BaseShape is null && !IsDestroyed && PreparesShapes) PhysicsWorld.Current.PrepareShapesLater(this);
    }

    protected sealed override void OnEnable()
    {
        World = PhysicsWorld.Current;
        World.AttachCollider(this);
    }

    protected sealed override void OnDisable()
    {
        World?.DetachCollider(this);
        // Switched off before its shapes were ever made (made and switched off at once): made ahead too.
        if (BaseShape is null && !IsDestroyed && PreparesShapes) World?.PrepareShapesLater(this);
    }

    internal override void OnDetached()
    {
        (PairsWorld ?? World)?.ForgetIgnoredPairs(this);
        ParkedBody?.LeaveWorld();
        ParkedBody = null;
    }

    /// <summary>The shape at the object's scale, centred on its own origin; capsules also say how to turn Y onto their axis.</summary>
    internal abstract RigidBodyShape CreateShape(Vector3 scale, out Quaternion axisRotation);

    /// <summary>Shape fields differ from those the current shape was built from.</summary>
    internal abstract bool ShapeFieldsChanged();

    /// <summary>Remembers the shape fields the shape is being built from.</summary>
    internal abstract void TakeShapeFields();
}
