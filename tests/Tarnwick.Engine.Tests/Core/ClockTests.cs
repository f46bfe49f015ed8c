/*
 * Checks how the engine clock turns frame time into fixed steps, and how scaled time departs from
 * real time. The tests drive a host with 0.05 s frames through Step. They then read the static
 * Time, or a StepCounter that records what FixedUpdate saw.
 */
using Tarnwick.Testing;

namespace Tarnwick.Engine.Tests.Core;

public sealed class ClockTests : IDisposable
{
    private readonly EngineHost _host = new(frameTime: 0.05f);

    public void Dispose() => _host.Dispose();

    private sealed class StepCounter : Behaviour, IFixedUpdate
    {
        public int Steps;
        public float SeenDelta;
        public void FixedUpdate() { Steps++; SeenDelta = Time.DeltaTime; }
    }

    [Theory]
    [InlineData(1f, 10, 25)]   // 0.5 s of game time at 0.02 s per step
    [InlineData(0.5f, 10, 12)] // half speed: 0.25 s
    [InlineData(0f, 10, 0)]    // stopped: no step at all
    public void Fixed_steps_follow_scaled_time(float scale, int frames, int expectedSteps)
    {
        var c = _host.Create().AddComponent<StepCounter>();
        _host.TimeScale = scale;
        _host.Step(frames);
        Assert.Equal(expectedSteps, c.Steps);
    }

    [Fact]
    public void Delta_time_inside_a_step_is_the_fixed_step()
    {
        var c = _host.Create().AddComponent<StepCounter>();
        _host.Step(2);
        // The counter read the delta during FixedUpdate, where it is the 0.02 s step; after the
        // frame the same property gives the frame time.
        Assert.Equal(0.02f, c.SeenDelta);
        Assert.Equal(0.05f, Time.DeltaTime, 5);
    }

    [Fact]
    public void A_long_frame_runs_a_bounded_number_of_steps()
    {
        var c = _host.Create().AddComponent<StepCounter>();
        _host.FrameTime = 5f;
        _host.Step();
        Assert.Equal(_host.Engine.Clock.MaxFixedStepsPerFrame, c.Steps);
    }

    [Fact]
    public void Scaled_and_real_time_advance_separately()
    {
        _host.TimeScale = 0.25f;
        _host.Step(4);
        // Four frames of 0.05 s make 0.2 s of real time, and at quarter speed 0.05 s of game time.
        Assert.Equal(0.2, Time.RealtimeSinceStartup, 5);
        Assert.Equal(0.05, Time.GameTime, 5);
        Assert.Equal(0.0125f, Time.DeltaTime, 5);
        Assert.Equal(0.05f, Time.UnscaledDeltaTime, 5);
        Assert.Throws<ArgumentOutOfRangeException>(() => Time.TimeScale = -1);
    }
}
