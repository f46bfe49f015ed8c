using System.Globalization;

namespace Tarnwick.Desktop.Tests.Window;

/// <summary>
/// Every text the game draws, read off the real window on every shipped level: the frame is
/// saved together with the game's mask of where that frame's letters are, and each text's
/// letters must stand out from what is just around them by a luminance contrast of 4.5:1.
/// </summary>
public sealed class TextReadabilityTests : IDisposable
{
    public const double MinimumContrast = 4.5;
    private const string Home = "home screen";
    private const string Running = "running";

    private readonly TempFolder _dir = new();

    public void Dispose() => _dir.Dispose();

    /// <summary>The home screen and the match of every shipped level, and a match past the catalogue's end.</summary>
    public static TheoryData<int, string> Screens
    {
        get
        {
            var data = new TheoryData<int, string>();
            foreach (var level in ShippedLevel.All)
            {
                data.Add(level.Number, Home);
                data.Add(level.Number, Running);
            }
            data.Add(ShippedLevel.All.Count + 1, Running);
            return data;
        }
    }

    [WindowTheory(NeedsXdotool = true)]
    [MemberData(nameof(Screens))]
    public void Every_text_stands_out_from_what_is_just_around_it(int level, string screen)
    {
        using var game = StartAtHome(level);
        if (screen == Running)
        {
            HoldTheJoystick();
            Poll.Until(game, Report, s => s.Extra.GetValueOrDefault("matchState") == "Began" && Says(s, $"LV.{level}"), "the match and its level number");
            Xdotool.Run("mouseup", "1");
        }
        var state = QuitOnThisFrame(game);

        if (level <= ShippedLevel.All.Count) Assert.Equal(ShippedLevel.All[level - 1].Fog, state.Fog);
        Assert.True(Says(state, screen == Home ? "HOLD TO RUN" : $"LV.{level}"), $"The last frame shows none of the {screen}'s texts.");
        AssertEveryTextReadable(state, $"level {level}, {screen}");
    }

    [WindowFact(NeedsXdotool = true)]
    public void The_level_complete_screen_reads_over_the_victory_close_up()
    {
        // The straight first level's goal lies ahead of the start.
        using var game = StartAtHome(1, "--content", StraightRunContent.Into(_dir["content"]));
        HoldTheJoystick();
        // Judged once it has opened: while it grows in, its texts are drawn small (a slow machine catches it so).
        Poll.Until(game, Report, s => Says(s, "LEVEL COMPLETE") && s.Game?.Shows("LevelCompleted") == true, "the level-complete screen to open", TimeSpan.FromSeconds(40));
        Xdotool.Run("mouseup", "1");
        var state = QuitOnThisFrame(game);

        Assert.True(Says(state, "LEVEL COMPLETE"), "The last frame does not show the level-complete screen.");
        AssertEveryTextReadable(state, "level complete");
    }

    private string Report => _dir["state.json"];

    private GameProcess StartAtHome(int level, params string[] flags)
    {
        ReturningPlayer.WriteSave(_dir["data"]);
        var game = GameProcess.Start(
            ["--size", "540x960", "--frames", "3600", "--seed", "5", "--level", level.ToString(CultureInfo.InvariantCulture),
             "--data-dir", _dir["data"], "--report-state", Report, "--screenshot", _dir["frame.png"], "--text-mask", _dir["mask.png"], .. flags]);
        Poll.Until(game, Report, s => s.Scene == "GameScene" && s.Extra.GetValueOrDefault("matchState") == "Wait" && Says(s, "HOLD TO RUN") && !Says(s, "TARNWICK"),
            "the home screen");
        return game;
    }

    /// <summary>A finger down in the joystick's area, pushed straight ahead, and kept there.</summary>
    private static void HoldTheJoystick()
    {
        var window = Xdotool.FindWindow("Tarnwick");
        Xdotool.Run("mousemove", "--window", window, "270", "800");
        Xdotool.Run("mousedown", "1");
        Xdotool.Run("mousemove", "--window", window, "270", "760");
    }

    /// <summary>Asks the game to quit; its last frame is saved with the mask of its letters and reported.</summary>
    private HostState QuitOnThisFrame(GameProcess game)
    {
        game.RequestQuit();
        var result = game.WaitForExit(TimeSpan.FromSeconds(30));
        Assert.True(result.ExitCode == 0, $"Exit code {result.ExitCode}. Log:\n{result.Errors}");
        return HostState.Read(Report);
    }

    private void AssertEveryTextReadable(HostState state, string where)
    {
        var frame = Screenshot.Load(_dir["frame.png"]);
        var mask = Screenshot.Load(_dir["mask.png"]);
        FrameChecks.SizeMatches(frame, state);
        FrameChecks.SizeMatches(mask, state);
        var failures = new List<string>();
        foreach (var text in state.UI)
        {
            if (text.Kind != "text" || string.IsNullOrWhiteSpace(text.Text)) continue;
            var measured = TextContrast.Measure(frame, mask, text);
            Assert.True(measured.TextPixels >= 30, $"{where}: '{text.Text}' is reported but hardly drawn ({measured.TextPixels} pixels).");
            if (measured.Contrast < MinimumContrast)
                failures.Add($"'{text.Text}' {measured.Contrast:0.00}:1 (median {measured.MedianContrast:0.00}:1, letters' luminance {measured.TextLuminance:0.00})");
        }
        Assert.True(failures.Count == 0, $"{where}: below {MinimumContrast}:1: {string.Join("; ", failures)}");
    }

    private static bool Says(HostState state, string text) => state.UI.Any(i => i.Kind == "text" && i.Text == text);
}
