/*
 * Checks how an override layer is combined with the base layer through masks, weights and fades.
 * The base holds arm, leg and spine at 10 degrees, while the upper layer's attack holds arm and
 * leg at 90, so a bone's yaw shows which layer reached it and how strongly. At half strength the
 * arm stands at 10 + 0.5 * 80 = 50. Frames last 1/16 s and clips one second, so fade lengths turn
 * into whole frame counts.
 */
using Tarnwick.Engine.Animation;
using Tarnwick.Testing;

namespace Tarnwick.Engine.Tests.Animation;

public sealed class LayerTests : IDisposable
{
    private readonly EngineHost _host = new(frameTime: 1f / 16f);

    public void Dispose() => _host.Dispose();

    private static AnimatorController Controller(float upperWeight = 1f, string[]? mask = null)
    {
        var c = new AnimatorController("Hero");
        c.BaseLayer.AddState("Idle", Poses.Hold("idle", 1f, true, ("Arm", 10f), ("Leg", 10f), ("Spine", 10f)));
        // A null mask means the default one here, not an unmasked layer; the test without a mask
        // builds its own controller for that reason.
        var upper = c.AddLayer("Upper", upperWeight, mask ?? ["Arm", "Hips/Spine"]);
        // Added first, which makes it the layer's starting state. It has no clip, so the base pose
        // shows through.
        var empty = upper.AddState("Empty");
        var attack = upper.AddState("Attack", Poses.Hold("attack", 1f, false, ("Arm", 90f), ("Leg", 90f)));
        attack.AddTransition(empty).WithExitTime(0.5f).WithDuration(0.25f);
        return c;
    }

    [Fact]
    public void An_override_layer_in_its_empty_state_leaves_the_base_pose()
    {
        var rig = Rig.Create(_host, Controller());
        _host.Step();
        Assert.True(rig.Animator.IsInState(1, "Empty"));
        Assert.Equal(10f, Poses.YawOf(rig.Arm), 2);
        Assert.Equal(10f, Poses.YawOf(rig.Leg), 2);
    }

    [Fact]
    public void An_override_layer_with_a_mask_changes_only_the_masked_bones()
    {
        var rig = Rig.Create(_host, Controller());
        _host.Step();
        rig.Animator.CrossFade("Attack", 0.125f);
        // Two frames complete the 0.125 fade, so the arm is expected at the full 90 and not at a
        // blend.
        _host.Step(2);
        Assert.Equal(90f, Poses.YawOf(rig.Arm), 2);
        Assert.Equal(10f, Poses.YawOf(rig.Leg), 2);  // animated by the attack but not masked
        Assert.Equal(10f, Poses.YawOf(rig.Spine), 2); // masked, but the attack does not animate it
    }

    [Theory]
    [InlineData(1f, 90f)]
    [InlineData(0.5f, 50f)]
    [InlineData(0f, 10f)]
    public void The_override_is_blended_by_the_layer_weight(float weight, float expectedArmYaw)
    {
        var rig = Rig.Create(_host, Controller(upperWeight: weight));
        _host.Step();
        rig.Animator.Play("Attack", 1);
        _host.Step();
        Assert.Equal(expectedArmYaw, Poses.YawOf(rig.Arm), 2);
    }

    [Fact]
    public void Layer_weight_set_on_the_animator_overrides_the_controllers()
    {
        var rig = Rig.Create(_host, Controller());
        // The controller gives this layer weight 1, which would put the arm at 90; the animator's
        // own 0.5 wins and gives 50.
        rig.Animator.SetLayerWeight(1, 0.5f);
        rig.Animator.Play("Attack", 1);
        _host.Step();
        Assert.Equal(50f, Poses.YawOf(rig.Arm), 2);
    }

    [Fact]
    public void Attack_fades_in_and_back_out_to_the_base_pose_by_its_exit_time()
    {
        var rig = Rig.Create(_host, Controller());
        _host.Step();
        rig.Animator.CrossFade("Attack", 0.25f); // 4 frames in; out from 0.5 over 4 frames
        _host.Step(2);
        Assert.Equal(50f, Poses.YawOf(rig.Arm), 2);
        _host.Step(6); // attack at 0.5: the fade out starts
        Assert.Equal("Empty", rig.Animator.GetNextStateName(1));
        _host.Step(2);
        Assert.Equal(50f, Poses.YawOf(rig.Arm), 2);
        // The exit fade began at 0.5 and lasts 0.25 of the one-second clip, so these last two of
        // its four frames finish it.
        _host.Step(2);
        Assert.True(rig.Animator.IsInState(1, "Empty"));
        Assert.Equal(10f, Poses.YawOf(rig.Arm), 2);
    }

    [Fact]
    public void A_layer_without_a_mask_overrides_every_bone_it_animates()
    {
        var c = new AnimatorController("Hero");
        c.BaseLayer.AddState("Idle", Poses.Hold("idle", 1f, true, ("Arm", 10f), ("Leg", 10f)));
        c.AddLayer("Full").AddState("Pose", Poses.Hold("pose", 1f, true, ("Leg", -30f)));
        var rig = Rig.Create(_host, c);
        _host.Step();
        Assert.Equal(-30f, Poses.YawOf(rig.Leg), 2);
        Assert.Equal(10f, Poses.YawOf(rig.Arm), 2);
    }
}
