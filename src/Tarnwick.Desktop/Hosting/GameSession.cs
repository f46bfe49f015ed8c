using Tarnwick.Authoring.Content;
using Tarnwick.Authoring.Scenes;
using Tarnwick.DataStorage;
using Tarnwick.Desktop.Services;
using Tarnwick.Engine;
using Tarnwick.Engine.Diagnostics;
using Tarnwick.Engine.Input;
using Tarnwick.Engine.Replays;
using Tarnwick.Engine.Storage;
using Tarnwick.GameCore;
using Tarnwick.GamePlay.Autoplay;
using Tarnwick.Services.Advertising;
using Tarnwick.Services.Analytics;
using Tarnwick.Services.Notifications;
using Tarnwick.Utils;

namespace Tarnwick.Desktop.Hosting;

/// <summary>
/// One run of the game: the log (standard error and a file), the saved preferences, the engine
/// with the game's scenes, started at the start scene. Disposing it saves everything. A replayed
/// run starts from what its recording started from (seed, clock, saved progress, kept in memory
/// only); a recorded one writes all of that and every frame to its file.
/// </summary>
public sealed class GameSession : IDisposable
{
    private readonly FileLogSink? _fileLog;

    /// <param name="replay">The recorded run to play again (--replay), already read.</param>
    public GameSession(CommandLine options, ReplayLog? replay = null)
    {
        // The sounds and the loading screen's glow are made while the rest starts.
        StartSceneBuilder.Prepare();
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

        if (options.ResetProgress && replay is null) SetAsideSave(Folders.PreferencesFile);

        var seed = replay?.Seed ?? options.Seed ?? (ulong)Environment.TickCount64;
        Engine = new GameEngine(Log, seed);
        Engine.Preferences = replay is null
            ? new PreferenceStore(Folders.PreferencesFile, Log)
            : PreferenceStore.FromSnapshot(replay.Preferences, Log);
        var startedAt = replay?.StartedAt.ToLocalTime() ?? DateTime.Now;
        IWallClock clock = replay is not null || options.RecordPath is not null ? new RunClock(startedAt, Engine) : SystemWallClock.Instance;
        Engine.AddModule(ComposeServices(options, Folders, clock, Log));
        // The saved counter is how many levels were won: "LV.N" is played when it is N - 1.
        if (options.Level is { } level && replay is null) GameData.CurrentLevel = level - 1;
        GameScenes.RegisterAll(Engine.Scenes);

        if (replay is not null)
        {
            Replay = new ReplayPlayer(replay);
            if (replay.Build != BuildId) Log.Warning($"The replay was recorded by build {replay.Build}, this is {BuildId}: it may go otherwise.");
        }
        if (options.RecordPath is { } record) StartRecording(record, seed, startedAt);
    }

    /// <summary>The build, as replays name it: a change of code makes another.</summary>
    public static string BuildId => typeof(GameSession).Assembly.ManifestModule.ModuleVersionId.ToString("N")[..12];

    /// <summary>The run being played again, or null.</summary>
    public ReplayPlayer? Replay { get; }

    /// <summary>The recording of this run, or null.</summary>
    public ReplayRecorder? Recorder { get; private set; }

    public const string AnalyticsEventsFile = "analytics.jsonl";
    public const string RemoteValuesFile = "remote-config.json";
    public const string NotificationsFile = "notifications.json";

    public CommandLine Options { get; }
    public ConsoleLog Log { get; }
    public DataFolders Folders { get; }
    public GameEngine Engine { get; }

    private void StartRecording(string path, ulong seed, DateTime startedAt)
    {
        try
        {
            Recorder = new ReplayRecorder(path, new ReplayLog { Build = BuildId, Seed = seed, StartedAt = startedAt.ToUniversalTime(), Preferences = Engine.Preferences.Snapshot() });
            Engine.GetOrAddModule<InputModule>().Listener = Recorder;
            Log.Info($"Recording this run to '{path}'.");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"Cannot record to '{path}': {e.Message}. The game runs without recording.");
        }
    }

    /// <summary>
    /// One frame as the hosts run it: a replay feeds the recorded inputs and gives the recorded
    /// frame time in place of <paramref name="deltaTime"/>; a recording notes the frame; the engine ticks.
    /// </summary>
    public void Tick(float deltaTime)
    {
        if (Replay is { Done: false } replay) deltaTime = replay.BeginFrame(Engine, Engine.GetOrAddModule<InputModule>());
        Recorder?.BeginFrame(deltaTime, Engine.Screen.Width, Engine.Screen.Height);
        Engine.Tick(deltaTime);
        if (Replay is { Done: false } played) played.EndFrame(Engine);
        Recorder?.EndFrame(Engine);
    }

    /// <summary>Says how the replay went, once it is over (or the run stopped early).</summary>
    public void ReportReplay()
    {
        if (Replay is not { } replay) return;
        var frames = replay.Log.Frames.Count;
        if (replay.FirstDifference is { } at)
            Log.Warning($"Replay: the game went otherwise than recorded from frame {at} of {frames} on.");
        else if (replay.Compared == 0)
            Log.Info($"Replay: {replay.Played} of {frames} frames played; the recording holds no state to compare with.");
        else
            Log.Info($"Replay: {replay.Played} of {frames} frames played, the game's state the same as recorded in every one ({replay.Compared} compared).");
    }

    /// <summary>The game's services with the desktop's back-ends.</summary>
    private static GameServices ComposeServices(CommandLine options, DataFolders folders, IWallClock clock, ConsoleLog log)
    {
        return new GameServices
        {
            Clock = clock,
            ContentFolder = ContentFolder(options),
            SimulatePhone = options.SimulatePhone,
            // A simulated phone reports its analytics events to a file beside the log; remote
            // values come from a file beside the save, when there is one.
            Analytics = new LocalAnalyticsClient(
                options.SimulatePhone ? Path.Combine(folders.Logs, AnalyticsEventsFile) : null,
                Path.Combine(folders.Data, RemoteValuesFile), clock, log),
            // Without an ad network the desktop shows nothing; a simulated phone shows stand-in ads.
            Ads = options.SimulatePhone ? new StandInAdvertisingSdk(StandInAdBuilder.Build) : new NoAdvertisingSdk(),
            HapticsBackend = new GamepadHaptics(log, readsGamepads: !options.Headless),
            Notifications = new LocalNotificationService(Path.Combine(folders.Data, NotificationsFile), log),
        };
    }

    /// <summary>Where levels and catalogues load from: --content, else (to edit them live) the repository's folder, else the copy beside the game.</summary>
    public static string ContentFolder(CommandLine options) =>
        options.ContentDir is { } dir ? Path.GetFullPath(dir)
        : options.Watch && ContentLocator.SourceFolder is { } source ? source
        : ContentLocator.DefaultFolder;

    /// <summary>The player that plays by itself (--autoplay), once started.</summary>
    public Autoplayer? Autoplay { get; private set; }

    public void Start()
    {
        if (Options.Autoplay) Autoplay = Engine.AddModule(new Autoplayer());
        if (Options.Watch) Engine.AddModule(new ContentWatch());
        Engine.Scenes.LoadScene(StartSceneBuilder.SceneName);
        // Stays down until a real Up key goes up (or the window loses focus); headless, for good.
        // A replay has it among its recorded inputs.
        if (Options.HoldForward && Replay is null) Engine.GetOrAddModule<InputModule>().KeyDown(Key.UpArrow);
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
        Recorder?.Dispose();
        // Open controllers are let go with their effects.
        if (GameServices.For(Engine).HapticsBackend is IDisposable haptics) haptics.Dispose();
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
