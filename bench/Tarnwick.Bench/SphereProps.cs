using System.Numerics;
using Tarnwick.Engine;
using Tarnwick.Engine.Physics;
using Tarnwick.Engine.Rendering;
using Tarnwick.Engine.Rendering.Shapes;
using Tarnwick.Engine.Slicing;
using Tarnwick.Engine.Slicing.Geometry;

namespace Tarnwick.Bench;

/// <summary>
/// The props the cut benchmarks cut: UV spheres of growing size standing still on a kinematic
/// body, cut by one oblique plane near their centre, the way the game cuts a prop.
/// </summary>
internal static class SphereProps
{
    /// <summary>Segments and rings of the spheres, 500 to 32 000 triangles.</summary>
    public static readonly (int Segments, int Rings)[] Sizes = [(25, 11), (50, 21), (100, 41), (200, 81)];

    /// <summary>The plane of every cut, a little off the centre.</summary>
    public static readonly SlicePlane Plane = SlicePlane.FromNormalAndPoint(new Vector3(0.3f, 1f, 0.2f), new Vector3(0.02f, 0.05f, -0.03f));

    public static Mesh Sphere(int segments, int rings) => MeshFactory.Sphere(1f, segments, rings, smooth: false);

    /// <summary>A standing prop drawn with <paramref name="mesh"/>: a sphere collider, a kinematic body of 1 kg, and its sliceable.</summary>
    public static GameObject Make(Mesh mesh)
    {
        var prop = new GameObject("Sphere prop");
        prop.AddComponent<MeshFilter>().sharedMesh = mesh;
        prop.AddComponent<MeshRenderer>();
        prop.AddComponent<SphereCollider>().radius = 1f;
        var body = prop.AddComponent<Rigidbody>();
        body.Mass = 1f;
        body.IsKinematic = true;
        prop.AddComponent<PropSliceable>();
        return prop;
    }

    /// <summary>What a piece's mesh holds: its arrays of positions, normals, texture points and indices.</summary>
    public static long MeshBytes(Mesh? mesh) =>
        mesh is null ? 0 : 4 * 24 + 100 + mesh.Vertices.Length * 12L + mesh.Normals.Length * 12L + mesh.UV.Length * 8L + mesh.Triangles.Length * 4L;

    /// <summary>A prop as the game makes one: its mesh renderers cut, its own colliders replaced by a hull.</summary>
    public sealed class PropSliceable : Sliceable
    {
        /// <summary>The last cut's outcome.</summary>
        public SliceOutcome? Last { get; private set; }

        public override SliceRequest? PrepareData(SlicePlane plane) =>
            SliceRequest.Rent(ObjectComponentManager.Rent(GameObject, plane), plane);

        public override SliceTarget? GetAdapterAndMesh(Renderer renderer) =>
            renderer is MeshRenderer { Filter.sharedMesh: { } mesh } ? new SliceTarget(MeshFilterAdapter.Rent(mesh.Vertices, renderer.GameObject), mesh) : null;

        public override void OnSliceFinished(SliceOutcome result) => Last = result;
    }
}
