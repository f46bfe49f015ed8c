using Tarnwick.Desktop.Hosting;

namespace Tarnwick.Desktop;

public static class Program
{
    public static int Main(string[] args)
    {
        var options = CommandLine.Parse(args, out var error);
        if (options is null)
        {
            Console.Error.WriteLine($"tarnwick: {error}");
            Console.Error.WriteLine(CommandLine.Usage);
            return 2;
        }
        if (options.Help)
        {
            Console.WriteLine(CommandLine.Usage);
            return 0;
        }

        using var session = new GameSession(options);
        session.Log.Info("The game window comes with the desktop host; running headless.");
        session.Start();
        var frames = options.Frames ?? 180;
        for (var f = 0; f < frames; f++) session.Engine.Tick(1f / 60f);
        session.Log.Info($"Stopped after {frames} frames in scene '{session.Engine.Scenes.ActiveScene?.Name}'.");
        return 0;
    }
}
