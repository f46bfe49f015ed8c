using Tarnwick.Engine.Diagnostics;
using Tarnwick.Engine.Scenes;
using Tarnwick.Engine.Timing;

namespace Tarnwick.Engine;

/// <summary>
/// One running engine: clock, scheduler, scenes, routines, random source, log and modules.
/// Exactly one engine is current per process (<see cref="Current"/>); the static facades
/// (<see cref="Time"/>, <see cref="Rng"/>) and the game's static stores reach it. Tests make a
/// fresh engine per test and run serially within their assembly.
/// </summary>
public sealed class GameEngine : IDisposable
{
    private static GameEngine? s_current;
    // Replaced, never changed in place: a module added during a hook cannot disturb the running loop.
    private EngineModule[] _modules = [];

    public GameEngine(ConsoleLog? log = null, ulong seed = 1)
    {
        Log = log ?? new ConsoleLog();
        Clock = new Clock();
        Scheduler = new Scheduler(Log);
        Scenes = new SceneManager(Log);
        Routines = new RoutineRunner();
        Random = new RandomSource(seed);
        Preferences = Storage.PreferenceStore.InMemory(Log);
        // Progress reaches the disk at every scene load, not only a second after it changed.
        Scenes.SceneLoaded += _ => Preferences.SaveInBackground();
        // A level's cutting buffers are sized and its props' pieces made as it is built, not by its
        // first cut.
        Scenes.SceneLoaded += scene => Slicing.SliceModule.ReserveFor(this, scene);
        Scenes.SceneUnloading += () => GetModule<Slicing.SliceModule>()?.ReleaseStocks();
        s_current = this;
    }

    /// <summary>The engine that the static facades reach.</summary>
    public static GameEngine Current => s_current ?? throw new InvalidOperationException("No engine is running.");

    public static bool HasCurrent => s_current is not null;

    public ConsoleLog Log { get; }
    public Clock Clock { get; }
    public Scheduler Scheduler { get; }
    public SceneManager Scenes { get; }
    public RoutineRunner Routines { get; }
    public RandomSource Random { get; }
    public ScreenInfo Screen { get; } = new();

    /// <summary>The player's saved preferences; in memory until the host sets a file-backed store. Saved (off this thread) at every scene load.</summary>
    public Storage.PreferenceStore Preferences { get; set; }

    /// <summary>Raised once per physics step after the modules stepped (tests observe steps here).</summary>
    public event Action? AfterFixedStep;

    public bool IsDisposed { get; private set; }

    /// <summary>The game asked to close: the host ends its loop after this frame (and saves as on any exit).</summary>
    public bool QuitRequested { get; private set; }

    public void Quit() => QuitRequested = true;

    public void MakeCurrent() => s_current = this;

    public T AddModule<T>(T module) where T : EngineModule
    {
        module.Engine = this;
        var next = new List<EngineModule>(_modules) { module };
        // Stable: modules of equal order keep the order they were added in.
        _modules = [.. next.OrderBy(static m => m.Order)];
        return module;
    }

    /// <summary>The module of a type, made and added on first use.</summary>
    public T GetOrAddModule<T>() where T : EngineModule, new() => GetModule<T>() ?? AddModule(new T());

    public T? GetModule<T>() where T : EngineModule
    {
        foreach (var m in _modules)
            if (m is T t) return t;
        return null;
    }

    /// <summary>Runs one frame of <paramref name="unscaledDeltaTime"/> real seconds.</summary>
    public void Tick(float unscaledDeltaTime)
    {
        s_current = this;
        Clock.BeginFrame(unscaledDeltaTime);
        Scheduler.RunPendingStarts();

        var modules = _modules;
        for (var i = 0; i < modules.Length; i++) modules[i].Input();

        RunFixedSteps();

        Scheduler.RunPendingStarts();
        Scheduler.RunUpdate();

        Routines.ResumeAll(Clock.FrameCount, Clock.FrameDeltaTime, Clock.UnscaledDeltaTime);
        modules = _modules;
        for (var i = 0; i < modules.Length; i++) modules[i].PostUpdate();

        Scheduler.RunLateUpdate();
        Scheduler.RunPendingDestroys();
        modules = _modules;
        for (var i = 0; i < modules.Length; i++) modules[i].EndOfFrame();
        Scenes.Pump();
    }

    private void RunFixedSteps()
    {
        var step = Clock.FixedDeltaTime;
        if (step <= 0) return;
        var steps = 0;
        while (Clock.FixedAccumulator >= step - 1e-7f)
        {
            if (steps == Clock.MaxFixedStepsPerFrame)
            {
                Clock.FixedAccumulator = 0; // too far behind: drop the rest instead of spiralling
                break;
            }
            Clock.FixedAccumulator -= step;
            Clock.InFixedStep = true;
            try
            {
                Scheduler.RunPendingStarts();
                Scheduler.RunFixedUpdate();
                var modules = _modules;
                for (var i = 0; i < modules.Length; i++) modules[i].FixedStep(step);
                Clock.AdvanceFixed();
            }
            finally { Clock.InFixedStep = false; }
            AfterFixedStep?.Invoke();
            steps++;
        }
    }

    public void Dispose()
    {
        if (IsDisposed) return;
        IsDisposed = true;
        var previous = s_current;
        s_current = this;
        Scenes.UnloadAll();
        Routines.Clear();
        foreach (var m in _modules) m.Shutdown();
        Preferences.Dispose(); // flushes what the background writer has not saved yet
        s_current = ReferenceEquals(previous, this) ? null : previous;
    }
}
