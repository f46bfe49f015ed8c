/*
 * Tests the joystick alone on a small canvas built by hand: press, drag and release, and the
 * output they give. The Press, Move and Release helpers send pointer events and step a frame after
 * each, so a test can assert at once. Output is the finger's offset from the ring's centre divided
 * by the ring's radius of 100, then shaped by the dead zone, the axis options and snapping.
 * StopJoystick is true while nobody holds the stick, and the two counters record how often a hold
 * began and ended.
 */
using System.Numerics;
using Tarnwick.Engine.Input;
using Tarnwick.Engine.UI;
using Tarnwick.Game.Tests.Support;

namespace Tarnwick.Game.Tests.Actors;

public sealed class JoystickTests : IDisposable
{
    private readonly GameHost _host = new();
    private readonly InputModule _input;
    private readonly Joystick _stick;
    private readonly RectTransform _handle;
    private int _starts, _stops;

    // A 1080x1920 screen, the canvas at scale 1; the stick's area covers the lower half and its
    // ring (radius 100) is centred at (540, 400).
    private static readonly Vector2 Centre = new(540, 400);

    public JoystickTests()
    {
        _host.Engine.Screen.SetSize(1080, 1920);
        _input = _host.Engine.GetOrAddModule<InputModule>();
        _host.Engine.GetOrAddModule<EventSystem>();

        var canvasGo = _host.Create("Canvas");
        // The canvas stays inactive while it is put together, so the joystick first becomes active
        // with its ring and handle already assigned.
        canvasGo.SetActive(false);
        canvasGo.AddComponent<RectTransform>();
        canvasGo.AddComponent<Canvas>();
        var area = _host.Create("Stick", canvasGo);
        var areaRect = area.AddComponent<RectTransform>();
        areaRect.anchorMin = Vector2.Zero;
        // Anchors from (0, 0) to (1, 0.5) with no extra size make the area 1080 by 960 pixels,
        // starting at the lower-left corner of the screen.
        areaRect.anchorMax = new Vector2(1, 0.5f);
        areaRect.sizeDelta = Vector2.Zero;
        area.AddComponent<Image>().color = Tarnwick.Engine.Mathematics.Color.Clear;
        _stick = area.AddComponent<FixedJoystick>();
        var ring = _host.Create("Ring", area).AddComponent<RectTransform>();
        // Anchored to the area's lower-left corner, which is also the screen's, so the ring's
        // position can be given in screen pixels.
        ring.anchorMin = ring.anchorMax = Vector2.Zero;
        ring.anchoredPosition = Centre;
        ring.sizeDelta = new Vector2(200, 200);
        _handle = _host.Create("Handle", ring.GameObject).AddComponent<RectTransform>();
        _handle.sizeDelta = new Vector2(80, 80);
        _stick.Background = ring;
        _stick.handle = _handle;
        canvasGo.SetActive(true);
        _stick.StartJoystickEvent += () => _starts++;
        _stick.StopJoystickEvent += () => _stops++;
        _host.Step();
    }

    public void Dispose() => _host.Dispose();

    private void Press(int id, Vector2 at) { _input.PointerDown(id, at); _host.Step(); }

    private void Move(int id, Vector2 to)
    {
        // Past the drag threshold first so the drag starts, then to the point itself.
        _input.PointerMove(id, to + new Vector2(0, 30));
        _host.Step();
        _input.PointerMove(id, to);
        _host.Step();
    }

    private void Release(int id, Vector2 at) { _input.PointerUp(id, at); _host.Step(); }

    [Fact]
    public void Holding_without_moving_clears_the_flag_with_zero_axes()
    {
        Assert.True(_stick.StopJoystick);
        Press(0, Centre + new Vector2(40, 10));
        Assert.False(_stick.StopJoystick);
        // The press is 40 to the right of the centre, yet both axes are zero: pressing starts a
        // hold, and only a drag steers.
        Assert.Equal((0f, 0f), (_stick.Horizontal, _stick.Vertical));
        Assert.Equal(1, _starts);
        Release(0, Centre);
        Assert.True(_stick.StopJoystick);
        Assert.Equal(1, _stops);
    }

    [Fact]
    public void Beyond_the_ring_the_output_has_length_one_and_the_handle_stops_at_the_range()
    {
        Press(0, Centre);
        // The offset is 500 long, so it is cut to length one as (0.6, 0.8) and the handle stops
        // 100 from the centre.
        Move(0, Centre + new Vector2(300, 400));
        Assert.Equal(1f, _stick.Direction.Length(), 4);
        Assert.Equal(0.6f, _stick.Horizontal, 3);
        Assert.Equal(0.8f, _stick.Vertical, 3);
        Assert.Equal(100f, _handle.anchoredPosition.Length(), 2);
    }

    [Fact]
    public void Inside_the_dead_zone_the_output_is_zero_and_the_handle_centred()
    {
        _stick.DeadZone = 0.2f;
        Press(0, Centre);
        // 15 of 100 is 0.15, below the dead zone of 0.2. The later move to 50 gives 0.5, so the
        // output is not stretched to make up for the zone.
        Move(0, Centre + new Vector2(15, 0));
        Assert.Equal(Vector2.Zero, _stick.Direction);
        Assert.Equal(Vector2.Zero, _handle.anchoredPosition);
        Move(0, Centre + new Vector2(50, 0));
        Assert.Equal(0.5f, _stick.Horizontal, 3);
    }

    [Theory]
    [InlineData(AxisOptions.Horizontal, 0.5f, 0f)]
    [InlineData(AxisOptions.Vertical, 0f, 0.5f)]
    [InlineData(AxisOptions.Both, 0.5f, 0.5f)]
    public void Single_axis_options_drop_the_other_axis(AxisOptions options, float h, float v)
    {
        _stick.AxisOptions = options;
        Press(0, Centre);
        // The offset is about 71 long, inside the ring, so nothing is cut and a dropped axis
        // leaves the other at 0.5.
        Move(0, Centre + new Vector2(50, 50));
        Assert.Equal(h, _stick.Horizontal, 3);
        Assert.Equal(v, _stick.Vertical, 3);
    }

    [Theory]
    [InlineData(30f, 1f, 1f)]   // mostly up but well off it: both axes snap on
    [InlineData(80f, 1f, 0f)]   // mostly sideways: no vertical
    [InlineData(10f, 0f, 1f)]   // nearly straight up: no horizontal
    [InlineData(170f, 0f, -1f)] // nearly straight down
    public void Snapping_with_both_axes_follows_the_angle_from_up(float degreesFromUp, float x, float y)
    {
        _stick.SnapX = true;
        _stick.SnapY = true;
        var r = degreesFromUp * MathF.PI / 180f;
        Press(0, Centre);
        // The angle runs from up toward the right, hence sine for x and cosine for y. At 80
        // degrees the offset is about (59, 10), so only the horizontal axis snaps on.
        Move(0, Centre + 60 * new Vector2(MathF.Sin(r), MathF.Cos(r)));
        // Snapped axes are exactly -1, 0 or 1, so they are compared without a tolerance.
        Assert.Equal((x, y), (_stick.Horizontal, _stick.Vertical));
        // InputX keeps the value before snapping: at 10 degrees Horizontal is 0 while InputX is
        // still about 0.1.
        Assert.NotEqual(0f, _stick.InputX);
    }

    [Fact]
    public void A_second_finger_raises_no_second_start_and_lifting_either_ends_the_hold()
    {
        Press(0, Centre);
        Press(1, Centre + new Vector2(20, 0));
        Assert.Equal(1, _starts);
        // Finger 0 is still down, but lifting the second finger is enough to end the hold.
        Release(1, Centre);
        Assert.True(_stick.StopJoystick);
        Assert.Equal(1, _stops);
    }

    [Fact]
    public void A_press_outside_the_stick_area_is_not_seen()
    {
        // The area ends at y = 960, so this press lands well above it.
        Press(0, new Vector2(540, 1500));
        Assert.True(_stick.StopJoystick);
        Assert.Equal(0, _starts);
    }
}
