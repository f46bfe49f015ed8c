/*
 * Turns a finger's pull on the ring into a direction vector. A press only raises the start signal;
 * each drag measures the finger against the ring's centre, drops a disabled axis, lets HandleInput
 * apply the dead zone and the length limit, then places the handle from the result. All of this
 * goes through _input, which Horizontal, Vertical and Direction read on demand, snapping at that
 * moment, so the stored value stays unsnapped. Release zeroes it before the stop signal. Start has
 * to run first, since it finds the canvas, camera and base rectangle that the position
 * calculations use.
 */
using System.Numerics;
using Tarnwick.DebugUtils;
using Tarnwick.Engine;
using Tarnwick.Engine.Mathematics;
using Tarnwick.Engine.UI;

/// <summary>
/// The on-screen stick. Besides its two axes it carries the hold signal: <see cref="StopJoystick"/>
/// is false exactly while a finger holds it. Input is computed only when the finger moves, so a
/// hold without moving runs straight on.
/// </summary>
public class Joystick : Behaviour, IPointerDownHandler, IDragHandler, IPointerUpHandler
{
    public bool StopJoystick { get; set; } = true;

    public event Action? StopJoystickEvent;
    public event Action? StartJoystickEvent;

    public float handleRange = 1f;
    public float deadZone;
    public AxisOptions axisOptions = AxisOptions.Both;
    public bool snapX;
    public bool snapY;

    [Authored] protected RectTransform? background;
    public RectTransform? handle;

    private RectTransform? _baseRect;
    /// <summary>
    /// Set by the first press and cleared on release, so the start event is raised once per hold.
    /// </summary>
    private bool _firstPointDown;
    private Canvas? _canvas;
    private object? _cam;
    private Vector2 _input;

    public RectTransform? Background { get => background; set => background = value; }

    public float Horizontal => snapX ? SnapFloat(_input.X, AxisOptions.Horizontal) : _input.X;

    public float Vertical => snapY ? SnapFloat(_input.Y, AxisOptions.Vertical) : _input.Y;

    public Vector2 Direction => new(Horizontal, Vertical);

    public float InputX => _input.X;

    public float HandleRange
    {
        get => handleRange;
        set => handleRange = MathF.Abs(value);
    }

    public float DeadZone
    {
        get => deadZone;
        set => deadZone = MathF.Abs(value);
    }

    public AxisOptions AxisOptions
    {
        get => axisOptions;
        set => axisOptions = value;
    }

    public bool SnapX
    {
        get => snapX;
        set => snapX = value;
    }

    public bool SnapY
    {
        get => snapY;
        set => snapY = value;
    }

    protected RectTransform? BaseRect => _baseRect;

    protected override void Start()
    {
        // Assigning each field to its own property runs the setter's Abs, so an authored -0.2
        // becomes 0.2.
        HandleRange = handleRange;
        DeadZone = deadZone;
        _baseRect = GetComponent<RectTransform>();
        _canvas = GetComponentInParent<Canvas>(includeInactive: true);
        if (_canvas is null) Tarnlog.LogError("The Joystick is not placed inside a canvas");

        var center = new Vector2(0.5f, 0.5f);
        // OnDrag takes background.position as the ring's centre, which holds only with the pivot
        // in the middle.
        if (background is not null) background.pivot = center;
        if (handle is not null)
        {
            handle.anchorMin = center;
            handle.anchorMax = center;
            handle.pivot = center;
            handle.anchoredPosition = Vector2.Zero;
        }
        _cam = null;
        if (_canvas is { renderMode: RenderMode.ScreenSpaceCamera }) _cam = _canvas.worldCamera;
    }

    public virtual void OnPointerDown(PointerEventData eventData) => OnStartJoystickEvent();

    public virtual void OnDrag(PointerEventData eventData)
    {
        if (background is null) return;
        var center = RectTransformUtility.WorldToScreenPoint(_cam, background.position);
        var radius = background.Rect.size / 2f;
        var scale = _canvas?.ScaleFactor ?? 1f;
        var d = eventData.position - center;
        // Offset in ring radii, per axis: with a radius of 100, a scale of 2 and a finger 100
        // pixels to the right, X is 100 / 200 = 0.5.
        _input = new Vector2(SafeDiv(d.X, radius.X * scale), SafeDiv(d.Y, radius.Y * scale));
        FormatInput();
        // The length passed here is not yet limited to 1, so overrides can see how far the finger
        // is past the rim. The handle is placed afterwards because HandleInput may rewrite _input.
        HandleInput(_input.Length(), MathUtil.NormalizeOrZero(_input), radius, _cam);
        if (handle is not null) handle.anchoredPosition = _input * radius * handleRange;
    }

    protected virtual void HandleInput(float magnitude, Vector2 normalised, Vector2 radius, object? cam)
    {
        if (magnitude > deadZone)
        {
            // Between the dead zone and 1 the input is kept as it is, without rescaling: with a
            // dead zone of 0.2, a pull of 0.3 stays 0.3.
            if (magnitude > 1) _input = normalised;
        }
        else
        {
            _input = Vector2.Zero;
        }
    }

    public virtual void OnPointerUp(PointerEventData eventData)
    {
        // Cleared before the stop event, so its subscribers already read a zero direction.
        _input = Vector2.Zero;
        if (handle is not null) handle.anchoredPosition = Vector2.Zero;
        OnStopJoystickEvent();
    }

    protected virtual void OnStopJoystickEvent()
    {
        _firstPointDown = false;
        StopJoystick = true;
        StopJoystickEvent?.Invoke();
    }

    protected virtual void OnStartJoystickEvent()
    {
        if (_firstPointDown) return; // a second finger changes nothing
        _firstPointDown = true;
        StopJoystick = false;
        StartJoystickEvent?.Invoke();
    }

    public void FormatInput()
    {
        if (axisOptions == AxisOptions.Horizontal) _input = new Vector2(_input.X, 0f);
        else if (axisOptions == AxisOptions.Vertical) _input = new Vector2(0f, _input.Y);
    }

    public float SnapFloat(float value, AxisOptions snapAxis)
    {
        if (value == 0) return 0;
        if (axisOptions == AxisOptions.Both)
        {
            // Measured from straight up, so the sectors near 0 and 180 degrees are vertical and
            // those near 90 are horizontal. Input (0.3, 0.9) lies about 18 degrees off: X snaps to
            // 0 and Y to 1. At 45 degrees both axes snap to full, giving a Direction longer than
            // 1.
            var angle = MathUtil.Angle(_input, Vector2.UnitY);
            if (snapAxis == AxisOptions.Horizontal)
                return angle < 22.5f || angle > 157.5f ? 0 : value > 0 ? 1 : -1;
            if (snapAxis == AxisOptions.Vertical)
                return angle > 67.5f && angle < 112.5f ? 0 : value > 0 ? 1 : -1;
            return value;
        }
        return value > 0 ? 1 : value < 0 ? -1 : 0;
    }

    public Vector2 ScreenPointToAnchoredPosition(Vector2 screenPosition)
    {
        if (_baseRect is null || background is null) return Vector2.Zero;
        if (!RectTransformUtility.ScreenPointToLocalPointInRectangle(_baseRect, screenPosition, _cam, out var local)) return Vector2.Zero;
        // The area's real size: a stretched area has a size delta of zero.
        var size = _baseRect.Rect.size;
        // Shifts the point from pivot-relative to anchor-relative. With a width of 400, pivot 0.5,
        // anchor 0 and local X -100, the result is -100 - 0 + 200 = 100.
        return local - background.anchorMax * size + _baseRect.pivot * size;
    }

    protected void MoveBackground(Vector2 delta)
    {
        if (background is not null) background.anchoredPosition += delta;
    }

    /// <summary>
    /// A ring with no width or height yields 0 on that axis instead of infinity or NaN.
    /// </summary>
    private static float SafeDiv(float a, float b) => b == 0 ? 0 : a / b;
}
