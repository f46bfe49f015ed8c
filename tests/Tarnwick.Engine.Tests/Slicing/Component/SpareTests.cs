/*
 * Checks that cutting with pooled objects gives the same results as cutting with new ones, and
 * that the pool neither leaks nor grows. Props made with rent set take their request, manager and
 * adapter from the workspace's spares, and these are back in their lists once the step that runs
 * the cut is over. The tests compare pieces from fresh and reused objects, count the spares after
 * rounds of simultaneous cuts, measure the bytes a rejected cut allocates, and try the spare list
 * on its own.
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

/// <summary>Cuts that take their request, manager, adapters and job from the slicer's spares.</summary>
public sealed class SpareTests : IDisposable
{
    private readonly EngineHost _host = new(frameTime: 0.02f);

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// The module is taken to exist already, so this is read only after a cut has gone through.
    /// </summary>
    private SliceSpares Spares => _host.Engine.GetModule<SliceModule>()!.Workspace.Spares;

    private RecordingSliceable Prop(Mesh mesh, Vector3 position, bool rent, float turn = 0)
    {
        // The turn and the uneven scale give the prop a transform unlike that of the warm-up cut,
        // so values left in a reused manager or adapter would change the pieces.
        var prop = SliceFixtures.Prop(_host, mesh, position, MathUtil.FromEulerDegrees(0, turn, 0), new Vector3(1f, 1.5f, 0.8f));
        prop.rent = rent;
        return prop;
    }

    /// <summary>What a piece is made of: its drawing, its hull, its mass, where it is and how it moves.</summary>
    private static string Describe(GameObject piece)
    {
        // Everything goes into one string, so two pieces match only if each vertex, index, hull
        // point and body value prints the same, in the same order. The asserts also require
        // exactly one collider, a convex hull.
        var mesh = piece.GetComponent<MeshFilter>()!.sharedMesh!;
        var collider = Assert.IsType<ConvexMeshCollider>(Assert.Single(piece.GetComponents<Collider>()));
        var body = piece.GetComponent<Rigidbody>()!;
        return string.Join(" | ",
            string.Join(";", mesh.Vertices), string.Join(";", mesh.Triangles), string.Join(";", collider.points!),
            body.Mass, body.WorldCenterOfMass, body.Velocity, body.IsKinematic, piece.Transform.Position, collider.Bounds.Center, collider.Bounds.Size);
    }

    /// <summary>Cuts the prop, describes its pieces and clears them away with it.</summary>
    private (string Negative, string Positive) CutAndDescribe(RecordingSliceable prop, SlicePlane plane)
    {
        Assert.True(prop.Cut(plane, prop.GameObject.InstanceId));
        _host.Step();
        var outcome = prop.Reports[^1];
        Assert.True(outcome.IsCut);
        // Described before anything is destroyed. The pieces and the prop then go at once, not at
        // the end of a frame, so the next prop can stand in the same place with nothing touching
        // it.
        var described = (Describe(outcome.Negative), Describe(outcome.Positive));
        EngineObject.DestroyImmediate(outcome.Negative);
        EngineObject.DestroyImmediate(outcome.Positive);
        EngineObject.DestroyImmediate(prop.GameObject);
        return described;
    }

    [Theory]
    [InlineData("cube", 1f, 2f, 0.5f, 35f)]
    [InlineData("cylinder-faceted", 0f, 1f, 0f, 0f)]
    [InlineData("l-prism", 0.3f, -1f, 0.2f, 80f)]
    public void Pieces_cut_with_spares_already_used_are_the_pieces_fresh_objects_make(string meshName, float nx, float ny, float nz, float turn)
    {
        var mesh = TestMeshes.Get(meshName);
        var at = new Vector3(1, 2, 3);
        var normal = new Vector3(nx, ny, nz);
        var through = new Vector3(0.05f, 0.1f, 0);
        var fresh = CutAndDescribe(Prop(mesh, at, rent: false, turn), SlicePlane.FromNormalAndPoint(normal, at + through));

        // Spares that served another cut (another mesh, another plane) serve this one.
        var warm = Prop(TestMeshes.Get("cube"), new Vector3(-6, 0, 0), rent: true);
        CutAndDescribe(warm, SlicePlane.FromNormalAndPoint(Vector3.UnitX, new Vector3(-6.2f, 0, 0)));
        // Without this check the comparison could pass with empty lists, the second cut simply
        // making new objects like the first.
        Assert.True(Spares.Requests.Count > 0 && Spares.ObjectManagers.Count > 0 && Spares.MeshFilterAdapters.Count > 0 && Spares.Jobs.Count > 0);
        var reused = CutAndDescribe(Prop(mesh, at, rent: true, turn), SlicePlane.FromNormalAndPoint(normal, at + through));

        Assert.Equal(fresh.Negative, reused.Negative);
        Assert.Equal(fresh.Positive, reused.Positive);
    }

    [Fact]
    public void Cuts_started_in_one_frame_each_keep_their_own_spares_and_the_spares_stay_as_many_as_were_in_use_at_once()
    {
        var counts = new List<(int, int, int, int)>();
        // Each round has three props that are cut, one that is missed and one destroyed while its
        // cut is pending: five requests in use together. Thirty rounds let a small loss or growth
        // per round show up in the counts.
        for (var round = 0; round < 30; round++)
        {
            var props = new List<RecordingSliceable>();
            for (var i = 0; i < 3; i++) props.Add(Prop(MeshFactory.Box(Vector3.One), new Vector3(i * 3, 0, round * 3), rent: true));
            var missed = Prop(MeshFactory.Box(Vector3.One), new Vector3(12, 0, round * 3), rent: true);
            var gone = Prop(MeshFactory.Box(Vector3.One), new Vector3(15, 0, round * 3), rent: true);
            foreach (var p in props) Assert.True(p.Cut(SlicePlane.FromNormalAndPoint(Vector3.UnitY, p.Transform.Position + new Vector3(0, 0.1f, 0)), p.GameObject.InstanceId));
            // The box reaches only y = 0.5, so the plane at y = 5 misses it.
            Assert.True(missed.Cut(SlicePlane.FromNormalAndPoint(Vector3.UnitY, new Vector3(0, 5, 0)), 1));
            Assert.True(gone.Cut(SlicePlane.FromNormalAndPoint(Vector3.UnitY, gone.Transform.Position), 2));
            // Destroyed after its cut was accepted and before the step that would run it. It still
            // counts among the five, so its spares must come back although no piece is made.
            EngineObject.Destroy(gone.GameObject);
            _host.Step();

            foreach (var p in props)
            {
                Assert.True(Assert.Single(p.Reports).IsCut);
                // True means that, during the report, the request still named this prop as its
                // manager's object and as its data. A spare shared with another cut, or cleared
                // before the report, would give false.
                Assert.Equal([true], p.RequestsHeldWhileReported);
                Assert.NotSame(p.Reports[0].Negative, p.Reports[0].Positive);
            }
            Assert.False(Assert.Single(missed.Reports).IsCut);
            Assert.Equal([true], missed.RequestsHeldWhileReported);
            foreach (var p in props)
            {
                EngineObject.DestroyImmediate(p.Reports[0].Negative);
                EngineObject.DestroyImmediate(p.Reports[0].Positive);
                EngineObject.DestroyImmediate(p.GameObject);
            }
            EngineObject.DestroyImmediate(missed.GameObject);
            // Taken when no cut is pending. A spare not returned would leave a count below five; a
            // new object made while a spare lay idle would push it above.
            counts.Add((Spares.Requests.Count, Spares.ObjectManagers.Count, Spares.MeshFilterAdapters.Count, Spares.Jobs.Count));
        }

        // Five cuts in flight at once, one renderer each.
        Assert.All(counts, c => Assert.Equal((5, 5, 5, 5), c));
    }

    [Fact]
    public void A_blow_that_would_cut_off_a_sliver_allocates_nothing_once_the_slicer_has_cut_before()
    {
        var prop = Prop(MeshFactory.Box(new Vector3(2f)), Vector3.Zero, rent: true);
        var module = _host.Engine.GetOrAddModule<SliceModule>();
        // The box ends at x = 1, so this plane would take off a slab only 0.01 thick, which the
        // slicer reports as not cut.
        var sliver = SlicePlane.FromNormalAndPoint(Vector3.UnitX, new Vector3(0.99f, 0, 0));
        var bytes = new List<long>();
        for (var i = 0; i < 3; i++)
        {
            var before = GC.GetAllocatedBytesForCurrentThread();
            Assert.True(prop.Cut(sliver, i));
            // Runs the pending cut directly instead of stepping the host, so the measurement
            // leaves out physics and the rest of the frame. The difference is worked out before
            // bytes.Add runs, so growth of that list is not counted either.
            module.PostUpdate();
            bytes.Add(GC.GetAllocatedBytesForCurrentThread() - before);
        }

        Assert.All(prop.Reports, r => Assert.False(r.IsCut));
        Assert.False(prop.IsSpent);
        // Every list the report was written into had room already by the last blow: only the split meshes could allocate.
        Assert.Equal(0, bytes[^1]);
    }

    /// <summary>
    /// A job listed twice could be handed to two cuts at once. The refused Put must also leave the
    /// list as it was: the first Take returns the job and the second finds nothing.
    /// </summary>
    [Fact]
    public void A_spare_put_back_twice_is_refused()
    {
        var spares = new SpareList<SliceJob>();
        var job = new SliceJob();
        spares.Put(job);
        Assert.Throws<InvalidOperationException>(() => spares.Put(job));
        Assert.Same(job, spares.Take());
        Assert.Null(spares.Take());
    }
}
