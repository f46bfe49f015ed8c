/*
 * Checks how TrailRenderer records points as its object moves, ages them and drops them. Each host
 * step lasts 0.1 s, and Swing moves the object one unit before each step, so an emitting trail
 * gains one point per frame. Points are ordered from oldest to newest. Trail times such as 0.45
 * and 0.25 fall between multiples of the step, so rounding cannot decide whether a point survives.
 */
using System.Numerics;
using Tarnwick.Engine.Rendering;
using Tarnwick.Testing;

namespace Tarnwick.Engine.Tests.Rendering;

public sealed class TrailRendererTests : IDisposable
{
    private readonly EngineHost _host = new(frameTime: 0.1f);

    public void Dispose() => _host.Dispose();

    private TrailRenderer MakeTrail(float time = 0.45f)
    {
        var trail = _host.Create("blade tip").AddComponent<TrailRenderer>();
        trail.time = time;
        trail.minVertexDistance = 0.1f;
        return trail;
    }

    /// <summary>Moves the object one unit along X per frame.</summary>
    private void Swing(TrailRenderer trail, int frames)
    {
        for (var i = 0; i < frames; i++)
        {
            // Moves before stepping, so the step records the new position and the newest point
            // matches the object afterwards.
            trail.Transform.Position += Vector3.UnitX;
            _host.Step();
        }
    }

    [Fact]
    public void Points_older_than_the_trail_time_are_dropped()
    {
        var trail = MakeTrail(time: 0.45f);
        Swing(trail, 20);

        // Ages 0, 0.1, 0.2, 0.3 and 0.4 fit within 0.45; the point at 0.5 has gone.
        Assert.Equal(5, trail.PointCount);
        for (var i = 0; i < trail.PointCount; i++) Assert.True(trail.GetPoint(i).Age <= 0.45f);
        Assert.Equal(trail.Transform.Position, trail.GetPoint(trail.PointCount - 1).Position);
        Assert.True(trail.GetPoint(0).Age > trail.GetPoint(4).Age, "oldest first");
    }

    [Fact]
    public void Nothing_is_recorded_while_not_emitting_and_old_points_age_out()
    {
        var trail = MakeTrail();
        trail.emitting = false;
        Swing(trail, 5);
        Assert.Equal(0, trail.PointCount);

        trail.emitting = true;
        Swing(trail, 3);
        Assert.Equal(3, trail.PointCount);
        trail.emitting = false;
        // The three points are 0 to 0.2 s old at this stage, and five more frames take them all
        // past 0.45.
        Swing(trail, 5);
        Assert.Equal(0, trail.PointCount);
    }

    [Fact]
    public void A_still_object_leaves_a_single_point()
    {
        var trail = MakeTrail(time: 10);
        _host.Step(10);
        Assert.Equal(1, trail.PointCount);
        // The point is laid in the first step at age 0 and ages over the other nine.
        Assert.Equal(0.9f, trail.GetPoint(0).Age, 3);
    }

    [Fact]
    public void A_full_trail_keeps_its_newest_points()
    {
        var trail = _host.Create("t").AddComponent<TrailRenderer>();
        // Switched off while it is configured, so it comes on with the capacity already set. The
        // time of 100 rules out ageing, leaving capacity as the only reason to drop points: of x =
        // 1 to 10, the last four remain.
        trail.Enabled = false;
        trail.capacity = 4;
        trail.time = 100;
        trail.Enabled = true;
        Swing(trail, 10);

        Assert.Equal(4, trail.PointCount);
        Assert.Equal(new Vector3(7, 0, 0), trail.GetPoint(0).Position);
        Assert.Equal(new Vector3(10, 0, 0), trail.GetPoint(3).Position);
    }

    [Fact]
    public void Trails_stop_ageing_at_time_scale_zero()
    {
        var trail = MakeTrail(time: 0.25f);
        Swing(trail, 2);
        _host.TimeScale = 0;
        // At normal speed these 20 frames would be 2 s, far beyond the trail time of 0.25.
        _host.Step(20);
        Assert.Equal(2, trail.PointCount);
    }

    [Fact]
    public void Width_and_colour_run_from_start_to_end_over_the_trail_time()
    {
        var trail = MakeTrail(time: 2);
        trail.startWidth = 1;
        trail.endWidth = 0;
        // Age 1 of 2 is halfway, hence 0.5. Age 5 is held at the end width; carried on in a
        // straight line it would be -1.5. The alpha check relies on the default colours, as none
        // are set.
        Assert.Equal(0.5f, trail.WidthAt(1), 4);
        Assert.Equal(0.5f, trail.ColorAt(1).A, 4);
        Assert.Equal(0f, trail.WidthAt(5), 4);
    }
}
