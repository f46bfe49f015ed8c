using System.Text.Json;

namespace Tarnwick.Desktop.Tests.Window;

/// <summary>The services in the real window: the reminders' schedule kept in the data folder, rebuilt when the game comes back into focus.</summary>
public sealed class ServicesWindowTests : IDisposable
{
    private readonly TempFolder _dir = new();

    public void Dispose() => _dir.Dispose();

    private string Report => _dir["state.json"];

    private string Schedule => Path.Combine(_dir["data"], "notifications.json");

    private DateTime? FirstReminder()
    {
        try
        {
            using var doc = JsonDocument.Parse(File.ReadAllBytes(Schedule));
            var pending = doc.RootElement.GetProperty("pending");
            return pending.GetArrayLength() == 60 ? pending[0].GetProperty("deliveryTime").GetDateTime() : null;
        }
        catch (Exception e) when (e is IOException or JsonException) { return null; }
    }

    [WindowFact(NeedsXdotool = true)]
    public void Coming_back_into_focus_starts_the_sixty_reminders_again_from_then()
    {
        ReturningPlayer.WriteSave(_dir["data"]);
        using var game = GameProcess.Start(["--size", "540x960", "--frames", "100000", "--data-dir", _dir["data"], "--report-state", Report]);
        Poll.Until(game, Report, s => s.Game?.Screen == "HomeScreen", "the home screen");
        var window = Xdotool.FindWindow("Tarnwick");
        Xdotool.Run("windowfocus", "--sync", window);
        Poll.Until(game, Report, s => s.Extra.GetValueOrDefault("focus") == "true" && FirstReminder() is not null, "the first schedule");
        var first = FirstReminder()!.Value;
        Assert.InRange((first - DateTime.Now).TotalHours, 23.9, 24.01); // a day from the start, to the second

        Thread.Sleep(1100); // the next schedule counts from a later second
        var root = Xdotool.Run("search", "--maxdepth", "0", "--name", "").Split('\n')[0];
        Xdotool.Run("windowfocus", "--sync", root);
        Poll.Until(game, Report, s => s.Extra.GetValueOrDefault("focus") == "false", "the game to lose the focus");
        Assert.Equal(first, FirstReminder()); // losing the focus changes nothing
        Xdotool.Run("windowfocus", "--sync", window);

        Poll.Until(game, Report, s => s.Extra.GetValueOrDefault("focus") == "true" && FirstReminder() > first, "the schedule to move on");
        Assert.InRange((FirstReminder()!.Value - DateTime.Now).TotalHours, 23.9, 24.01);
        game.RequestQuit();
        Assert.Equal(0, game.WaitForExit(TimeSpan.FromSeconds(30)).ExitCode);
    }
}
