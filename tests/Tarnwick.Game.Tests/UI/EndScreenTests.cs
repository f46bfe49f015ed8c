/*
 * Plays the shipped scene to a loss or a win, leaves the end screen by tap or key, and checks
 * which level comes next. Lose and Win return once the popup accepts input, Do sends the chosen
 * input, and Reloaded recognises the new scene by its new root. A test must therefore keep the old
 * root before it calls Do. The level counter tells a retry, where it is unchanged, from going on,
 * where it is one higher.
 */
using System.Numerics;
using Tarnwick.DataStorage;
using Tarnwick.Engine.Input;
using Tarnwick.Game.Tests.Actors.Support;
using Tarnwick.UI;

namespace Tarnwick.Game.Tests.UI;

/// <summary>The end screens of the shipped game scene, left with a tap on their main button or the keyboard.</summary>
public sealed class EndScreenTests : IDisposable
{
    private readonly GameSceneRun _game = new();

    public void Dispose() => _game.Dispose();

    public enum Leave { Tap, TapWithinOneFrame, Enter, Space }

    private UIController Ui => _game.Root.uiController!;

    private void Lose()
    {
        // The hold starts the match; it has to be running before the player is moved off the
        // course.
        _game.Finger.Hold();
        _game.Host.Step(5);
        _game.Player.rigid!.Position = new Vector3(30, 2, 10); // off the course, over the dead zone
        _game.Finger.Release();
        // Waits until the popup is interactable and not merely shown, so that the input which
        // follows is not sent too early.
        Assert.True(_game.Host.StepUntil(() => Ui.Current is LevelFailPopup { IsInteractable: true }, maxFrames: 500), "The level-failed screen never showed.");
    }

    private void Win()
    {
        _game.Finger.Hold();
        Assert.True(new RouteRunner(_game).RunToWin(maxFrames: 3000), "The goal was not reached.");
        _game.Finger.Release();
        Assert.True(_game.Host.StepUntil(() => Ui.Current is LevelCompletedPopup { IsInteractable: true }, maxFrames: 500), "The level-complete screen never showed.");
    }

    /// <summary>Where a finger presses the screen's main button: retry after a loss, go on after a win.</summary>
    private Vector2 MainButton()
    {
        var button = Ui.Current!.GetComponentsInChildren<Tarnwick.UI.Buttons.MainButton>()[0];
        return button.GetComponent<Tarnwick.Engine.UI.RectTransform>()!.ScreenRect.center;
    }

    private void Do(Leave how)
    {
        // Looked up for the keys as well, though only the taps use it, so a screen without a main
        // button fails here in each case.
        var at = MainButton();
        switch (how)
        {
            case Leave.Tap:
                _game.Input.PointerDown(2, at);
                _game.Host.Step();
                _game.Input.PointerUp(2, at);
                break;
            case Leave.TapWithinOneFrame:
                // No step between the two events: the control first gets to see them when both
                // have already happened, as with a very quick tap.
                _game.Input.PointerDown(0, at);
                _game.Input.PointerUp(0, at);
                break;
            default:
                var key = how == Leave.Enter ? Key.Enter : Key.Space;
                _game.Input.KeyDown(key);
                _game.Host.Step();
                _game.Input.KeyUp(key);
                break;
        }
        // Lets the last event be handled. For the tap within one frame this is the only step, so
        // press and release are both dealt with in it.
        _game.Host.Step();
    }

    /// <summary>The scene was loaded afresh: a new root waits for the first hold.</summary>
    private bool Reloaded(Root before) => Root.Instance is { } now && !ReferenceEquals(now, before) && now.State == Root.GameState.Wait;

    [Theory]
    [InlineData(Leave.Tap)]
    [InlineData(Leave.TapWithinOneFrame)]
    [InlineData(Leave.Enter)]
    [InlineData(Leave.Space)]
    public void The_level_failed_screen_retries_the_same_level(Leave how)
    {
        Lose();
        var level = GameData.CurrentLevel;
        // Taken before the input, since the reload is proved by the current root being a different
        // object from this one.
        var before = _game.Root;

        Do(how);

        Assert.True(LoadingScreen.Instance.Loading, $"{how} on the level-failed screen did not start a reload.");
        Assert.True(_game.Host.StepUntil(() => Reloaded(before), maxFrames: 300), "The scene was not reloaded.");
        Assert.Equal(level, GameData.CurrentLevel);
    }

    [Theory]
    [InlineData(Leave.TapWithinOneFrame)]
    [InlineData(Leave.Enter)]
    [InlineData(Leave.Space)]
    public void The_level_complete_screen_goes_on_to_the_next_level(Leave how)
    {
        // Read before the match, because winning may raise the counter before the button is
        // pressed.
        var level = GameData.CurrentLevel;
        Win();
        var before = _game.Root;

        Do(how);

        Assert.True(_game.Host.StepUntil(() => Reloaded(before), maxFrames: 300), $"{how} on the level-complete screen did not go on.");
        Assert.Equal(level + 1, GameData.CurrentLevel);
    }

    [Fact]
    public void Escape_on_an_end_screen_stays_the_back_button_and_does_not_continue()
    {
        Lose();
        _game.Input.KeyDown(Key.Escape);
        _game.Host.Step();
        _game.Input.KeyUp(Key.Escape);
        // Thirty frames give a wrongly started reload time to show before the checks.
        _game.Host.Step(30);

        Assert.False(LoadingScreen.Instance.Loading);
        Assert.IsType<LevelFailPopup>(Ui.Current);
    }

    [Fact]
    public void Enter_while_the_match_runs_does_nothing()
    {
        _game.Finger.Hold();
        // Pressed while the match is running and no end screen is up, so the key has nothing to
        // continue; the state must still be Began.
        _game.Input.KeyDown(Key.Enter);
        _game.Host.Step(3);
        Assert.False(LoadingScreen.Instance.Loading);
        Assert.Equal(Root.GameState.Began, _game.Root.State);
    }
}
