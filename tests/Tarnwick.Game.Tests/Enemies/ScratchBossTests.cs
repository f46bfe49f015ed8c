/*
 * Plays a shipped level by thumb and prints a trace for reading. The player follows two fixed
 * waypoints, then heads for the boss's current position, for up to 900 frames (18 seconds at 0.02
 * each). It asserts nothing about the outcome; only Single checks anything, throwing unless the
 * level has exactly one boss.
 */
using System.Numerics;
using Tarnwick.DataStorage;
using Tarnwick.Game.Tests.Enemies.Support;
using Tarnwick.GamePlay;

namespace Tarnwick.Game.Tests.Enemies;

public sealed class ScratchBossTests
{
    [Theory]
    [InlineData(3)]
    [InlineData(7)]
    public void Scratch(int level)
    {
        using var run = new ShippedLevelRun(level);
        var boss = run.All<EnemyComponentFacade>().Single(e => e.isBoss);
        Vector3[] route = level == 3 ? [new(5, 0, -4), new(4, 0, 2)] : [new(-6, 0, -5), new(-4, 0, 3)];
        var leg = 0;
        run.Thumb.Press();
        for (var f = 0; f < 900; f++)
        {
            var p = run.Player.Transform.Position;
            var goal = leg < route.Length ? route[leg] : boss.Transform.Position;
            // Height is flattened because the waypoints lie at Y 0. The goal was read above, so a
            // new leg steers from the next frame.
            if (leg < route.Length && Vector3.Distance(p with { Y = 0 }, goal) < 1.0f) leg++;
            run.Thumb.Push(goal - p);
            run.Host.Step();
            if (f % 10 == 0) Console.WriteLine($"L{level} f{f} st {run.Root.State} p {p} boss {boss.Transform.Position} bossAlive {boss.damageHandler!.Alive} shots {run.All<ProjectileComponentFacade>().Count(x => x.GameObject.ActiveSelf)} leg {leg} stick {run.Root.joystick!.Horizontal},{run.Root.joystick!.Vertical} fwd {run.Player.Transform.Forward}");
            // The first six frames never end the run, whatever the state.
            if (run.Root.State != Root.GameState.Began && f > 5) { Console.WriteLine($"L{level} END {run.Root.State} at f{f} level {GameData.CurrentLevel} playerAlive {run.Player.damageHandler!.Alive}"); break; }
        }
        Console.WriteLine("errors: " + string.Join("; ", run.Host.Captured.Errors.Select(e => e.Message)));
    }
}
