using System.Numerics;
using Tarnwick.Engine.Input;
using Tarnwick.Engine.UI;

namespace Tarnwick.GamePlay.Autoplay;

/// <summary>
/// A thumb on the screen, through the engine's input module as a player's thumb goes: it presses
/// where a thumb rests in the joystick's area and steers by sliding away from that point toward
/// the heading wanted (up the screen runs toward +Z, right toward +X), and it taps the screen's
/// controls. Its events reach the game at the next frame, like any finger's.
/// </summary>
public sealed class JoystickThumb(InputModule input)
{
    /// <summary>A pointer id neither the mouse nor the key driver uses.</summary>
    public const int PointerId = 77;

    /// <summary>How far from the press the thumb slides, in ring radii: a full push, short of dragging the ring along.</summary>
    public const float Push = 0.9f;

    private Vector2 _pressedAt;
    private Vector2 _at;
    private bool _tapPending;

    /// <summary>Whether the thumb is on the joystick now.</summary>
    public bool Holding { get; private set; }

    /// <summary>Holds the joystick (pressing first if need be) pushed toward <paramref name="heading"/>; a zero heading holds it where it is.</summary>
    public void Steer(Joystick joystick, Vector2 heading)
    {
        if (_tapPending) Release();
        if (!Holding)
        {
            _pressedAt = _at = RestingPoint(joystick);
            input.PointerDown(PointerId, _at);
            Holding = true;
            return; // the ring comes under the thumb with the press; slide from the next frame
        }
        if (heading == Vector2.Zero) return;
        var to = _pressedAt + Vector2.Normalize(heading) * (Push * RingRadius(joystick));
        if (Vector2.DistanceSquared(to, _at) < 0.25f) return;
        _at = to;
        input.PointerMove(PointerId, _at);
    }

    /// <summary>Lifts the thumb off the joystick.</summary>
    public void Lift()
    {
        if (!Holding) return;
        input.PointerUp(PointerId, _at);
        Holding = false;
    }

    /// <summary>Goes down on <paramref name="screenPoint"/>; the next call of <see cref="Release"/> (or any other) lifts it: a tap.</summary>
    public void Tap(Vector2 screenPoint)
    {
        Lift();
        if (_tapPending) Release();
        _at = screenPoint;
        input.PointerDown(PointerId, _at);
        _tapPending = true;
    }

    /// <summary>Ends a tap begun the frame before.</summary>
    public void Release()
    {
        if (!_tapPending) return;
        input.PointerUp(PointerId, _at);
        _tapPending = false;
    }

    /// <summary>Where a right thumb rests in the joystick's area: right of its middle, a third of the way up.</summary>
    public static Vector2 RestingPoint(Joystick joystick)
    {
        if (joystick.GetComponent<RectTransform>() is not { } area) return Vector2.Zero;
        return area.ScreenRect.PointAt(new Vector2(0.62f, 0.36f));
    }

    /// <summary>The ring's radius in screen pixels.</summary>
    public static float RingRadius(Joystick joystick)
    {
        if (joystick.Background is not { } ring) return 100f;
        var scale = joystick.GetComponentInParent<Canvas>(includeInactive: true)?.ScaleFactor ?? 1f;
        return ring.Rect.size.X / 2f * scale;
    }
}
