using Jitter2;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;

namespace Tarnwick.Engine.Physics;

/// <summary>
/// Trigger overlaps. Trigger shapes make no contacts (the broad-phase filter drops them); after
/// each step every trigger asks the world tree what it overlaps and compares with the last step
/// to report enter, stay and exit. A pair counts when at least one side has a rigid body. A pair
/// of triggers belongs to the one with the lower instance id, so it is reported once. When no
/// body is awake and nothing was added, removed or moved, the last answers still hold and are
/// reported as stays without asking again.
/// </summary>
internal sealed class TriggerTracker(World world, CollisionFilter filter, ContactEventQueue events)
{
    private readonly List<Collider> _triggers = new(128);
    private readonly List<IDynamicTreeProxy> _hits = new(64);
    private readonly List<Collider> _now = new(Collider.TriggerOverlapRoom);
    private int _lastStructureVersion = -1;

    /// <summary>Keeps the trigger list in step with a collider's built trigger flag.</summary>
    public void Track(Collider c)
    {
        if (c.BuiltIsTrigger == c.InTriggerList) return;
        if (c.BuiltIsTrigger)
        {
            c.InTriggerList = true;
            c.TriggerOverlaps.EnsureCapacity(Collider.TriggerOverlapRoom);
            _triggers.Add(c);
        }
        else Forget(c);
    }

    /// <summary>The collider leaves (or stops being a trigger): its overlaps end now. Pairs it is in on other triggers end at their next look.</summary>
    public void Forget(Collider c)
    {
        if (!c.InTriggerList) return;
        c.InTriggerList = false;
        _triggers.RemoveReference(c);
        var overlaps = c.TriggerOverlaps;
        for (var i = 0; i < overlaps.Count; i++) events.AddTrigger(ContactEventKind.TriggerExit, c, overlaps[i]);
        overlaps.Clear();
    }

    public void AfterStep(int structureVersion)
    {
        var look = structureVersion != _lastStructureVersion || AnyBodyAwake();
        _lastStructureVersion = structureVersion;
        for (var i = 0; i < _triggers.Count; i++)
        {
            var trigger = _triggers[i];
            if (look) Update(trigger);
            else ReportStays(trigger);
        }
    }

    private void Update(Collider trigger)
    {
        FindOverlaps(trigger, _now);
        var before = trigger.TriggerOverlaps;
        int i = 0, j = 0;
        while (i < before.Count || j < _now.Count)
        {
            var order = i == before.Count ? 1 : j == _now.Count ? -1 : before[i].InstanceId.CompareTo(_now[j].InstanceId);
            if (order < 0) events.AddTrigger(ContactEventKind.TriggerExit, trigger, before[i++]);
            else if (order > 0) events.AddTrigger(ContactEventKind.TriggerEnter, trigger, _now[j++]);
            else
            {
                events.AddTrigger(ContactEventKind.TriggerStay, trigger, before[i++]);
                j++;
            }
        }
        before.Clear();
        before.AddRange(_now);
        _now.Clear();
    }

    private void ReportStays(Collider trigger)
    {
        var overlaps = trigger.TriggerOverlaps;
        for (var i = 0; i < overlaps.Count; i++) events.AddTrigger(ContactEventKind.TriggerStay, trigger, overlaps[i]);
    }

    private void FindOverlaps(Collider trigger, List<Collider> found)
    {
        found.Clear();
        if (trigger.Shape is not { } shape || trigger.Body is not { IsInWorld: true } body) return;
        var triggerBody = body.Jitter;
        var box = shape.WorldBoundingBox;
        _hits.Clear();
        var sink = new ProxySink(_hits);
        world.DynamicTree.Query(ref sink, in box);
        var hasBody = trigger.AttachedRigidbody is not null;
        for (var i = 0; i < _hits.Count; i++)
        {
            if (_hits[i] is not RigidBodyShape other || ReferenceEquals(other.RigidBody, triggerBody)) continue;
            var c = ColliderLookup.Of(other);
            if (c is null || (c.BuiltIsTrigger && c.InstanceId < trigger.InstanceId)) continue;
            if (!hasBody && c.AttachedRigidbody is null) continue;
            if (!filter.Allows(trigger, c)) continue;
            var otherBody = other.RigidBody;
            if (!NarrowPhase.Overlap(shape, other, triggerBody.Orientation, otherBody.Orientation, triggerBody.Position, otherBody.Position)) continue;
            found.Add(c);
        }
        _hits.Clear();
        found.SortByInstance();
    }

    private bool AnyBodyAwake()
    {
        foreach (var body in world.RigidBodies.Active)
            if (body.MotionType != Jitter2.Dynamics.MotionType.Static) return true;
        return false;
    }
}
