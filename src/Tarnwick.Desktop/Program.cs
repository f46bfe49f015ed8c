/*
 * Entry point: turns the command line into one of several runs (usage text, level check, headless
 * loop or window) and the outcome into an exit code. Both game modes share one session, which may
 * be fed a loaded replay. Bad arguments or an unreadable replay give 2, and a failure while the
 * game runs gives 1.
 */
using System.Globalization;
using Tarnwick.DataStorage;
using Tarnwick.Desktop.Hosting;
using Tarnwick.Engine;
using Tarnwick.Engine.Replays;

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
        // Returns before any replay is loaded or session created.
        if (options.CheckLevels) return LevelCheckCommand.Run(options, Console.Out);

        ReplayLog? replay = null;
        if (options.ReplayPath is { } replayPath)
        {
            try { replay = ReplayLog.Load(replayPath); }
            catch (Exception e) when (e is FormatException or IOException or UnauthorizedAccessException)
            {
                Console.Error.WriteLine($"tarnwick: cannot replay '{replayPath}': {e.Message}");
                return 2;
            }
        }

        // Declared outside the try, so the catch block can still write to its log and disposal
        // comes after that.
        using var session = new GameSession(options, replay);
        try
        {
            if (options.Headless) return HeadlessLoop.Run(session);
            var host = new WindowHost(session);
            // Game-side values for the state report (window tests read them).
            host.ExtraStateProviders.Add(() => ("timeScale", Time.TimeScale.ToString(CultureInfo.InvariantCulture)));
            // The lambdas run when the state is read, not here, so each one copes with
            // Root.Instance being null at that moment.
            host.ExtraStateProviders.Add(() => ("matchState", Root.Instance?.State.ToString() ?? "none"));
            // The pattern also fails on a null joystick, so "true" needs an existing one whose
            // StopJoystick is false.
            host.ExtraStateProviders.Add(() => ("joystickHeld", Root.Instance?.joystick is { StopJoystick: false } ? "true" : "false"));
            ServiceFacts.AddTo(host.ExtraStateProviders);
            // GameData is read only once a Root exists; until then the skin is empty and the sound
            // "off".
            host.ExtraStateProviders.Add(() => ("skin", Root.Instance is not null ? GameData.CurSkin : ""));
            host.ExtraStateProviders.Add(() => ("sound", Root.Instance is not null && GameData.Sound ? "on" : "off"));
            return host.Run();
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            // The player gets one line; the session still saves on the way out.
            session.Log.Error($"The game stopped: {e.GetType().Name}: {e.Message}");
            return 1;
        }
    }
}
