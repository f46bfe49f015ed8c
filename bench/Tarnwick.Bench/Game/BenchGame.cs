using Tarnwick.Authoring.Scenes;
using Tarnwick.DataStorage;
using Tarnwick.Engine;
using Tarnwick.Engine.Diagnostics;
using Tarnwick.Engine.Input;
using Tarnwick.Engine.UI;
using Tarnwick.GameCore;
using Tarnwick.Services.Advertising;
using Tarnwick.Services.Analytics;
using Tarnwick.Services.Haptics;
using Tarnwick.UI;
using Tarnwick.Utils;

namespace Tarnwick.Bench.Game;

/// <summary>
/// The whole game, headless, as the desktop host runs it: the start scene, the launcher and the
/// loading screen, then the game scene at a chosen level, on a portrait phone screen. Progress is
/// kept in memory; the wall clock stands still so every run sees the same day.
/// </summary>
internal sealed class BenchGame : IDisposable
{
    public const float FrameTime = 1f / 60f;

    private readonly MemoryLogSink _log = new();

    /// <param name="level">The saved level counter (0 plays the catalogue's first level).</param>
    public BenchGame(int level, ulong seed = 1)
    {
        var log = new ConsoleLog { MinimumLevel = LogLevel.Warning };
        log.AddSink(_log);
        Engine = new GameEngine(log, seed);
        var clock = new FixedWallClock(new DateTime(2026, 12, 23, 10, 0, 0));
        Engine.AddModule(new GameServices
        {
            Clock = clock,
            HapticsBackend = new RecordingHapticsBackend(),
            Analytics = new LocalAnalyticsClient(clock: clock),
            Ads = new NoAdvertisingSdk(),
        });
        Engine.Screen.SetSize(1080, 1920);
        Input = Engine.GetOrAddModule<InputModule>();
        Engine.GetOrAddModule<EventSystem>();
        GameScenes.RegisterAll(Engine.Scenes);
        GameData.CurrentLevel = level;
        ReturningPlayer();
        Level = level;
    }

    /// <summary>
    /// Every mission and daily reward collected and today already counted, as for a player who has
    /// been here before: nothing opens over the home screen, so the held joystick starts the match.
    /// </summary>
    public static void ReturningPlayer()
    {
        GameData.LastDayActive = 1_000_000; // a day far ahead, whatever the clock says
        GameData.DailyDay = 1;
        if (GameServices.Current.Content.Get().Value is not { } content) return;
        foreach (var mission in content.MissionDataManager.Missions) GameData.SetMissionCollected(mission.id, true);
        foreach (var day in content.DailyDataManager.DailyData) GameData.SetDailyCollected(day.id, true);
    }

    public GameEngine Engine { get; }

    public InputModule Input { get; }

    public int Level { get; }

    public IReadOnlyList<LogEntry> Errors => _log.Errors;

    public static Root? Root => Root.Instance;

    /// <summary>The match is on screen and waits for the joystick: the level is playable.</summary>
    public static bool Playable => Root is { Built: true } && !LoadingScreen.Instance.Loading;

    public void Boot() => Engine.Scenes.LoadScene(StartSceneBuilder.SceneName);

    /// <summary>Boots and steps (without waiting in real time) until the level is playable.</summary>
    public void BootToLevel()
    {
        Boot();
        for (var i = 0; i < 600 && !Playable; i++) Tick();
        if (!Playable) throw new InvalidOperationException($"Level {Level + 1} did not become playable.");
    }

    public void Tick(float dt = FrameTime) => Engine.Tick(dt);

    /// <summary>What the continue button of an end screen does.</summary>
    public static void Continue() => LoadingScreen.Instance.LoadScene(Launcher.GameSceneName);

    public void Dispose() => Engine.Dispose();
}
