using Tarnwick.DataStorage;
using Tarnwick.Engine;
using Tarnwick.Extension;
using Tarnwick.UI.Popups;

namespace Tarnwick.UI;

/// <summary>
/// The screen flow of a match through the popup stack: the home screen while the match waits
/// (with the missions and daily rewards over it when something is waiting to be collected), the
/// in-game screen while it runs, and one second of real time after it ends the gift, level-complete
/// or level-failed screen. The joystick is put away under the end screens.
/// </summary>
public sealed class UIController : Behaviour
{
    public const float EndScreenDelay = 1f;

    public GamePopupController? popupController;

    /// <summary>The popup on top of the stack (for tests and the host's state report).</summary>
    public BasePopup? Current => popupController?.GetTopPopup();

    public void Wakeup()
    {
        if (popupController is not { } popups) return;
        popups.Initialize();
        popups.Show<HomePopup>(ShowAction.DismissCurrent);
        var root = Root.Instance;
        var missions = root?.missionDataManager?.AnyPassedUncollected ?? false;
        var daily = root?.dailyDataManager?.AnyPassedUncollected ?? false;
        if (!missions && !daily) return;
        if (popups.GetComponentInChildren<MissionAndDailyPopup>(includeInactive: true) is not { } popup) return;
        popup.DefaultTabIndex = missions ? 0 : 1;
        popups.Show(popup, ShowAction.DoNothing);
    }

    public void OnGameBegan() => popupController?.Show<InGamePopup>(ShowAction.DismissCurrent);

    public void OnGameEnd(bool won) => this.Delay(EndScreenDelay, realTime: true, () => ShowEndScreen(won));

    private void ShowEndScreen(bool won)
    {
        var root = Root.Instance;
        var level = root?.levelManager?.CurrentLevelData;
        var levelName = level?.Name ?? "";
        root?.joystick?.GameObject.SetActive(false);
        if (popupController is not { } popups) return;
        if (won)
        {
            VantorAnalytic.LogEventLevelComplete(GameData.CurrentLevel - 1, levelName, (int)GameData.Coin);
            var giftFills = GameData.GiftProgress + (level?.GiftProgress ?? 0f) >= 1f;
            if (giftFills && root?.itemDataManager?.GetCurrentGiftItem() is not null) popups.Show<GiftPopup>(ShowAction.DismissCurrent);
            else popups.Show<LevelCompletedPopup>(ShowAction.DismissCurrent);
        }
        else
        {
            VantorAnalytic.LogEventLevelFaild(GameData.CurrentLevel, levelName, (int)GameData.Coin);
            popups.Show<LevelFailPopup>(ShowAction.DismissCurrent);
        }
    }
}
