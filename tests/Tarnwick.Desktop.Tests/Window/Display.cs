using System.Diagnostics;

namespace Tarnwick.Desktop.Tests.Window;

/// <summary>
/// The X display the window tests use: the one in DISPLAY, or a virtual one (Xvfb) started
/// on a free display number for this test run and stopped at the end.
/// </summary>
public static class Display
{
    private static readonly Lock s_gate = new();
    private static string? s_name;
    private static Process? s_xvfb;

    /// <summary>Whether a window can be opened here; if not, why.</summary>
    public static bool CanOpen(out string reason)
    {
        reason = "";
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD()) return true;
        if (!string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))) return true;
        if (OnPath("Xvfb")) return true;
        reason = "No display: DISPLAY is unset and Xvfb is not installed (apt-get install xvfb).";
        return false;
    }

    /// <summary>The display for child processes (":N"); starts Xvfb on first use when DISPLAY is unset.</summary>
    public static string Name
    {
        get
        {
            lock (s_gate)
            {
                if (s_name is not null) return s_name;
                var own = Environment.GetEnvironmentVariable("DISPLAY");
                s_name = !string.IsNullOrEmpty(own) ? own : StartXvfb();
                return s_name;
            }
        }
    }

    // Xvfb picks a free number itself and writes it to the descriptor given by -displayfd.
    // Without -noreset it resets whenever its last client leaves, and a game that connects
    // during the reset fails to open its window: between two tests there is no client at all.
    private static string StartXvfb()
    {
        var start = new ProcessStartInfo("Xvfb", ["-displayfd", "1", "-screen", "0", "1280x1024x24", "-nolisten", "tcp", "-noreset"])
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        var xvfb = Process.Start(start) ?? throw new InvalidOperationException("Xvfb did not start.");
        var errors = new System.Text.StringBuilder();
        xvfb.ErrorDataReceived += (_, e) => { if (e.Data is not null) lock (errors) errors.AppendLine(e.Data); };
        xvfb.BeginErrorReadLine();
        var read = xvfb.StandardOutput.ReadLineAsync();
        if (!read.Wait(TimeSpan.FromSeconds(20)) || !int.TryParse(read.Result, out var number))
        {
            xvfb.Kill();
            lock (errors) throw new InvalidOperationException($"Xvfb did not report its display number. It said:\n{errors}");
        }
        s_xvfb = xvfb;
        AppDomain.CurrentDomain.ProcessExit += (_, _) => Stop();
        if (!X11Handshake.WaitUntilAccepted(number, TimeSpan.FromSeconds(20), out var last))
        {
            Stop();
            lock (errors) throw new InvalidOperationException($"Xvfb on :{number} took no client within 20 s ({last}). It said:\n{errors}");
        }
        return ":" + number;
    }

    private static void Stop()
    {
        try
        {
            if (s_xvfb is { HasExited: false } x) x.Kill();
        }
        catch (InvalidOperationException) { }
    }

    public static bool OnPath(string program)
    {
        var path = Environment.GetEnvironmentVariable("PATH") ?? "";
        foreach (var dir in path.Split(Path.PathSeparator, StringSplitOptions.RemoveEmptyEntries))
            if (File.Exists(Path.Combine(dir, program))) return true;
        return false;
    }
}
