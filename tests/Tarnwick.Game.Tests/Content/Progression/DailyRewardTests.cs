/*
 * Tests the daily rewards: how Wakeup advances the saved day counter, when a reward counts as
 * passed, and what Collect pays or equips. The state lives in the static GameData, so the manager
 * that raises DailyDay and the reward that reads it need no link to each other. Tests that touch
 * saved state open their own GameHost first and move its clock to play through the days. In the
 * game's order Wakeup comes first, then Passed, then Collect.
 */
using Tarnwick.Daily;
using Tarnwick.DataStorage;
using Tarnwick.Game.Tests.Support;
using Tarnwick.Items;
using Tarnwick.Observer;
using static Tarnwick.Items.ItemData;

namespace Tarnwick.Game.Tests.Content.Progression;

public sealed class DailyRewardTests
{
    /// <summary>
    /// An empty list is enough here: Wakeup moves the counter in GameData whether or not there are
    /// rewards, and the instance can be shared because that state belongs to the host.
    /// </summary>
    private static readonly DailyDataManager NoRewards = new([]);

    [Theory]
    [InlineData(0, 1)]       // the same day again
    [InlineData(13, 1)]      // late on the same day (the clock starts at 10:00)
    [InlineData(24, 2)]      // the next day
    [InlineData(24 * 8, 2)]  // after a week's break: still one more day
    public void The_day_counter_counts_distinct_local_days(int hoursLater, int dailyDay)
    {
        using var host = new GameHost();
        // On an empty store the counter goes from 0 to 1, so the first day played is day 1.
        NoRewards.Wakeup();
        Assert.Equal(1, GameData.DailyDay);

        host.Clock.Advance(TimeSpan.FromHours(hoursLater));
        NoRewards.Wakeup();

        Assert.Equal(dailyDay, GameData.DailyDay);
    }

    [Fact]
    public void Turning_the_clock_back_counts_nothing_until_the_saved_day_is_passed_again()
    {
        using var host = new GameHost();
        NoRewards.Wakeup();
        var savedDay = GameData.LastDayActive;

        // Today is now savedDay - 3. Neither value may move, or turning the clock back and forth
        // would earn extra days.
        host.Clock.Advance(TimeSpan.FromDays(-3));
        NoRewards.Wakeup();
        Assert.Equal((1, savedDay), (GameData.DailyDay, GameData.LastDayActive));

        // -3 + 4 lands one day past the saved day, so the counter rises by one and the saved day
        // follows.
        host.Clock.Advance(TimeSpan.FromDays(4));
        NoRewards.Wakeup();
        Assert.Equal((2, savedDay + 1), (GameData.DailyDay, GameData.LastDayActive));
    }

    [Theory]
    [InlineData(false, "", "Play to get free coins")]
    [InlineData(true, "", "Play to get free item")]
    [InlineData(true, "A cape for you", "A cape for you")]
    public void A_reward_is_titled_by_its_day_and_described_by_what_it_gives(bool withItem, string desc, string shown)
    {
        // Without an item the default text speaks of coins, with one of an item; a description
        // that is given wins over both.
        var item = withItem ? new ItemData("cape", "Cape", ItemType.Skin, CollectionType.Daily) : null;
        var reward = new DailyData("d3", day: 3, bonusCoin: 50, item, desc);

        Assert.Equal(("DAY 3", shown), (reward.Name, reward.Desc));
    }

    [Theory]
    [InlineData(0, false)]
    [InlineData(2, false)]
    [InlineData(3, true)]
    public void A_reward_is_passed_from_its_active_day_on(int dailyDay, bool passed)
    {
        using var host = new GameHost();
        GameData.DailyDay = dailyDay;

        // The reward's day is compared with DailyDay inclusively: day 3 is not passed at 2 but is
        // at 3.
        Assert.Equal(passed, new DailyData("d3", day: 3, bonusCoin: 50).Passed);
    }

    [Fact]
    public void Collecting_coins_pays_them_and_marks_the_reward_collected()
    {
        using var host = new GameHost();
        GameData.Coin = 5;
        var reward = new DailyData("d1", day: 1, bonusCoin: 50);

        reward.Collect();

        Assert.Equal(55f, GameData.Coin);
        Assert.True(reward.Collected);
    }

    [Fact]
    public void Collecting_an_item_owns_and_equips_it_without_paying_coins()
    {
        using var host = new GameHost();
        var skinChanges = 0;
        EventDispatcher.AddListener(EventType.SkinChanged, (_, _) => skinChanges++);
        GameData.CurWeapon = "sword";
        // Writing CurWeapon raises SkinChanged itself, so the count restarts here and covers only
        // what Collect raises.
        skinChanges = 0;
        var spear = new ItemData("spear", "Spear", ItemType.Weapon, CollectionType.Daily);
        var reward = new DailyData("d5", day: 5, bonusCoin: 70, spear);

        reward.Collect();

        Assert.True(spear.Own);
        Assert.Equal("spear", GameData.CurWeapon);
        // The item replaces the coins: the 70 given as bonusCoin is not paid.
        Assert.Equal(0f, GameData.Coin);
        Assert.True(GameData.GetDailyCollected("d5"));
        Assert.Equal(1, skinChanges);

        // A second collection (no screen offers it) is harmless.
        reward.Collect();
        Assert.Equal("spear", GameData.CurWeapon);
        Assert.True(reward.Collected);
    }

    [Fact]
    public void Something_waits_while_a_passed_reward_is_not_collected()
    {
        using var host = new GameHost();
        var list = new DailyDataManager([new DailyData("d1", 1, 10), new DailyData("d2", 2, 10)]);
        Assert.False(list.AnyPassedUncollected);

        list.Wakeup();
        // DailyDay is now 1, which passes d1 but not d2. Once d1 is collected nothing waits,
        // although d2 is still uncollected.
        Assert.True(list.AnyPassedUncollected);

        list.DailyData[0].Collect();
        Assert.False(list.AnyPassedUncollected);
    }
}
