using Tarnwick.Engine;
using Tarnwick.Engine.Diagnostics;
using Tarnwick.Engine.Scenes;

namespace Tarnwick.Testing;

/// <summary>
/// A headless engine for one test: a fresh engine made current, its log captured, a scene to
/// build fixtures in, and frames stepped with a fixed time step. Dispose at the end of the test.
/// </summary>
public class EngineHost : IDisposable
{
    public EngineHost(float frameTime = 1f / 60f, ulong seed = 1, bool rethrow = true, string sceneName = "Test")
    {
        FrameTime = frameTime;
        Log = new ConsoleLog { MinimumLevel = LogLevel.Debug };
        Captured = new MemoryLogSink();
        Log.AddSink(Captured);
        Engine = new GameEngine(Log, seed);
        Engine.Scheduler.RethrowExceptions = rethrow;
        Scene = Engine.Scenes.CreateEmptyScene(sceneName);
    }

    public GameEngine Engine { get; }

    public ConsoleLog Log { get; }

    /// <summary>Every log line written during the test.</summary>
    public MemoryLogSink Captured { get; }

    public Scene Scene { get; }

    /// <summary>Real seconds per stepped frame.</summary>
    public float FrameTime { get; set; }

    public float TimeScale
    {
        get => Engine.Clock.TimeScale;
        set => Engine.Clock.TimeScale = value;
    }

    public void Step(int frames = 1)
    {
        for (var i = 0; i < frames; i++) Engine.Tick(FrameTime);
    }

    /// <summary>Steps frames until <paramref name="realSeconds"/> of real time have passed.</summary>
    public void StepSeconds(float realSeconds)
    {
        var frames = (int)MathF.Ceiling(realSeconds / FrameTime - 1e-4f);
        Step(frames);
    }

    /// <summary>Steps until the condition holds; false if it did not within <paramref name="maxFrames"/>.</summary>
    public bool StepUntil(Func<bool> condition, int maxFrames = 10_000)
    {
        for (var i = 0; i < maxFrames; i++)
        {
            if (condition()) return true;
            Engine.Tick(FrameTime);
        }
        return condition();
    }

    public GameObject Create(string name = "Object", GameObject? parent = null)
    {
        var go = new GameObject(name);
        if (parent is not null) go.Transform.SetParent(parent.Transform, worldPositionStays: false);
        return go;
    }

    public virtual void Dispose()
    {
        Engine.Dispose();
        GC.SuppressFinalize(this);
    }
}
