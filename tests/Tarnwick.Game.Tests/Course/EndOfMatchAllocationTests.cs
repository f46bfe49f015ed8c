using Tarnwick.DataStorage;
using Tarnwick.Engine.Rendering;
using Tarnwick.Game.Tests.Actors.Support;
using Tarnwick.GamePlay;

namespace Tarnwick.Game.Tests.Course;

/// <summary>
/// The end of a match makes nothing big: the victory firework and the coins of every shower the
/// level can drop are made with the level, and picked-up coins go back for the next shower.
/// </summary>
public sealed class EndOfMatchAllocationTests
{
    // A coin made in play is ~12 KB and the firework ~20 KB. The win is left with a few tweens and
    // its routine; a shower with its routine and the body of its first coin switched on.
    private const long WinBound = 2 * 1024;
    private const long DropBound = 2 * 1024;

    /// <summary>LV.16: a boss, a chest and gold goblins.</summary>
    private const int BossLevel = 15;

    private static int CoinsMade(ParticleManager manager) => manager.GetComponentsInChildren<ConsumableItem>(includeInactive: true).Length;

    private static int FireworksMade(ParticleManager manager)
    {
        var n = 0;
        for (var i = 0; i < manager.Transform.ChildCount; i++)
            if (manager.Transform.GetChild(i).Name.StartsWith("Firework", StringComparison.Ordinal)) n++;
        return n;
    }

    [Fact]
    public void A_bosss_death_and_the_win_take_their_coins_and_firework_from_what_the_level_made()
    {
        using var game = new GameSceneRun(level: BossLevel);
        var manager = game.Root.particleManager!;
        var boss = Array.Find(game.All<EnemyComponentFacade>(), e => e.isBoss)!;
        var coins = CoinsMade(manager);
        Assert.True(coins >= boss.coin, $"{coins} coins made with the level, fewer than the boss's {boss.coin}");
        Assert.Equal(1, FireworksMade(manager));
        game.Finger.Hold();
        game.Host.StepSeconds(0.1f);
        game.Finger.Release(); // the hero stays near the start, away from anything to cut
        Assert.Equal(Root.GameState.Began, game.Root.State);

        boss.Dead();
        game.Host.Step();
        // What the boss's delay then calls: the win, its firework and the hero's dance.
        var before = GC.GetAllocatedBytesForCurrentThread();
        game.Root.OnEndGame(true, true);
        var win = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.Equal(3, game.All<ParticleSystem>().Count(p => p.IsPlaying && p.Transform.IsChildOf(manager.Transform)));
        game.Host.StepSeconds(3f);

        Assert.Equal(Root.GameState.Won, game.Root.State);
        Assert.Equal(1, FireworksMade(manager));
        Assert.Equal(coins, CoinsMade(manager));
        Assert.True(GameData.Coin > 0, "no coin of the boss was picked up");
        Assert.InRange(win, 0, WinBound);
    }

    [Fact]
    public void Picked_up_coins_go_back_and_the_next_shower_drops_them_as_new_making_none()
    {
        using var game = new GameSceneRun();
        var manager = game.Root.particleManager!;
        var stock = manager.SpareCoins;
        manager.SpawnCoin(3f, new(0, 0, 30), autoFly: true);
        game.Host.StepSeconds(5f);
        var coins = CoinsMade(manager);
        Assert.Equal(3f, GameData.Coin);
        Assert.Equal(Math.Max(stock, 3), manager.SpareCoins);

        var before = GC.GetAllocatedBytesForCurrentThread();
        manager.SpawnCoin(3f, new(0, 0, 30), autoFly: true, cap: 100); // the first coin drops at once
        var drop = GC.GetAllocatedBytesForCurrentThread() - before;
        game.Host.StepSeconds(0.5f);
        var dropped = manager.GetComponentsInChildren<ConsumableItem>();
        Assert.Equal(3, dropped.Length);
        Assert.All(dropped, c => Assert.False(c.Collect)); // each waits its second again before it flies
        Assert.All(dropped, c => Assert.False(c.rigid!.IsKinematic));
        Assert.All(dropped, c => Assert.True(c.hitBox!.Enabled));
        game.Host.StepSeconds(4.5f);

        Assert.Equal(6f, GameData.Coin);
        Assert.Equal(coins, CoinsMade(manager));
        Assert.InRange(drop, 0, DropBound);
    }
}
