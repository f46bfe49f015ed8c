/*
 * Checks parameter defaults and the damped form of SetFloat. The damped calls receive their time
 * step as an argument, so a loop of calls stands in for frames and the host is never stepped.
 * Approach is judged by bounds on distance from the target instead of by exact values.
 */
using Tarnwick.Engine.Animation;
using Tarnwick.Testing;

namespace Tarnwick.Engine.Tests.Animation;

public sealed class ParameterTests : IDisposable
{
    private readonly EngineHost _host = new(frameTime: 1f / 60f);

    public void Dispose() => _host.Dispose();

    private Animator Animator()
    {
        var c = new AnimatorController("Hero");
        c.AddFloat("Velocity", 0.25f).AddBool("Grounded", true);
        c.BaseLayer.AddState("Idle");
        return Rig.Create(_host, c).Animator;
    }

    [Fact]
    public void Parameters_start_at_their_defaults()
    {
        var a = Animator();
        Assert.Equal(0.25f, a.GetFloat("Velocity"));
        Assert.True(a.GetBool("Grounded"));
    }

    [Theory]
    [InlineData(0.1f, 1f / 60f, 1f)]
    [InlineData(0.1f, 1f / 30f, 5f)]
    [InlineData(0.3f, 1f / 60f, -2f)]
    [InlineData(0.5f, 1f / 144f, 10f)]
    public void Damped_float_approaches_its_target_monotonically_without_overshoot(float dampTime, float dt, float target)
    {
        var a = Animator();
        a.SetFloat("Velocity", 0f);
        var previous = 0f;
        // Runs for four damp times, rounded up: 0.1 s at 1/60 s is about 24 calls, with the
        // one-damp-time check near call 6.
        var frames = (int)MathF.Ceiling(4 * dampTime / dt);
        var oneDampTime = (int)(dampTime / dt);
        for (var i = 1; i <= frames; i++)
        {
            a.SetFloat("Velocity", target, dampTime, dt);
            var v = a.GetFloat("Velocity");
            // Comparing magnitudes works for the negative target as well, because the value starts
            // at 0 and moves away from it in one direction.
            Assert.True(MathF.Abs(v) >= MathF.Abs(previous), $"frame {i}: moved back from {previous} to {v}");
            Assert.True(MathF.Abs(v) <= MathF.Abs(target), $"frame {i}: overshot to {v}");
            if (i == oneDampTime) Assert.True(MathF.Abs(target - v) > 0.2f * MathF.Abs(target), $"after one damp time already at {v}");
            previous = v;
        }
        // This is stricter than a plain exponential with the damp time as its constant, which
        // would still be about 1.8% away.
        Assert.True(MathF.Abs(target - previous) <= 0.01f * MathF.Abs(target), $"after four damp times only at {previous}");
    }

    [Fact]
    public void An_undamped_set_stops_a_damped_approach()
    {
        var a = Animator();
        a.SetFloat("Velocity", 0f);
        for (var i = 0; i < 5; i++) a.SetFloat("Velocity", 1f, 0.2f, 1f / 60f);
        a.SetFloat("Velocity", 0.5f);
        // The value already equals its target, so any movement here could only come from the
        // earlier approach towards 1 being carried over.
        a.SetFloat("Velocity", 0.5f, 0.2f, 1f / 60f);
        Assert.Equal(0.5f, a.GetFloat("Velocity"));
    }
}
