using Tarnwick.Engine.Physics;
using Tarnwick.GameCore;
using Tarnwick.GamePlay;

namespace Tarnwick.Bench.Game;

/// <summary>
/// Finds the shipped level with the most to do: the most things the player can hit, then the most
/// colliders. Each level is built once as the game builds it.
/// </summary>
internal static class BusiestLevel
{
    /// <returns>The saved level counter that plays it, its number as the game shows it, and what it holds.</returns>
    public static (int Level, string Summary) Find()
    {
        int levels;
        using (var probe = new BenchGame(0))
            levels = GameServices.For(probe.Engine).Content.Get().Value?.LevelManager.levels.Count ?? 1;

        var best = (Level: 0, Targets: -1, Colliders: -1);
        for (var level = 0; level < levels; level++)
        {
            using var game = new BenchGame(level);
            game.BootToLevel();
            var root = BenchGame.Root!;
            var targets = root.GameObject.GetComponentsInChildren<DamageHandler>().Count(h => h.GetComponent<PlayerComponentFacade>() is null);
            var colliders = root.GameObject.GetComponentsInChildren<Collider>().Length;
            if (targets > best.Targets || (targets == best.Targets && colliders > best.Colliders)) best = (level, targets, colliders);
        }
        return (best.Level, $"LV.{best.Level + 1} of {levels} shipped: {best.Targets} things to hit, {best.Colliders} colliders");
    }
}
