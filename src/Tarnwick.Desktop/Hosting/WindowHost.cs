using System.Globalization;
using System.Runtime.InteropServices;
using Tarnwick.Desktop.Audio;
using Tarnwick.Desktop.Bench;
using Tarnwick.Desktop.Input;
using Tarnwick.Desktop.Rendering;
using Tarnwick.Desktop.Showcase;
using Tarnwick.Desktop.UIDrawing;
using Tarnwick.Engine;
using Tarnwick.Engine.Audio;
using Tarnwick.Engine.Input;
using Tarnwick.Engine.Rendering;
using Tarnwick.Engine.UI;

namespace Tarnwick.Desktop.Hosting;

/// <summary>
/// Runs the game in a window. Each frame: follow the window's size, feed the window's input,
/// tick the engine with the real frame time, draw the 3D scene and then the UI, and present.
/// Stops after --frames frames, when the window is closed, or on SIGINT/SIGTERM; the last
/// frame can be saved (--screenshot) and the state written (--report-state).
/// </summary>
internal sealed class WindowHost
{
    private readonly GameSession _session;
    private readonly CommandLine _options;
    private volatile bool _quitRequested;

    public WindowHost(GameSession session)
    {
        _session = session;
        _options = session.Options;
    }

    /// <summary>Extra values for the state report, asked each time it is written.</summary>
    public List<Func<(string Key, string Value)>> ExtraStateProviders { get; } = [];

    public int Run()
    {
        var log = _session.Log;
        var engine = _session.Engine;
        using var probe = DisplayProbe.Open(out var why);
        if (probe is null)
        {
            log.Error($"The window cannot open: {why}. --headless runs the game without one.");
            return 1;
        }
        RaylibLog.Attach(log);
        try
        {
            // A replay is drawn at the size it was recorded at.
            var windowOptions = _session.Replay?.Log.Frames is [var first, ..] ? _options with { Width = first.Width, Height = first.Height } : _options;
            using var window = GameWindow.Open(windowOptions, log);
            if (!window.IsOpen)
            {
                log.Error("The window could not be opened; --headless runs the game without one.");
                return 1;
            }
            using var term = PosixSignalRegistration.Create(PosixSignal.SIGTERM, OnQuitSignal);
            using var interrupt = PosixSignalRegistration.Create(PosixSignal.SIGINT, OnQuitSignal);

            // The UI's modules must exist before the first tick (see the engine's UI notes).
            var input = engine.GetOrAddModule<InputModule>();
            engine.GetOrAddModule<EventSystem>();
            var drawList = engine.GetOrAddModule<UIDrawList>();
            var registry = engine.GetOrAddModule<RenderRegistry>();
            var audioModule = engine.GetOrAddModule<AudioModule>();
            using var audio = AudioDevice.Open(log);
            audioModule.Backend = audio.Backend;
            using var scene = new SceneRenderer(log);
            using var ui = new UIRenderer(log);
            using var buttons = X11ButtonWatch.TryOpen(log);
            var frame = new FrameLoop(window, engine, input, drawList, registry, audio, scene, ui, _options, log, buttons) { Session = _session };
            if (_options.ReportStatePath is { } path)
            {
                frame.Report = new StateReport(path, log);
                frame.Report.ExtraStateProviders.AddRange(ExtraStateProviders);
            }
            var bench = _options.Bench ? new FrameBenchmark(_options.Frames ?? 600) : null;
            frame.Benchmark = bench;

            var (w, h) = window.FramebufferSize;
            engine.Screen.SetSize(w, h);
            if (_options.Showcase || _options.Bench)
            {
                ShowcaseScene.Register(engine.Scenes, churn: !_options.Bench);
                engine.Scenes.LoadScene(ShowcaseScene.Name);
                frame.Report?.ExtraStateProviders.Add(static () =>
                    ("meshesMade", (EngineObject.FindFirstObjectByType<MeshChurn>()?.Made ?? 0).ToString(CultureInfo.InvariantCulture)));
            }
            else _session.Start();

            var frames = 0;
            while (true)
            {
                frames++;
                var last = (bench is null ? _options.Frames is { } n && frames >= n : bench.Finished)
                    || window.CloseRequested || _quitRequested || _session.Replay is { Done: true } || engine.QuitRequested;
                frame.Run(frames, last);
                if (frames == 1) LaunchTime.ReportFirstFrame(log);
                if (last) break;
            }
            log.Info($"Stopped after {frames} frames in scene '{engine.Scenes.ActiveScene?.Name}'.");
            _session.ReportReplay();
            bench?.Print(Console.Out, string.Create(CultureInfo.InvariantCulture,
                $"{w}x{h}, {scene.LiveRenderers} live renderers in {scene.PartsDrawn} draws ({scene.StaticBatchCount} merged static groups), {scene.ParticlesDrawn} particles, {drawList.Count} UI items; {Environment.ProcessorCount} cores, {RaylibLog.Renderer ?? "unknown renderer"}"));
            // The device closes here; the engine's shutdown must not reach it afterwards.
            audioModule.Backend = new SilentAudioBackend();
            return 0;
        }
        finally
        {
            RaylibLog.Detach();
        }
    }

    private void OnQuitSignal(PosixSignalContext context)
    {
        context.Cancel = true;
        _quitRequested = true;
    }
}
