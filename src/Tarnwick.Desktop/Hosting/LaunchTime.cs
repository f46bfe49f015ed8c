using System.Diagnostics;
using System.Globalization;
using Tarnwick.Engine.Diagnostics;

namespace Tarnwick.Desktop.Hosting;

/// <summary>How long the launch took: from the process's start to the first frame on screen, as one log line.</summary>
internal static class LaunchTime
{
    public static double SinceProcessStart()
    {
        using var self = Process.GetCurrentProcess();
        return (DateTime.Now - self.StartTime).TotalMilliseconds;
    }

    public static void ReportFirstFrame(ConsoleLog log) =>
        log.Info(string.Create(CultureInfo.InvariantCulture, $"First frame on screen {SinceProcessStart():0} ms after the launch."));
}
