using Tarnwick.Authoring.Scenes;
using Tarnwick.DataStorage;
using Tarnwick.Desktop.Services;
using Tarnwick.Engine;
using Tarnwick.Engine.Diagnostics;
using Tarnwick.Engine.Input;
using Tarnwick.Engine.Storage;
using Tarnwick.GameCore;
using Tarnwick.Services.Advertising;
using Tarnwick.Services.Analytics;
using Tarnwick.Services.Notifications;
using Tarnwick.Utils;

namespace Tarnwick.Desktop.Hosting;

/// <summary>
/// One run of the game: the log (standard error and a file), the saved preferences, the engine
/// with the game's scenes, started at the start scene. Disposing it saves everything.
/// </summary>
public sealed class GameSession : IDisposable
{
    private readonly FileLogSink? _fileLog;

    public GameSession(CommandLine options)
    {
        Options = options;
        Log = new ConsoleLog();
        Log.AddSink(new StandardErrorSink());
        Folders = DataFolders.Resolve(options.DataDir);
        try
        {
            _fileLog = new FileLogSink(Folders.LogFile);
            Log.AddSink(_fileLog);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"Cannot open the log file '{Folders.LogFile}': {e.Message}");
        }
        Folders.Report(Log);

        if (options.ResetProgress) SetAsideSave(Folders.PreferencesFile);

        Engine = new GameEngine(Log, options.Seed ?? (ulong)Environment.TickCount64);
        Engine.Preferences = new PreferenceStore(Folders.PreferencesFile, Log);
        Engine.AddModule(ComposeServices(options, Folders, Log));
        // The saved counter is how many levels were won: "LV.N" is played when it is N - 1.
        if (options.Level is { } level) GameData.CurrentLevel = level - 1;
        GameScenes.RegisterAll(Engine.Scenes);
    }

    public const string AnalyticsEventsFile = "analytics.jsonl";
    public const string RemoteValuesFile = "remote-config.json";
    public const string NotificationsFile = "notifications.json";

    public CommandLine Options { get; }
    public ConsoleLog Log { get; }
    public DataFolders Folders { get; }
    public GameEngine Engine { get; }

    /// <summary>The game's services with the desktop's back-ends.</summary>
    private static GameServices ComposeServices(CommandLine options, DataFolders folders, ConsoleLog log)
    {
        var clock = SystemWallClock.Instance;
        return new GameServices
        {
            Clock = clock,
            SimulatePhone = options.SimulatePhone,
            // A simulated phone reports its analytics events to a file beside the log; remote
            // values come from a file beside the save, when there is one.
            Analytics = new LocalAnalyticsClient(
                options.SimulatePhone ? Path.Combine(folders.Logs, AnalyticsEventsFile) : null,
                Path.Combine(folders.Data, RemoteValuesFile), clock, log),
            // Without an ad network the desktop shows nothing; a simulated phone shows stand-in ads.
            Ads = options.SimulatePhone ? new StandInAdvertisingSdk(StandInAdBuilder.Build) : new NoAdvertisingSdk(),
            HapticsBackend = new GamepadHaptics(),
            Notifications = new LocalNotificationService(Path.Combine(folders.Data, NotificationsFile), log),
        };
    }

    public void Start()
    {
        Engine.Scenes.LoadScene(StartSceneBuilder.SceneName);
        // Stays down until a real Up key goes up (or the window loses focus); headless, for good.
        if (Options.HoldForward) Engine.GetOrAddModule<InputModule>().KeyDown(Key.UpArrow);
    }

    private void SetAsideSave(string path)
    {
        if (!File.Exists(path)) return;
        var aside = $"{path}.reset-{DateTime.Now:yyyyMMdd-HHmmss}";
        try
        {
            File.Move(path, aside);
            Log.Info($"Progress reset: the old save is kept as '{aside}'.");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"Cannot reset progress: moving '{path}' aside failed: {e.Message}");
        }
    }

    /// <summary>Saves and closes everything; never throws, so that nothing on the way out can crash the game.</summary>
    public void Dispose()
    {
        try { Engine.Dispose(); } // saves the preferences
        catch (Exception e)
        {
            Log.Error($"Shutting down did not finish: {e.GetType().Name}: {LogText.Clip(e.Message, 200)}");
        }
        finally
        {
            _fileLog?.Dispose();
        }
    }
}
