using System.Diagnostics;

namespace Tarnwick.Desktop.Tests.Window;

/// <summary>Drives the test display's mouse and finds windows, through the xdotool program.</summary>
public static class Xdotool
{
    public static string Run(params string[] arguments)
    {
        var start = new ProcessStartInfo("xdotool")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        foreach (var a in arguments) start.ArgumentList.Add(a);
        start.Environment["DISPLAY"] = Display.Name;
        using var p = Process.Start(start)!;
        var output = p.StandardOutput.ReadToEndAsync();
        var errors = p.StandardError.ReadToEndAsync();
        Assert.True(p.WaitForExit(TimeSpan.FromSeconds(30)), $"xdotool {string.Join(' ', arguments)} hung.");
        Assert.True(p.ExitCode == 0, $"xdotool {string.Join(' ', arguments)} failed: {errors.Result}");
        return output.Result.Trim();
    }

    /// <summary>Runs it for clean-up: a failure is ignored, so that it cannot hide the test's own.</summary>
    public static void TryRun(params string[] arguments)
    {
        try { Run(arguments); }
        catch (Xunit.Sdk.XunitException) { }
    }

    /// <summary>The id of the first window whose title contains <paramref name="title"/>, waiting for it to appear.</summary>
    public static string FindWindow(string title) => Run("search", "--sync", "--onlyvisible", "--name", title).Split('\n')[0].Trim();
}
