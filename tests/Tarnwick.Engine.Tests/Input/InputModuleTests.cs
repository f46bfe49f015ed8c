/*
 * Checks how raw key, pointer, back and gamepad calls become the input state that a frame sees.
 * Tests feed the InputModule, call _host.Step to move to the next frame, and read the result from
 * the module or from the static facade, which reports the same state. Fed input stays pending
 * until a step, and edges such as key down or touch began last one frame. The facade goes by an
 * alias because plain Input would name the enclosing test namespace.
 */
using System.Numerics;
using Tarnwick.Engine.Input;
using Tarnwick.Testing;
using InputFacade = Tarnwick.Engine.Input.Input;

namespace Tarnwick.Engine.Tests.Input;

public sealed class InputModuleTests : IDisposable
{
    private readonly EngineHost _host = new(frameTime: 0.02f);
    private readonly InputModule _input;

    /// <summary>
    /// The module is added to the host's engine, so that _host.Step drives it.
    /// </summary>
    public InputModuleTests() => _input = _host.Engine.GetOrAddModule<InputModule>();

    public void Dispose() => _host.Dispose();

    [Fact]
    public void Pointer_events_wait_for_the_next_frame_and_arrive_in_the_order_fed()
    {
        _input.PointerDown(3, new Vector2(1, 1));
        _input.PointerMove(3, new Vector2(2, 2));
        _input.PointerUp(3, new Vector2(3, 3));
        // Nothing shows before the step, so all code within one frame sees the same input.
        Assert.Empty(_input.FramePointerEvents);

        _host.Step();

        Assert.Equal(
            [new(PointerEventKind.Down, 3, new Vector2(1, 1)), new(PointerEventKind.Move, 3, new Vector2(2, 2)), new PointerInputEvent(PointerEventKind.Up, 3, new Vector2(3, 3))],
            _input.FramePointerEvents);

        _host.Step();
        // The list holds one frame's events only, and a step without new input empties it.
        Assert.Empty(_input.FramePointerEvents);
    }

    [Fact]
    public void A_key_is_down_for_one_frame_held_until_released_and_up_for_one_frame()
    {
        _input.KeyDown(Key.Space);
        Assert.False(InputFacade.GetKey(Key.Space));

        _host.Step();
        Assert.True(InputFacade.GetKeyDown(Key.Space));
        Assert.True(InputFacade.GetKey(Key.Space));

        _input.KeyDown(Key.Space); // key repeat while held
        _host.Step();
        // A repeated KeyDown for a held key must not make a second down edge, or holding a key
        // would act like pressing it again and again.
        Assert.False(InputFacade.GetKeyDown(Key.Space));
        Assert.True(InputFacade.GetKey(Key.Space));

        _input.KeyUp(Key.Space);
        _host.Step();
        Assert.True(InputFacade.GetKeyUp(Key.Space));
        Assert.False(InputFacade.GetKey(Key.Space));

        _host.Step();
        Assert.False(InputFacade.GetKeyUp(Key.Space));
    }

    [Fact]
    public void Down_and_up_in_one_frame_report_both_edges_and_leave_the_key_released()
    {
        _input.KeyDown(Key.A);
        _input.KeyUp(Key.A);
        _host.Step();

        // Both edges are kept although the final state is released. A press shorter than a frame
        // would otherwise be lost.
        Assert.True(_input.GetKeyDown(Key.A));
        Assert.True(_input.GetKeyUp(Key.A));
        Assert.False(_input.GetKey(Key.A));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Back_is_pressed_for_one_frame_from_escape_or_the_phone_back(bool escape)
    {
        // Both sources must give the same one-frame press, and no release is fed for either.
        if (escape) _input.KeyDown(Key.Escape);
        else _input.Back();
        _host.Step();
        Assert.True(InputFacade.BackPressed);

        _host.Step();
        Assert.False(InputFacade.BackPressed);
    }

    [Fact]
    public void A_touch_goes_through_began_stationary_moved_and_ended_then_leaves()
    {
        var phases = new List<TouchPhase>();
        // Steps one frame and notes the phase. The count check makes sure that touch 0 is the only
        // touch, and so the finger under test.
        void Frame()
        {
            _host.Step();
            Assert.Equal(1, InputFacade.TouchCount);
            phases.Add(InputFacade.GetTouch(0).phase);
        }

        _input.PointerDown(7, new Vector2(10, 10));
        Frame();
        Frame();
        _input.PointerMove(7, new Vector2(15, 12));
        Frame();
        // The delta is the movement since the previous frame: (15 - 10, 12 - 10) = (5, 2).
        Assert.Equal(new Vector2(5, 2), InputFacade.GetTouch(0).deltaPosition);
        _input.PointerUp(7, new Vector2(15, 12));
        Frame();
        // The ended touch is still listed in its last frame, so one more step is needed before the
        // count falls to 0.
        _host.Step();

        Assert.Equal([TouchPhase.Began, TouchPhase.Stationary, TouchPhase.Moved, TouchPhase.Ended], phases);
        Assert.Equal(0, InputFacade.TouchCount);
    }

    [Fact]
    public void A_tap_within_one_frame_shows_began_then_ended_in_the_next_frame()
    {
        _input.PointerDown(1, new Vector2(10, 10));
        // Both events are pending at the same step. A touch has one phase per frame, so the end is
        // held over to the next frame, unlike a key, which can report both edges at once.
        _input.PointerUp(1, new Vector2(12, 10));

        _host.Step();
        Assert.Equal(TouchPhase.Began, _input.GetTouch(0).phase);
        _host.Step();
        Assert.Equal(TouchPhase.Ended, _input.GetTouch(0).phase);
        Assert.Equal(new Vector2(12, 10), _input.GetTouch(0).position);
    }

    [Fact]
    public void Several_fingers_are_listed_in_the_order_they_went_down()
    {
        _input.PointerDown(5, new Vector2(1, 0));
        _input.PointerDown(2, new Vector2(2, 0));
        _host.Step();
        _input.PointerUp(5, new Vector2(1, 0));
        _host.Step();

        // Finger 5 stays first although its id is higher and it has just ended, so indices do not
        // shift while it is still listed.
        Assert.Equal([5, 2], new[] { _input.GetTouch(0).fingerId, _input.GetTouch(1).fingerId });
        Assert.Equal(TouchPhase.Ended, _input.GetTouch(0).phase);
        Assert.Equal(TouchPhase.Stationary, _input.GetTouch(1).phase);
    }

    [Fact]
    public void Pointer_zero_is_the_mouse_with_button_edges_and_a_hover_position()
    {
        _input.PointerMove(0, new Vector2(40, 50));
        _host.Step();
        Assert.Equal(new Vector2(40, 50), InputFacade.MousePosition);
        // Moving pointer 0 without pressing it only hovers: the mouse position changes and no
        // touch appears.
        Assert.Equal(0, InputFacade.TouchCount);

        _input.PointerDown(0, new Vector2(41, 50));
        _host.Step();
        Assert.True(InputFacade.GetMouseButtonDown(0));
        Assert.True(InputFacade.GetMouseButton(0));
        Assert.False(InputFacade.GetMouseButton(1));

        _input.PointerUp(0, new Vector2(60, 70));
        _host.Step();
        Assert.True(InputFacade.GetMouseButtonUp(0));
        Assert.False(InputFacade.GetMouseButton(0));
        // The release carries its own position, which updates the mouse even though no move was
        // fed.
        Assert.Equal(new Vector2(60, 70), InputFacade.MousePosition);
    }

    [Fact]
    public void Losing_focus_releases_keys_and_cancels_pointers()
    {
        _input.KeyDown(Key.LeftArrow);
        _input.PointerDown(4, new Vector2(9, 9));
        _input.SetGamepadStick(new Vector2(1, 0));
        _host.Step();

        // Works like other fed input: the key's up edge and the pointer's cancel are seen after
        // the following step.
        _input.ReleaseAll();
        _host.Step();

        Assert.True(_input.GetKeyUp(Key.LeftArrow));
        Assert.Equal(TouchPhase.Canceled, _input.GetTouch(0).phase);
        Assert.Equal(Vector2.Zero, _input.GamepadStick);
        // Only the pointer yields a pointer event; the key and the stick are reset without one.
        Assert.Equal(PointerEventKind.Cancel, Assert.Single(_input.FramePointerEvents).Kind);
    }

    [Fact]
    public void The_gamepad_stick_is_limited_to_unit_length_from_the_next_frame()
    {
        _input.SetGamepadStick(new Vector2(3, 4));
        Assert.Equal(Vector2.Zero, InputFacade.GamepadStick);

        _host.Step();

        // The input (3, 4) has length 5, so it is scaled to (0.6, 0.8), which keeps its direction.
        // Clamping each axis on its own would give (1, 1).
        Assert.True(Vector2.Distance(new Vector2(0.6f, 0.8f), InputFacade.GamepadStick) < 1e-5f);
    }
}
