/*
 * Runs the showcase scene in two prepared sound environments and judges each run by its exit code,
 * log lines and state report. SoundStandIn supplies the environment variables that make the device
 * fail to open or open as ALSA's null device. xUnit creates a new instance for each test, so the
 * runs do not share a folder.
 */
namespace Tarnwick.Desktop.Tests.Window;

/// <summary>The window's sound: silent with one warning when no device opens, audible when one does.</summary>
public sealed class SoundDeviceTests : IDisposable
{
    private readonly TempFolder _dir = new();

    public void Dispose() => _dir.Dispose();

    private string[] Arguments => ["--showcase", "--size", "540x960", "--frames", "150", "--data-dir", _dir["data"], "--report-state", _dir["state.json"]];

    [WindowFact]
    public void Without_a_sound_device_the_game_runs_silently_after_a_single_warning()
    {
        var result = GameProcess.Run(Arguments, TimeSpan.FromSeconds(90), environment: SoundStandIn.NoDevice(_dir.Path));

        Assert.True(result.ExitCode == 0, $"Exit code {result.ExitCode}. Log:\n{result.Errors}");
        var warnings = result.ErrorLines.Where(l => l.StartsWith("[Warning]", StringComparison.Ordinal)).ToArray();
        // Fails on no warning as well as on several, so a silent fallback must be logged, and only
        // once.
        var warning = Assert.Single(warnings);
        Assert.Contains("sound", warning, StringComparison.OrdinalIgnoreCase);
        Assert.All(result.ErrorLines, l => Assert.StartsWith("[", l)); // nothing but the game's own log lines
        var state = HostState.Read(_dir["state.json"]);
        Assert.False(state.AudioDevice);
        // Matches the --frames argument: the run reached its last frame without a device.
        Assert.Equal(150, state.Frame);
    }

    [WindowFact(NeedsAlsa = true)]
    public void With_a_sound_device_the_scene_sounds_play_without_warnings()
    {
        var result = GameProcess.Run(Arguments, TimeSpan.FromSeconds(90), environment: SoundStandIn.NullDevice(_dir.Path));

        Assert.True(result.ExitCode == 0, $"Exit code {result.ExitCode}. Log:\n{result.Errors}");
        Assert.DoesNotContain(result.ErrorLines, l => l.StartsWith("[Warning]", StringComparison.Ordinal) || l.StartsWith("[Error]", StringComparison.Ordinal));
        var state = HostState.Read(_dir["state.json"]);
        // Asserted before the playing count, to tell a device that did not open from a sound that
        // did not start.
        Assert.True(state.AudioDevice, "The null device did not open.");
        Assert.True(state.AudioPlaying >= 1, "The scene's looping chord is not playing.");
    }
}
