/*
 * Plays the game through LiveGame, which sends mouse and key input and hands back reported states
 * as HostState. Each test repeats one pattern: send an input, wait with Until for a report that
 * shows its effect, then assert on that same report. Inputs come in pairs, so a press or key is
 * let go, and the release seen, before the next one starts. A new LiveGame per test keeps level
 * and match state from leaking between tests.
 */
namespace Tarnwick.Desktop.Tests.Window;

/// <summary>
/// The first level played in the real window with the mouse and keys, as a new player would:
/// the joystick comes to the thumb, a drag steers, the keys hold and steer, and the end screens
/// go on after a quick click on their main button or Enter.
/// </summary>
public sealed class PlayingTests
{
    private const int H = LiveGame.Height;

    /// <summary>
    /// Allows 1.5 px of rounding on one axis between the window's whole pixels and the engine's
    /// floats.
    /// </summary>
    private static bool Near(float a, float b) => MathF.Abs(a - b) <= 1.5f;

    private static (float X, float Y) RingCentre(HostState s)
    {
        var ring = s.Item("Ring") ?? throw new InvalidOperationException("The joystick's ring is not drawn.");
        return (ring.X + ring.Width / 2, ring.Y + ring.Height / 2);
    }

    [WindowFact(NeedsXdotool = true)]
    public void A_press_anywhere_in_the_joystick_area_puts_the_ring_centre_under_the_pointer()
    {
        using var game = new LiveGame();
        // The joystick takes the lower 55 % of the window: from y = 432 down to the bottom edge.
        // Points all over the area, beside the home screen's buttons in its lower corners.
        foreach (var (x, y) in new[] { (240, 910), (480, 470), (270, 650), (400, 820), (30, 440) })
        {
            game.Press(x, y);
            // The engine's y grows upwards, so the pointer is compared with H - y, while the ring
            // is reported from the top and is compared with y itself. Waiting for the position too
            // keeps out a report that still shows an earlier point.
            var held = game.Until(s => LiveGame.JoystickHeld(s) && s.Game?.PointerPhase == "Began" && Near(s.Game.PointerX, x) && Near(s.Game.PointerY, H - y),
                $"the press at ({x}, {y}) to hold the joystick");
            var (cx, cy) = RingCentre(held);
            Assert.True(Near(cx, x) && Near(cy, y), $"Pressed at ({x}, {y}); the ring's centre is at ({cx}, {cy}).");
            Assert.True(held.Game!.FingersUp, "A finger on the joystick counted as one on the game's view.");
            game.Release();
            game.Until(s => !LiveGame.JoystickHeld(s) && s.Game?.PointerPhase == "Ended", "the joystick to be let go");
        }
    }

    [WindowFact(NeedsXdotool = true)]
    public void Holding_and_dragging_80_px_sideways_turns_the_hero_that_way()
    {
        using var game = new LiveGame();
        // The sides alternate so that the second and third drags must really turn the hero, who
        // still faces the other way. Multiplying by side lets one test serve both: for -80, a
        // FacingX of -0.9 gives 0.9, which passes 0.5.
        foreach (var (dx, side) in new[] { (80, 1), (-80, -1), (80, 1) })
        {
            game.Press(300, 760);
            game.Until(LiveGame.JoystickHeld, "the joystick to be held");
            game.DragTo(300 + dx, 760);
            var turned = game.Until(s => LiveGame.FacingX(s) * side > 0.5f, $"the hero to turn {(side > 0 ? "right" : "left")} after a drag of {dx} px");
            Assert.Equal("Began", LiveGame.MatchState(turned));
            game.Release();
            game.Until(s => !LiveGame.JoystickHeld(s), "the joystick to be let go");
        }
    }

    [WindowFact(NeedsXdotool = true)]
    public void Ten_keyboard_holds_in_a_row_each_start_the_run_and_steer()
    {
        using var game = new LiveGame();
        for (var i = 0; i < 10; i++)
        {
            // Even holds go right and odd ones left, so no hold can pass on the facing left by the
            // one before.
            var (key, side) = i % 2 == 0 ? ("Right", 1) : ("Left", -1);
            game.KeyDown(key);
            var held = game.Until(s => LiveGame.JoystickHeld(s) && LiveGame.FacingX(s) * side > 0.5f, $"hold {i + 1} ({key}) to run and steer");
            Assert.Equal("Began", LiveGame.MatchState(held));
            game.KeyUp(key);
            game.Until(s => !LiveGame.JoystickHeld(s), $"hold {i + 1} to be let go");
        }
    }

    [WindowFact(NeedsXdotool = true)]
    public void On_the_level_failed_screen_a_click_of_two_milliseconds_retries_and_so_does_Enter()
    {
        using var game = new LiveGame();
        var failed = game.LoseTheLevel();

        var (x, y) = LiveGame.Where(game.Until(s => s.UI.Any(i => i.Text == "TRY AGAIN"), "the retry button"), "TRY AGAIN");
        game.QuickClick(x, y);
        var retried = game.Until(s => s.Game?.Screen == "HomeScreen", "a quick click to retry the level");
        // A retry must keep the level number; going on to the next level would also show the home
        // screen.
        Assert.Equal(failed.Game!.Level, retried.Game!.Level);

        game.LoseTheLevel();
        game.Key("Return");
        var again = game.Until(s => s.Game?.Screen == "HomeScreen", "Enter to retry the level");
        // Wait shows that the match was set back to its start, ready for a new hold.
        Assert.Equal((1, "Wait"), (again.Game!.Level, LiveGame.MatchState(again)));
    }

    [WindowFact(NeedsXdotool = true)]
    public void On_the_level_complete_screen_a_click_of_two_milliseconds_goes_on_to_the_next_level()
    {
        using var game = new LiveGame();
        game.KeyDown("Up");
        game.Until(s => LiveGame.MatchState(s) == "Won", "the hero to run to the goal");
        // The key is let go once the match is won, so that it is no longer down when the end
        // screen takes input.
        game.KeyUp("Up");
        var won = game.Until(s => s.Game!.Shows("LevelCompleted"), "the level-complete screen");

        var (x, y) = LiveGame.Where(won, "NO THANKS");
        game.QuickClick(x, y);
        var next = game.Until(s => s.Game?.Screen == "HomeScreen", "a quick click to go on");
        Assert.Equal(2, next.Game!.Level);
    }
}
