/*
 * Checks CommandLine.Parse from three sides: a long command line whose values are read back, the
 * options listed in the usage text, and bad arguments paired with their exact messages. A good
 * parse returns options and a null error; a refused one returns null and a single line of error
 * text.
 */
using Tarnwick.Desktop.Hosting;

namespace Tarnwick.Desktop.Tests.Hosting;

public sealed class CommandLineTests
{
    [Fact]
    public void Every_option_is_read()
    {
        var o = CommandLine.Parse(
            ["--data-dir", "d", "--size", "600x1000", "--fullscreen", "--frames", "30", "--screenshot", "/tmp/x.png", "--text-mask", "/tmp/m.png",
             "--shots", "/tmp/shots", "--seed", "42", "--level", "7", "--reset-progress", "--simulate-phone", "--headless",
             "--report-state", "state.json", "--showcase", "--hold-forward", "--record", "run.replay", "--replay", "/tmp/old.replay", "--autoplay", "--watch", "--content", "c", "--check-levels"], out var error)!;
        // Checked before any property is read, so a refused command line fails with its message
        // rather than a null reference.
        Assert.Null(error);
        Assert.Equal(("d", 600, 1000, true, 30, "/tmp/x.png", "/tmp/m.png"), (o.DataDir, o.Width, o.Height, o.Fullscreen, o.Frames, o.ScreenshotPath, o.TextMaskPath));
        Assert.Equal((42UL, 7, true, true, true), (o.Seed!.Value, o.Level!.Value, o.ResetProgress, o.SimulatePhone, o.Headless));
        // The relative state and replay paths come back as full paths, while the data and content
        // folders above and below stay as typed. Bench is false because its flag is not passed.
        Assert.Equal((Path.GetFullPath("state.json"), true, false, true), (o.ReportStatePath, o.Showcase, o.Bench, o.HoldForward));
        Assert.Equal((Path.GetFullPath("run.replay"), "/tmp/old.replay"), (o.RecordPath, o.ReplayPath));
        Assert.Equal((true, true, "c", true), (o.Autoplay, o.Watch, o.ContentDir, o.CheckLevels));
        Assert.Equal("/tmp/shots", o.ShotsDir);
    }

    [Fact]
    public void Every_option_in_the_usage_is_understood()
    {
        // Sample values for the placeholder words in the usage. An option whose second word is not
        // a key here is parsed without a value, so a new placeholder needs an entry.
        var values = new Dictionary<string, string>
        {
            ["DIR"] = "d", ["WxH"] = "300x400", ["N"] = "3", ["PATH"] = "/tmp/x", ["FILE"] = "/tmp/run.replay",
        };
        // Keeps the lines whose first word starts with two dashes. A line beginning "--frames N"
        // would be tried as "--frames 3".
        var options = CommandLine.Usage.Split('\n')
            .Select(l => l.Trim().Split(' ', StringSplitOptions.RemoveEmptyEntries))
            .Where(p => p.Length > 0 && p[0].StartsWith("--", StringComparison.Ordinal))
            .ToArray();
        // Without a minimum, a change in the usage's layout could leave the list empty and the
        // loop would pass having checked nothing.
        Assert.True(options.Length >= 14, $"The usage lists {options.Length} options.");
        foreach (var parts in options)
        {
            string[] args = parts.Length > 1 && values.TryGetValue(parts[1], out var v) ? [parts[0], v] : [parts[0]];
            Assert.True(CommandLine.Parse(args, out var error) is not null, $"'{string.Join(' ', args)}' from the usage is refused: {error}");
        }
    }

    /// <summary>
    /// Each row is the expected message, then the arguments. A following "--fullscreen" counts as a
    /// missing value, but "-3" and an empty string are taken as values and refused for their
    /// content. Levels are tried just outside both ends, at 0 and 100000. The NUL character in a
    /// folder name must be printed as a visible backslash and zero.
    /// </summary>
    [Theory]
    [InlineData("unknown option '--bogus'", "--bogus")]
    [InlineData("option --frames needs a value", "--frames")]
    [InlineData("--frames wants a positive number, not '0'", "--frames", "0")]
    [InlineData("--frames wants a positive number, not 'ten'", "--frames", "ten")]
    [InlineData("--size wants WxH in pixels, not '540'", "--size", "540")]
    [InlineData("--size wants WxH in pixels, not '0x10'", "--size", "0x10")]
    [InlineData("--screenshot wants an absolute path, not 'shot.png'", "--screenshot", "shot.png")]
    [InlineData("--seed wants a whole number, not '-1'", "--seed", "-1")]
    [InlineData("--text-mask wants an absolute path, not 'mask.png'", "--text-mask", "mask.png")]
    [InlineData("--shots wants a folder, not ''", "--shots", "")]
    [InlineData("--level wants a level number from 1 to 99999, not '-3'", "--level", "-3")]
    [InlineData("--level wants a level number from 1 to 99999, not '0'", "--level", "0")]
    [InlineData("--level wants a level number from 1 to 99999, not '100000'", "--level", "100000")]
    [InlineData("option --data-dir needs a value", "--data-dir", "--fullscreen")]
    [InlineData("option --replay needs a value", "--replay")]
    [InlineData("--record and --replay name the same file", "--record", "/tmp/r", "--replay", "/tmp/r")]
    [InlineData("--data-dir wants a folder, not ''", "--data-dir", "")]
    [InlineData("--data-dir wants a folder, not '   '", "--data-dir", "   ")]
    [InlineData("--data-dir wants a folder, not 'a\\0b'", "--data-dir", "a\0b")]
    [InlineData("option --content needs a value", "--content")]
    [InlineData("--content wants a folder, not ''", "--content", "")]
    public void Bad_options_give_a_one_line_error(string expected, params string[] args)
    {
        Assert.Null(CommandLine.Parse(args, out var error));
        Assert.Equal(expected, error);
        Assert.DoesNotContain('\n', error!);
    }
}
