using System.Numerics;
using Jitter2;

namespace Tarnwick.Engine.Physics;

/// <summary>
/// The physics of one engine: a single-threaded, deterministic Jitter world stepped in the fixed
/// step. Each step syncs moved transforms and kinematic targets into the bodies, steps, writes the
/// simulated poses back to the transforms, then delivers contact and trigger events. Only the main
/// thread touches it. Game code normally goes through <see cref="Physics"/>.
/// </summary>
internal sealed partial class PhysicsWorld : EngineModule, IDisposable
{
    private readonly World _world;
    private readonly LayerMatrix _layers = new();
    private readonly IgnoredPairs _ignored = new();
    private readonly CollisionFilter _filter;
    private readonly ContactEventQueue _events = new();
    private readonly ContactDispatcher _dispatcher = new();
    private readonly RaycastQuery _raycast = new();
    private readonly OverlapQuery _overlap = new();

    /// <summary>Bodies in write-back order: a parent's body before its children's.</summary>
    // The lists a step walks start with room for a busy level's bodies: grown in play, they allocate in the middle of it.
    internal const int BodyRoom = 512;

    private readonly List<PhysicsBody> _bodies = new(BodyRoom);
    private readonly List<PhysicsBody> _dirty = new(BodyRoom / 4);
    private readonly List<PhysicsBody> _written = new(BodyRoom);
    private readonly List<PhysicsBody> _newBodies = new(BodyRoom / 4);
    private readonly List<CharacterJoint> _pendingJoints = [];
    private readonly List<Collider> _toPrepare = [];
    private int _nextBodySerial;
    private readonly List<Collider> _colliderScratch = [];

    public PhysicsWorld()
    {
        _world = new World
        {
            SolveMode = SolveMode.Deterministic,
            SubstepCount = 4,
            SolverIterations = (4, 2),
            AllowDeactivation = true,
        };
        WorldRoom.Make(_world);
        _filter = new CollisionFilter(_layers, _ignored);
        _world.BroadPhaseFilter = _filter;
        Contacts = new ContactTracker(_world, _events);
        Triggers = new TriggerTracker(_world, _filter, _events);
    }

    /// <summary>The current engine's physics world, made on first use.</summary>
    public static PhysicsWorld Current => GameEngine.Current.GetOrAddModule<PhysicsWorld>();

    internal World Jitter => _world;

    internal ContactTracker Contacts { get; }

    internal TriggerTracker Triggers { get; }

    /// <summary>Makes the convex colliders' hulls (its buffers are reused).</summary>
    internal ConvexShapeFactory Shapes { get; } = new();

    /// <summary>Bumped by anything that can change which colliders overlap without a body moving.</summary>
    internal int StructureVersion { get; private set; }

    public Vector3 Gravity
    {
        get => _world.Gravity;
        set => _world.Gravity = value;
    }

    /// <summary>Substeps per fixed step (2–4 keep stacks and ragdolls steady at 50 Hz).</summary>
    public int SubstepCount
    {
        get => _world.SubstepCount;
        set => _world.SubstepCount = value;
    }

    public (int Solver, int Relaxation) SolverIterations
    {
        get => _world.SolverIterations;
        set => _world.SolverIterations = value;
    }

    /// <summary>Bodies at rest fall asleep and cost nothing until touched.</summary>
    public bool AllowSleeping
    {
        get => _world.AllowDeactivation;
        set => _world.AllowDeactivation = value;
    }

    public int BodyCount => _bodies.Count;

    /// <summary>Every body, in write-back order (a state hash walks them).</summary>
    internal IReadOnlyList<PhysicsBody> Bodies => _bodies;

    public bool IsDisposed => _world.IsDisposed;

    internal void StructureChanged() => StructureVersion++;

    protected internal override void Shutdown() => Dispose();

    /// <summary>Releases the physics engine's world (the engine does this when it shuts down).</summary>
    public void Dispose()
    {
        if (_world.IsDisposed) return;
        _world.Dispose();
    }
}
