/*
 * Checks where the ring of a moving joystick lands, how a drag becomes a direction and when the
 * ring shows, in screen pixels. The constructor sets the screen size and the input modules; each
 * test then calls Build once, which fills `_stick` and `_ring`, before using any press helper.
 * Press, MoveTo and Release drive pointer 0 and run one frame each, so assertions read the state
 * after the event system has handled the input. RingCentre turns the ring's position into the same
 * pixels as the finger, which makes the two directly comparable.
 */
using System.Numerics;
using Tarnwick.Engine.Input;
using Tarnwick.Engine.UI;
using Tarnwick.Game.Tests.Support;

namespace Tarnwick.Game.Tests.Actors;

/// <summary>
/// Joysticks whose ring comes to the finger, on a canvas scaled as on a phone (a 540x960 screen
/// against a 1080x1920 layout: one canvas unit is half a pixel). The area stretches over the
/// lower 55 % of the screen, as in the game, so its size delta is zero.
/// </summary>
public sealed class MovingJoystickTests : IDisposable
{
    private const float RingRadiusPixels = 75f; // 300 canvas units across at a scale of 0.5

    private readonly GameHost _host = new();
    private readonly InputModule _input;
    private Joystick _stick = null!;
    private RectTransform _ring = null!;

    public MovingJoystickTests()
    {
        _host.Engine.Screen.SetSize(540, 960);
        _input = _host.Engine.GetOrAddModule<InputModule>();
        _host.Engine.GetOrAddModule<EventSystem>();
    }

    public void Dispose() => _host.Dispose();

    public enum Kind { Dynamic, VariableFloating, VariableDynamic }

    /// <summary>
    /// Assembles the whole stick under a switched-off canvas and switches it on only after
    /// Background and handle are assigned, so the joystick never goes active half wired. The
    /// closing step lets layout and scaling settle before positions are read.
    /// </summary>
    private void Build(Kind kind)
    {
        var canvasGo = _host.Create("Canvas");
        canvasGo.SetActive(false);
        canvasGo.AddComponent<RectTransform>();
        canvasGo.AddComponent<Canvas>();
        var scaler = canvasGo.AddComponent<CanvasScaler>();
        scaler.scaleMode = CanvasScaler.ScaleMode.ScaleWithScreenSize;
        scaler.referenceResolution = new Vector2(1080, 1920);
        // Width and height both give a ratio of 0.5 (540/1080 and 960/1920), so the scale is 0.5
        // whatever this weight is.
        scaler.matchWidthOrHeight = 0.5f;
        var area = _host.Create("Stick", canvasGo);
        var areaRect = area.AddComponent<RectTransform>();
        areaRect.anchorMin = Vector2.Zero;
        // On the 540x960 screen this makes the area 540 px wide and 0.55 * 960 = 528 px high;
        // presses have to stay inside that.
        areaRect.anchorMax = new Vector2(1, 0.55f);
        areaRect.sizeDelta = Vector2.Zero;
        // Invisible, but it is the graphic that gives a press something to hit in the area.
        area.AddComponent<Image>().color = Tarnwick.Engine.Mathematics.Color.Clear;
        _stick = kind switch
        {
            Kind.Dynamic => area.AddComponent<DynamicJoystick>(),
            Kind.VariableFloating => Variable(area, JoystickType.Floating),
            _ => Variable(area, JoystickType.Dynamic),
        };
        _ring = _host.Create("Ring", area).AddComponent<RectTransform>();
        // Anchored to the middle of the area's bottom edge, 330 canvas units up, the ring rests at
        // pixel (270, 165). No press point in these tests coincides with it, so a ring that failed
        // to move would be noticed.
        _ring.anchorMin = _ring.anchorMax = new Vector2(0.5f, 0);
        _ring.anchoredPosition = new Vector2(0, 330);
        _ring.sizeDelta = new Vector2(300, 300);
        var handle = _host.Create("Handle", _ring.GameObject).AddComponent<RectTransform>();
        handle.sizeDelta = new Vector2(130, 130);
        _stick.Background = _ring;
        _stick.handle = handle;
        canvasGo.SetActive(true);
        _host.Step();
    }

    private static VariableJoystick Variable(Tarnwick.Engine.GameObject area, JoystickType type)
    {
        // The type is set while the canvas is still off, so the stick first goes active with its
        // final mode.
        var v = area.AddComponent<VariableJoystick>();
        v.joystickType = type;
        return v;
    }

    /// <summary>
    /// With no camera the world position is taken as screen pixels, as on an overlay canvas.
    /// </summary>
    private Vector2 RingCentre => RectTransformUtility.WorldToScreenPoint(null, _ring.position);

    private void Press(Vector2 at) { _input.PointerDown(0, at); _host.Step(); }

    private void MoveTo(Vector2 to) { _input.PointerMove(0, to); _host.Step(); }

    private void Release(Vector2 at) { _input.PointerUp(0, at); _host.Step(); }

    /// <summary>
    /// Crosses each kind with three points, giving nine cases; a new Kind value joins in by itself,
    /// but Build would treat it as VariableDynamic.
    /// </summary>
    public static TheoryData<Kind, float, float> PressPoints()
    {
        var data = new TheoryData<Kind, float, float>();
        foreach (var kind in Enum.GetValues<Kind>())
        {
            data.Add(kind, 270, 200);  // the middle of the area
            data.Add(kind, 40, 30);    // near the lower left corner
            data.Add(kind, 500, 500);  // near the area's upper right corner
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(PressPoints))]
    public void A_press_anywhere_in_the_area_puts_the_ring_centre_under_the_finger(Kind kind, float x, float y)
    {
        Build(kind);
        var at = new Vector2(x, y);
        Press(at);
        Assert.True(Vector2.Distance(at, RingCentre) < 0.01f, $"The ring's centre is at {RingCentre}, the finger at {at}.");
        Assert.True(_ring.GameObject.ActiveSelf, "The ring is hidden while held.");
        // The ring has come to the finger, so the offset is zero and a press alone must not steer.
        Assert.Equal(Vector2.Zero, _stick.Direction);
    }

    /// <summary>
    /// Expected values are the drag divided by the 75 px radius: -60 / 75 = -0.8, and (30, 45)
    /// gives (0.4, 0.6). A drag of 80 px would give 1.07 and is cut to 1.
    /// </summary>
    [Theory]
    [InlineData(Kind.Dynamic, 80, 0, 1, 0)]          // beyond the ring's 75 px radius: full length
    [InlineData(Kind.Dynamic, -60, 0, -0.8f, 0)]
    [InlineData(Kind.Dynamic, 30, 45, 0.4f, 0.6f)]
    [InlineData(Kind.VariableFloating, 80, 0, 1, 0)]
    [InlineData(Kind.VariableFloating, 0, -60, 0, -0.8f)]
    [InlineData(Kind.VariableDynamic, -80, 0, -1, 0)]
    [InlineData(Kind.VariableDynamic, 45, 30, 0.6f, 0.4f)]
    public void Dragging_from_the_press_point_steers_by_the_drag_alone(Kind kind, float dx, float dy, float h, float v)
    {
        Build(kind);
        // Well away from the ring's resting centre, so a stick that measured from there would be
        // off by (110, -15) px and fail.
        var at = new Vector2(380, 150);
        Press(at);
        // This first move only gets the drag going. The next one is again relative to the press
        // point, so the 20 px downward do not show in the result.
        MoveTo(at + new Vector2(0, -20)); // past the drag threshold
        MoveTo(at + new Vector2(dx, dy));
        Assert.Equal(h, _stick.Horizontal, 3);
        Assert.Equal(v, _stick.Vertical, 3);
        Assert.False(_stick.StopJoystick);
    }

    [Theory]
    [InlineData(Kind.Dynamic)]
    [InlineData(Kind.VariableDynamic)]
    public void Pulled_beyond_the_threshold_the_ring_follows_the_finger(Kind kind)
    {
        Build(kind);
        var at = new Vector2(270, 200);
        Press(at);
        MoveTo(at + new Vector2(0, -20));
        // The finger ends at x = 270 + 150 = 420 and the ring at 345, one radius short of it,
        // which leaves the stick at full length. The earlier 20 px move stayed within the radius
        // and so must not have shifted the ring.
        MoveTo(at + new Vector2(RingRadiusPixels * 2, 0)); // two radii; the ring trails one radius behind
        Assert.Equal(at.X + RingRadiusPixels, RingCentre.X, 2);
        Assert.Equal(at.Y, RingCentre.Y, 2);
        Assert.Equal(1f, _stick.Horizontal, 3);
    }

    [Fact]
    public void A_floating_variable_stick_shows_its_ring_only_while_held()
    {
        Build(Kind.VariableFloating);
        // Hidden straight after Build, before any press has happened.
        Assert.False(_ring.GameObject.ActiveSelf);
        Press(new Vector2(100, 100));
        Assert.True(_ring.GameObject.ActiveSelf);
        Release(new Vector2(100, 100));
        Assert.False(_ring.GameObject.ActiveSelf);
        Assert.True(_stick.StopJoystick);
    }

    [Fact]
    public void Holds_one_after_another_each_land_the_ring_under_their_own_press()
    {
        Build(Kind.Dynamic);
        for (var i = 0; i < 10; i++)
        {
            // Runs from (100, 80) to (415, 350), inside the 528 px high area. Each new press
            // follows a release, so an offset left over from an earlier hold would add up and show
            // here.
            var at = new Vector2(100 + 35 * i, 80 + 30 * i);
            Press(at);
            Assert.True(Vector2.Distance(at, RingCentre) < 0.01f, $"Hold {i + 1}: the ring's centre is at {RingCentre}, the finger at {at}.");
            Release(at);
        }
    }
}
