/*
 * Checks that cutting a skinned two-bone character gives halves that keep only the bones their
 * geometry hangs on. `Character` builds the rig and returns its `RecordingSliceable`; a test calls
 * `Cut`, steps the host once, and then reads the single outcome from `Reports`, so the step has to
 * come between the two. xUnit makes a new instance of the class for each case, so every case gets
 * its own host and no rig meets another.
 */
using System.Numerics;
using Tarnwick.Engine.Animation;
using Tarnwick.Engine.Physics;
using Tarnwick.Engine.Rendering;
using Tarnwick.Engine.Rendering.Shapes;
using Tarnwick.Engine.Slicing.Geometry;
using Tarnwick.Engine.Tests.Slicing.Geometry;
using Tarnwick.Testing;

namespace Tarnwick.Engine.Tests.Slicing.Component;

public sealed class CharacterCutTests : IDisposable
{
    private readonly EngineHost _host = new(frameTime: 0.02f);

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// A two-bone character: a unit box on the hips (centre y = 1.5) and one on the leg (centre
    /// y = 0.5) hanging from it by a joint; each bone has a kinematic body and a box collider, and
    /// the character's root has its own living body and capsule.
    /// </summary>
    private RecordingSliceable Character(float legTurn)
    {
        var root = _host.Create("Character");
        var body = root.AddComponent<Rigidbody>();
        body.IsKinematic = true;
        root.AddComponent<CapsuleCollider>().height = 2;
        root.AddComponent<Animator>();
        var hips = _host.Create("Hips", root).Transform;
        hips.LocalPosition = new Vector3(0, 1.5f, 0);
        var leg = _host.Create("Leg", hips.GameObject).Transform;
        leg.LocalPosition = new Vector3(0, -1, 0);

        var mesh = TestMeshes.Combine(
            (Moved(MeshFactory.Box(Vector3.One), new Vector3(0, 1.5f, 0)), false),
            (Moved(MeshFactory.Box(Vector3.One), new Vector3(0, 0.5f, 0)), false));
        var renderer = root.AddComponent<SkinnedMeshRenderer>();
        renderer.sharedMesh = mesh;
        renderer.bones = [hips, leg];
        // A box has 24 vertices, four for each of its six faces. The first 24 follow bone 0, the
        // hips, and the next 24 bone 1, the leg, so this order must match both the order of the
        // boxes in `Combine` and that of `bones`.
        renderer.boneIndices = [.. Enumerable.Repeat(0, 24), .. Enumerable.Repeat(1, 24)];
        renderer.rootBone = hips;
        // The bind poses are taken while the leg is still straight. The turn given to the leg
        // further down then bends the drawn geometry; captured after it, the turned pose would
        // count as the rest pose.
        renderer.CaptureBindPoses();

        var colliders = new List<Collider>();
        foreach (var (bone, mass) in new[] { (hips, 3f), (leg, 2f) })
        {
            var rb = bone.GameObject.AddComponent<Rigidbody>();
            rb.Mass = mass;
            rb.IsKinematic = true;
            var box = bone.GameObject.AddComponent<BoxCollider>();
            box.Enabled = false;
            colliders.Add(box);
        }
        var joint = leg.GameObject.AddComponent<CharacterJoint>();
        joint.connectedBody = hips.GetComponent<Rigidbody>();
        // In the leg's space, half a unit up from its centre at y = 0.5 is y = 1, the face where
        // the two boxes meet.
        joint.anchor = new Vector3(0, 0.5f, 0);

        leg.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, legTurn * MathF.PI / 180f);
        var sliceable = root.AddComponent<RecordingSliceable>();
        sliceable.ragdollColliders = [.. colliders];
        return sliceable;
    }

    private static Mesh Moved(Mesh mesh, Vector3 by)
    {
        // The moved vertices are written back into the mesh that was passed in, so callers hand
        // over a fresh box, not a shared one.
        var moved = mesh.Vertices.Select(v => v + by).ToArray();
        mesh.Set(moved, mesh.Normals, mesh.UV, mesh.Triangles);
        return mesh;
    }

    /// <summary>
    /// One name per component found, inactive objects included. A bone with two components of the
    /// type would be listed twice, and anything left on the root would show under the root's name,
    /// so the comparisons also catch extras.
    /// </summary>
    private static string[] Owners<T>(GameObject half) where T : Engine.Component =>
        [.. half.GetComponentsInChildren<T>(includeInactive: true).Select(c => c.GameObject.Name)];

    [Theory]
    [InlineData(0f)]
    [InlineData(60f)]
    public void A_cut_across_one_bone_leaves_each_half_the_bones_that_hold_its_geometry(float legTurn)
    {
        var character = Character(legTurn);
        // Straight, the leg spans y = 0 to 1. Turned by 60 degrees its half height is 0.5 cos 60 +
        // 0.5 sin 60, about 0.68, so it spans roughly -0.18 to 1.18. The plane at 0.4 crosses it
        // both ways and stays under the hips, which begin at y = 1.
        var plane = SlicePlane.FromNormalAndPoint(Vector3.UnitY, new Vector3(0, 0.4f, 0));

        Assert.True(character.Cut(plane, 9));
        _host.Step();
        var outcome = Assert.Single(character.Reports);

        Assert.True(outcome.IsCut);
        var below = outcome.Negative!;
        var above = outcome.Positive!;
        // Below the plane only the foot of the leg: the hips' body, collider and the joint go.
        Assert.Equal(["Leg"], Owners<Rigidbody>(below));
        Assert.Equal(["Leg"], Owners<Collider>(below));
        Assert.Empty(Owners<CharacterJoint>(below));
        Assert.Equal(1, below.GetComponent<SkinnedMeshRenderer>()!.PartCount);
        // Above it the hips and the top of the leg, still joined; the root's living body and capsule go in both.
        Assert.Equal(["Hips", "Leg"], Owners<Rigidbody>(above));
        Assert.Equal(["Hips", "Leg"], Owners<Collider>(above));
        var joint = Assert.Single(above.GetComponentsInChildren<CharacterJoint>(includeInactive: true));
        Assert.Same(above.Transform.Find("Hips")!.GetComponent<Rigidbody>(), joint.connectedBody);
        Assert.True(joint.IsConnected, "the half's joint is made in the frame of its cut, not by the next step");
        Assert.Equal(2, above.GetComponent<SkinnedMeshRenderer>()!.PartCount);

        // Vertices of the cut face lie on the plane itself and belong to both halves, so each side
        // is allowed a rounding error of 1e-4 past zero.
        foreach (var v in SliceFixtures.WorldVertices(below.GetComponent<SkinnedMeshRenderer>()!)) Assert.True(plane.SignedDistance(v) < 1e-4f, $"{v}");
        foreach (var v in SliceFixtures.WorldVertices(above.GetComponent<SkinnedMeshRenderer>()!)) Assert.True(plane.SignedDistance(v) > -1e-4f, $"{v}");
    }

    [Fact]
    public void The_halves_bones_never_collide_with_each_other_and_the_dead_body_is_put_away()
    {
        var character = Character(0f);

        character.Cut(SlicePlane.FromNormalAndPoint(Vector3.UnitY, new Vector3(0, 0.4f, 0)), 9);
        _host.Step();
        var outcome = Assert.Single(character.Reports);

        var bones = outcome.Negative!.GetComponentsInChildren<Collider>(includeInactive: true)
            .Concat(outcome.Positive!.GetComponentsInChildren<Collider>(includeInactive: true)).ToArray();
        // One leg collider from below, hips and leg from above. The three pairs checked next
        // therefore include the two bones of the same half.
        Assert.Equal(3, bones.Length);
        for (var i = 0; i < bones.Length; i++)
            for (var j = i + 1; j < bones.Length; j++)
                Assert.True(Engine.Physics.Physics.GetIgnoreCollision(bones[i], bones[j]), $"{bones[i].Name} and {bones[j].Name}");
        Assert.False(character.GetComponent<SkinnedMeshRenderer>()!.Enabled);
        Assert.False(character.GetComponent<Animator>()!.Enabled);
        Assert.True(character.GameObject.ActiveInHierarchy);
    }
}
