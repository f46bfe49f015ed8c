using Tarnwick.Authoring.Scenes;
using Tarnwick.Content;
using Tarnwick.DataStorage;
using Tarnwick.Engine.Input;
using Tarnwick.Engine.UI;
using Tarnwick.Game.Tests.Support;
using Tarnwick.GamePlay;

namespace Tarnwick.Game.Tests.Actors.Support;

/// <summary>The real game scene on the shipped content and templates, on a portrait phone screen.</summary>
public sealed class GameSceneRun : IDisposable
{
    /// <summary>What one physics step of the shipped floors' friction takes off a set speed (μ g Δt).</summary>
    public const float FrictionLossPerStep = 0.5f * 9.81f * 0.02f;

    /// <param name="level">The saved level counter to start at (0 plays the catalogue's first level).</param>
    /// <param name="beforeLoad">Runs on the fresh engine before the scene loads (saved progress to start from).</param>
    /// <param name="rewardsWaiting">
    /// Leave the missions and daily rewards uncollected, so that their popup opens over the home
    /// screen whenever one is due (a new player's first start); by default every one is collected
    /// already and the match can be started with a hold at once.
    /// </param>
    public GameSceneRun(int level = 0, Action? beforeLoad = null, bool rewardsWaiting = false)
    {
        Host = new GameHost(frameTime: 0.02f);
        GameData.CurrentLevel = level;
        Host.Engine.Screen.SetSize(1080, 1920);
        Input = Host.Engine.GetOrAddModule<InputModule>();
        Host.Engine.GetOrAddModule<EventSystem>();
        GameScenes.RegisterAll(Host.Engine.Scenes);
        beforeLoad?.Invoke();
        // Into the store the scene will read (the one the caller may just have set).
        if (!rewardsWaiting && SharedContent.Get().Value is { } content)
        {
            foreach (var mission in content.MissionDataManager.Missions) GameData.SetMissionCollected(mission.id, true);
            foreach (var daily in content.DailyDataManager.DailyData) GameData.SetDailyCollected(daily.id, true);
        }
        Host.Engine.Scenes.LoadScene(GameSceneBuilder.SceneName);
        Finger = new JoystickFinger(Host, () => Root.joystick!);
        Host.Step();
    }

    public GameHost Host { get; }

    public InputModule Input { get; }

    public JoystickFinger Finger { get; }

    public Root Root => Root.Instance!;

    public PlayerComponentFacade Player => Root.Player!;

    public float HorizontalSpeed => (Player.rigid!.Velocity with { Y = 0 }).Length();

    /// <summary>Everything of a kind under the root, inactive included.</summary>
    public T[] All<T>() where T : class => Root.GetComponentsInChildren<T>(includeInactive: true);

    public void Dispose() => Host.Dispose();
}
