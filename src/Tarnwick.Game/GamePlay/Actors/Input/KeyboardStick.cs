using System.Numerics;
using Tarnwick.Engine.Input;

namespace Tarnwick.GamePlay;

/// <summary>
/// The direction the keyboard or the gamepad asks for: arrow keys and WASD give the eight
/// directions at full length; without a key held, the pad's left stick beyond its dead zone.
/// </summary>
public static class KeyboardStick
{
    public const float DefaultDeadZone = 0.2f;

    public static Vector2 Read(InputModule input, float stickDeadZone = DefaultDeadZone)
    {
        var keys = new Vector2(Axis(input, Key.RightArrow, Key.D, Key.LeftArrow, Key.A), Axis(input, Key.UpArrow, Key.W, Key.DownArrow, Key.S));
        if (keys != Vector2.Zero) return Vector2.Normalize(keys);
        var stick = input.GamepadStick;
        return stick.LengthSquared() > stickDeadZone * stickDeadZone ? stick : Vector2.Zero;
    }

    private static float Axis(InputModule input, Key plus, Key plusAlt, Key minus, Key minusAlt)
    {
        var v = 0f;
        if (input.GetKey(plus) || input.GetKey(plusAlt)) v += 1;
        if (input.GetKey(minus) || input.GetKey(minusAlt)) v -= 1;
        return v;
    }
}
