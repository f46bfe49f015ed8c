using Tarnwick.DataStorage;
using Tarnwick.Engine;
using Tarnwick.Services.Haptics;
using Tarnwick.UI;

namespace Tarnwick.GameCore;

/// <summary>The start scene's launcher: applies the saved vibration setting, then loads the game scene.</summary>
public sealed class Launcher : Behaviour
{
    public const string GameSceneName = "GameScene";

    protected override void Start()
    {
        Haptics.Enabled = GameData.Vibration;
        LoadingScreen.Instance.LoadScene(GameSceneName);
    }
}
