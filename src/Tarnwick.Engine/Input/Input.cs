using System.Numerics;

namespace Tarnwick.Engine.Input;

/// <summary>
/// Polling access to the running engine's <see cref="InputModule"/> for game code. Every
/// "this frame" answer (key down/up, back, touch phases, mouse button edges) holds for the whole
/// frame in which the host's event was delivered and resets at the next frame's start.
/// </summary>
public static class Input
{
    private static GameEngine? s_engine;
    private static InputModule? s_module;

    private static InputModule M
    {
        get
        {
            var engine = GameEngine.Current;
            if (!ReferenceEquals(engine, s_engine) || s_module is null)
            {
                s_module = engine.GetOrAddModule<InputModule>();
                s_engine = engine;
            }
            return s_module;
        }
    }

    public static bool GetKey(Key key) => M.GetKey(key);
    public static bool GetKeyDown(Key key) => M.GetKeyDown(key);
    public static bool GetKeyUp(Key key) => M.GetKeyUp(key);
    public static bool AnyKey => M.AnyKey;

    /// <summary>The back action (phone back or Escape) happened this frame.</summary>
    public static bool BackPressed => M.BackPressed;

    public static int TouchCount => M.TouchCount;
    public static Touch GetTouch(int index) => M.GetTouch(index);

    /// <summary>Screen pixels, origin bottom-left, y up.</summary>
    public static Vector2 MousePosition => M.MousePosition;
    public static bool GetMouseButton(int button) => M.GetMouseButton(button);
    public static bool GetMouseButtonDown(int button) => M.GetMouseButtonDown(button);
    public static bool GetMouseButtonUp(int button) => M.GetMouseButtonUp(button);

    /// <summary>The mouse wheel's turn this frame, in notches (y positive away from the user).</summary>
    public static Vector2 MouseScrollDelta => M.MouseScrollDelta;

    public static Vector2 GamepadStick => M.GamepadStick;
}
