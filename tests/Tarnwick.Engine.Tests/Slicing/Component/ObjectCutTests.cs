/*
 * Checks the cutting of rigid, unskinned props: which geometry, colliders, mass and motion the
 * pieces receive, and what becomes of the object that was cut. Most tests build a prop with
 * `SliceFixtures.Prop` and pass it to `CutOnce`, which requests the cut, steps the host and
 * returns the single recorded outcome. A plane that misses or would leave a sliver goes the same
 * way, since the request is accepted and the refusal only shows in `IsCut`. The numbers expected
 * are worked out from box sizes, so a changed fixture size changes them too.
 */
using System.Numerics;
using Tarnwick.Engine.Mathematics;
using Tarnwick.Engine.Physics;
using Tarnwick.Engine.Rendering;
using Tarnwick.Engine.Rendering.Shapes;
using Tarnwick.Engine.Slicing;
using Tarnwick.Engine.Slicing.Geometry;
using Tarnwick.Engine.Tests.Slicing.Geometry;
using Tarnwick.Testing;

namespace Tarnwick.Engine.Tests.Slicing.Component;

public sealed class ObjectCutTests : IDisposable
{
    private readonly EngineHost _host = new(frameTime: 0.02f);

    public void Dispose() => _host.Dispose();

    private static SlicePlane Plane(Vector3 normal, Vector3 point) => SlicePlane.FromNormalAndPoint(normal, point);

    /// <summary>
    /// Usable once per sliceable: reports pile up in `Reports`, and `Single` fails on a second one.
    /// The true from `Cut` means only that the request was taken, so callers still have to look at
    /// `IsCut`.
    /// </summary>
    private SliceOutcome CutOnce(RecordingSliceable prop, SlicePlane plane)
    {
        Assert.True(prop.Cut(plane, prop.GameObject.InstanceId));
        _host.Step();
        return Assert.Single(prop.Reports);
    }

    public static TheoryData<string, Vector3, Vector3, float> Cuts => new()
    {
        // mesh, plane normal, point on the plane (world), prop turn about Y in degrees
        { "cube", Vector3.UnitX, new Vector3(1.3f, 0, 0), 0 },
        { "cube", new Vector3(1, 2, 0.5f), new Vector3(1, 2.2f, 3), 35 },
        { "cylinder-faceted", Vector3.UnitY, new Vector3(0, 2.4f, 0), 0 },
        { "l-prism", new Vector3(0.3f, -1, 0.2f), new Vector3(1, 2, 3), 80 },
    };

    [Theory]
    [MemberData(nameof(Cuts))]
    public void A_cut_gives_two_copies_that_draw_their_own_side_inside_their_own_hulls(string meshName, Vector3 normal, Vector3 point, float turn)
    {
        var mesh = TestMeshes.Get(meshName);
        // Turn and uneven scale together make the conversion between world and mesh space matter:
        // a plane normal carried over like an ordinary direction would tilt, and vertices would
        // end up on the wrong side.
        var prop = SliceFixtures.Prop(_host, mesh, new Vector3(1, 2, 3), MathUtil.FromEulerDegrees(0, turn, 0), new Vector3(1f, 1.5f, 0.8f));
        var plane = Plane(normal, point);

        var outcome = CutOnce(prop, plane);

        Assert.True(outcome.IsCut);
        // Multiplying by the sign lets one comparison serve both pieces: a vertex 0.2 below the
        // plane has distance -0.2, and times -1 that passes as 0.2.
        foreach (var (piece, sign) in new[] { (outcome.Negative, -1f), (outcome.Positive, 1f) })
        {
            Assert.NotSame(prop.GameObject, piece);
            Assert.True(piece.ActiveInHierarchy);
            var filter = piece.GetComponent<MeshFilter>()!;
            Assert.NotSame(mesh, filter.sharedMesh);
            // The new mesh must be listed as owned by its piece, because that ownership is what
            // gets it released when the piece is destroyed.
            Assert.Contains(filter.sharedMesh!, piece.GetComponent<RecordingSliceable>()!.OwnedMeshes);
            foreach (var v in SliceFixtures.WorldVertices(piece.GetComponent<MeshRenderer>()!))
                Assert.True(sign * plane.SignedDistance(v) > -1e-4f, $"{v} is on the wrong side");

            // The box collider gave way to one hull, in the piece's own space, around every vertex.
            var collider = Assert.IsType<ConvexMeshCollider>(Assert.Single(piece.GetComponents<Collider>()));
            // The hull is rebuilt from the collider's points without any transform and compared
            // with the raw mesh vertices, so this passes only when both are in the same local
            // space.
            Assert.True(ConvexHull.TryBuild(collider.points, out var hull));
            foreach (var v in filter.sharedMesh!.Vertices) Assert.True(hull.Contains(v, 1e-4f), $"{v} is outside the hull");
        }
    }

    [Theory]
    [InlineData(-0.5f)]
    [InlineData(0f)]
    [InlineData(0.7f)]
    public void Masses_are_shared_by_volume_and_add_up_to_the_whole(float x)
    {
        var prop = SliceFixtures.Prop(_host, MeshFactory.Box(new Vector3(2f)), Vector3.Zero, mass: 12f);

        var outcome = CutOnce(prop, Plane(Vector3.UnitX, new Vector3(x, 0, 0)));

        var negative = outcome.Negative!.GetComponent<Rigidbody>()!.Mass;
        var positive = outcome.Positive!.GetComponent<Rigidbody>()!.Mass;
        // The box spans x = -1 to 1, so the negative side holds (x + 1) / 2 of its volume. At x =
        // -0.5 that is a quarter, 3 of the 12, leaving 9; at x = 0.7 it is 10.2 against 1.8.
        Assert.Equal(12f * (x + 1f) / 2f, negative, 3);
        Assert.Equal(12f, negative + positive, 4);
        // The same ratio is taken from the volumes of the pieces as they stand in the world, which
        // ties the masses to the real geometry and not just to the formula above.
        Assert.Equal(SliceFixtures.WorldVolume(outcome.Negative) / SliceFixtures.WorldVolume(outcome.Positive), negative / positive, 3);
    }

    [Fact]
    public void A_piece_has_its_origin_at_its_centre_of_volume_and_is_drawn_where_the_object_was()
    {
        var prop = SliceFixtures.Prop(_host, MeshFactory.Box(new Vector3(2f)), new Vector3(5, 1, 0), MathUtil.FromEulerDegrees(0, 90, 0));

        var outcome = CutOnce(prop, Plane(Vector3.UnitY, new Vector3(0, 1.5f, 0)));

        // Below y = 1.5 lies the box from y = 0 to 1.5; above it the slab from 1.5 to 2.
        AssertNear(new Vector3(5, 0.75f, 0), outcome.Negative!.Transform.Position);
        AssertNear(new Vector3(5, 1.75f, 0), outcome.Positive!.Transform.Position);
        // Moving the origin must be balanced by shifting the vertices the other way. If only the
        // origin rose from y = 1 to 1.75, the top face would be drawn at 2.75 and not at 2.
        var drawn = SliceFixtures.WorldVertices(outcome.Positive.GetComponent<MeshRenderer>()!);
        Assert.Equal(2f, drawn.Max(v => v.Y), 4);
        Assert.Equal(1.5f, drawn.Min(v => v.Y), 4);
        Assert.Equal(4f, drawn.Min(v => v.X), 4);
        Assert.Equal(6f, drawn.Max(v => v.X), 4);
    }

    [Fact]
    public void A_moving_object_hands_its_motion_on_to_its_pieces()
    {
        var prop = SliceFixtures.Prop(_host, MeshFactory.Box(new Vector3(2f)), new Vector3(0, 10, 0));
        var body = prop.GetComponent<Rigidbody>()!;
        body.IsKinematic = false;
        // With gravity off, the expected velocity needs no term for falling during the steps.
        body.UseGravity = false;
        _host.Step();
        var velocity = new Vector3(3, 0, 0);
        var spin = new Vector3(0, 2, 0);
        body.Velocity = velocity;
        body.AngularVelocity = spin;

        var outcome = CutOnce(prop, Plane(Vector3.UnitZ, new Vector3(0, 10, 0.5f)));

        // Spinning about +Y, the part ahead in +Z moves towards +X faster than the part behind. The
        // put-away original stands where it was cut.
        var expected = velocity + Vector3.Cross(spin, outcome.Negative!.Transform.Position - body.WorldCenterOfMass);
        var negative = outcome.Negative.GetComponent<Rigidbody>()!;
        var positive = outcome.Positive!.GetComponent<Rigidbody>()!;
        Assert.False(negative.IsKinematic);
        AssertNear(expected, negative.Velocity, 0.01f);
        // The plane at z = 0.5 leaves centres about 0.25 behind and 0.75 ahead of the old centre
        // of mass. At a spin of 2 that changes the speed of 3 along X to about 2.5 and 4.5, so a
        // margin of 1 tells a true hand-over from copying one velocity to both.
        Assert.True(positive.Velocity.X > negative.Velocity.X + 1f);
        // Parts of a rigid body all turn at the rate of the whole, so the spin is handed on
        // unscaled.
        AssertNear(new Vector3(0, 2, 0), positive.AngularVelocity, 0.05f);
    }

    [Fact]
    public void A_plane_that_misses_is_reported_as_not_cut_and_changes_nothing()
    {
        var prop = SliceFixtures.Prop(_host, MeshFactory.Box(new Vector3(2f)), Vector3.Zero);
        // Counted once the prop exists, so that equality afterwards shows the refused cut left no
        // half-made piece in the scene.
        var objects = _host.Scene.RootObjects.Count;

        var outcome = CutOnce(prop, Plane(Vector3.UnitY, new Vector3(0, 1.5f, 0)));

        Assert.False(outcome.IsCut);
        Assert.Null(outcome.Negative);
        Assert.Equal(objects, _host.Scene.RootObjects.Count);
        Assert.False(prop.IsSpent);
        Assert.True(prop.IsReady);
        Assert.True(prop.GetComponent<MeshRenderer>()!.Enabled);
        Assert.IsType<BoxCollider>(Assert.Single(prop.GetComponents<Collider>()));
    }

    /// <summary>
    /// The box weighs 10 kg over 8 cubic metres, or 1.25 kg per cubic metre. A 1 cm slab is 0.04
    /// cubic metres and 50 g; a 3 cm slab is 150 g. The corner has edges of 0.05 times the root of
    /// 3, about 0.087, so its volume is about 0.00011 and its mass about 0.14 g.
    /// </summary>
    public static TheoryData<string, Vector3, Vector3, bool> Slivers => new()
    {
        // what the plane would cut off the 2 m box of 10 kg, its normal, a point on it, whether it is cut
        { "a slab 1 cm thin", Vector3.UnitX, new Vector3(0.99f, 0, 0), false },
        { "a slab 1 cm thin, on the negative side", Vector3.UnitX, new Vector3(-0.99f, 0, 0), false },
        { "a corner 5 cm deep, under a gram", Vector3.One, Vector3.One - Vector3.Normalize(Vector3.One) * 0.05f, false },
        { "a slab 3 cm thick, 150 g", Vector3.UnitX, new Vector3(0.97f, 0, 0), true },
    };

    [Theory]
    [MemberData(nameof(Slivers))]
    public void A_cut_that_would_leave_a_sliver_is_not_made_and_changes_nothing(string sliver, Vector3 normal, Vector3 point, bool cut)
    {
        var prop = SliceFixtures.Prop(_host, MeshFactory.Box(new Vector3(2f)), Vector3.Zero, mass: 10f);
        var objects = _host.Scene.RootObjects.Count;

        var outcome = CutOnce(prop, Plane(normal, point));

        Assert.True(cut == outcome.IsCut, sliver);
        Assert.Equal(cut, prop.IsSpent);
        // The row that is cut ends here; what follows holds only for a prop left as it was.
        if (cut) return;
        Assert.Equal(objects, _host.Scene.RootObjects.Count);
        Assert.True(prop.IsReady);
        Assert.True(prop.GetComponent<MeshRenderer>()!.Enabled);
        Assert.IsType<BoxCollider>(Assert.Single(prop.GetComponents<Collider>()));
    }

    [Fact]
    public void The_replaced_collider_is_left_out_of_the_pieces_yet_everything_is_numbered_as_if_it_had_been_copied()
    {
        var prop = SliceFixtures.Prop(_host, MeshFactory.Box(new Vector3(2f)), Vector3.Zero);
        var box = prop.GetComponent<BoxCollider>()!;
        // The box collider is counted too, although the pieces do not get one: its number has to
        // be used up as if it had been copied.
        var objectsPerCopy = 1 + prop.GameObject.Components.Count; // the object and its components, the Transform among them
        // The marker takes this number and its Transform the next, so the cut starts numbering at
        // `before + 2`. With 6 components on the prop a copy uses 7 numbers, and `after` would be
        // before + 2 + 14 + 2. Nothing else may be created between the two markers.
        var before = new GameObject("Before").InstanceId;

        var outcome = CutOnce(prop, Plane(Vector3.UnitX, Vector3.Zero));
        var after = new GameObject("After").InstanceId;

        // Two numbers for the marker object, each copy whole, a hull each.
        Assert.Equal(before + 2 + 2 * objectsPerCopy + 2, after);
        foreach (var piece in new[] { outcome.Negative!, outcome.Positive! })
        {
            Assert.Empty(piece.GetComponents<BoxCollider>());
            // A higher number shows that the hull was added after the components of the copy had
            // been numbered.
            Assert.True(piece.GetComponent<ConvexMeshCollider>()!.InstanceId > piece.GetComponent<RecordingSliceable>()!.InstanceId);
        }
        // The original keeps its own collider, put away.
        Assert.True(box);
        Assert.False(box.Enabled);
    }

    [Fact]
    public void The_cut_object_is_put_away_but_stays_active()
    {
        var prop = SliceFixtures.Prop(_host, MeshFactory.Box(new Vector3(2f)), Vector3.Zero);

        CutOnce(prop, Plane(Vector3.UnitX, Vector3.Zero));

        Assert.True(prop.GameObject.ActiveInHierarchy);
        Assert.True(prop.IsSpent);
        Assert.False(prop.IsReady);
        Assert.False(prop.GetComponent<MeshRenderer>()!.Enabled);
        Assert.False(prop.GetComponent<BoxCollider>()!.Enabled);
        // A spent object turns down the request at once, so no step is needed to see the answer.
        Assert.False(prop.Cut(Plane(Vector3.UnitX, Vector3.Zero), 7));
    }

    [Fact]
    public void A_part_the_plane_misses_goes_whole_with_its_side_and_a_part_left_out_goes_with_both()
    {
        var prop = SliceFixtures.Prop(_host, MeshFactory.Box(new Vector3(2f)), Vector3.Zero);
        var head = _host.Create("Head", prop.GameObject);
        // The head spans y = 1.5 to 2.5, clear of the plane at 0.5. The badge stays at the prop's
        // origin, wholly below the plane, so finding it on the upper piece as well can only come
        // from its being skipped.
        head.Transform.LocalPosition = new Vector3(0, 2, 0);
        var headMesh = MeshFactory.Box(new Vector3(1f));
        head.AddComponent<MeshFilter>().sharedMesh = headMesh;
        head.AddComponent<MeshRenderer>();
        var badge = _host.Create("Badge", prop.GameObject);
        badge.AddComponent<MeshFilter>().sharedMesh = MeshFactory.Box(new Vector3(0.2f));
        prop.skipped = [badge.AddComponent<MeshRenderer>()];

        var outcome = CutOnce(prop, Plane(Vector3.UnitY, new Vector3(0, 0.5f, 0)));

        // The lower piece still has the `Head` object, or `Find` would give null and the call
        // would throw; only its renderer is gone.
        Assert.Null(outcome.Negative!.Transform.Find("Head")!.GetComponent<MeshRenderer>());
        var kept = outcome.Positive!.Transform.Find("Head")!;
        // An uncut part keeps using the shared mesh, so the piece must not treat that mesh as its
        // own to clear.
        Assert.Same(headMesh, kept.GetComponent<MeshFilter>()!.sharedMesh);
        AssertNear(new Vector3(0, 2, 0), kept.Position);
        Assert.NotNull(outcome.Negative.Transform.Find("Badge")!.GetComponent<MeshRenderer>());
        Assert.NotNull(outcome.Positive.Transform.Find("Badge")!.GetComponent<MeshRenderer>());
    }

    [Fact]
    public void The_shared_mesh_is_left_alone_and_the_meshes_a_cut_makes_go_with_their_piece()
    {
        var mesh = MeshFactory.Box(new Vector3(2f));
        var prop = SliceFixtures.Prop(_host, mesh, Vector3.Zero);
        // Without a delay the fresh piece can be cut again after a single step.
        prop.delayBetweenCuts = 0f;
        var first = CutOnce(prop, Plane(Vector3.UnitX, Vector3.Zero));
        var piece = first.Positive!.GetComponent<RecordingSliceable>()!;
        var pieceMesh = piece.GetComponent<MeshFilter>()!.sharedMesh!;
        _host.Step();

        Assert.True(piece.Cut(Plane(Vector3.UnitY, Vector3.Zero), 2));
        _host.Step();
        var second = Assert.Single(piece.Reports);

        // Still the 24 vertices the box was built with: the cut read the shared mesh and wrote its
        // results elsewhere.
        Assert.Equal(24, mesh.VertexCount);
        Assert.Equal(0, pieceMesh.VertexCount); // spent: its pieces draw meshes of their own
        var lastMesh = second.Negative!.GetComponent<MeshFilter>()!.sharedMesh!;
        Assert.True(lastMesh.VertexCount > 0);
        EngineObject.DestroyImmediate(second.Negative);
        // No step comes between destroying the piece and this check, so its mesh has to be emptied
        // within `DestroyImmediate`.
        Assert.Equal(0, lastMesh.VertexCount);
    }

    [Fact]
    public void The_two_pieces_never_collide_with_each_other()
    {
        var prop = SliceFixtures.Prop(_host, TestMeshes.Get("u-prism"), Vector3.Zero);

        var outcome = CutOnce(prop, Plane(Vector3.UnitY, new Vector3(0, 0.2f, 0)));

        // Reads the flag stored for the pair, so the test does not depend on the two hulls ever
        // touching.
        Assert.True(Engine.Physics.Physics.GetIgnoreCollision(outcome.Negative!.GetComponent<Collider>()!, outcome.Positive!.GetComponent<Collider>()!));
    }

    private static void AssertNear(Vector3 expected, Vector3 actual, float tolerance = 1e-4f) =>
        Assert.True(Vector3.Distance(expected, actual) < tolerance, $"expected {expected}, got {actual}");
}
