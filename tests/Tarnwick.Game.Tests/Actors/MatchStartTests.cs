/*
 * Runs the shipped game scene through its opening moments: waiting, the first hold, steering,
 * letting go and changing the skin. xUnit builds a new instance of the class for each test, so
 * `_game` is a fresh scene per test and Dispose tears it down. Tests act through the finger
 * helper, raw input or GameData, step the host, then read state from Root and the player. Input
 * has to come before the frames that consume it, and a skin change needs a frame before the player
 * is looked up again.
 */
using System.Numerics;
using Tarnwick.Authoring.Characters;
using Tarnwick.DataStorage;
using Tarnwick.Engine.Input;
using Tarnwick.Game.Tests.Actors.Support;
using Tarnwick.GamePlay;

namespace Tarnwick.Game.Tests.Actors;

/// <summary>The game scene as shipped: the first level, the default skin, the game's joystick.</summary>
public sealed class MatchStartTests : IDisposable
{
    private readonly GameSceneRun _game = new();

    public void Dispose() => _game.Dispose();

    /// <summary>
    /// The range is lopsided on purpose: friction may have taken up to one and a half steps' worth
    /// of speed by the time it is read, while going over the expected speed is only forgiven as
    /// rounding.
    /// </summary>
    private static void AssertSpeed(float expected, float actual) =>
        Assert.InRange(actual, expected - 1.5f * GameSceneRun.FrictionLossPerStep, expected + 1e-3f);

    [Fact]
    public void The_match_waits_until_the_first_frame_the_joystick_is_held()
    {
        var start = _game.Player.Transform.Position;
        _game.Input.PointerDown(3, new Vector2(540, 1600)); // above the joystick's area
        _game.Host.Step(20);
        _game.Input.PointerUp(3, new Vector2(540, 1600));
        _game.Host.Step(20);
        Assert.Equal(Root.GameState.Wait, _game.Root.State);
        Assert.True(Vector3.Distance(start, _game.Player.Transform.Position) < 0.01f);

        // No step follows before the assertions, so Hold itself has to run the frame in which the
        // match begins.
        _game.Finger.Hold();

        Assert.Equal(Root.GameState.Began, _game.Root.State);
        Assert.Contains(_game.Player.damageHandler!, _game.Root.EnemyTargets);
        Assert.DoesNotContain(_game.Player.damageHandler!, _game.Root.PlayerTargets);
    }

    [Fact]
    public void The_first_hold_runs_forward_the_stick_steers_and_letting_go_walks_on_behind_the_shield()
    {
        _game.Finger.Hold();
        _game.Host.Step(10);
        AssertSpeed(PlayerSkinTemplate.MoveSpeed, _game.HorizontalSpeed);
        Assert.True(Vector3.Distance(Vector3.UnitZ, _game.Player.Transform.Forward) < 1e-3f);
        Assert.False(_game.Player.Shield!.ShieldOn);

        _game.Finger.Drag(new Vector2(0.6f, 0.8f));
        _game.Host.StepSeconds(0.3f);
        var heading = _game.Player.Transform.Forward;
        // The stick's x maps to world X and its y to world Z. (0.6, 0.8) already has length 1, so
        // it can be compared with the unit heading directly.
        Assert.True(Vector3.Distance(new Vector3(0.6f, 0, 0.8f), heading) < 0.02f, $"heading {heading}");

        _game.Finger.Release();
        _game.Host.Step(5);
        Assert.True(_game.Player.Shield.ShieldOn);
        AssertSpeed(PlayerSkinTemplate.WalkSpeed, _game.HorizontalSpeed);
        Assert.True(Vector3.Distance(heading, _game.Player.Transform.Forward) < 1e-3f);
    }

    [Fact]
    public void The_arrow_keys_start_and_steer_the_match_like_a_finger()
    {
        _game.Input.KeyDown(Key.UpArrow);
        _game.Host.Step(2);
        Assert.Equal(Root.GameState.Began, _game.Root.State);

        _game.Input.KeyDown(Key.RightArrow);
        _game.Host.StepSeconds(0.5f);
        // Two arrows held together give (1, 0, 1), normalised to about (0.707, 0, 0.707).
        var diagonal = Vector3.Normalize(new Vector3(1, 0, 1));
        Assert.True(Vector3.Distance(diagonal, _game.Player.Transform.Forward) < 0.02f, $"heading {_game.Player.Transform.Forward}");

        _game.Input.KeyUp(Key.UpArrow);
        _game.Input.KeyUp(Key.RightArrow);
        _game.Host.Step(3);
        Assert.True(_game.Player.Shield!.ShieldOn);
    }

    [Fact]
    public void Changing_the_skin_rebuilds_the_player_while_the_match_waits_and_not_after_it_started()
    {
        var first = _game.Player;

        GameData.CurSkin = SkinLooks.Viking.Id;
        // The rebuild happens in a frame, not in the CurSkin setter, so the player is fetched
        // again only after this step.
        _game.Host.Step();

        var viking = _game.Player;
        Assert.NotSame(first, viking);
        // The variable still holds its old reference, so this relies on the engine's `==` treating
        // a destroyed object as null; Assert.Null would look at the reference alone.
        Assert.True(first == null, "the first player is gone");
        Assert.Equal(SkinLooks.Viking.Name, viking.Name);
        Assert.Single(_game.Root.levelManager!.CurrentLevel!.GetComponentsInChildren<PlayerComponentFacade>());
        Assert.NotNull(((PlayerAttack)viking.Attack!).damageDealer);

        _game.Finger.Hold();
        GameData.CurSkin = SkinLooks.Monk.Id;
        _game.Host.Step();

        Assert.Same(viking, _game.Player);
        Assert.Equal(SkinLooks.Viking.Name, _game.Player.Name);
    }
}
