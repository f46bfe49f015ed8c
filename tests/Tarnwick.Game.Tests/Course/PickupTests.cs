/*
 * Places shipped pickup templates in a running arena, steps frames until the player has used them
 * up, and compares the player's state or the saved counts before and after. Place sets an item's
 * fields before it is woken, StepUntilConsumed drives the frames, and Record collects coin and key
 * events in _events. A used-up item is destroyed, which the tests see as the item comparing equal
 * to null although the variable still refers to it. Tests that assign GameData themselves clear or
 * skip the events this may raise before they compare the list.
 */
using System.Numerics;
using Tarnwick.Authoring.Course;
using Tarnwick.DataStorage;
using Tarnwick.Game.Tests.Actors.Support;
using Tarnwick.Game.Tests.Course.Support;
using Tarnwick.GamePlay;
using Tarnwick.Observer;
using Tarnwick.Services.Haptics;

namespace Tarnwick.Game.Tests.Course;

/// <summary>The shipped pickups flying to the real player and what each one gives.</summary>
public sealed class PickupTests : IDisposable
{
    private readonly Arena _arena = new();
    private readonly List<(EventType Type, object? Data)> _events = [];

    public PickupTests()
    {
        EventDispatcher.AddListener(EventType.CoinChanged, Record);
        EventDispatcher.AddListener(EventType.KeyChanged, Record);
    }

    public void Dispose() => _arena.Dispose();

    private void Record(EventType type, object? data) => _events.Add((type, data));

    private PlayerComponentFacade Player => _arena.Player;

    /// <summary>
    /// The set callback runs while the copy is being instantiated, before Placing calls Wakeup and
    /// Live, so the item comes to life with the changed value, delay or autoFly already in place.
    /// </summary>
    private static ConsumableItem Place(string id, Vector3 at, Action<ConsumableItem>? set = null) =>
        Placing.Place<ConsumableItem>(id, at, configure: go => set?.Invoke(go.GetComponent<ConsumableItem>()!));

    /// <summary>Steps until <paramref name="item"/> is used up, with the value <paramref name="read"/> gives in the frame before and in that frame.</summary>
    private (float Before, float After) StepUntilConsumed(ConsumableItem item, Func<float> read, int maxFrames = 300)
    {
        // Read once up front so that Before has a value even if the loop never runs; after that it
        // is overwritten ahead of every step and ends as the value from just before the consuming
        // frame.
        var before = read();
        for (var i = 0; i < maxFrames && item != null; i++)
        {
            before = read();
            _arena.Step();
        }
        // Tells the two ways out of the loop apart: running out of frames leaves the item alive
        // and fails here.
        Assert.True(item == null, "the pickup never reached the player");
        return (before, read());
    }

    [Theory]
    [InlineData(1.4f, 1)]
    [InlineData(1.6f, 2)]
    [InlineData(0.5f, 0)]
    [InlineData(1.5f, 2)]
    [InlineData(2.5f, 2)]
    public void A_key_adds_its_value_rounded_to_the_nearest_whole_halves_to_even(float value, int keys)
    {
        // The halves show the rounding rule: 0.5 gives 0, 1.5 gives 2 and 2.5 gives 2 again.
        // Rounding halves up would give 1, 2 and 3.
        var key = Place(PickupTemplates.KeyId, new Vector3(0, 0, 1.5f), k => k.value = value);

        StepUntilConsumed(key, () => GameData.Key);

        Assert.Equal(keys, GameData.Key);
        // The 0.5 case adds no key but must still raise its one KeyChanged event, as this line
        // holds for all five values.
        Assert.Equal([(EventType.KeyChanged, (object?)true)], _events);
    }

    [Fact]
    public void A_coin_adds_its_value_to_the_saved_coins_and_announces_it()
    {
        GameData.Coin = 10;
        // Drops anything the assignment above raised, so that the list compared at the end holds
        // only what the pickup announced. The coins then go from 10 to 12.5, fraction kept.
        _events.Clear();
        var coin = Place(PickupTemplates.CoinId, new Vector3(1, 0, 1), c => c.value = 2.5f);

        StepUntilConsumed(coin, () => GameData.Coin);

        Assert.Equal(12.5f, GameData.Coin);
        Assert.Equal([(EventType.CoinChanged, (object?)null)], _events);
    }

    [Theory]
    [InlineData(1f, 1f)]    // a running boost of 1.0 keeps its factor and gains the time
    [InlineData(-1f, 0.5f)] // after one ran out the new one starts afresh
    public void A_speed_pickup_keeps_the_stronger_factor_of_a_running_boost_and_adds_its_time(float runningFor, float factor)
    {
        _arena.Hold();
        // The first argument is the factor, the second the seconds. Here 2 s outlast the flight,
        // so the bolt meets a running boost of 1.0; in the other branch 0.1 s is over well before
        // the 0.3 s stepped.
        if (runningFor > 0) Player.move!.AddBoost(1f, 2f);
        else
        {
            Player.move!.AddBoost(1f, 0.1f);
            _arena.StepSeconds(0.3f);
        }
        var bolt = Place(PickupTemplates.BoltId, Player.Transform.Position + new Vector3(0, 0, 1.5f), b => b.delayCollectable = 0);

        var (before, after) = StepUntilConsumed(bolt, () => Player.move.BoostTime);

        Assert.Equal(factor, Player.move.BoostValue);
        // A boost that ran out may leave a time below zero, which counts as nothing left; without
        // the clamp that remainder would be added to the gain.
        var gained = after - MathF.Max(before, 0f);
        // The consuming frame may also count down its own 0.02 s after the time was added, so the
        // gain can fall short by one frame; the upper bound allows only for float error.
        Assert.InRange(gained, PickupTemplates.BoltSeconds - 0.021f, PickupTemplates.BoltSeconds + 1e-4f);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void An_invulnerability_pickup_extends_the_time_left_or_starts_from_nothing_once_it_ran_out(bool stillInvulnerable)
    {
        // With 5 s about 4.5 are left after the half second below; with 0.2 the time has run out.
        // The check on before confirms that the case really is the one intended.
        Player.damageHandler!.AddInvulnerableTime(stillInvulnerable ? 5f : 0.2f);
        _arena.StepSeconds(0.5f);
        var star = Place(PickupTemplates.StarId, new Vector3(0, 0, 1));

        var (before, after) = StepUntilConsumed(star, () => Player.damageHandler.InvulnerableTime);

        Assert.Equal(stillInvulnerable, before > 0);
        var gained = after - MathF.Max(before, 0f);
        Assert.InRange(gained, PickupTemplates.StarSeconds - 0.021f, PickupTemplates.StarSeconds + 1e-4f);
    }

    [Fact]
    public void Pickups_wait_and_fly_by_the_real_clock_at_full_speed_in_slow_motion()
    {
        var coin = Place(PickupTemplates.CoinId, new Vector3(6, 0, 0), c =>
        {
            c.autoFly = true;
            c.delayCollectable = 0.5f;
        });
        // Slowed to a tenth, a scaled clock would advance only 0.05 s in the next half second and
        // the coin would wait ten times longer.
        _arena.Host.TimeScale = 0.1f;

        _arena.StepSeconds(0.5f);
        Assert.Equal(new Vector3(6, 0, 0), coin.Transform.Position);
        _arena.StepSeconds(0.3f);

        Assert.True(coin.Collect);
        // Three tenths of a second at about 10 units a second is 3 units, give or take a frame or
        // so of flight. On the scaled clock the coin would have moved only about 0.3.
        Assert.InRange(coin.Transform.Position.X, 6f - 3.3f, 6f - 2.7f);
    }

    [Fact]
    public void A_dead_player_draws_no_idle_pickup_but_an_auto_flying_coin_still_reaches_it()
    {
        _arena.Hold();
        Player.damageHandler!.TakeDamage(null, 4f);
        Assert.False(Player.damageHandler.Alive);
        // Taken after the death, so both coins are placed relative to where the body is: the idle
        // one about 0.7 away, the flying one 4 away.
        var at = Player.Transform.Position;
        var idle = Place(PickupTemplates.CoinId, at + new Vector3(0.5f, 0, 0.5f));
        var flying = Place(PickupTemplates.CoinId, at + new Vector3(-4, 0, 0), c => c.autoFly = true);

        StepUntilConsumed(flying, () => GameData.Coin);

        // Exactly one coin's worth: the near one has added nothing while the far one flew past the
        // whole distance.
        Assert.Equal(1f, GameData.Coin);
        _arena.StepSeconds(1f);
        Assert.True(idle != null && !idle.Collect);
    }

    [Fact]
    public void However_many_pickups_fly_at_once_one_light_tap_at_most_comes_between_two_used_up()
    {
        var coins = new List<ConsumableItem>();
        for (var i = 0; i < 6; i++)
        {
            var a = i * MathF.Tau / 6;
            // Sixty degrees apart and at distances 2, 2.7, 3.4, 4.1, 4.8 and 5.5, so the coins
            // arrive one after another and leave room for several taps.
            coins.Add(Place(PickupTemplates.CoinId, new Vector3(MathF.Cos(a), 0, MathF.Sin(a)) * (2 + i * 0.7f), c => c.autoFly = true));
        }
        var log = _arena.Host.HapticsLog.Played;
        log.Clear();
        var most = 0;
        for (var frame = 0; frame < 200; frame++)
        {
            _arena.Step();
            var used = coins.Count(c => c == null);
            var taps = log.Count(p => p == HapticPattern.LightImpact);
            // Checked in every frame, as the totals at the end could hide a burst: before the
            // first coin is used up one tap is allowed, after three at most four.
            Assert.True(taps <= used + 1, $"{taps} light taps with {used} pickups used up");
            most = Math.Max(most, taps);
        }
        Assert.Equal(6f, GameData.Coin);
        // Guards against the bound above being met by a tap that plays once and never again.
        Assert.True(most >= 2, "the light tap came back for no later pickup");
    }
    [Fact]
    public void Keys_and_coins_picked_up_once_warm_save_what_they_add_and_allocate_nothing()
    {
        _events.Capacity = 16; // the test's own record of the events never grows while measured
        GameData.Coin = 10;
        GameData.Key = 0;
        // Returns the bytes this thread allocated during the steps alone; placing the item and its
        // first frame are left out, and so is the loop's own check.
        long Pickup(string id, float value)
        {
            var item = Place(id, Player.Transform.Position + new Vector3(1, 0, 1), c => c.value = value);
            _arena.Step(); // the frame it appears in is the placing's
            long bytes = 0;
            for (var i = 0; i < 300 && item != null; i++)
            {
                var before = GC.GetAllocatedBytesForCurrentThread();
                _arena.Step();
                bytes += GC.GetAllocatedBytesForCurrentThread() - before;
            }
            Assert.True(item == null, $"the {id} never reached the player");
            return bytes;
        }
        Pickup(PickupTemplates.KeyId, 1); // the first of each warms what a pickup calls
        Pickup(PickupTemplates.CoinId, 2);
        _arena.StepSeconds(1f); // the coin count on show has run out

        var key = Pickup(PickupTemplates.KeyId, 1);
        var coin = Pickup(PickupTemplates.CoinId, 2.5f);
        _arena.StepSeconds(1f);

        var saved = Tarnwick.Engine.GameEngine.Current.Preferences;
        // Read from the preference store rather than from GameData, so it shows what was saved:
        // keys 0 + 1 + 1, coins 10 + 2 + 2.5.
        Assert.Equal(2, saved.GetInt(GameData.KeyKey));
        Assert.Equal(14.5f, saved.GetFloat(GameData.CoinKey));
        // The skipped first event comes from setting the keys to 0 above; the two pickups account
        // for the rest.
        Assert.Equal([true, true], _events.Where(e => e.Type == EventType.KeyChanged).Skip(1).Select(e => e.Data));
        Assert.True(key == 0 && coin == 0, $"a key {key} B, a coin {coin} B");
    }
}
