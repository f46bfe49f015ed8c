/*
 * Carries one frame from input to screen: the pump feeds the engine, the engine ticks, the scene
 * and then the interface are drawn, captures and the report are taken, and the frame is presented.
 * The host sets Report, Benchmark and Session from outside, and each may stay null. Timestamps
 * between the stages split the frame's cost for the benchmark, so a step moved across one is
 * charged to another stage.
 */
using System.Diagnostics;
using Raylib_cs;
using Tarnwick.Desktop.Audio;
using Tarnwick.Desktop.Bench;
using Tarnwick.Desktop.Input;
using Tarnwick.Desktop.Rendering;
using Tarnwick.Desktop.Services;
using Tarnwick.Desktop.UIDrawing;
using Tarnwick.Engine;
using Tarnwick.Engine.Diagnostics;
using Tarnwick.Engine.Input;
using Tarnwick.Engine.Rendering;
using Tarnwick.Engine.UI;
using Tarnwick.GameCore;

namespace Tarnwick.Desktop.Hosting;

/// <summary>One frame of the window loop, with the stage timings the benchmark reads.</summary>
internal sealed class FrameLoop(
    GameWindow window, GameEngine engine, InputModule input, UIDrawList drawList, RenderRegistry registry,
    AudioDevice audio, SceneRenderer scene, UIRenderer ui, CommandLine options, ConsoleLog log, X11ButtonWatch? buttons)
{
    private readonly InputPump _pump = new(input, buttons);
    private readonly GameServices _services = GameServices.For(engine);

    public StateReport? Report { get; set; }

    public FrameBenchmark? Benchmark { get; set; }

    private readonly ShotRequests? _shots = options.ShotsDir is { } dir ? new ShotRequests(dir, log) : null;

    /// <summary>The run, when it is recorded or replayed (a replay brings its own input, screen size and frame times).</summary>
    public GameSession? Session { get; set; }

    public void Run(int frame, bool last)
    {
        var t0 = Stopwatch.GetTimestamp();
        var (width, height) = window.FramebufferSize;
        // True with no session, no replay or a finished one, so live input takes over once a
        // replay ends. Until then the window's size and keys must not reach the engine, or the run
        // would drift from its recording.
        if (Session?.Replay is not { Done: false })
        {
            engine.Screen.SetSize(width, height);
            _pump.Pump(height, window.WindowToFramebuffer);
            if (_pump.FullscreenToggleRequested) window.ToggleFullscreen();
        }
        _services.ReportFocus(window.IsFocused); // coming back rebuilds the reminders
        if (_services.HapticsBackend is GamepadHaptics haptics) haptics.Update(); // rumble effects that played out are removed
        var t1 = Stopwatch.GetTimestamp();

        // Session.Tick ticks the engine itself; calling both would advance the game twice in a
        // frame.
        if (Session is { } session) session.Tick(Raylib.GetFrameTime());
        else engine.Tick(Raylib.GetFrameTime());
        // Read after the tick, so a rate the game has just changed paces this very frame. An
        // engine rate of 0 or -1 becomes 60, while a benchmark's 0 passes through and means
        // unlimited.
        var target = engine.Clock.TargetFrameRate;
        window.SetFrameRate(Benchmark?.TargetFrameRate ?? (target > 0 ? target : 60));
        var t2 = Stopwatch.GetTimestamp();

        Raylib.BeginDrawing();
        scene.Draw(registry, width, height, frame);
        var t3 = Stopwatch.GetTimestamp();
        // Built once and shared by the drawing, the text mask and the report, so all three
        // describe the same frame.
        var items = drawList.Build();
        ui.Draw(items, height, frame);
        var t4 = Stopwatch.GetTimestamp();

        // Captures come before EndDrawing, which swaps the buffers, and before the mask covers the
        // picture.
        _shots?.Serve(frame);
        if (last && options.ScreenshotPath is { } shot) ScreenCapture.Save(shot, log);
        if (last && options.TextMaskPath is { } mask)
        {
            // The frame is done with; the mask is drawn over it after the screenshot.
            ui.DrawTextMask(items, height);
            ScreenCapture.Save(mask, log);
        }
        if (Report is not null && (last || frame % StateReport.EveryFrames == 0)) Report.Write(Facts(frame, width, height), GameFacts.Read(), items);
        var t5 = Stopwatch.GetTimestamp();
        Raylib.EndDrawing();
        var t6 = Stopwatch.GetTimestamp();

        // The last figure joins presenting, including any wait for the frame rate, with captures
        // and report: 10 ms and 2 ms give 12. The five figures add up to t0 through t6.
        Benchmark?.Record(new FrameCost(Ms(t0, t1), Ms(t1, t2), Ms(t2, t3), Ms(t3, t4), Ms(t5, t6) + Ms(t4, t5)));
    }

    /// <summary>
    /// Takes the engine's own target rate, not the 60 put in its place for pacing. Colours are null
    /// without a camera or a fog value.
    /// </summary>
    private HostFacts Facts(int frame, int width, int height)
    {
        var camera = registry.MainCamera;
        var globals = registry.Globals;
        return new HostFacts(
            frame, engine.Scenes.ActiveScene?.Name, width, height, window.IsFullscreen,
            input.GetMouseButton(0), input.MousePosition, scene.LiveRenderers, scene.PartsDrawn, scene.StaticBatchCount, scene.ParticlesDrawn, scene.GpuMeshCount,
            camera?.backgroundColor, globals.HasColor(ShaderProperty.Fog) ? globals.GetColor(ShaderProperty.Fog) : null,
            audio.IsReady, audio.PlayingCount, engine.Clock.TargetFrameRate);
    }

    private static double Ms(long from, long to) => Stopwatch.GetElapsedTime(from, to).TotalMilliseconds;
}
