/*
 * Plays the missions and daily rewards popup and the settings popup through real taps, then
 * compares what the widgets show with what GameData holds. The reward tests first swap their own
 * short lists into the shared content, before the scene loads, so that rows and amounts are known.
 * Open and OpenSettings bring the wanted popup up and return it with its game, which the test must
 * dispose. Saved values have to be set in the beforeLoad callback when the popup is meant to find
 * them on opening.
 */
using Tarnwick.Content;
using Tarnwick.DataStorage;
using Tarnwick.Daily;
using Tarnwick.Game.Tests.UI.Support;
using Tarnwick.GameCore;
using Tarnwick.Mission;
using Tarnwick.Services.Haptics;
using Tarnwick.UI;

namespace Tarnwick.Game.Tests.UI;

/// <summary>The missions and daily rewards popup and the settings, used with taps on the game scene.</summary>
public sealed class MissionsAndSettingsTests
{
    /// <summary>
    /// Swaps only the mission and daily lists; the folder, levels, items, chest table and config
    /// are carried over from the content shared at that moment. Item objects therefore stay the
    /// same instances across a swap.
    /// </summary>
    private static void WithLists(MissionData[] missions, DailyData[] daily)
    {
        var shipped = SharedContent.Get().Value!;
        SharedContent.Replace(ContentResult<GameContent>.Success(new GameContent(shipped.Folder, shipped.LevelManager, shipped.ItemDataManager,
            shipped.ChestItemDataManager, new MissionDataManager(missions), new DailyDataManager(daily), shipped.Config)));
    }

    /// <summary>
    /// The lists go in before beforeLoad runs, so a callback that calls WithLists itself has the
    /// last word. The caller owns the returned game.
    /// </summary>
    private static (ScreensGame Game, MissionAndDailyPopup Popup) Open(int level, MissionData[] missions, DailyData[] daily, Action? beforeLoad = null)
    {
        var game = new ScreensGame(level: level, rewardsWaiting: true, beforeLoad: () =>
        {
            WithLists(missions, daily);
            beforeLoad?.Invoke();
        });
        game.Settle();
        // With rewards waiting the popup may already have opened by itself; a tap on the home
        // button is needed only when it has not.
        if (game.Top is not MissionAndDailyPopup)
        {
            game.Tap(ScreensGame.Find(game.Popup<HomePopup>(), "MissionsAndDaily"));
            game.Settle();
        }
        return (game, game.Popup<MissionAndDailyPopup>());
    }

    /// <summary>
    /// Inactive rows count towards the index too, so a row can be reached even while its tab is
    /// hidden.
    /// </summary>
    private static MissionItem MissionRow(MissionAndDailyPopup popup, int i) => popup.GetComponentsInChildren<MissionItem>(includeInactive: true)[i];

    private static DailyItem DailyRow(MissionAndDailyPopup popup, int i) => popup.GetComponentsInChildren<DailyItem>(includeInactive: true)[i];

    [Fact]
    public void A_mission_row_shows_its_title_its_description_and_its_coins_truncated()
    {
        // The mission's level is counted from zero, so 4 reads as level 5, and 150.9 coins lose
        // their fraction instead of rounding up to 151.
        var (game, popup) = Open(0, [new MissionData("m", 4, 150.9f)], []);
        using var _ = game;
        var row = MissionRow(popup, 0);
        Assert.Equal(("LEVEL 5", "Complete level 5", "+150", "+150"), (row.title!.text, row.desc!.text, row.bonusCoinEnable!.text, row.bonusCoinDisable!.text));
    }

    [Fact]
    public void Only_the_usable_button_while_due_only_the_tick_once_collected_only_the_unusable_one_before()
    {
        // At saved level 3 the mission for level 1 is due and the one for level 5 is not, so one
        // popup shows both states.
        var (game, popup) = Open(3, [new MissionData("done", 1, 100), new MissionData("later", 5, 200)], []);
        using var _ = game;
        var due = MissionRow(popup, 0);
        var later = MissionRow(popup, 1);
        Assert.Equal((true, false, false), (due.collectButtonEnable!.ActiveSelf, due.collectButtonDisable!.ActiveSelf, due.tick!.ActiveSelf));
        Assert.Equal((false, true, false), (later.collectButtonEnable!.ActiveSelf, later.collectButtonDisable!.ActiveSelf, later.tick!.ActiveSelf));
        // Taken before the tap, so the checks measure the gain and do not depend on the starting
        // balance.
        var coins = GameData.Coin;

        game.Tap(due.collectButtonEnable);

        Assert.Equal(coins + 100, GameData.Coin);
        Assert.True(GameData.GetMissionCollected("done"));
        Assert.Equal((false, false, true), (due.collectButtonEnable.ActiveSelf, due.collectButtonDisable.ActiveSelf, due.tick.ActiveSelf));
        Assert.Equal(1, game.Played("collectMissionAndDaily"));
        game.Tap(later.collectButtonDisable!); // not yet: nothing
        Assert.Equal(coins + 100, GameData.Coin);
    }

    [Fact]
    public void A_daily_reward_with_an_item_reads_GET_shows_the_item_and_gives_and_wears_it()
    {
        Tarnwick.Items.ItemData? spearFound = null;
        // The lists passed here are empty because the spear can only be looked up once the content
        // is there; the callback then puts in the real daily list.
        var (game, popup) = Open(0, [], [], beforeLoad: () =>
        {
            spearFound = SharedContent.Get().Value!.ItemDataManager.items.First(i => i.Id == "weapon_spear");
            WithLists([], [new DailyData("d1", 1, item: spearFound), new DailyData("d2", 2, bonusCoin: 75)]);
            GameData.DailyDay = 1; // the second day counts now: both are due
        });
        using var _ = game;
        var spear = spearFound!;
        // With no missions to collect, the popup has to open on the daily tab, index 1.
        Assert.Equal(1, popup.tabController!.CurrentTabIndex);
        var withItem = DailyRow(popup, 0);
        Assert.Equal(("DAY 1", "Play to get free item", "GET", "GET"), (withItem.title!.text, withItem.desc!.text, withItem.bonusCoinEnable!.text, withItem.bonusCoinDisable!.text));
        Assert.NotNull(spear.IconSprite);
        Assert.Same(spear.IconSprite, withItem.iconEnable!.overrideSprite);
        Assert.Same(spear.IconSprite, withItem.iconDisable!.overrideSprite);
        var coins = DailyRow(popup, 1);
        Assert.Equal(("Play to get free coins", "+75"), (coins.desc!.text, coins.bonusCoinEnable!.text));
        // A coin reward sets no override, so the picture is not replaced by an item's icon.
        Assert.Null(coins.iconEnable!.overrideSprite);

        game.Tap(withItem.collectButtonEnable!);

        Assert.True(spear.Own);
        Assert.Equal("weapon_spear", GameData.CurWeapon);
        Assert.True(withItem.tick!.ActiveSelf);
    }

    [Fact]
    public void Opened_again_from_home_the_popup_shows_the_tab_chosen_at_the_start_whichever_was_clicked_since()
    {
        var (game, popup) = Open(3, [new MissionData("m", 1, 100)], [new DailyData("d", 1, bonusCoin: 10)]);
        using var _ = game;
        Assert.Equal(0, popup.tabController!.CurrentTabIndex); // both waiting: missions first
        // Moves away from the tab chosen at the start; without this the check after reopening
        // would prove nothing.
        game.Tap(popup.tabController.tabButtons[1].GameObject);
        Assert.True(popup.tabController.tabs[1].GameObject.ActiveSelf);
        game.Key(Tarnwick.Engine.Input.Key.Escape);
        game.Settle();
        Assert.Equal(["HomeScreen"], game.Names);

        game.Tap(ScreensGame.Find(game.Popup<HomePopup>(), "MissionsAndDaily"));
        game.Settle();
        // Read from the popup reference taken before closing, so the same object must have gone
        // back to its first tab.
        Assert.Equal(0, popup.tabController.CurrentTabIndex);
        Assert.True(popup.tabController.tabs[0].GameObject.ActiveSelf);
    }

    private static (ScreensGame Game, SettingsPopup Popup) OpenSettings()
    {
        var game = new ScreensGame();
        game.Settle();
        game.Tap(ScreensGame.Find(game.Popup<HomePopup>(), "Settings"));
        game.Settle();
        return (game, game.Popup<SettingsPopup>());
    }

    [Fact]
    public void Sound_off_mutes_the_music_too_and_on_again_unmutes_both()
    {
        var (game, popup) = OpenSettings();
        using var _ = game;
        var sound = SoundManager.Instance!;
        Assert.True(popup.soundToggle!.isOn);

        // One switch drives two saved settings, and the audio sources must follow at once: no
        // frames are stepped here between the tap and the checks.
        game.Tap(popup.soundToggle.GameObject);
        Assert.Equal((false, false), (GameData.Sound, GameData.Music));
        Assert.True(sound.music!.mute && sound.sfx!.mute);
        Assert.False(popup.soundToggle.isOn);

        game.Tap(popup.soundToggle.GameObject);
        Assert.Equal((true, true), (GameData.Sound, GameData.Music));
        Assert.False(sound.music.mute || sound.sfx.mute);
    }

    [Fact]
    public void Vibration_on_gives_one_selection_haptic_and_off_gives_none()
    {
        var (game, popup) = OpenSettings();
        using var _ = game;
        var played = game.Host.HapticsLog.Played;
        // Drops whatever was played while the popup was being opened, so the log holds only what
        // the two taps cause.
        played.Clear();

        // Vibration starts on, so the first tap turns it off and the second turns it on again.
        // Only the second may leave a haptic in the log.
        game.Tap(popup.vibrationToggle!.GameObject);
        Assert.False(GameData.Vibration);
        Assert.False(Haptics.Enabled);
        Assert.Empty(played);

        game.Tap(popup.vibrationToggle.GameObject);
        Assert.True(GameData.Vibration);
        Assert.True(Haptics.Enabled);
        Assert.Equal([HapticPattern.Selection], played);
    }

    [Fact]
    public void The_switches_show_the_saved_settings_when_the_popup_opens()
    {
        // Sound and vibration get opposite values, so a popup that showed one default for both
        // switches would fail.
        var game = new ScreensGame(beforeLoad: () => { GameData.Sound = false; GameData.Vibration = true; });
        using var _ = game;
        game.Settle();
        game.Tap(ScreensGame.Find(game.Popup<HomePopup>(), "Settings"));
        // No Settle comes after the tap, so the thumb has to stand at its off position already and
        // not slide there later.
        var popup = game.Popup<SettingsPopup>();
        Assert.False(popup.soundToggle!.isOn);
        Assert.True(popup.vibrationToggle!.isOn);
        Assert.Equal(popup.soundToggle.offThumbPos, popup.soundToggle.thumb!.anchoredPosition);
    }
}
