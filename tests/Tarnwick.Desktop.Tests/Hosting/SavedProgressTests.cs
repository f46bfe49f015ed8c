using Tarnwick.Desktop.Tests.Window;
using Tarnwick.Engine.Diagnostics;
using Tarnwick.Engine.Storage;

namespace Tarnwick.Desktop.Tests.Hosting;

/// <summary>The executable's progress and log under a crash and a full disk (headless, no window).</summary>
public sealed class SavedProgressTests : IDisposable
{
    private readonly TempFolder _dir = new();

    public void Dispose() => _dir.Dispose();

    private string Data => _dir["data"];

    /// <summary>The saved progress, which must load without a problem.</summary>
    private PreferenceStore Saved()
    {
        var store = new PreferenceStore(Path.Combine(Data, "prefs.json"), new ConsoleLog(), backgroundWriter: false);
        Assert.Null(store.LoadProblem);
        return store;
    }

    [Fact]
    public void A_win_survives_a_crash_a_fifth_of_a_second_later()
    {
        // Far more frames than the run needs: the test ends it.
        Tarnwick.Desktop.Tests.Window.ReturningPlayer.WriteSave(Data);
        using var game = GameProcess.Start(["--headless", "--hold-forward", "--frames", "1000000000", "--data-dir", Data, "--content", StraightRunContent.Into(_dir["content"])], withDisplay: false);

        var deadline = DateTime.UtcNow + TimeSpan.FromSeconds(60);
        while (!game.Errors.Contains("Match over: level 1 won", StringComparison.Ordinal))
        {
            Assert.False(game.HasExited, $"The game stopped before the win. Log:\n{game.Errors}");
            Assert.True(DateTime.UtcNow < deadline, $"Holding straight ahead did not win level 1. Log:\n{game.Errors}");
            Thread.Sleep(5);
        }
        Thread.Sleep(200);
        game.Kill();

        using var saved = Saved();
        Assert.Equal(1, saved.GetInt("CURRENT_LEVEL"));
    }

    [DevFullFact]
    public void A_full_disk_on_the_way_out_does_not_crash_the_game()
    {
        // Every write to /dev/full fails with "no space left on device", as on a full disk.
        Directory.CreateDirectory(Path.Combine(Data, "logs"));
        File.CreateSymbolicLink(Path.Combine(Data, "logs", "tarnwick.log"), "/dev/full");

        var result = GameProcess.Run(["--headless", "--frames", "120", "--data-dir", Data], TimeSpan.FromSeconds(60), withDisplay: false);

        Assert.True(result.ExitCode == 0, $"exit status {result.ExitCode}; log:\n{result.Errors}");
        Assert.DoesNotContain("Unhandled exception", result.Errors);
        using var saved = Saved(); // the save itself went to the data folder, which has room
        Assert.Equal("skin_knight", saved.GetString("CUR_SKIN"));
    }
}

/// <summary>A test that needs /dev/full, which stands for a full disk: skipped, with the reason, where there is none.</summary>
public sealed class DevFullFactAttribute : FactAttribute
{
    public DevFullFactAttribute()
    {
        if (!File.Exists("/dev/full")) Skip = "This system has no /dev/full to stand for a full disk.";
    }
}
