/*
 * Checks when a sliceable accepts a cut and when it answers. Cut only takes the request and
 * returns whether it was accepted; the next step of the host runs it and reports, so the tests
 * look at the prop on both sides of a step. An accepted request makes the prop unready, a miss
 * makes it ready again, and a real cut spends it and passes the waiting on to its pieces.
 */
using System.Numerics;
using Tarnwick.Engine.Rendering.Shapes;
using Tarnwick.Engine.Slicing.Geometry;
using Tarnwick.Testing;

namespace Tarnwick.Engine.Tests.Slicing.Component;

public sealed class ReadinessTests : IDisposable
{
    private readonly EngineHost _host = new(frameTime: 0.02f);

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// The planes are perpendicular and both pass inside the cube, so AcrossY still goes through
    /// either piece that AcrossX leaves.
    /// </summary>
    private static readonly SlicePlane AcrossX = SlicePlane.FromNormalAndPoint(Vector3.UnitX, new Vector3(0.3f, 0, 0));
    private static readonly SlicePlane AcrossY = SlicePlane.FromNormalAndPoint(Vector3.UnitY, new Vector3(0, -0.2f, 0));

    private RecordingSliceable Cube(float delay)
    {
        var prop = SliceFixtures.Prop(_host, MeshFactory.Box(new Vector3(2f)), Vector3.Zero);
        prop.delayBetweenCuts = delay;
        return prop;
    }

    [Fact]
    public void The_report_comes_in_the_frame_of_the_cut_first_to_the_hook_then_to_the_callback()
    {
        var prop = Cube(0.5f);
        var order = new List<string>();

        Assert.True(prop.Cut(AcrossX, 42, outcome =>
        {
            order.Add(prop.Reports.Count == 1 ? "callback after hook" : "callback first");
            Assert.Equal(42, outcome.CutId);
        }));
        Assert.Empty(prop.Reports);
        _host.Step();

        Assert.True(Assert.Single(prop.Reports).IsCut);
        Assert.Equal(["callback after hook"], order);
    }

    [Fact]
    public void A_second_cut_within_the_delay_is_refused_and_a_piece_is_cut_again_once_it_has_passed()
    {
        var prop = Cube(0.5f);
        Assert.True(prop.Cut(AcrossX, 1));
        Assert.False(prop.Cut(AcrossX, 2)); // the same object, the same frame
        _host.Step();
        var piece = Assert.Single(prop.Reports).Positive!.GetComponent<RecordingSliceable>()!;

        Assert.True(piece.IsPiece);
        Assert.Equal(1, piece.LastCutId);
        Assert.False(piece.IsReady);
        // 0.4 s falls short of the 0.5 s delay; the further 0.15 s brings the piece to 0.55 s,
        // past it.
        _host.StepSeconds(0.4f);
        Assert.False(piece.Cut(AcrossY, 3));
        _host.StepSeconds(0.15f);
        Assert.True(piece.Cut(AcrossY, 4));
        _host.Step();

        Assert.True(Assert.Single(piece.Reports).IsCut);
        Assert.False(prop.IsReady); // spent for good
    }

    [Fact]
    public void A_miss_does_not_use_up_the_delay()
    {
        var prop = Cube(10f);
        // The plane y = 5 passes above the cube. One frame of 0.02 s is far less than the 10 s
        // delay, so the prop can be ready again only because the miss cancelled the wait.
        Assert.True(prop.Cut(SlicePlane.FromNormalAndPoint(Vector3.UnitY, new Vector3(0, 5, 0)), 1));
        Assert.False(prop.IsReady);
        _host.Step();

        Assert.False(Assert.Single(prop.Reports).IsCut);
        Assert.True(prop.IsReady);
        Assert.True(prop.Cut(AcrossX, 2));
    }

    [Fact]
    public void An_object_put_away_before_its_cut_runs_is_neither_cut_nor_told()
    {
        var prop = Cube(0.5f);
        Assert.True(prop.Cut(AcrossX, 1));
        // Deactivated between request and step: the pending cut is dropped without a report, and
        // the prop stays whole and usable.
        prop.GameObject.SetActive(false);
        _host.Step();

        Assert.Empty(prop.Reports);
        Assert.False(prop.IsSpent);
        prop.GameObject.SetActive(true);
        Assert.True(prop.IsReady);
    }
}
