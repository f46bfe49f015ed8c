/*
 * Checks GameData, the static properties over the saved preferences: defaults on an empty store,
 * key names and stored formats, clamping, and which writes raise an event. The constructor
 * subscribes Record to each event type, and Record keeps what arrives in _events in order. A test
 * then writes through GameData and compares _events, or looks at the raw preference beneath. Setup
 * writes can raise events as well, so the list is cleared where they would disturb the result.
 */
using Tarnwick.DataStorage;
using Tarnwick.Engine;
using Tarnwick.Game.Tests.Support;
using Tarnwick.Observer;

namespace Tarnwick.Game.Tests.Core;

public sealed class GameDataTests : IDisposable
{
    /// <summary>
    /// Field initialisers run before the constructor body, so the host exists by the time the
    /// listeners are added.
    /// </summary>
    private readonly GameHost _host = new();
    private readonly List<(EventType Type, object? Data)> _events = [];

    public GameDataTests()
    {
        // Going through the enum values takes in new event types by itself, so the test for silent
        // writes covers them too.
        foreach (var t in Enum.GetValues<EventType>()) EventDispatcher.AddListener(t, Record);
    }

    public void Dispose() => _host.Dispose();

    private void Record(EventType type, object? data) => _events.Add((type, data));

    [Fact]
    public void A_fresh_install_reads_the_defaults()
    {
        Assert.True(GameData.Music);
        Assert.True(GameData.Sound);
        Assert.True(GameData.Vibration);
        Assert.Equal(0, GameData.CurrentLevel);
        Assert.Equal(0f, GameData.Coin);
        Assert.Equal(0, GameData.Key);
        Assert.Equal("", GameData.CurSkin);
        Assert.Equal("", GameData.CurWeapon);
        Assert.Equal("", GameData.CurShield);
        Assert.Equal("", GameData.CurrentGift);
        Assert.Equal(0f, GameData.GiftProgress);
        Assert.False(GameData.GetItemOwn("sword"));
        Assert.False(GameData.GetMissionCollected("m1"));
        Assert.False(GameData.GetDailyCollected("d1"));
        Assert.Equal(0, GameData.DailyDay);
        Assert.Equal(0L, GameData.LastDayActive);
        Assert.False(GameData.FirstTime);
        Assert.Equal(0, GameData.BonusMultiplier);
        Assert.Equal((1, 5, 30f), (GameData.levelPassShowAd, GameData.levelPassShowAdsFirst, GameData.timeDelayShowAds));
    }

    [Theory]
    [InlineData(0, -1, 0, true)]   // stored 0 is not below the 0 before
    [InlineData(1, -1, 0, false)]
    [InlineData(0, 7, 3, true)]
    [InlineData(3, 5, 3, true)]
    [InlineData(2, 1, 1, false)]
    [InlineData(2, 2, 2, true)]
    public void Key_is_clamped_and_the_event_tells_whether_the_count_did_not_drop(int before, int write, int stored, bool flag)
    {
        GameData.Key = before;
        _events.Clear();
        // The count is held between 0 and 3, and the flag compares the stored value, not the
        // written one, with the old. From 0, writing -1 stores 0, and 0 is not below 0, so it is
        // true; from 2, writing 1 gives false.
        GameData.Key = write;
        Assert.Equal(stored, GameData.Key);
        Assert.Equal(stored, GameEngine.Current.Preferences.GetInt("KEY"));
        Assert.Equal([(EventType.KeyChanged, (object?)flag)], _events);
    }

    /// <summary>
    /// The writes are kept as delegates because they must run inside the test, when its host and
    /// listeners are in place.
    /// </summary>
    public static TheoryData<string, Action, EventType> Writes => new()
    {
        { "coin", () => GameData.Coin = 5, EventType.CoinChanged },
        { "gift", () => GameData.GiftProgress = 0.5f, EventType.GiftProgressChanged },
        { "skin", () => GameData.CurSkin = "s", EventType.SkinChanged },
        { "weapon", () => GameData.CurWeapon = "w", EventType.SkinChanged },
        { "shield", () => GameData.CurShield = "h", EventType.SkinChanged },
    };

    [Theory]
    [MemberData(nameof(Writes))]
    public void Every_write_raises_its_event_even_when_the_value_is_the_same(string what, Action write, EventType expected)
    {
        write();
        write();
        // Two equal writes give two events: the setters do not compare with the old value, so
        // listeners must cope with repeats.
        Assert.True(_events.Count(e => e.Type == expected) == 2, $"writing {what} twice should raise {expected} twice");
        // Unlike KeyChanged, which carries a bool, these events carry no data; a listener has to
        // read the new value from GameData.
        Assert.All(_events, e => Assert.Null(e.Data));
    }

    [Fact]
    public void Writes_without_an_event_stay_silent()
    {
        GameData.Music = false;
        GameData.CurrentLevel = 4;
        GameData.SetItemOwn("a", true);
        GameData.CurrentGift = "g";
        GameData.DailyDay = 2;
        GameData.LastDayActive = 99;
        Assert.Empty(_events);
        Assert.False(GameData.Music);
        Assert.Equal(4, GameData.CurrentLevel);
        Assert.Equal(99L, GameData.LastDayActive);
        // The day is a long and is stored as decimal text, which is why reading it has to deal
        // with text that is no number.
        Assert.Equal("99", GameEngine.Current.Preferences.GetString("LastDayActive"));
    }

    [Theory]
    [InlineData("yesterday")]
    [InlineData("")]
    [InlineData("12.5")]
    [InlineData("99999999999999999999")]
    public void An_unparsable_last_day_active_reads_zero(string stored)
    {
        GameEngine.Current.Preferences.SetString("LastDayActive", stored);
        // Words, empty text, a fraction and a number too large for a long all fall back to 0
        // instead of throwing.
        Assert.Equal(0L, GameData.LastDayActive);
    }

    [Fact]
    public void An_item_flag_written_false_stays_present_and_reads_false()
    {
        GameData.SetItemOwn("Sword_01", true);
        GameData.SetItemOwn("Sword_01", false);
        Assert.True(GameEngine.Current.Preferences.HasKey("ITEM_OWN_Sword_01"));
        // False is written as 0 and the key is kept, so the presence of the key does not mean the
        // item is owned.
        Assert.Equal(0, GameEngine.Current.Preferences.GetInt("ITEM_OWN_Sword_01"));
        Assert.False(GameData.GetItemOwn("Sword_01"));
        Assert.False(GameData.GetItemOwn("sword_01")); // ids keep their case
    }

    [Theory]
    [InlineData(1, true)]
    [InlineData(0, false)]
    [InlineData(2, false)]
    [InlineData(-1, false)]
    public void Settings_read_true_only_for_exactly_one_once_stored(int stored, bool expected)
    {
        // The defaults apply only while the key is missing: there Sound reads true and FirstTime
        // false, but a stored 2 or -1 reads false for both.
        GameEngine.Current.Preferences.SetInt("SOUND", stored);
        GameEngine.Current.Preferences.SetInt("first_time", stored);
        Assert.Equal(expected, GameData.Sound);
        Assert.Equal(expected, GameData.FirstTime);
    }
}
