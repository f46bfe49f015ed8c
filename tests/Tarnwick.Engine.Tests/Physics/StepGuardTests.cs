/*
 * Breaks one thing in a running world, by a non-finite value or an exception inside the step, and
 * checks that the damage stays contained. Each test first runs some healthy frames, then compares
 * the state before and after the break. The host's captured log shows that a problem is reported
 * once and not on every frame. A second body usually serves as witness that the simulation goes
 * on.
 */
using System.Numerics;
using Tarnwick.Engine.Diagnostics;

namespace Tarnwick.Engine.Tests.Physics;

/// <summary>A body whose state stops being finite, or a step that throws, must not stop the game.</summary>
public sealed class StepGuardTests : IDisposable
{
    /// <summary>
    /// With rethrow off, a failing step is logged and the frame continues; otherwise the exception
    /// would end the test.
    /// </summary>
    private readonly PhysicsScene _scene = new(rethrow: false);

    public void Dispose() => _scene.Dispose();

    /// <summary>
    /// The first string selects the assignment in the switch, the second is the quantity the
    /// warning must name. The check includes the words around it, so "non-finite velocity:" does
    /// not match a warning about angular velocity.
    /// </summary>
    public static TheoryData<string, string> Breakages => new()
    {
        { "NaN velocity", "velocity" },
        { "infinite velocity", "velocity" },
        { "NaN spin", "angular velocity" },
        { "NaN teleport", "position" },
    };

    [Theory]
    [MemberData(nameof(Breakages))]
    public void A_body_whose_state_turns_non_finite_is_taken_out_with_one_warning_and_the_next_steps_run(string breakage, string part)
    {
        _scene.Ground();
        var lost = _scene.Box("Lost", new Vector3(0, 0.5f, 0));
        var onTop = _scene.Box("OnTop", new Vector3(0, 1.5f, 0));
        var faller = _scene.Box("Faller", new Vector3(4, 20, 0));
        // Twenty frames settle OnTop on Lost, while Faller is still high in the air.
        _scene.Run(20);
        var bodies = _scene.World.BodyCount;
        var lastPose = lost.Transform.Position;

        switch (breakage)
        {
            case "NaN velocity": lost.Velocity = new Vector3(float.NaN, 0, 0); break;
            case "infinite velocity": lost.Velocity = new Vector3(0, float.PositiveInfinity, 0); break;
            case "NaN spin": lost.AngularVelocity = new Vector3(0, float.NaN, 0); break;
            case "NaN teleport": lost.Position = new Vector3(float.NaN, 0.5f, 0); break;
        }
        var height = faller.Position.Y;
        _scene.Run();

        Assert.False(lost.GameObject.ActiveInHierarchy);
        Assert.Equal(bodies - 1, _scene.World.BodyCount);
        var warning = Assert.Single(_scene.Host.Captured.Warnings);
        Assert.Contains("'Lost'", warning.Message, StringComparison.Ordinal);
        Assert.Contains($"non-finite {part}:", warning.Message, StringComparison.Ordinal);
        Assert.Empty(_scene.Host.Captured.Errors);
        // The teleport case is left out because there the test itself assigns a NaN position.
        if (breakage != "NaN teleport") Assert.Equal(lastPose, lost.Transform.Position);

        // The world goes on: the faller keeps falling, and what rested on the lost body lands on the ground.
        Assert.True(faller.Position.Y < height);
        _scene.Run(100);
        Assert.True(faller.Position.Y < 1f);
        // OnTop drops from 1.5 to 0.5, which shows that the lost body no longer holds it up.
        Assert.Equal(0.5f, onTop.Position.Y, 0.05f);
        Assert.Single(_scene.Host.Captured.Warnings);
    }

    [Fact]
    public void A_state_that_turns_non_finite_inside_the_step_never_reaches_the_transform()
    {
        _scene.Ground();
        var lost = _scene.Box("Lost", new Vector3(0, 3, 0));
        var faller = _scene.Box("Faller", new Vector3(4, 20, 0));
        _scene.Run(5);
        var lastPose = lost.Transform.Position;
        var lastRotation = lost.Transform.Rotation;

        // Finite when given: the step's own integration of the orientation overflows.
        lost.AngularVelocity = new Vector3(float.MaxValue, float.MaxValue, 0);
        _scene.Run();

        Assert.False(lost.GameObject.ActiveInHierarchy);
        // Naming the orientation, not the angular velocity, shows that the value passed as input
        // and was caught after the step's own arithmetic.
        Assert.Contains("non-finite orientation:", Assert.Single(_scene.Host.Captured.Warnings).Message, StringComparison.Ordinal);
        // Exact equality: the failed step's result must not be written back, not even in part.
        Assert.Equal(lastPose, lost.Transform.Position);
        Assert.Equal(lastRotation, lost.Transform.Rotation);
        var height = faller.Position.Y;
        _scene.Run();
        Assert.True(faller.Position.Y < height);
    }

    [Fact]
    public void A_static_collider_moved_to_a_non_finite_place_is_switched_off_and_its_object_left_alone()
    {
        var ground = _scene.Ground();
        var box = _scene.Box("Box", new Vector3(0, 3, 0));
        _scene.Run();

        ground.Transform.Position = new Vector3(0, float.NaN, 0);
        _scene.Run();

        // The ground has no Rigidbody, so only its collider is disabled. A body, by contrast, has
        // its whole GameObject deactivated.
        Assert.False(ground.Enabled);
        Assert.True(ground.GameObject.ActiveInHierarchy);
        Assert.Contains("'Ground'", Assert.Single(_scene.Host.Captured.Warnings).Message, StringComparison.Ordinal);
        _scene.Run(60);
        Assert.True(box.Position.Y < 0f, "with the floor gone the box falls through");
    }

    [Theory]
    [InlineData(1)]
    [InlineData(10)]
    public void A_step_that_throws_is_logged_once_and_the_frames_go_on(int failingSteps)
    {
        var faller = _scene.Box("Faller", new Vector3(0, 50, 0));
        _scene.Run(5);
        var left = failingSteps;
        _scene.World.Jitter.PreStep += _ =>
        {
            // The counter falls with each step, so exactly failingSteps steps throw and later ones
            // pass. PreStep comes before any movement, which is why the height can be compared
            // exactly below.
            if (left-- > 0) throw new InvalidOperationException("The solver gave up.");
        };

        var stuckAt = faller.Position.Y;
        // One frame is one fixed step here, so this many frames use up all the failures.
        _scene.Run(failingSteps);
        Assert.Equal(stuckAt, faller.Position.Y);
        _scene.Run(10);

        var error = Assert.Single(_scene.Host.Captured.Errors);
        Assert.Contains("InvalidOperationException: The solver gave up.", error.Message, StringComparison.Ordinal);
        var recovered = _scene.Host.Captured.Of(LogLevel.Info).Where(e => e.Message.Contains("stepped again", StringComparison.Ordinal));
        // The recovery message appears only after a run of failures: ten failed steps give one
        // error and one "after 10 failed steps", a single failure gives the error alone.
        if (failingSteps > 1) Assert.Contains($"after {failingSteps} failed steps", Assert.Single(recovered).Message, StringComparison.Ordinal);
        else Assert.Empty(recovered);
        Assert.True(faller.Position.Y < stuckAt - 0.1f, "the body falls again once the steps succeed");
    }
}
