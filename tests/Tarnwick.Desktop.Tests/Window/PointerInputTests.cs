/*
 * Starts the game as a separate process, moves the real pointer with xdotool and reads the effect
 * from the state file the game keeps writing. The first test follows pointer 0 through hover,
 * press, drag and release in the showcase; the second does the same on the joystick of the game
 * scene. Every input is followed by a wait before its result is asserted, since the game handles
 * it in a later frame. Both end by asking the game to quit, well before its frame limit.
 */
namespace Tarnwick.Desktop.Tests.Window;

/// <summary>The mouse on the real window, driven through the X server, as pointer 0 in the engine.</summary>
public sealed class PointerInputTests : IDisposable
{
    private const int Height = 960;
    private readonly TempFolder _dir = new();

    public void Dispose() => _dir.Dispose();

    [WindowFact(NeedsXdotool = true)]
    public void Pressing_dragging_and_releasing_the_mouse_holds_moves_and_frees_pointer_0()
    {
        var report = _dir["state.json"];
        using var game = GameProcess.Start(
            ["--showcase", "--size", $"540x{Height}", "--frames", "3600", "--data-dir", _dir["data"], "--report-state", report]);
        // Twenty reported frames show that the window is up before xdotool searches for it by
        // title.
        Poll.Until(game, report, s => s.Frame >= 20, "the window to run");
        var window = Xdotool.FindWindow("Tarnwick");

        Xdotool.Run("mousemove", "--window", window, "270", "700");
        // Window row 700 is 960 - 700 = 260 in the engine, whose y starts at the bottom.
        var hover = Poll.Until(game, report, s => Near(s, 270, Height - 700), "the hovering mouse to reach the engine");
        Assert.False(hover.Pointer0Held);

        Xdotool.Run("mousedown", "1");
        Poll.Until(game, report, s => s.Pointer0Held, "pointer 0 to be held");

        Xdotool.Run("mousemove", "--window", window, "330", "560");
        // The engine's screen grows upwards: 560 px below the window's top is 400 px above its bottom.
        var dragged = Poll.Until(game, report, s => Near(s, 330, Height - 560), "the drag to reach the engine");
        Assert.True(dragged.Pointer0Held, "The drag let go of pointer 0.");

        Xdotool.Run("mouseup", "1");
        var released = Poll.Until(game, report, s => !s.Pointer0Held, "pointer 0 to be released");
        // The pointer keeps its last position after the release instead of jumping back to a
        // default.
        Assert.True(Near(released, 330, Height - 560), $"Released at ({released.Pointer0X}, {released.Pointer0Y}).");

        game.RequestQuit();
        var result = game.WaitForExit(TimeSpan.FromSeconds(30));
        Assert.True(result.ExitCode == 0, $"Exit code {result.ExitCode} after the quit request. Log:\n{result.Errors}");
        // The last report's frame number tells a quit on request from a run that simply reached
        // frame 3600.
        Assert.True(HostState.Read(report).Frame < 3600, "The game ran to its frame limit instead of quitting when asked.");
    }

    private static bool Near(HostState s, float x, float y) => MathF.Abs(s.Pointer0X - x) <= 1.5f && MathF.Abs(s.Pointer0Y - y) <= 1.5f;

    [WindowFact(NeedsXdotool = true)]
    public void Pressing_and_dragging_on_the_game_joystick_holds_it_and_starts_the_match()
    {
        var report = _dir["game-state.json"];
        // The save has to be in place before the process starts; without it the day's reward would
        // cover the home screen and take the press.
        ReturningPlayer.WriteSave(_dir["game-data"]);
        using var game = GameProcess.Start(
            ["--size", $"540x{Height}", "--frames", "3600", "--data-dir", _dir["game-data"], "--report-state", report]);
        // Early reports may come from another scene and lack these entries, so the lookup
        // tolerates a missing key while waiting.
        var waiting = Poll.Until(game, report, s => s.Scene == "GameScene" && s.Extra.GetValueOrDefault("matchState") == "Wait", "the game scene to wait for the first hold");
        Assert.Equal("false", waiting.Extra["joystickHeld"]);
        var window = Xdotool.FindWindow("Tarnwick");

        // The joystick takes the lower half of the screen.
        Xdotool.Run("mousemove", "--window", window, "270", "800");
        // The button goes down wherever the pointer is, so the move onto the joystick must come
        // first.
        Xdotool.Run("mousedown", "1");
        Xdotool.Run("mousemove", "--window", window, "320", "720");
        var held = Poll.Until(game, report, s => s.Extra.GetValueOrDefault("joystickHeld") == "true", "the joystick to be held");
        Assert.Equal("Began", held.Extra["matchState"]);

        Xdotool.Run("mouseup", "1");
        Poll.Until(game, report, s => s.Extra.GetValueOrDefault("joystickHeld") == "false", "the joystick to be let go");
        game.RequestQuit();
        game.WaitForExit(TimeSpan.FromSeconds(30));
    }
}
