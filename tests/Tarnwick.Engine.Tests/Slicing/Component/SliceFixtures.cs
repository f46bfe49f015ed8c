using System.Numerics;
using Tarnwick.Engine.Physics;
using Tarnwick.Engine.Rendering;
using Tarnwick.Engine.Slicing;
using Tarnwick.Engine.Slicing.Geometry;
using Tarnwick.Testing;

namespace Tarnwick.Engine.Tests.Slicing.Component;

/// <summary>A sliceable that cuts its mesh and skinned renderers and writes down every report.</summary>
internal sealed class RecordingSliceable : Sliceable
{
    public readonly List<SliceOutcome> Reports = [];
    public readonly List<SliceOutcome> Callbacks = [];

    /// <summary>Cut as a character (these are its ragdoll colliders) instead of a plain object.</summary>
    public Collider[]? ragdollColliders;

    /// <summary>Renderers left whole.</summary>
    public Renderer[] skipped = [];

    /// <summary>Take the request, manager and mesh adapters from the slicer's spares, as the game does.</summary>
    public bool rent;

    /// <summary>Let the scene make this object's pieces ahead (with <see cref="rent"/> or without, its own colliders are replaced).</summary>
    public bool piecesAhead;

    protected internal override bool MakesPiecesAhead => piecesAhead && ragdollColliders is null;

    /// <summary>During each report: whether the request still names this object's manager and the report's cut.</summary>
    public readonly List<bool> RequestsHeldWhileReported = [];

    public override SliceRequest? PrepareData(SlicePlane plane) => (ragdollColliders, rent) switch
    {
        ({ } bones, _) => new SliceRequest(new CharacterComponentManager(GameObject, plane, bones), plane),
        (_, true) => SliceRequest.Rent(ObjectComponentManager.Rent(GameObject, plane), plane, GameObject),
        _ => new SliceRequest(new ObjectComponentManager(GameObject, plane, GameObject.GetComponents<Collider>()), plane),
    };

    public override SliceTarget? GetAdapterAndMesh(Renderer renderer)
    {
        if (Array.IndexOf(skipped, renderer) >= 0) return null;
        return renderer switch
        {
            MeshRenderer { Filter.sharedMesh: { } mesh } when rent => new SliceTarget(MeshFilterAdapter.Rent(mesh.Vertices, renderer.GameObject), mesh),
            MeshRenderer { Filter.sharedMesh: { } mesh } => new SliceTarget(new MeshFilterAdapter(mesh.Vertices, renderer.GameObject), mesh),
            SkinnedMeshRenderer { sharedMesh: { } skin } skinned => new SliceTarget(new SkinnedMeshAdapter(skinned), skin),
            _ => null,
        };
    }

    public override void OnSliceFinished(SliceOutcome result)
    {
        Reports.Add(result);
        RequestsHeldWhileReported.Add(ReferenceEquals(result.Request.Manager.GameObject, GameObject) && ReferenceEquals(result.Request.Data, rent ? GameObject : null));
    }

    public void Record(SliceOutcome outcome) => Callbacks.Add(outcome);
}

/// <summary>Small objects to cut, built in the host's scene.</summary>
internal static class SliceFixtures
{
    /// <summary>A prop standing still: a mesh, a box collider around it and a kinematic body.</summary>
    public static RecordingSliceable Prop(EngineHost host, Mesh mesh, Vector3 position, Quaternion? rotation = null, Vector3? scale = null, float mass = 10f)
    {
        var go = host.Create("Prop");
        go.Transform.SetPositionAndRotation(position, rotation ?? Quaternion.Identity);
        go.Transform.LocalScale = scale ?? Vector3.One;
        go.AddComponent<MeshFilter>().sharedMesh = mesh;
        go.AddComponent<MeshRenderer>();
        go.AddComponent<BoxCollider>().size = mesh.Bounds.Size;
        var body = go.AddComponent<Rigidbody>();
        body.Mass = mass;
        body.IsKinematic = true;
        return go.AddComponent<RecordingSliceable>();
    }

    /// <summary>Every vertex a renderer draws, in world space.</summary>
    public static List<Vector3> WorldVertices(Renderer renderer)
    {
        var points = new List<Vector3>();
        for (var i = 0; i < renderer.PartCount; i++)
        {
            var part = renderer.GetPart(i);
            foreach (var v in part.Mesh.Vertices) points.Add(Vector3.Transform(v, part.World));
        }
        return points;
    }

    public static double WorldVolume(GameObject piece)
    {
        var renderer = piece.GetComponent<MeshRenderer>()!;
        return MeshMeasure.SignedVolume(renderer.Mesh!) * renderer.WorldMatrix.GetDeterminant();
    }
}
