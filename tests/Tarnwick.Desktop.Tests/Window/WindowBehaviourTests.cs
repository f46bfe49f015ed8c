/*
 * Runs the game's showcase as a separate process and judges it by the state it reports to a JSON
 * file. One test steers a live window through xdotool and polls the report until the wanted state
 * appears, so each step waits for the one before. The other lets a run of fixed length finish,
 * then compares the meshes still on the GPU with the number made.
 */
using System.Globalization;
using Tarnwick.Desktop.Rendering;

namespace Tarnwick.Desktop.Tests.Window;

/// <summary>The window as a player handles it: resizing, full screen, Escape; and GPU memory over a long run.</summary>
public sealed class WindowBehaviourTests : IDisposable
{
    private readonly TempFolder _dir = new();

    public void Dispose() => _dir.Dispose();

    [WindowFact(NeedsXdotool = true)]
    public void The_window_follows_resizing_toggles_full_screen_with_F11_and_stays_open_on_Escape()
    {
        var report = _dir["state.json"];
        using var game = GameProcess.Start(
            ["--showcase", "--size", "540x960", "--frames", "3600", "--data-dir", _dir["data"], "--report-state", report]);
        var start = Poll.Until(game, report, s => s.Frame >= 20, "the window to run");
        var window = Xdotool.FindWindow("Tarnwick");

        Xdotool.Run("windowsize", window, "600", "700");
        Poll.Until(game, report, s => (s.Width, s.Height) == (600, 700), "the engine screen to take the new size");

        Xdotool.Run("key", "--window", window, "Escape");
        var afterEscape = Poll.Until(game, report, s => s.Frame >= start.Frame + 60, "frames after Escape");
        Assert.False(afterEscape.Fullscreen);

        Xdotool.Run("key", "--window", window, "F11");
        var full = Poll.Until(game, report, s => s.Fullscreen, "full screen");
        Assert.True(full.Width > 600 && full.Height > 700, $"Full screen is only {full.Width}x{full.Height}.");
        Xdotool.Run("key", "--window", window, "F11");
        // The size to come back is 600x700 from the resize, not the 540x960 of the command line.
        Poll.Until(game, report, s => !s.Fullscreen && (s.Width, s.Height) == (600, 700), "the window size to come back");

        game.RequestQuit();
        Assert.Equal(0, game.WaitForExit(TimeSpan.FromSeconds(30)).ExitCode);
    }

    [WindowFact]
    public void Meshes_of_destroyed_pieces_are_let_go_on_the_GPU()
    {
        const int frames = 400;
        var result = GameProcess.Run(
            ["--showcase", "--size", "270x480", "--frames", frames.ToString(CultureInfo.InvariantCulture), "--data-dir", _dir["data"],
             "--report-state", _dir["state.json"]], TimeSpan.FromSeconds(90));
        Assert.True(result.ExitCode == 0, $"Exit code {result.ExitCode}. Log:\n{result.Errors}");

        var state = HostState.Read(_dir["state.json"]);
        var made = int.Parse(state.Extra["meshesMade"], CultureInfo.InvariantCulture);
        // A fresh piece every 4 frames; only those drawn within the keeping window may still hold GPU memory.
        var recent = (GpuMeshCache.KeepFrames + GpuMeshCache.SweepEvery) / 4 + 1;
        const int lasting = 9; // floor, five shapes, two plates, the comet
        // One piece per 4 frames gives 100 in 400 frames, and 98 is enough. Without this check a
        // run that made no pieces could pass the range below.
        Assert.True(made >= frames / 4 - 2, $"Only {made} pieces were made.");
        // The division above rounds down, hence its + 1. If the two constants added up to 120,
        // recent would be 31 and at most 40 meshes could remain.
        Assert.InRange(state.GpuMeshes, lasting, lasting + recent);
    }
}
