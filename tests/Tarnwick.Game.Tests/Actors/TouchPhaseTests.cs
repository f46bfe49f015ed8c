/*
 * Exercises the touch source, the mouse source, the UI hit check and the finger filter with
 * pointer events queued on the input module. A queued event takes effect only when the host steps,
 * so each check steps the host first and then lets the source or filter read the result. Reported
 * events gather in one shared list, which the tests compare as a single string, so a missing,
 * extra or misordered event fails them.
 */
using System.Numerics;
using Tarnwick.Engine.Input;
using Tarnwick.Engine.UI;
using Tarnwick.Game.Tests.Support;
using Tarnwick.Inputs;

namespace Tarnwick.Game.Tests.Actors;

/// <summary>
/// The touch-phase layer fed through the engine's input module: a 1000x2000 screen whose lower
/// half is covered by a UI panel, the upper half left to the game's view.
/// </summary>
public sealed class TouchPhaseTests : IDisposable
{
    /// <summary>
    /// The panel spans y from 0 to 1000 of the 2000 px height, so y = 400 lies on it and y = 1500
    /// above it.
    /// </summary>
    private static readonly Vector2 OnPanel = new(500, 400);
    private static readonly Vector2 OnView = new(500, 1500);

    private readonly GameHost _host = new();
    private readonly InputModule _input;
    /// <summary>
    /// Starts empty for each test, because xUnit creates a new instance of the class per test.
    /// </summary>
    private readonly List<InputData> _seen = [];

    public TouchPhaseTests()
    {
        _host.Engine.Screen.SetSize(1000, 2000);
        _input = _host.Engine.GetOrAddModule<InputModule>();
        _host.Engine.GetOrAddModule<EventSystem>();
        var canvas = _host.Create("Canvas");
        canvas.AddComponent<RectTransform>();
        canvas.AddComponent<Canvas>();
        var panel = _host.Create("Panel", canvas).AddComponent<RectTransform>();
        // With anchors from (0, 0) to (1, 0.5) and a zero sizeDelta, the panel's rect is exactly
        // the anchored area: full width, lower half.
        panel.anchorMin = Vector2.Zero;
        panel.anchorMax = new Vector2(1, 0.5f);
        panel.sizeDelta = Vector2.Zero;
        panel.GameObject.AddComponent<Image>();
        _host.Step();
    }

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// Init must come before the subscription, since it drops the subscribers already there.
    /// </summary>
    private T Fed<T>() where T : IInput, new()
    {
        var source = new T();
        source.Init();
        source.OnInputChanged += _seen.Add;
        return source;
    }

    /// <summary>One frame: the queued input is applied, then the source reads it, as a behaviour's update would.</summary>
    private void Frame(IInput source)
    {
        _host.Step();
        source.ReceiveInput();
    }

    private string Seen() => string.Join(", ", _seen.Select(d => $"{d.Phase} {d.Position.X:0},{d.Position.Y:0}"));

    [Fact]
    public void Touches_report_began_moved_and_ended_with_their_positions()
    {
        var touches = Fed<InputTouchMobile>();
        _input.PointerDown(4, new Vector2(100, 100));
        Frame(touches);
        Frame(touches); // held still: nothing
        _input.PointerMove(4, new Vector2(110, 100));
        Frame(touches);
        // The lift comes 10 px past the last move, yet no further Moved is expected: Ended alone
        // carries the new position.
        _input.PointerUp(4, new Vector2(120, 100));
        Frame(touches);
        Assert.Equal("Began 100,100, Moved 110,100, Ended 120,100", Seen());
        Assert.Equal(TouchPhase.Ended, touches.phase);
    }

    [Fact]
    public void A_touch_lifted_in_the_frame_it_went_down_still_begins_and_ends()
    {
        // Both events are queued before any frame runs, so the source must not lose a touch that
        // is already up when it first looks. Two frames are read, so Ended may come in the second,
        // but nothing may be reported twice.
        var touches = Fed<InputTouchMobile>();
        _input.PointerDown(4, new Vector2(100, 100));
        _input.PointerUp(4, new Vector2(100, 100));
        Frame(touches);
        Frame(touches);
        Assert.Equal("Began 100,100, Ended 100,100", Seen());
    }

    [Fact]
    public void Only_the_first_changing_touch_counts_and_a_still_one_is_passed_over()
    {
        var touches = Fed<InputTouchMobile>();
        _input.PointerDown(1, new Vector2(10, 10));
        Frame(touches);
        _input.PointerDown(2, new Vector2(20, 20));
        Frame(touches); // touch 1 is still, touch 2 began
        // One read reports one touch at most: the move of touch 2 to 25,20 is expected to be
        // dropped, not held over.
        _input.PointerMove(1, new Vector2(15, 10));
        _input.PointerMove(2, new Vector2(25, 20));
        Frame(touches); // both moved: the first one only
        Assert.Equal("Began 10,10, Began 20,20, Moved 15,10", Seen());
    }

    [Fact]
    public void Init_drops_every_subscriber()
    {
        var touches = Fed<InputTouchMobile>();
        // This second Init comes after Fed has subscribed the list, so the touch that follows must
        // reach nobody.
        touches.Init();
        _input.PointerDown(4, new Vector2(100, 100));
        Frame(touches);
        Assert.Empty(_seen);
    }

    [Fact]
    public void The_mouse_reports_moves_only_past_three_percent_of_the_screen_width()
    {
        var mouse = Fed<InputTouchEditor>();
        Assert.Equal(900f, mouse.sqrMinDist, 3); // (1000 × 0.03)²
        _input.PointerDown(InputModule.MousePointerId, new Vector2(100, 100));
        Frame(mouse);
        // Distances are compared squared, against 900: 29 px gives 841 and is held back, while 30
        // px gives exactly 900 and is reported, so the limit itself counts. The next move is
        // measured from 130, not from the press at 100: 20 px gives 400, too short. Ended still
        // carries 150, the place no Moved reported.
        _input.PointerMove(InputModule.MousePointerId, new Vector2(129, 100));
        Frame(mouse); // 29 px: too short
        _input.PointerMove(InputModule.MousePointerId, new Vector2(130, 100));
        Frame(mouse);
        _input.PointerMove(InputModule.MousePointerId, new Vector2(150, 100));
        Frame(mouse); // 20 px from the last reported move
        _input.PointerUp(InputModule.MousePointerId, new Vector2(150, 100));
        Frame(mouse);
        _input.PointerMove(InputModule.MousePointerId, new Vector2(400, 400));
        Frame(mouse); // hovering is no move
        Assert.Equal("Began 100,100, Moved 130,100, Ended 150,100", Seen());
    }

    [Fact]
    public void A_click_within_one_frame_begins_and_ends_on_the_mouse()
    {
        // Unlike the touch test above, only one frame is read here, so Began and Ended must both
        // come from a single ReceiveInput, leaving the phase at Ended.
        var mouse = Fed<InputTouchEditor>();
        _input.PointerDown(InputModule.MousePointerId, new Vector2(300, 300));
        _input.PointerUp(InputModule.MousePointerId, new Vector2(300, 300));
        Frame(mouse);
        Assert.Equal("Began 300,300, Ended 300,300", Seen());
        Assert.Equal(TouchPhase.Ended, mouse.phase);
    }

    /// <summary>
    /// The rows at 999 and 1001 straddle the panel's top edge at y = 1000; the edge itself is left
    /// untested.
    /// </summary>
    [Theory]
    [InlineData(500, 400, true)]
    [InlineData(500, 999, true)]
    [InlineData(500, 1001, false)]
    [InlineData(10, 1900, false)]
    public void The_pointer_is_over_the_UI_where_a_UI_element_is_hit(float x, float y, bool over) =>
        Assert.Equal(over, InputUtils.IsPointerOverUI(new Vector2(x, y)));

    [Fact]
    public void The_finger_filter_counts_fingers_on_the_view_and_not_those_that_began_on_the_UI()
    {
        // Where a finger went down decides whether it counts, and that holds until it lifts,
        // wherever it is dragged meanwhile.
        var filter = new FingerFilter(ignoreStartedOverUI: true);
        void FrameOf() { _host.Step(); filter.Update(); }

        _input.PointerDown(1, OnPanel);
        FrameOf();
        Assert.Equal(0, filter.Count);
        _input.PointerMove(1, OnView); // dragged up onto the view: still the UI's
        FrameOf();
        Assert.Equal(0, filter.Count);

        _input.PointerDown(2, OnView);
        FrameOf();
        Assert.Equal(1, filter.Count);
        _input.PointerMove(2, OnPanel); // dragged down onto the panel: still counted
        FrameOf();
        Assert.Equal(1, filter.Count);

        _input.PointerUp(2, OnPanel);
        _input.PointerUp(1, OnView);
        FrameOf();
        Assert.Equal(0, filter.Count);

        // The exclusion must end with the lift: if id 1 were still remembered as the UI's, the
        // count would stay at 0 here.
        _input.PointerDown(1, OnView); // the same id again, now on the view
        FrameOf();
        Assert.Equal(1, filter.Count);
    }

    [Fact]
    public void Without_the_UI_rule_every_finger_counts()
    {
        // With the rule off, the finger that went down on the panel counts as well, giving 2 where
        // the rule would leave 1.
        var filter = new FingerFilter(ignoreStartedOverUI: false);
        _input.PointerDown(1, OnPanel);
        _input.PointerDown(2, OnView);
        _host.Step();
        filter.Update();
        Assert.Equal(2, filter.Count);
    }
}
