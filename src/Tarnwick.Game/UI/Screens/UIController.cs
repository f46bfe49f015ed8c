using Tarnwick.DataStorage;
using Tarnwick.Engine;
using Tarnwick.Extension;

namespace Tarnwick.UI;

/// <summary>
/// The screen flow of a match: the home screen while it waits, the in-game screen while it runs,
/// and one second of real time after it ends the level-complete or level-failed screen.
/// </summary>
public sealed class UIController : Behaviour
{
    public const float EndScreenDelay = 1f;

    public GameObject? homeScreen;
    public GameObject? inGameScreen;
    public GameObject? levelCompletedScreen;
    public GameObject? levelFailScreen;

    /// <summary>The screen shown now (for tests and the host's state report).</summary>
    public GameObject? Current { get; private set; }

    public void Wakeup() => Show(homeScreen);

    public void OnGameBegan() => Show(inGameScreen);

    public void OnGameEnd(bool won) => this.Delay(EndScreenDelay, realTime: true, () =>
    {
        var root = Root.Instance;
        var levelName = root?.levelManager?.CurrentLevelData?.Name ?? "";
        if (won)
        {
            VantorAnalytic.LogEventLevelComplete(GameData.CurrentLevel - 1, levelName, (int)GameData.Coin);
            Show(levelCompletedScreen);
        }
        else
        {
            VantorAnalytic.LogEventLevelFaild(GameData.CurrentLevel, levelName, (int)GameData.Coin);
            Show(levelFailScreen);
        }
    });

    private void Show(GameObject? screen)
    {
        foreach (var s in (ReadOnlySpan<GameObject?>)[homeScreen, inGameScreen, levelCompletedScreen, levelFailScreen])
            s?.SetActive(ReferenceEquals(s, screen));
        Current = screen;
    }
}
