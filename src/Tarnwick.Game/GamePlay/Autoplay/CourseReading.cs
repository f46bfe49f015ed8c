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
        var index = _pieces.Count;
        var moving = false;
        var colliders = go.GetComponentsInChildren<Collider>(includeInactive: true);
        var dangerous = false;
        foreach (var collider in colliders) dangerous |= kind == VolumeKind.Solid && Danger(go, collider) is not null;
        if (dangerous) kind = VolumeKind.Hazard;
        var piece = new CoursePiece(go.Name, go, kind, body is { IsKinematic: false }, boss, placement);
        _pieces.Add(piece);
        if (boss) Boss ??= piece;
        HasGoal |= kind == VolumeKind.Goal;

        foreach (var collider in colliders)
        {
            if (!LocalBox(collider, out var min, out var max)) continue;
            var matrix = collider.Transform.LocalToWorldMatrix;
            var solid = !collider.isTrigger && collider.Enabled && collider.GameObject.ActiveInHierarchy;
            foreach (var volume in VolumesOf(go, kind, collider))
                _volumes.Add(new CourseVolume(volume, index, matrix, min, max, solidBody: solid && volume != VolumeKind.Ride));
            // A hurt box on a body of its own moves (a sliding saw): its whole piece is drawn over its travel.
            moving |= Danger(go, collider) is not null && collider.GetComponent<Rigidbody>() is { } own && own.GameObject != go;
        }
        if (!moving) return;
        foreach (var filter in go.GetComponentsInChildren<MeshFilter>(includeInactive: true))
        {
            if (filter.sharedMesh is not { } mesh) continue;
            var b = mesh.Bounds;
            _volumes.Add(new CourseVolume(VolumeKind.Hazard, index, filter.Transform.LocalToWorldMatrix, b.Min, b.Max));
        }
    }

    private static readonly VolumeKind[] s_none = [];
    private static readonly VolumeKind[] s_solid = [VolumeKind.Solid];
    private static readonly VolumeKind[] s_pad = [VolumeKind.Solid, VolumeKind.Launch];

    /// <summary>What one collider of a piece is to a runner (a launch pad is both ground and a launch).</summary>
    private static VolumeKind[] VolumesOf(GameObject piece, VolumeKind kind, Collider collider)
    {
        switch (kind)
        {
            case VolumeKind.Goal: return collider.isTrigger ? [VolumeKind.Goal] : s_solid;
            case VolumeKind.Bystander: return collider.isTrigger ? s_none : [VolumeKind.Bystander];
            case VolumeKind.Cuttable: return collider.isTrigger ? s_none : [VolumeKind.Cuttable];
        }
        if (Danger(piece, collider) is { } danger) return [danger];
        var go = collider.GameObject;
        if (collider.isTrigger) return go.GetComponent<Spring>() is not null ? [VolumeKind.Launch] : s_none;
        if (go.GetComponent<Tarnwick.UI.GoalSpring>() is not null) return s_pad;
        return go.GetComponent<LadderDrift>() is not null ? [VolumeKind.Ride] : s_solid;
    }

    /// <summary>Whether the collider kills what touches it (a hazard), or does so only while open (a gate); null when it is harmless.</summary>
    private static VolumeKind? Danger(GameObject piece, Collider collider)
    {
        var go = collider.GameObject;
        if (go.GetComponent<DeadZone>() is not null || go.GetComponent<Thorn>() is not null || go.GetComponent<TrapTrigger>() is not null)
            return VolumeKind.Hazard;
        foreach (var dealer in piece.GetComponentsInChildren<DamageDealer>(includeInactive: true))
        {
            if (dealer is PlayerDamageDealer) continue;
            if (dealer.hurtBox == collider || (dealer.hurtBox is null && dealer.GameObject == go))
                return dealer is FlameTowerDamageDealer ? VolumeKind.Gate : VolumeKind.Hazard;
        }
        return null;
    }

    /// <summary>What an object is as a whole, from its components: the finish, a bystander, something the swing cuts, or (with its hazards found collider by collider) the rest.</summary>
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
        return go.GetComponentInChildren<DamageHandler>(includeInactive: true) is not null ? VolumeKind.Cuttable : VolumeKind.Solid;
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
