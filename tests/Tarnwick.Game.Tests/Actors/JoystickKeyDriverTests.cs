/*
 * Checks that keys and the gamepad stick work the on-screen joystick as a finger would, raising
 * the same start and stop events and giving the same axes. The constructor builds the real game
 * UI, counts both events and steps one frame; tests then set input, step a few frames and read the
 * stick. The count pairs (_starts, _stops) show whether input was taken as one hold or several.
 * Finger tests move the ring first, because the keys must find it wherever it was left.
 */
using System.Numerics;
using Tarnwick.Authoring.Scenes;
using Tarnwick.Engine.Input;
using Tarnwick.Engine.UI;
using Tarnwick.Game.Tests.Support;

namespace Tarnwick.Game.Tests.Actors;

/// <summary>The game's UI (its joystick and the key driver on it) on a portrait phone screen, with no match behind it.</summary>
public sealed class JoystickKeyDriverTests : IDisposable
{
    private readonly GameHost _host = new(frameTime: 0.02f);
    private readonly InputModule _input;
    private readonly Joystick _stick;
    private int _starts, _stops;

    public JoystickKeyDriverTests()
    {
        // The portrait size is set before the UI is built, and the pointer positions in the tests
        // are pixels of this screen.
        _host.Engine.Screen.SetSize(1080, 1920);
        _input = _host.Engine.GetOrAddModule<InputModule>();
        _host.Engine.GetOrAddModule<EventSystem>();
        _stick = GameUIBuilder.Build(_host.Create("Game")).Joystick;
        _stick.StartJoystickEvent += () => _starts++;
        _stick.StopJoystickEvent += () => _stops++;
        _host.Step();
    }

    public void Dispose() => _host.Dispose();

    private void AssertAxes(float x, float y)
    {
        Assert.Equal(x, _stick.Horizontal, 3);
        Assert.Equal(y, _stick.Vertical, 3);
    }

    /// <summary>
    /// Letters and arrows are equal. Two keys at right angles give 0.707 on each axis, so a
    /// diagonal is no stronger than a straight push, and left with right cancels out, leaving only
    /// up.
    /// </summary>
    public static TheoryData<Key[], float, float> Directions => new()
    {
        { [Key.UpArrow], 0f, 1f },
        { [Key.W], 0f, 1f },
        { [Key.DownArrow], 0f, -1f },
        { [Key.S], 0f, -1f },
        { [Key.LeftArrow], -1f, 0f },
        { [Key.A], -1f, 0f },
        { [Key.RightArrow], 1f, 0f },
        { [Key.D], 1f, 0f },
        { [Key.W, Key.D], MathF.Sqrt(0.5f), MathF.Sqrt(0.5f) },
        { [Key.DownArrow, Key.A], -MathF.Sqrt(0.5f), -MathF.Sqrt(0.5f) },
        { [Key.LeftArrow, Key.RightArrow, Key.UpArrow], 0f, 1f },
    };

    [Theory]
    [MemberData(nameof(Directions))]
    public void Holding_direction_keys_holds_the_joystick_toward_them_and_letting_go_lifts_it(Key[] keys, float x, float y)
    {
        // All keys go down before a frame is stepped, so they count as one direction from the
        // start.
        foreach (var k in keys) _input.KeyDown(k);
        _host.Step(3);

        Assert.False(_stick.StopJoystick);
        AssertAxes(x, y);

        foreach (var k in keys) _input.KeyUp(k);
        _host.Step(2);

        Assert.True(_stick.StopJoystick);
        AssertAxes(0, 0);
        // Several keys still make a single hold, with one start and one stop.
        Assert.Equal((1, 1), (_starts, _stops));
    }

    [Fact]
    public void Turning_from_one_key_to_another_keeps_one_hold()
    {
        _input.KeyDown(Key.W);
        _host.Step(3);
        _input.KeyDown(Key.D);
        // D is down before W is let go and no frame runs in between, so there is never a frame
        // without a key, and the hold goes on with no stop.
        _input.KeyUp(Key.W);
        _host.Step(3);

        AssertAxes(1, 0);
        Assert.Equal((1, 0), (_starts, _stops));
    }

    [Fact]
    public void Ten_holds_in_a_row_each_hold_and_steer_and_the_ring_stays_where_it_is()
    {
        var ring = _stick.Background!;
        var home = ring.position;
        for (var i = 0; i < 10; i++)
        {
            // Alternating sides exposes an axis value left over from the previous hold.
            var key = i % 2 == 0 ? Key.RightArrow : Key.LeftArrow;
            _input.KeyDown(key);
            _host.Step(3);
            Assert.False(_stick.StopJoystick, $"Hold {i + 1} did not hold the joystick.");
            AssertAxes(i % 2 == 0 ? 1 : -1, 0);
            _input.KeyUp(key);
            _host.Step(2);
            Assert.True(_stick.StopJoystick, $"Hold {i + 1} was not let go.");
            // Measured from the first position, not from the previous hold, so a small drift on
            // each hold would add up and show.
            Assert.True(Vector3.Distance(home, ring.position) < 0.01f, $"After hold {i + 1} the ring moved from {home} to {ring.position}.");
        }
        Assert.Equal((10, 10), (_starts, _stops));
    }

    [Fact]
    public void After_a_finger_moved_the_ring_the_keys_hold_it_where_it_now_is()
    {
        var finger = new Vector2(800, 300);
        _input.PointerDown(0, finger);
        _host.Step();
        _input.PointerUp(0, finger);
        _host.Step();
        // A press away from the ring brings the ring under the finger, and it stays there after
        // release. The keys therefore cannot rely on the ring's starting place.
        Assert.True(Vector2.Distance(finger, new Vector2(_stick.Background!.position.X, _stick.Background.position.Y)) < 0.01f);

        _input.KeyDown(Key.UpArrow);
        _host.Step(3);
        Assert.False(_stick.StopJoystick);
        AssertAxes(0, 1);
        _input.KeyUp(Key.UpArrow);
        _host.Step(2);
        Assert.True(_stick.StopJoystick);
    }

    [Theory]
    [InlineData(540, 1900)] // dragged up to the top of the screen
    [InlineData(-400, 300)] // and past the left edge
    public void After_a_finger_pulled_the_ring_out_of_the_area_the_keys_still_hold_the_joystick(float x, float y)
    {
        // The press starts inside the joystick's area so that the joystick takes the finger; the
        // single long move then pulls the ring away, and the release leaves it there.
        var start = new Vector2(540, 400);
        _input.PointerDown(0, start);
        _host.Step();
        _input.PointerMove(0, new Vector2(x, y));
        _host.Step();
        _input.PointerUp(0, new Vector2(x, y));
        _host.Step();

        _input.KeyDown(Key.RightArrow);
        _host.Step(3);
        Assert.False(_stick.StopJoystick, $"The ring was left at {_stick.Background!.position}; the keys could not hold it.");
        AssertAxes(1, 0);
        _input.KeyUp(Key.RightArrow);
        _host.Step(2);
        Assert.True(_stick.StopJoystick);
    }

    [Fact]
    public void The_gamepad_stick_holds_the_joystick_beyond_its_dead_zone_only()
    {
        // This push has a length of about 0.14, which is too weak to start a hold.
        _input.SetGamepadStick(new Vector2(0.1f, 0.1f));
        _host.Step(3);
        Assert.True(_stick.StopJoystick);

        _input.SetGamepadStick(new Vector2(0.6f, -0.8f));
        _host.Step(3);
        Assert.False(_stick.StopJoystick);
        AssertAxes(0.6f, -0.8f);

        // Once past the dead zone the value goes through as it is: 0.3 stays 0.3 and is not
        // rescaled.
        _input.SetGamepadStick(new Vector2(0.3f, 0));
        _host.Step(2);
        AssertAxes(0.3f, 0);

        _input.SetGamepadStick(Vector2.Zero);
        _host.Step(2);
        Assert.True(_stick.StopJoystick);
    }
}
