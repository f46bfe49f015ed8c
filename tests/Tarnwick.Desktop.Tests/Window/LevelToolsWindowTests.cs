/*
 * Runs the built game in a window and follows it through the state report that it rewrites and
 * Poll.Until reads. Both tests launch it with Start, wait for reported states in order, and call
 * Quit in a finally block, so a failed wait still ends the game. The process is disposed before
 * the temporary folder it writes to, because the using declarations unwind in reverse.
 */
namespace Tarnwick.Desktop.Tests.Window;

/// <summary>The level tools in the real window: the game playing by itself, and live editing of a level file.</summary>
public sealed class LevelToolsWindowTests
{
    private static readonly TimeSpan Playing = TimeSpan.FromSeconds(90);

    /// <summary>
    /// The frame limit is set high so that the test, not the limit, ends the run. The report path
    /// must be the one the tests poll.
    /// </summary>
    private static GameProcess Start(TempFolder dir, params string[] flags) =>
        GameProcess.Start(["--size", $"{LiveGame.Width}x{LiveGame.Height}", "--frames", "100000", "--data-dir", dir["data"], "--report-state", dir["state.json"], .. flags]);

    private static void Quit(GameProcess game)
    {
        // A game that has already stopped cannot take a quit request.
        if (game.HasExited) return;
        game.RequestQuit();
        game.WaitForExit(TimeSpan.FromSeconds(30));
    }

    [WindowFact]
    public void Autoplay_wins_the_first_levels_and_goes_on_through_their_end_screens_untouched()
    {
        using var dir = new TempFolder();
        using var game = Start(dir, "--autoplay");
        try
        {
            var report = dir["state.json"];
            Poll.Until(game, report, s => s.Game?.Screen == "LevelCompleted", "the first level to be won", Playing);
            // At least 3, not exactly 3, because polling may miss a short state. While no game is
            // reported the comparison with null is false, so the wait goes on.
            var third = Poll.Until(game, report, s => s.Game?.Level >= 3 && LiveGame.MatchState(s) == "Began", "the third level to be under way", Playing);
            Assert.False(third.Pointer0Held, "the mouse was pressed");
        }
        finally
        {
            Quit(game);
        }
    }

    [WindowFact]
    public void A_level_broken_while_it_plays_shows_its_error_and_the_match_runs_on_until_it_is_mended()
    {
        using var dir = new TempFolder();
        var content = ShippedContentCopy.Into(dir["content"]);
        var file = Path.Combine(content, "levels", "level_01.json");
        var good = File.ReadAllText(file);
        var lines = good.Split('\n');
        // FindIndex counts from 0 and the message from 1. The edit below adds no line breaks, so
        // the number also holds for the broken file.
        var line = Array.FindIndex(lines, l => l.Contains("\"crate\"", StringComparison.Ordinal)) + 1;
        var message = $"levels/level_01.json, line {line}: unknown template 'crat'";
        ReturningPlayer.WriteSave(dir["data"]); // nothing over the home screen: the held key starts the match
        using var game = Start(dir, "--watch", "--content", content, "--hold-forward");
        try
        {
            var report = dir["state.json"];
            var running = Poll.Until(game, report, s => LiveGame.MatchState(s) == "Began" && s.Game?.Player is not null, "the match to begin");

            // The misspelt name leaves the JSON well formed, so the error is about the template
            // and not the syntax.
            File.WriteAllText(file, good.Replace("\"template\": \"crate\"", "\"template\": \"crat\"", StringComparison.Ordinal));

            var broken = Poll.Until(game, report, s => s.UI.Any(i => i.Text == message), "the error banner");
            var banner = broken.UI.First(i => i.Text == message);
            Assert.True(banner.Y < LiveGame.Height / 3, $"the banner's text is at y = {banner.Y}, not across the top");
            // The hero must get more than 1 unit beyond where he was when the banner was first
            // seen, which a frozen match would not allow.
            var on = Poll.Until(game, report, s => s.Game?.Player?.Z > broken.Game!.Player!.Z + 1f, "the match to run on under the banner");
            Assert.Contains(on.UI, i => i.Text == message);

            // Mended, the level starts again: the hero is back at the start (and off again, the Up key being held).
            var reached = on.Game!.Player!.Z;
            File.WriteAllText(file, good);
            // Both must hold in one report: the banner gone and the hero over 3 units back. With
            // the forward key held, falling back that far points to a restart.
            Poll.Until(game, report, s => s.UI.All(i => i.Text != message) && s.Game?.Player?.Z < reached - 3f,
                "the mended level to start again");
            Assert.True(running.Frame > 0);
        }
        finally
        {
            Quit(game);
        }
    }
}
