/*
 * Tests SpawnCoin on the particle manager of the real game scene: how many coins fall, what each
 * is worth, how they are spaced and launched, and how the routines that run the showers are
 * reused. A shower releases its coins one after another in game time, so a test must step the host
 * long enough before it counts. Coins are counted as children of the manager, and one that the
 * player has collected no longer counts.
 */
using System.Numerics;
using Tarnwick.DataStorage;
using Tarnwick.Engine;
using Tarnwick.Game.Tests.Actors.Support;
using Tarnwick.GamePlay;

namespace Tarnwick.Game.Tests.Course;

/// <summary>The coin shower of the real game scene's effects manager, dropped far down the course from the waiting player.</summary>
public sealed class CoinShowerTests : IDisposable
{
    /// <summary>
    /// Far enough from the waiting player that coins which do not fly by themselves stay
    /// uncollected and can be counted.
    /// </summary>
    private static readonly Vector3 Far = new(0, 0, 30);

    private readonly GameSceneRun _game = new();

    public void Dispose() => _game.Dispose();

    private ParticleManager Manager => _game.Root.particleManager!;

    private ConsumableItem[] Coins() => Manager.GetComponentsInChildren<ConsumableItem>();

    [Theory]
    [InlineData(0f)]
    [InlineData(-5f)]
    public void Nothing_or_less_drops_no_coin(float amount)
    {
        Manager.SpawnCoin(amount, Far, false);
        _game.Host.StepSeconds(1f);
        Assert.Empty(Coins());
    }

    /// <summary>
    /// 100 over a cap of 80 gives 80 coins of 100 / 80 = 1.25. 100 under a cap of 110 gives 100
    /// coins of 1. 2.5 is rounded up to 3 coins, still worth 1 each.
    /// </summary>
    [Theory]
    [InlineData(100f, 80, 80, 1.25f)]
    [InlineData(100f, 110, 100, 1f)]
    [InlineData(2.5f, 80, 3, 1f)]
    [InlineData(1f, 75, 1, 1f)]
    public void An_amount_over_the_cap_is_shared_by_cap_coins_and_any_other_drops_a_coin_of_one_per_unit(float amount, int cap, int coins, float each)
    {
        Manager.SpawnCoin(amount, Far, false, cap);
        // The wait grows with the number of coins, plus a second in which a surplus coin would
        // show up.
        _game.Host.StepSeconds(coins * ParticleManager.CoinInterval + 1f);

        var dropped = Coins();
        Assert.Equal(coins, dropped.Length);
        Assert.All(dropped, c => Assert.Equal(each, c.value));
        Assert.All(dropped, c => Assert.False(c.autoFly));
    }

    [Fact]
    public void The_cap_is_drawn_from_75_to_125_per_shower()
    {
        var counts = new HashSet<int>();
        for (var i = 0; i < 3; i++)
        {
            var before = Coins().Length;
            // 1000 is above any cap in the range, so the number of coins equals the cap that was
            // drawn. Each shower lands 2 further along Z than the one before.
            Manager.SpawnCoin(1000f, Far + new Vector3(0, 0, 2 * i), false);
            // The largest shower needs 125 * 0.1 = 12.5 s.
            _game.Host.StepSeconds(13f);
            // Coins of earlier showers are still there, so only those added after them are taken.
            var dropped = Coins()[before..];
            Assert.InRange(dropped.Length, 75, 125);
            Assert.All(dropped, c => Assert.Equal(1000f / dropped.Length, c.value, 4));
            counts.Add(dropped.Length);
        }
        Assert.True(counts.Count > 1, "every shower drew the same cap");
    }

    [Fact]
    public void Coins_leave_a_tenth_of_a_second_of_game_time_apart_and_pop_up_at_seven_metres_a_second()
    {
        _game.Host.TimeScale = 0.5f; // slow motion stretches the shower in real time
        Manager.SpawnCoin(5f, Far, false);
        var times = new List<double>();
        var speeds = new List<Vector3>();
        for (var frame = 0; frame < 200 && times.Count < 5; frame++)
        {
            var count = Coins().Length;
            // A coin is recorded in the first frame it is seen, with the velocity of the newest
            // one, before gravity has changed it much.
            if (count > times.Count)
            {
                times.Add(Time.GameTime);
                speeds.Add(Coins()[^1].rigid!.Velocity);
            }
            _game.Host.Step();
        }

        Assert.Equal(5, times.Count);
        // Measured in game time, so the gap stays at 0.1 s at half speed too. A coin is only
        // noticed between frames, hence the tolerance.
        for (var i = 1; i < times.Count; i++) Assert.InRange(times[i] - times[i - 1], 0.1 - 0.011, 0.1 + 0.011);
        foreach (var v in speeds)
        {
            Assert.InRange(v.Length(), ParticleManager.CoinLaunchSpeed - 0.3f, ParticleManager.CoinLaunchSpeed + 0.3f);
            // A ratio of 0.97 allows a tilt of about 14 degrees from straight up.
            Assert.True(v.Y / v.Length() > 0.97f, $"launched at {v}, not mostly upward");
        }
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_bosss_coins_fly_to_the_player_by_themselves_and_others_wait_to_be_come_near(bool autoFly)
    {
        Manager.SpawnCoin(3f, Far, autoFly);
        _game.Host.StepSeconds(5f);

        // Three coins of 1 each: collected, they raise the balance to 3 and leave the manager;
        // otherwise the balance stays at 0.
        Assert.Equal(autoFly ? 3f : 0f, GameData.Coin);
        Assert.Equal(autoFly ? 0 : 3, Coins().Length);
    }

    [Fact]
    public void A_shower_after_the_first_is_run_by_the_same_routine_and_allocates_nothing()
    {
        var spares = Manager.SpareShowers;
        Manager.SpawnCoin(2f, Far, false);
        _game.Host.StepSeconds(1f);
        // The first shower adds a routine only if none was spare, and hands it back when it is
        // over.
        Assert.Equal(Math.Max(1, spares), Manager.SpareShowers);

        // Counts only what this thread allocates. Coins() and the assertions stay outside the
        // measured stretch, because they allocate themselves.
        var before = GC.GetAllocatedBytesForCurrentThread();
        Manager.SpawnCoin(2f, Far + new Vector3(2, 0, 0), false);
        for (var i = 0; i < 12; i++) _game.Host.Step(); // both coins out, the shower over
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(4, Coins().Length);
        Assert.Equal(Math.Max(1, spares), Manager.SpareShowers);
        Assert.Equal(0, allocated);
    }

    [Fact]
    public void A_shower_stopped_with_its_manager_is_used_again_from_the_start()
    {
        var spares = Math.Max(1, Manager.SpareShowers);
        Manager.SpawnCoin(5f, Far, false);
        // One frame only, so the shower is cut off with coins still to come.
        _game.Host.Step();
        Manager.GameObject.SetActive(false); // its routines end with it
        Manager.GameObject.SetActive(true);
        Assert.Equal(spares, Manager.SpareShowers);

        var before = Coins().Length;
        Manager.SpawnCoin(3f, Far + new Vector3(2, 0, 0), false);
        _game.Host.StepSeconds(1f);
        // Exactly three new coins: the reused routine must not go on with what was left of the
        // five.
        Assert.Equal(3, Coins().Length - before);
        Assert.Equal(spares, Manager.SpareShowers);
    }
}
