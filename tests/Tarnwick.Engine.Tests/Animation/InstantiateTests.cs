/*
 * Checks what a copy made by Instantiate shares with its source and what it keeps to itself. The
 * common controller blends a leg yaw of 0 at Velocity 0 with 60 at Velocity 1, so the leg angle
 * reveals which value an animator used. Rig.Of looks up the bones inside each copy, which lets a
 * test tell the copy's leg from the source's. The controller object stays shared, while
 * parameters, current state and bones are separate.
 */
using Tarnwick.Engine.Animation;
using Tarnwick.Testing;

namespace Tarnwick.Engine.Tests.Animation;

public sealed class InstantiateTests : IDisposable
{
    private readonly EngineHost _host = new(frameTime: 1f / 16f);

    public void Dispose() => _host.Dispose();

    private static AnimatorController Controller()
    {
        var c = new AnimatorController("Hero");
        c.AddFloat("Velocity");
        var idle = Poses.Hold("idle", 1f, true, ("Leg", 0f));
        var run = Poses.Hold("run", 1f, true, ("Leg", 60f));
        c.BaseLayer.AddState("Locomotion", new BlendTree1D("Velocity").Add(0, idle).Add(1, run));
        return c;
    }

    [Fact]
    public void An_instantiated_characters_animator_drives_the_copied_bones_not_the_templates()
    {
        var template = Rig.CreateTemplate(Controller());
        var templateRig = Rig.Of(template);
        // A yaw of -20 lies outside the 0 to 60 range of the blend, so an animator that drove the
        // template's leg by mistake could not produce it.
        templateRig.Leg.LocalRotation = Poses.Yaw(-20f);

        var first = Rig.Of(EngineObject.Instantiate(template));
        var second = Rig.Of(EngineObject.Instantiate(template));
        first.Animator.SetFloat("Velocity", 1f);
        second.Animator.SetFloat("Velocity", 0.5f);
        _host.Step(2);

        Assert.Equal(60f, Poses.YawOf(first.Leg), 2);
        Assert.Equal(30f, Poses.YawOf(second.Leg), 2);
        Assert.Equal(-20f, Poses.YawOf(templateRig.Leg), 2);
        Assert.Same(template.GetComponent<Animator>()!.controller, first.Animator.controller);
    }

    [Fact]
    public void A_copy_starts_its_own_state_machine_from_the_default_state()
    {
        var c = Controller();
        c.BaseLayer.AddState("Dead", Poses.Hold("dead", 1f, false, ("Leg", 90f)));
        var original = Rig.Create(_host, c);
        _host.Step();
        original.Animator.Play("Dead");
        _host.Step();

        var copy = Rig.Of(EngineObject.Instantiate(original.Root));
        _host.Step();
        // Only the original was sent to Dead. The copy begins in the first state added, with
        // Velocity at 0, hence a leg yaw of 0 and not 90.
        Assert.True(copy.Animator.IsInState(0, "Locomotion"));
        Assert.True(original.Animator.IsInState(0, "Dead"));
        Assert.Equal(0f, Poses.YawOf(copy.Leg), 2);
    }

    [Theory]
    [InlineData(true)]  // a disabled copy of a bound animator (a cut character's half)
    [InlineData(false)] // an animator disabled before it ever played
    public void A_value_set_while_disabled_holds_the_pose_and_plays_once_enabled(bool copyOfBound)
    {
        var original = Rig.Create(_host, Controller());
        _host.Step();
        original.Animator.SetFloat("Velocity", 0.25f); // the call itself is warm
        Rig rig;
        if (copyOfBound)
        {
            // Disabled before copying, so the copy arrives disabled too and never gets an enabled
            // frame before the measurement.
            original.Animator.Enabled = false;
            rig = Rig.Of(EngineObject.Instantiate(original.Root));
        }
        else
        {
            rig = Rig.Create(_host, Controller());
            rig.Animator.Enabled = false;
        }
        _host.Step();

        var before = GC.GetAllocatedBytesForCurrentThread();
        rig.Animator.SetFloat("Velocity", 1f);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        _host.Step(2);

        // Zero allocation is required only of the copy; the animator that never played is checked
        // for value and pose alone.
        if (copyOfBound) Assert.Equal(0, allocated);
        Assert.Equal(1f, rig.Animator.GetFloat("Velocity"));
        // The new Velocity can be read back at once, yet the leg waits at 0 until the animator is
        // enabled and the blend moves it to 60.
        Assert.Equal(0f, Poses.YawOf(rig.Leg), 2);

        rig.Animator.Enabled = true;
        _host.Step(2);
        Assert.Equal(60f, Poses.YawOf(rig.Leg), 2);
    }
}
