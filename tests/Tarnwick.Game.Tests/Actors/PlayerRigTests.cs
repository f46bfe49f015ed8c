/*
 * Runs the player that an Arena builds through running, turning, a spring boost and a win, and
 * checks that its rig stays together, that steady frames allocate no managed memory, and that a
 * victory dance plays only on a danced win. Each test makes its own Arena, feeds it stick input,
 * steps frames and then reads the player's state.
 */
using System.Numerics;
using Tarnwick.Authoring.Characters;
using Tarnwick.Engine;
using Tarnwick.Engine.Physics;
using Tarnwick.Game.Tests.Actors.Support;
using Tarnwick.GameCore;
using Tarnwick.GamePlay;

namespace Tarnwick.Game.Tests.Actors;

public sealed class PlayerRigTests
{
    /// <summary>
    /// Searches depth first, starting with the given transform itself, so the first match in child
    /// order wins when names repeat; null when no name matches.
    /// </summary>
    private static Transform? Find(Transform under, string name)
    {
        if (under.Name == name) return under;
        for (var i = 0; i < under.ChildCount; i++)
            if (Find(under.GetChild(i), name) is { } found) return found;
        return null;
    }

    [Fact]
    public void While_the_player_runs_and_turns_its_bones_and_held_items_stay_on_the_rig()
    {
        using var arena = new Arena();
        var template = GameServices.Current.Templates.Get(SkinLooks.Knight.Id).Transform;
        arena.Hold();
        arena.Drag(new Vector2(1, 0));
        arena.StepSeconds(2f);
        arena.Player.SpringBoost(new Vector3(0, 5, 0), uncontrolalble: false);
        arena.StepSeconds(0.5f);

        // The physics write-back leaves a resting kinematic body where it was in the world; the bones
        // stay together because the animator poses the hips (position and turn) every frame.
        var sliceable = arena.Player.Sliceable!;
        Rigidbody[] kinematic = [.. sliceable.ragdollRigidbodies, .. sliceable.weaponRigidbodies];
        Assert.Equal(13, kinematic.Length); // eleven bones, the sword and the shield
        foreach (var body in kinematic)
        {
            var t = body.Transform;
            // The expected place is the template's local offset for the same name; a body the
            // template lacks is expected at its parent's origin.
            var rest = Find(template, t.Name)?.LocalPosition ?? Vector3.Zero;
            var slack = t.Name == HumanoidBones.Hips ? 0.1f : 1e-3f; // the hips bob with the gait
            Assert.True(Vector3.Distance(rest, t.LocalPosition) < slack, $"{t.Name} drifted to {t.LocalPosition}");
        }
    }

    [Fact]
    public void A_running_steering_swinging_player_allocates_nothing_per_frame()
    {
        using var arena = new Arena();
        var ahead = arena.Host.Create("Ahead", arena.Player.GameObject); // always in reach: a swing after every swing
        ahead.Transform.LocalPosition = new Vector3(0, 1, 1.5f);
        arena.Root.PlayerTargets.Add(ahead.AddComponent<DamageHandler>());
        var turn = 0f;
        void Frame()
        {
            turn += 0.05f;
            arena.Input.SetGamepadStick(new Vector2(MathF.Sin(turn), MathF.Cos(turn)));
            arena.Step();
        }
        // Warm-up: one-time costs such as compiling methods on first call fall into these 120
        // frames, before the count starts. The 150 measured frames then turn the stick 150 × 0.05
        // = 7.5 radians, more than a full circle.
        for (var i = 0; i < 120; i++) Frame();

        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 150; i++) Frame();
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        // Guards against a hollow pass: a player standing idle could also allocate nothing, so it
        // must end the measured frames swinging and at full speed.
        Assert.True(arena.Player.Attack!.Attacking || arena.Player.Animator!.IsInState(1, "Attack"));
        Assert.True(arena.HorizontalVelocity.Length() > PlayerSkinTemplate.MoveSpeed - 0.01f);
        Assert.Equal(0, allocated);
    }

    [Fact]
    public void A_danced_win_plays_one_of_the_three_victory_dances_and_a_plain_win_none()
    {
        using var arena = new Arena();
        arena.Hold();
        var animator = arena.Player.Animator!;

        arena.Player.OnEndGame(win: true, dance: false);
        arena.StepSeconds(0.3f);
        Assert.Equal("Locomotion", animator.GetCurrentStateName(0));
        Assert.False(arena.Player.damageHandler!.Alive);

        var danced = new HashSet<string>();
        // The dance varies between wins, so the set collects what 30 of them play. If the three
        // were equally likely, the chance of missing one would be about 3 × (2/3)^30, under 1 in
        // 50,000.
        for (var i = 0; i < 30; i++)
        {
            arena.Player.OnEndGame(win: true, dance: true);
            arena.StepSeconds(0.3f);
            danced.Add(animator.GetCurrentStateName(0));
        }
        // The comparison is exact: a missing dance fails it, and so does any other state seen
        // after a win. Order sorts the names, so the three constants must be listed in sorted
        // order.
        Assert.Equal([PlayerComponentFacade.Victory1, PlayerComponentFacade.Victory2, PlayerComponentFacade.Victory3], danced.Order());
    }
}
