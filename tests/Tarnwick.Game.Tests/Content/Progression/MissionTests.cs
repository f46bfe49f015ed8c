/*
 * Tests missions, which ask for a level to be completed and pay coins for it. Passed is worked out
 * from the saved GameData.CurrentLevel, while Collect adds the coins and stores a flag under the
 * mission's id. The manager's AnyPassedUncollected joins the two, so its test first raises the
 * level and then collects.
 */
using Tarnwick.DataStorage;
using Tarnwick.Game.Tests.Support;
using Tarnwick.Mission;
using Tarnwick.Observer;

namespace Tarnwick.Game.Tests.Content.Progression;

public sealed class MissionTests
{
    [Theory]
    [InlineData(0, false)]
    [InlineData(4, false)]
    [InlineData(5, true)]
    [InlineData(40, true)]
    public void A_mission_is_passed_once_the_saved_level_is_beyond_its_index(int savedLevel, bool passed)
    {
        using var host = new GameHost();
        var mission = new MissionData("m5", levelIndex: 4, bonusCoin: 100);

        GameData.CurrentLevel = savedLevel;

        // The level must be greater than the index: with index 4, a saved 4 is not enough and 5
        // is.
        Assert.Equal(passed, mission.Passed);
    }

    [Theory]
    [InlineData("", "", "LEVEL 5", "Complete level 5")]
    [InlineData("BIG ONE", "Win it all", "BIG ONE", "Win it all")]
    public void Title_and_description_default_to_the_level_they_ask_for(string name, string desc, string shownName, string shownDesc)
    {
        // The index counts from zero and the shown number from one, so index 4 reads as level 5.
        var mission = new MissionData("m5", levelIndex: 4, bonusCoin: 100, name, desc);

        Assert.Equal((shownName, shownDesc), (mission.Name, mission.Desc));
    }

    [Fact]
    public void Collecting_pays_the_coins_and_marks_the_mission_collected()
    {
        using var host = new GameHost();
        var coinEvents = 0;
        EventDispatcher.AddListener(EventType.CoinChanged, (_, _) => coinEvents++);
        GameData.Coin = 30;
        // Setting Coin to 30 has already raised CoinChanged; the reset leaves only the event of
        // Collect to count.
        coinEvents = 0;
        var mission = new MissionData("m5", levelIndex: 4, bonusCoin: 120);

        mission.Collect();

        Assert.Equal(150f, GameData.Coin);
        Assert.True(mission.Collected);
        Assert.True(GameData.GetMissionCollected("m5"));
        Assert.Equal(1, coinEvents);
    }

    [Fact]
    public void Something_waits_while_a_passed_mission_is_not_collected()
    {
        using var host = new GameHost();
        var list = new MissionDataManager([new MissionData("m2", 1, 10), new MissionData("m5", 4, 10)]);
        Assert.False(list.AnyPassedUncollected);

        // Level 2 is beyond index 1 but not beyond 4, so m2 alone is waiting.
        GameData.CurrentLevel = 2;
        Assert.True(list.AnyPassedUncollected);

        list.Missions[0].Collect();
        Assert.False(list.AnyPassedUncollected);
    }
}
