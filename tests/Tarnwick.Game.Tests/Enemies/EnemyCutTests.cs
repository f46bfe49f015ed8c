/*
 * Checks what is left of an enemy after the running player's sword has killed it. The match is
 * stepped until the damage handler reports death, then a few frames more, and only then are the
 * two pieces searched for under the enemy's own object. The checks cover who struck, the loose
 * bodies and gold look of each piece, and the enemy's stopped movement.
 */
using System.Numerics;
using Tarnwick.Engine.Physics;
using Tarnwick.Engine.Rendering;
using Tarnwick.Game.Tests.Enemies.Support;
using Tarnwick.GamePlay;
using Tarnwick.Levels;

namespace Tarnwick.Game.Tests.Enemies;

public sealed class EnemyCutTests
{
    [Theory]
    [InlineData("enemy_goblin", 0f)]
    [InlineData("enemy_goblin_gold", 1f)]
    [InlineData("enemy_brute", 0f)]
    public void An_enemy_the_running_player_swings_at_falls_in_two_limp_halves_that_keep_its_look(string id, float gold)
    {
        // Facing the player down its path, too far to see it until the player comes running.
        using var match = new Match(new LevelPlacement(id, new Vector3(0, 0, 12), rotation: new Vector3(0, 180, 0)));
        var enemy = match.All<EnemyComponentFacade>().Single();
        // The blow is credited to the damage dealer's object, not to the player's root, so that is
        // what OnDead must pass as its source.
        var sword = ((PlayerAttack)match.Player.Attack!).damageDealer!.GameObject;
        Tarnwick.Engine.GameObject? killer = null;
        enemy.damageHandler!.OnDead += (from, _) => killer = from;

        match.Finger.Hold();
        Assert.True(match.Host.StepUntil(() => !enemy.damageHandler.Alive, maxFrames: 250), "the player never cut it down");
        match.Step(4);

        Assert.Same(sword, killer);
        Assert.True(match.Player.damageHandler!.Alive, "the enemy struck first");
        // Inactive children are searched too, so a switched-off piece would still count towards
        // the two. IsPiece leaves out any sliceable that is not a cut half.
        var halves = enemy.GetComponentsInChildren<SliceableCharacter>(includeInactive: true).Where(c => c.IsPiece).ToArray();
        Assert.Equal(2, halves.Length);
        foreach (var half in halves)
        {
            var bodies = half.GetComponentsInChildren<Rigidbody>();
            Assert.NotEmpty(bodies);
            Assert.All(bodies, b => Assert.False(b.IsKinematic));
            // Expected to be 0 for the plain enemies and 1 for the gold one, on each renderer of
            // both halves.
            Assert.All(half.GetComponentsInChildren<Renderer>(), r => Assert.Equal(gold, r.ResolveFloat(ShaderProperty.Gold)));
        }
        Assert.False(enemy.Move!.Enabled);
        Assert.True(enemy.rigid!.IsKinematic);
        // The halves' animators bind their bones by name: nothing held may share a bone's name.
        Assert.Empty(match.Host.Captured.Warnings);
    }
}
