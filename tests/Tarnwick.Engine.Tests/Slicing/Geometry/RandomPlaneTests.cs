using System.Numerics;
using Tarnwick.Engine.Rendering;
using Tarnwick.Engine.Slicing.Geometry;

namespace Tarnwick.Engine.Tests.Slicing.Geometry;

/// <summary>
/// Seeded random planes, half of them through a vertex, cut repeatedly into the pieces of
/// earlier cuts: the caps then meet old caps, flat-shaded seams and vertices near the plane.
/// </summary>
public class RandomPlaneTests
{
    public static TheoryData<string> Meshes => new(TestMeshes.Names);

    [Theory]
    [MemberData(nameof(Meshes))]
    public void RandomCutsOfCutsStayClosedAndKeepTheirVolume(string meshName)
    {
        var random = new Random(meshName.Length * 7919 + meshName[0]);
        var slicer = new MeshSlicer();
        var cuts = 0;
        for (var chain = 0; chain < 12; chain++)
        {
            var mesh = TestMeshes.Get(meshName);
            for (var depth = 0; depth < 4; depth++)
            {
                var plane = RandomPlane(random, mesh);
                var result = slicer.Slice(mesh, plane);
                if (!result.IsCut) break;
                cuts++;
                PieceAssert.VolumesAddUp(mesh, result.Negative, result.Positive);
                PieceAssert.Watertight(result.Negative);
                PieceAssert.Watertight(result.Positive);
                mesh = random.Next(2) == 0 ? result.Negative : result.Positive;
            }
        }
        // Most planes go through the piece's bounds, so nearly every chain gets cut.
        Assert.True(cuts >= 24, $"Only {cuts} cuts happened.");
    }

    [Theory]
    [MemberData(nameof(Meshes))]
    public void ColliderHullOfEveryRecutPieceContainsAllItsVertices(string meshName)
    {
        var random = new Random(meshName.Length * 104729 + meshName[^1]);
        var slicer = new MeshSlicer();
        // Room for every corner of these small pieces, so the collider is their exact hull.
        var collider = new ConvexColliderPoints(256);
        for (var chain = 0; chain < 12; chain++)
        {
            var mesh = TestMeshes.Get(meshName);
            for (var depth = 0; depth < 4; depth++)
            {
                var result = slicer.Slice(mesh, RandomPlane(random, mesh));
                if (!result.IsCut) break;
                mesh = random.Next(2) == 0 ? result.Negative : result.Positive;
                Assert.True(ConvexHull.TryBuild(collider.For(mesh), out var hull));
                var tolerance = 1e-3f * TestMeshes.Size(mesh);
                foreach (var v in mesh.Vertices)
                    Assert.True(hull.Contains(v, tolerance), $"{v} is {hull.DistanceOutside(v)} outside the collider at depth {depth}.");
            }
        }
    }

    private static SlicePlane RandomPlane(Random random, Mesh mesh)
    {
        var normal = new Vector3(random.NextSingle() - 0.5f, random.NextSingle() - 0.5f, random.NextSingle() - 0.5f);
        if (normal.LengthSquared() < 1e-4f) normal = Vector3.UnitY;
        var point = random.Next(2) == 0
            ? mesh.Vertices[random.Next(mesh.VertexCount)]
            : mesh.Bounds.Center + (new Vector3(random.NextSingle(), random.NextSingle(), random.NextSingle()) - new Vector3(0.5f)) * mesh.Bounds.Size * 0.8f;
        return SlicePlane.FromNormalAndPoint(normal, point);
    }
}
