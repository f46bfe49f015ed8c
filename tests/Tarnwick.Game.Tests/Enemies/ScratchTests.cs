/*
 * Sets each listed enemy against one still target and prints what it sees, does and fires on every
 * tenth step. The run stops when the target dies or after 300 steps, 6 seconds at 0.02 each.
 * Nothing is asserted, so the printed last line carries the result.
 */
using System.Numerics;
using Tarnwick.Game.Tests.Enemies.Support;
using Tarnwick.GamePlay;

namespace Tarnwick.Game.Tests.Enemies;

public sealed class ScratchTests
{
    [Theory]
    [InlineData("enemy_goblin")]
    [InlineData("enemy_brute")]
    [InlineData("enemy_archer")]
    [InlineData("enemy_hexer")]
    [InlineData("enemy_quarrier")]
    [InlineData("boss_warlord")]
    [InlineData("boss_ogre")]
    [InlineData("boss_sorcerer")]
    public void Scratch(string id)
    {
        using var s = new Skirmish();
        var enemy = s.Spawn<EnemyComponentFacade>(id, Vector3.Zero);
        // About 7.6 units away and off the enemy's forward axis.
        var target = s.Target(new Vector3(3, 0, 7));
        for (var i = 0; i < 300 && target.Alive; i++)
        {
            s.Step();
            if (i % 10 == 0) Console.WriteLine($"{id} {i} pos {enemy.Transform.Position} fwd {enemy.Transform.Forward} see {enemy.EnemyVision!.CanSeeEnemy} atk {enemy.Attack!.Enabled} {enemy.Attack.Attacking} flying {s.Flying().Length}");
        }
        Console.WriteLine($"{id} target alive {target.Alive} errors: {string.Join("; ", s.Host.Captured.Errors.Select(e => e.Message))}");
    }
}
