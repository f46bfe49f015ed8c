using System.Numerics;
using Tarnwick.Engine.Rendering;
using Tarnwick.Engine.Rendering.Shapes;
using Tarnwick.Engine.Slicing;
using Tarnwick.Engine.Slicing.Geometry;
using Tarnwick.Testing;

namespace Tarnwick.Engine.Tests.Slicing.Component;

/// <summary>A workspace sized for a level's props before play: their first cut grows none of its buffers.</summary>
public sealed class ReservationTests : IDisposable
{
    // Far more vertices than the buffers start with, so a first cut without room grows many of them.
    private static readonly Mesh Ball = MeshFactory.Sphere(0.5f, segments: 48, rings: 32);

    private readonly EngineHost _host = new(frameTime: 0.02f);

    public void Dispose() => _host.Dispose();

    private SliceModule Module => _host.Engine.GetOrAddModule<SliceModule>();

    /// <summary>Bytes the cut of <paramref name="prop"/> and the frame that makes its pieces allocate, pieces and all.</summary>
    private long CutBytes(RecordingSliceable prop, Vector3 at)
    {
        var plane = SlicePlane.FromNormalAndPoint(new Vector3(0.3f, 1f, 0.2f), at + new Vector3(0.05f, 0.1f, 0));
        var before = GC.GetAllocatedBytesForCurrentThread();
        Assert.True(prop.Cut(plane, prop.GameObject.InstanceId));
        _host.Step();
        var bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.True(prop.Reports[^1].IsCut);
        return bytes;
    }

    /// <summary>A small cut first, so spares, names and the physics' own first use are spent already.</summary>
    private void CutSomethingSmall()
    {
        var small = SliceFixtures.Prop(_host, MeshFactory.Box(Vector3.One), new Vector3(-8, 0, 0));
        _host.Step();
        CutBytes(small, new Vector3(-8, 0, 0));
        _host.Step();
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void After_the_reservation_the_first_cut_of_the_largest_prop_allocates_what_a_second_identical_cut_does(bool reserved)
    {
        var first = SliceFixtures.Prop(_host, Ball, new Vector3(0, 0, 0));
        var second = SliceFixtures.Prop(_host, Ball, new Vector3(4, 0, 0));
        _host.Step();
        CutSomethingSmall();
        if (reserved) Module.Workspace.Reserve([first, second]);

        var firstBytes = CutBytes(first, new Vector3(0, 0, 0));
        var secondBytes = CutBytes(second, new Vector3(4, 0, 0));

        // The second cut grows nothing; the first may differ only by its pieces' names.
        if (reserved) Assert.InRange(firstBytes, 0, secondBytes + 1024);
        else Assert.True(firstBytes > secondBytes + 16 * 1024, $"first {firstBytes} B, second {secondBytes} B");
    }

    [Fact]
    public void A_scene_built_with_props_sizes_the_workspace_as_it_loads()
    {
        _ = Module; // made before the level, as the loading screen makes it
        var scenes = _host.Engine.Scenes;
        RecordingSliceable? first = null, second = null;
        scenes.Register("Level", _ =>
        {
            first = SliceFixtures.Prop(_host, Ball, new Vector3(0, 0, 0));
            second = SliceFixtures.Prop(_host, Ball, new Vector3(4, 0, 0));
        });
        scenes.LoadScene("Level");
        _host.Step();
        CutSomethingSmall();

        var firstBytes = CutBytes(first!, new Vector3(0, 0, 0));
        var secondBytes = CutBytes(second!, new Vector3(4, 0, 0));

        Assert.InRange(firstBytes, 0, secondBytes + 1024);
    }
}
