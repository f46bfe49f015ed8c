/*
 * Runs the game executable once with DISPLAY removed and once with it naming a server that cannot
 * be reached, then checks the exit status and the error lines. xUnit builds a new instance for
 * each test, so both runs start from a data folder of their own.
 */
namespace Tarnwick.Desktop.Tests.Window;

/// <summary>The executable where no window can open: a clear line and a failing status, never a crash.</summary>
public sealed class NoDisplayTests : IDisposable
{
    private readonly TempFolder _dir = new();

    public void Dispose() => _dir.Dispose();

    [X11Fact]
    public void Without_a_display_the_game_says_so_in_one_line_and_exits_with_status_1()
    {
        var result = GameProcess.Run(["--frames", "10", "--data-dir", _dir["data"]], TimeSpan.FromSeconds(60), withDisplay: false,
            environment: new Dictionary<string, string?> { ["DISPLAY"] = null });

        Assert.Equal(1, result.ExitCode);
        // Single fails on no match as well as on two, and hands back the one line that must point
        // to --headless.
        var error = Assert.Single(result.ErrorLines, l => l.StartsWith("[Error]", StringComparison.Ordinal));
        Assert.Contains("--headless", error);
        Assert.All(result.ErrorLines, l => Assert.StartsWith("[", l));
    }

    [X11Fact]
    public void An_unreachable_display_is_reported_the_same_way()
    {
        var result = GameProcess.Run(["--frames", "10", "--data-dir", _dir["data"]], TimeSpan.FromSeconds(60), withDisplay: false,
            environment: new Dictionary<string, string?> { ["DISPLAY"] = ":64999" });

        Assert.Equal(1, result.ExitCode);
        Assert.Contains(result.ErrorLines, l => l.StartsWith("[Error]", StringComparison.Ordinal) && l.Contains("':64999' cannot be reached"));
    }
}
