/*
 * Checks how SkinnedMeshRenderer poses a mesh in which each vertex follows one bone, both as one
 * baked mesh and as separate rigid parts per bone. MakeRig builds the body in its bind pose and
 * captures it; tests then turn bones, swap data or copy the character and compare positions. Baked
 * vertices are in the renderer's local space, while a part's vertices go to the world through
 * GetBoneMatrix. Bones must be turned only after MakeRig has captured the bind poses.
 */
using System.Numerics;
using Tarnwick.Engine.Rendering;
using Tarnwick.Testing;

namespace Tarnwick.Engine.Tests.Rendering;

public sealed class SkinnedMeshRendererTests : IDisposable
{
    private readonly EngineHost _host = new();

    public void Dispose() => _host.Dispose();

    // A body with two bones: a triangle on the hips left of the origin, one on the arm to the
    // right (pivot at x = 1), and one triangle straddling both.
    private (SkinnedMeshRenderer renderer, Transform hips, Transform arm) MakeRig()
    {
        var body = _host.Create("body");
        // Keeps the body off the world origin, so mixing up local and world space shows as an
        // error of 3 along X.
        body.Transform.Position = new Vector3(3, 0, 0);
        var hips = _host.Create("hips", body).Transform;
        var arm = _host.Create("arm", hips.GameObject).Transform;
        arm.LocalPosition = new Vector3(1, 0, 0);

        var mesh = new Mesh("character");
        // The normals point along X, within the plane of the triangles, so a quarter turn about Z
        // shows up plainly as a normal along Y.
        mesh.Set(
            [new(-1, 0, 0), new(-1, 1, 0), new(0, 0, 0), new(1, 0, 0), new(1, 1, 0), new(2, 0, 0)],
            [Vector3.UnitX, Vector3.UnitX, Vector3.UnitX, Vector3.UnitX, Vector3.UnitX, Vector3.UnitX],
            [],
            [0, 1, 2, 3, 4, 5, 2, 3, 4]);
        var r = body.AddComponent<SkinnedMeshRenderer>();
        r.sharedMesh = mesh;
        r.bones = [hips, arm];
        // One entry per vertex, an index into bones. Triangle 2, 3, 4 mixes both bones, so neither
        // bone's part contains it.
        r.boneIndices = [0, 0, 0, 1, 1, 1];
        r.rootBone = hips;
        // Comes after the bones are placed and assigned, since the current pose becomes the rest
        // pose that later turns are measured from.
        r.CaptureBindPoses();
        return (r, hips, arm);
    }

    private static void AssertNear(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");

    [Fact]
    public void A_baked_mesh_follows_a_rotated_bone_in_the_renderers_local_space()
    {
        var (r, _, arm) = MakeRig();
        // A quarter turn about the arm's pivot at (1, 0, 0). Vertex 5 lies one unit right of the
        // pivot and ends one unit above it, at (1, 1, 0); vertex 4 goes from above to the left, at
        // (0, 0, 0). Vertex 3 is on the pivot and stays, as do the hips' vertices.
        arm.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2);
        var baked = new Mesh("baked");

        r.BakeMesh(baked);

        var v = baked.Vertices;
        AssertNear(new Vector3(-1, 0, 0), v[0]);
        AssertNear(new Vector3(0, 0, 0), v[2]);
        AssertNear(new Vector3(1, 0, 0), v[3]);
        AssertNear(new Vector3(0, 0, 0), v[4]);
        AssertNear(new Vector3(1, 1, 0), v[5]);
        AssertNear(Vector3.UnitX, baked.Normals[0]);
        AssertNear(Vector3.UnitY, baked.Normals[5]);
        Assert.Equal(r.sharedMesh!.Triangles, baked.Triangles);
    }

    [Fact]
    public void An_unposed_bake_gives_back_the_shared_mesh()
    {
        var (r, _, _) = MakeRig();
        var baked = new Mesh();
        r.BakeMesh(baked);
        // The body's own offset of 3 must not appear in the bake.
        for (var i = 0; i < baked.VertexCount; i++) AssertNear(r.sharedMesh!.Vertices[i], baked.Vertices[i]);
    }

    [Theory]
    [InlineData(0, new[] { 0, 1, 2 })]
    [InlineData(1, new[] { 3, 4, 5 })]
    public void A_bone_part_holds_exactly_that_bones_vertices_and_draws_where_the_posed_mesh_is(int bone, int[] vertices)
    {
        var (r, hips, arm) = MakeRig();
        // Turning the hips as well means the arm's matrix has to combine its parent's turn with
        // its own.
        hips.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.4f);
        arm.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 1.1f);
        var baked = new Mesh();
        r.BakeMesh(baked);

        var part = r.GetBonePart(bone);
        var toWorld = r.GetBoneMatrix(bone);

        Assert.Equal(vertices.Length, part.VertexCount);
        Assert.Equal(1, part.TriangleCount);
        // Reaches the same world point by two routes: the baked vertex through the renderer's
        // transform, and the part's vertex through the bone matrix. Part vertices keep the order
        // they have in the shared mesh.
        for (var i = 0; i < vertices.Length; i++)
            AssertNear(r.Transform.TransformPoint(baked.Vertices[vertices[i]]), Vector3.Transform(part.Vertices[i], toWorld));
    }

    [Fact]
    public void The_host_draws_one_part_per_bone_with_geometry()
    {
        var (r, _, arm) = MakeRig();
        Assert.Equal(2, r.PartCount);
        Assert.Same(r.GetBonePart(1), r.GetPart(1).Mesh);
        // The part is drawn with the arm's own matrix, so its vertices must be stored relative to
        // that bone.
        Assert.Equal(arm.LocalToWorldMatrix, r.GetPart(1).World);
    }

    [Fact]
    public void Parts_are_rebuilt_when_the_shared_mesh_changes()
    {
        var (r, _, _) = MakeRig();
        var before = r.Version;
        var oldPart = r.GetBonePart(1);

        var single = new Mesh("stump");
        single.Set([new(-1, 0, 0), new(-1, 1, 0), new(0, 0, 0)], [], [], [0, 1, 2]);
        // The mesh and its indices are replaced together before anything is read, because the old
        // array has six entries and the new mesh three vertices.
        r.sharedMesh = single;
        r.boneIndices = [0, 0, 0];

        Assert.NotEqual(before, r.Version);
        Assert.Equal(0, r.GetBonePart(1).VertexCount);
        // The part's Mesh object is reused and refilled, so a reference held from before now shows
        // the empty geometry. An empty part is not drawn, which leaves a PartCount of 1.
        Assert.Same(oldPart, r.GetBonePart(1));
        Assert.Equal(1, r.PartCount);
        Assert.Equal(r.Version, r.Version);
    }

    [Fact]
    public void A_vertex_whose_bone_is_gone_keeps_its_bind_position_on_the_body()
    {
        var (r, _, arm) = MakeRig();
        // The arm is turned before it is dropped, so a stale pose would show. With a null bone,
        // vertex 5 falls back to its bind position (2, 0, 0) on the body, world x = 5.
        arm.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 1f);
        r.bones = [r.bones[0], null];

        var baked = new Mesh();
        r.BakeMesh(baked);

        AssertNear(new Vector3(2, 0, 0), baked.Vertices[5]);
        AssertNear(r.Transform.TransformPoint(new Vector3(2, 0, 0)), Vector3.Transform(r.GetBonePart(1).Vertices[2], r.GetBoneMatrix(1)));
    }

    [Fact]
    public void A_copied_character_follows_its_own_bones()
    {
        var (r, _, _) = MakeRig();
        var copy = EngineObject.Instantiate(r);
        // Copying the renderer brings its bone hierarchy along, and the bone references must point
        // into the copy. Otherwise turning this arm would move vertex 5 of the first character
        // too.
        var copyArm = copy.bones[1]!;
        Assert.NotSame(r.bones[1], copyArm);
        Assert.True(copyArm.IsChildOf(copy.Transform));

        copyArm.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2);
        var mine = new Mesh();
        var theirs = new Mesh();
        r.BakeMesh(mine);
        copy.BakeMesh(theirs);

        AssertNear(new Vector3(2, 0, 0), mine.Vertices[5]);
        AssertNear(new Vector3(1, 1, 0), theirs.Vertices[5]);
    }
}
