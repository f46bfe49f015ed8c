using System.Numerics;
using Tarnwick.Engine;
using Tarnwick.Engine.Input;
using Tarnwick.Engine.UI;

namespace Tarnwick.GamePlay;

/// <summary>
/// Lets the keyboard and a gamepad hold the on-screen joystick as a finger would: while a
/// direction is asked for, a virtual pointer presses the ring's centre and sits at direction ×
/// ring radius from that point; when none is, the pointer lifts. Everything the joystick's hold
/// means (the match start, the lowered shield, the steering) therefore follows keys and pad too.
/// A ring that a finger pulled out of the joystick's area is pressed at the nearest point inside
/// it, where the joystick still takes the press. Sits on the joystick's object.
/// </summary>
public sealed class JoystickKeyDriver : Behaviour, IUpdate
{
    /// <summary>A pointer id no mouse or finger uses.</summary>
    public const int PointerId = 1000;

    public Joystick? joystick;
    public float stickDeadZone = KeyboardStick.DefaultDeadZone;

    private InputModule? _input;
    private Canvas? _canvas;
    private bool _holding;
    private Vector2 _pressedAt;
    private Vector2 _at;

    /// <summary>Whether the virtual pointer is down now.</summary>
    public bool Holding => _holding;

    protected override void Start()
    {
        joystick ??= GetComponent<Joystick>();
        _canvas = joystick?.GetComponentInParent<Canvas>(includeInactive: true);
        _input = GameEngine.Current.GetOrAddModule<InputModule>();
    }

    public void Update()
    {
        if (_input is null || joystick?.Background is not { } ring) return;
        var direction = KeyboardStick.Read(_input, stickDeadZone);
        if (direction == Vector2.Zero)
        {
            Lift();
            return;
        }
        // The ring may sit elsewhere each hold (a dynamic joystick follows the finger).
        if (!_holding)
        {
            _pressedAt = _at = PressPoint(ring);
            _input.PointerDown(PointerId, _at);
            _holding = true;
        }
        var to = _pressedAt + direction * Radius(ring);
        if (to == _at) return;
        _at = to;
        _input.PointerMove(PointerId, to);
    }

    protected override void OnDisable() => Lift();

    private void Lift()
    {
        if (!_holding || _input is null) return;
        _input.PointerUp(PointerId, _at);
        _holding = false;
    }

    // The ring's centre; one outside the area moves a ring's radius inside, so the whole ring shows there.
    private Vector2 PressPoint(RectTransform ring)
    {
        var centre = RectTransformUtility.WorldToScreenPoint(null, ring.position);
        if (joystick?.GetComponent<RectTransform>() is not { } area) return centre;
        var r = area.ScreenRect;
        if (r.Contains(centre)) return centre;
        var inset = Radius(ring);
        return new Vector2(Inside(centre.X, r.xMin, r.xMax, inset), Inside(centre.Y, r.yMin, r.yMax, inset));
    }

    private static float Inside(float v, float min, float max, float inset) =>
        max - min > 2 * inset ? Math.Clamp(v, min + inset, max - inset) : (min + max) / 2;

    private float Radius(RectTransform ring) => ring.Rect.size.X / 2f * (_canvas?.ScaleFactor ?? 1f);
}
