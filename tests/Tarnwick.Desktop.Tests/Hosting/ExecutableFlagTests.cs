/*
 * Starts the game as a separate process, with a 60-second limit, and checks its exit status and
 * both output streams. A bad flag must put its message and the usage on the error stream and leave
 * standard output empty; help does the reverse.
 */
using Tarnwick.Desktop.Hosting;
using Tarnwick.Desktop.Tests.Window;

namespace Tarnwick.Desktop.Tests.Hosting;

/// <summary>The built executable's answer to bad and helpful flags (no window opens for these).</summary>
public sealed class ExecutableFlagTests
{
    [Theory]
    [InlineData("unknown option '--bogus'", "--bogus")]
    [InlineData("option --frames needs a value", "--frames")]
    [InlineData("--size wants WxH in pixels, not 'big'", "--size", "big")]
    [InlineData("--screenshot wants an absolute path, not 'shot.png'", "--screenshot", "shot.png")]
    [InlineData("--bench needs the window; it cannot run with --headless", "--bench", "--headless")]
    [InlineData("--level wants a level number from 1 to 99999, not '0'", "--level", "0")]
    [InlineData("--data-dir wants a folder, not ''", "--data-dir", "")]
    public void A_bad_flag_exits_with_status_2_a_one_line_error_and_the_usage(string message, params string[] args)
    {
        var result = GameProcess.Run(args, TimeSpan.FromSeconds(60), withDisplay: false);

        Assert.Equal(2, result.ExitCode);
        // Line endings are unified so the comparison holds on Windows too, and trailing newlines
        // are dropped so the split leaves no empty last line.
        var lines = result.Errors.ReplaceLineEndings("\n").TrimEnd('\n').Split('\n');
        Assert.Equal($"tarnwick: {message}", lines[0]);
        // Everything after the message must equal the usage, so one stray line of logging fails
        // the test.
        Assert.Equal(CommandLine.Usage.ReplaceLineEndings("\n"), string.Join('\n', lines[1..]));
        Assert.Equal("", result.Output);
    }

    [Fact]
    public void Help_prints_the_usage_and_exits_with_status_0()
    {
        var result = GameProcess.Run(["--help"], TimeSpan.FromSeconds(60), withDisplay: false);

        Assert.Equal(0, result.ExitCode);
        Assert.Equal(CommandLine.Usage.ReplaceLineEndings("\n"), result.Output.ReplaceLineEndings("\n").TrimEnd('\n'));
        Assert.Equal("", result.Errors);
    }
}
