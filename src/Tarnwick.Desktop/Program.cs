using Tarnwick.Authoring.Scenes;
using Tarnwick.Engine;
using Tarnwick.Engine.Diagnostics;

namespace Tarnwick.Desktop;

/// <summary>
/// Boots the game headless: the start scene, a few seconds of frames, the log on standard error.
/// The window, drawing and input arrive with the Raylib host.
/// </summary>
public static class Program
{
    public static int Main(string[] args)
    {
        var frames = 180;
        for (var i = 0; i < args.Length; i++)
        {
            if (args[i] == "--frames" && i + 1 < args.Length && int.TryParse(args[i + 1], out var n) && n > 0) { frames = n; i++; }
            else
            {
                Console.Error.WriteLine($"tarnwick: unknown option '{args[i]}'\nusage: tarnwick [--frames N]");
                return 2;
            }
        }

        var log = new ConsoleLog();
        log.AddSink(new StandardErrorSink());
        log.Info("Tarnwick starting headless; the game window comes with the desktop host.");
        using var engine = new GameEngine(log);
        GameScenes.RegisterAll(engine.Scenes);
        engine.Scenes.LoadScene(StartSceneBuilder.SceneName);
        for (var f = 0; f < frames; f++) engine.Tick(1f / 60f);
        log.Info($"Stopped after {frames} frames in scene '{engine.Scenes.ActiveScene?.Name}'.");
        return 0;
    }
}
