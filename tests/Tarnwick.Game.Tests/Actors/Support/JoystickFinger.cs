using System.Numerics;
using Tarnwick.Engine.Input;
using Tarnwick.Engine.UI;
using Tarnwick.Game.Tests.Support;

namespace Tarnwick.Game.Tests.Actors.Support;

/// <summary>
/// A finger on the game's joystick, through the engine's input module, as a player's finger
/// goes: down at a point of the joystick's area (not where the ring happens to be), then moved
/// from that point. Each move is one frame.
/// </summary>
public sealed class JoystickFinger(GameHost host, Func<Joystick> joystick, int id = 7)
{
    private InputModule Input => host.Engine.GetOrAddModule<InputModule>();

    private Vector2 _pressedAt;
    private Vector2 _at;

    /// <summary>Where a right thumb rests on a phone held upright: right of the middle, a fifth of the way up.</summary>
    public Vector2 ThumbRest => new(host.Engine.Screen.Width * 0.62f, host.Engine.Screen.Height * 0.2f);

    public Vector2 RingCentre => RectTransformUtility.WorldToScreenPoint(null, joystick().Background!.position);

    /// <summary>The ring's radius in screen pixels.</summary>
    public float RingRadius
    {
        get
        {
            var scale = joystick().GetComponentInParent<Canvas>(includeInactive: true)?.ScaleFactor ?? 1f;
            return joystick().Background!.Rect.size.X / 2f * scale;
        }
    }

    /// <summary>Goes down at the thumb's resting point and stays still.</summary>
    public void Hold() => Hold(ThumbRest);

    /// <summary>Goes down at <paramref name="screenPoint"/> and stays still.</summary>
    public void Hold(Vector2 screenPoint)
    {
        _pressedAt = _at = screenPoint;
        Input.PointerDown(id, _at);
        host.Step();
    }

    /// <summary>Moves to <paramref name="stick"/> × ring radius from the point where the finger went down.</summary>
    public void Drag(Vector2 stick) => DragBy(stick * RingRadius);

    /// <summary>Moves to <paramref name="pixels"/> from the point where the finger went down.</summary>
    public void DragBy(Vector2 pixels)
    {
        // Past the drag threshold first, so the drag starts however short the move is.
        Input.PointerMove(id, _pressedAt + new Vector2(0, -40));
        host.Step();
        _at = _pressedAt + pixels;
        Input.PointerMove(id, _at);
        host.Step();
    }

    /// <summary>
    /// Moves the held finger toward <paramref name="groundDirection"/> (x to the right, z up the
    /// screen), 0.9 of the way from the ring's centre to its rim; the frame is left to the caller.
    /// </summary>
    public void Steer(Vector3 groundDirection)
    {
        var d = new Vector2(groundDirection.X, groundDirection.Z);
        if (d.LengthSquared() < 1e-8f) return;
        _at = RingCentre + Vector2.Normalize(d) * (0.9f * RingRadius);
        Input.PointerMove(id, _at);
    }

    public void Release()
    {
        Input.PointerUp(id, _at);
        host.Step();
    }
}
