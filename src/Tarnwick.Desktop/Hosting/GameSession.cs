using Tarnwick.Authoring.Content;
using Tarnwick.Authoring.Scenes;
using Tarnwick.DataStorage;
using Tarnwick.Engine;
using Tarnwick.Engine.Diagnostics;
using Tarnwick.Engine.Input;
using Tarnwick.Engine.Storage;
using Tarnwick.GameCore;
using Tarnwick.GamePlay.Autoplay;
using Tarnwick.Services.Analytics;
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
        Engine.AddModule(ComposeServices(options, Folders));
        // The saved counter is how many levels were won: "LV.N" is played when it is N - 1.
        if (options.Level is { } level) GameData.CurrentLevel = level - 1;
        GameScenes.RegisterAll(Engine.Scenes);
    }

    public CommandLine Options { get; }
    public ConsoleLog Log { get; }
    public DataFolders Folders { get; }
    public GameEngine Engine { get; }

    /// <summary>The game's services with the desktop's back-ends.</summary>
    private static GameServices ComposeServices(CommandLine options, DataFolders folders)
    {
        var clock = SystemWallClock.Instance;
        return new GameServices
        {
            Clock = clock,
            ContentFolder = ContentFolder(options),
            SimulatePhone = options.SimulatePhone,
            // A simulated phone reports its analytics events to a file beside the save.
            Analytics = new LocalAnalyticsClient(
                options.SimulatePhone ? Path.Combine(folders.Data, "analytics.jsonl") : null,
                Path.Combine(folders.Data, "remote-config.json"), clock),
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
