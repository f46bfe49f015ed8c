using System.Numerics;
using Tarnwick.Engine;
using Tarnwick.Engine.Physics;
using Tarnwick.Engine.Rendering;

namespace Tarnwick.GamePlay.Autoplay;

/// <summary>One placed object of a level as a runner sees it.</summary>
/// <param name="Placement">Its place among the level root's children, the same as among the level file's objects.</param>
public sealed record CoursePiece(string Name, GameObject Object, VolumeKind Kind, bool Dynamic, bool Boss, int Placement);

/// <summary>
/// A built level read for a runner: every placed object under its root sorted by what it means
/// (ground and walls, things the swing cuts, hazards, bystanders, the finish, the boss), each with
/// the boxes of its colliders, and where the player starts. What an object is comes from its
/// components alone, so new kinds of props and traps are read without naming them here.
/// </summary>
public sealed class CourseReading
{
    private readonly List<CoursePiece> _pieces = [];
    private readonly List<CourseVolume> _volumes = [];

    private CourseReading(string name) => Name = name;

    /// <summary>The level's name (its root object's).</summary>
    public string Name { get; }

    public IReadOnlyList<CoursePiece> Pieces => _pieces;

    public IReadOnlyList<CourseVolume> Volumes => _volumes;

    /// <summary>The player's start, its feet on the ground; null when the level has no start marker.</summary>
    public Vector3? Start { get; private set; }

    /// <summary>The start marker's place among the level root's children; -1 without one.</summary>
    public int StartPlacement { get; private set; } = -1;

    /// <summary>The boss of a boss level; null when none is placed.</summary>
    public CoursePiece? Boss { get; private set; }

    public bool HasGoal { get; private set; }

    /// <summary>Reads the objects placed directly under <paramref name="levelRoot"/> (a player standing there is left out).</summary>
    public static CourseReading Read(Transform levelRoot)
    {
        var reading = new CourseReading(levelRoot.Name);
        for (var i = 0; i < levelRoot.ChildCount; i++) reading.ReadPiece(levelRoot.GetChild(i).GameObject, i);
        return reading;
    }

    private void ReadPiece(GameObject go, int placement)
    {
        if (go.GetComponent<PlayerComponentFacade>() is not null) return;
        if (go.GetComponentInChildren<PlayerSlot>(includeInactive: true) is { } slot)
        {
            if (Start is null)
            {
                Start = slot.Transform.Position;
                StartPlacement = placement;
            }
            return;
        }
        var kind = Classify(go, out var boss);
        var body = go.GetComponent<Rigidbody>();
        var piece = new CoursePiece(go.Name, go, kind, body is { IsKinematic: false }, boss, placement);
        var index = _pieces.Count;
        _pieces.Add(piece);
        if (boss) Boss ??= piece;
        HasGoal |= kind == VolumeKind.Goal;

        foreach (var collider in go.GetComponentsInChildren<Collider>(includeInactive: true))
        {
            // The finish is its trigger; hazards hurt with triggers and solids alike; the rest is what stops a body.
            var counts = kind switch
            {
                VolumeKind.Goal => collider.isTrigger,
                VolumeKind.Hazard => true,
                _ => !collider.isTrigger,
            };
            if (counts && LocalBox(collider, out var min, out var max))
                _volumes.Add(new CourseVolume(kind, index, collider.Transform.LocalToWorldMatrix, min, max,
                    solidBody: !collider.isTrigger && collider.Enabled && collider.GameObject.ActiveInHierarchy));
        }
        // A hazard that moves (a sliding saw) is drawn over all of its travel: its meshes count too.
        if (kind != VolumeKind.Hazard) return;
        foreach (var filter in go.GetComponentsInChildren<MeshFilter>(includeInactive: true))
        {
            if (filter.sharedMesh is not { } mesh) continue;
            var b = mesh.Bounds;
            _volumes.Add(new CourseVolume(kind, index, filter.Transform.LocalToWorldMatrix, b.Min, b.Max));
        }
    }

    /// <summary>What an object is, from its components.</summary>
    private static VolumeKind Classify(GameObject go, out bool boss)
    {
        boss = false;
        if (go.GetComponent<Goal>() is not null) return VolumeKind.Goal;
        if (go.GetComponentInChildren<NpcComponentFacade>(includeInactive: true) is not null) return VolumeKind.Bystander;
        if (go.GetComponentInChildren<EnemyComponentFacade>(includeInactive: true) is { } enemy)
        {
            boss = enemy.isBoss;
            return VolumeKind.Cuttable;
        }
        if (go.GetComponentInChildren<DeadZone>(includeInactive: true) is not null
            || go.GetComponentInChildren<Thorn>(includeInactive: true) is not null)
            return VolumeKind.Hazard;
        if (go.GetComponentInChildren<DamageHandler>(includeInactive: true) is not null) return VolumeKind.Cuttable;
        foreach (var dealer in go.GetComponentsInChildren<DamageDealer>(includeInactive: true))
            if (dealer is not PlayerDamageDealer) return VolumeKind.Hazard;
        return VolumeKind.Solid;
    }

    /// <summary>The collider's shape as a box in its object's frame (round shapes by the box round them).</summary>
    private static bool LocalBox(Collider collider, out Vector3 min, out Vector3 max)
    {
        Vector3 half;
        switch (collider)
        {
            case BoxCollider box:
                half = Vector3.Abs(box.size) / 2;
                break;
            case SphereCollider sphere:
                half = new Vector3(MathF.Abs(sphere.radius));
                break;
            case CapsuleCollider capsule:
            {
                var r = MathF.Abs(capsule.radius);
                var along = MathF.Max(MathF.Abs(capsule.height) / 2, r);
                half = capsule.direction switch { 0 => new Vector3(along, r, r), 2 => new Vector3(r, r, along), _ => new Vector3(r, along, r) };
                break;
            }
            case ConvexMeshCollider hull:
                return HullBox(hull, out min, out max);
            default:
                min = max = default;
                return false;
        }
        min = collider.center - half;
        max = collider.center + half;
        return true;
    }

    private static bool HullBox(ConvexMeshCollider hull, out Vector3 min, out Vector3 max)
    {
        var points = hull.points ?? hull.mesh?.Vertices;
        min = max = default;
        if (points is not { Length: > 0 }) return false;
        min = new Vector3(float.MaxValue);
        max = new Vector3(float.MinValue);
        foreach (var p in points)
        {
            min = Vector3.Min(min, p);
            max = Vector3.Max(max, p);
        }
        min += hull.center;
        max += hull.center;
        return true;
    }
}
