using System.Numerics;
using Raylib_cs;
using Tarnwick.Engine.Input;

namespace Tarnwick.Desktop.Input;

/// <summary>
/// Turns the window's input into the engine's, once per frame before the tick: the left mouse
/// button as pointer 0 (moves while hovering too, and the wheel turns over it), real touches as pointers with their own
/// ids, keys as key downs and ups, the first gamepad's left stick with a dead zone. Positions
/// are flipped to the engine's bottom-left origin. Losing focus releases everything. A click the
/// window's button state missed (pressed and released between two frames) is replayed from the
/// display server's own report, when there is one, as a press and a release.
/// F11 and Alt+Enter belong to the host (full screen) and are not passed on.
/// </summary>
internal sealed class InputPump
{
    private const int MaxTouches = 10;

    private readonly InputModule _input;
    private readonly X11ButtonWatch? _buttons;
    private readonly QuickClickRecovery _lostClicks = new();
    private readonly bool[] _keyHeld = new bool[KeyMap.Pairs.Length];
    private readonly bool[] _keyTaken = new bool[KeyMap.Pairs.Length];
    private readonly int[] _touchIds = new int[MaxTouches];
    private readonly Vector2[] _touchPositions = new Vector2[MaxTouches];
    private readonly int[] _seenIds = new int[MaxTouches];
    private int _touchCount;
    private bool _mouseHeld;
    private Vector2 _lastMouse = new(float.NaN);
    private Vector2 _lastStick;
    private bool _wasFocused;

    public InputPump(InputModule input, X11ButtonWatch? buttons)
    {
        _input = input;
        _buttons = buttons;
    }

    /// <summary>F11 or Alt+Enter went down this frame.</summary>
    public bool FullscreenToggleRequested { get; private set; }

    /// <param name="screenHeight">The engine screen's height in pixels (for flipping y).</param>
    /// <param name="windowToScreen">Framebuffer pixels per window unit (1 unless the display scales).</param>
    public void Pump(int screenHeight, Vector2 windowToScreen)
    {
        FullscreenToggleRequested = false;
        var server = _buttons?.Drain() ?? default;
        if (FocusLost()) return;
        PumpKeys();
        if (!PumpTouches(screenHeight, windowToScreen)) PumpMouse(screenHeight, windowToScreen, server);
        PumpStick();
    }

    private bool FocusLost()
    {
        var focused = (bool)Raylib.IsWindowFocused();
        var lost = _wasFocused && !focused;
        _wasFocused = focused;
        if (!lost) return false;
        _input.ReleaseAll();
        Array.Clear(_keyHeld);
        Array.Clear(_keyTaken);
        _touchCount = 0;
        _mouseHeld = false;
        _lastStick = Vector2.Zero;
        _lostClicks.Reset();
        return true;
    }

    // A key pressed and released between two frames never shows as held, so presses are also
    // read from raylib's queue; such a tap goes to the engine as a down followed by an up.
    private void PumpKeys()
    {
        for (var code = Raylib.GetKeyPressed(); code != 0; code = Raylib.GetKeyPressed())
        {
            var i = KeyMap.IndexOf((KeyboardKey)code);
            if (i < 0 || _keyHeld[i]) continue;
            Press(i);
            if (!Raylib.IsKeyDown(KeyMap.Pairs[i].Window)) Release(i);
        }
        var pairs = KeyMap.Pairs;
        for (var i = 0; i < pairs.Length; i++)
        {
            bool down = Raylib.IsKeyDown(pairs[i].Window);
            if (down && !_keyHeld[i]) Press(i);
            else if (!down && _keyHeld[i]) Release(i);
        }
    }

    private void Press(int i)
    {
        _keyHeld[i] = true;
        var (windowKey, engineKey) = KeyMap.Pairs[i];
        if (IsFullscreenChord(windowKey))
        {
            FullscreenToggleRequested = true;
            _keyTaken[i] = true;
            return;
        }
        _input.KeyDown(engineKey);
    }

    private void Release(int i)
    {
        _keyHeld[i] = false;
        if (_keyTaken[i]) _keyTaken[i] = false;
        else _input.KeyUp(KeyMap.Pairs[i].Engine);
    }

    private static bool IsFullscreenChord(KeyboardKey key) =>
        key == KeyboardKey.F11 ||
        (key == KeyboardKey.Enter && (Raylib.IsKeyDown(KeyboardKey.LeftAlt) || Raylib.IsKeyDown(KeyboardKey.RightAlt)));

    private void PumpMouse(int screenHeight, Vector2 scale, X11ButtonWatch.Activity server)
    {
        var pos = Flip(Raylib.GetMousePosition(), screenHeight, scale);
        bool down = Raylib.IsMouseButtonDown(MouseButton.Left);
        var pressed = down && !_mouseHeld;
        if (pressed) _input.PointerDown(InputModule.MousePointerId, pos);
        else if (!down && _mouseHeld) _input.PointerUp(InputModule.MousePointerId, pos);
        else if (pos != _lastMouse) _input.PointerMove(InputModule.MousePointerId, pos);
        var wheel = Raylib.GetMouseWheelMoveV();
        if (wheel != Vector2.Zero) _input.Scroll(InputModule.MousePointerId, pos, wheel);
        _mouseHeld = down;
        _lastMouse = pos;

        // The server reports presses anywhere on the screen; only those over the window are its.
        var presses = (bool)Raylib.IsCursorOnScreen() ? server.Presses : 0;
        var lost = _lostClicks.Update(pressed, down, presses, server.Releases);
        for (var i = 0; i < lost; i++)
        {
            _input.PointerDown(InputModule.MousePointerId, pos);
            _input.PointerUp(InputModule.MousePointerId, pos);
        }
    }

    // Only touch platforms report touch points; there the mouse mirrors the first finger and is ignored.
    private bool PumpTouches(int screenHeight, Vector2 scale)
    {
        var count = Math.Min(Raylib.GetTouchPointCount(), MaxTouches);
        if (count == 0 && _touchCount == 0) return false;

        for (var i = 0; i < count; i++) _seenIds[i] = Raylib.GetTouchPointId(i);
        for (var t = _touchCount - 1; t >= 0; t--)
        {
            if (Array.IndexOf(_seenIds, _touchIds[t], 0, count) >= 0) continue;
            _input.PointerUp(_touchIds[t], _touchPositions[t]);
            _touchCount--;
            _touchIds[t] = _touchIds[_touchCount];
            _touchPositions[t] = _touchPositions[_touchCount];
        }
        for (var i = 0; i < count; i++)
        {
            var id = _seenIds[i];
            var pos = Flip(Raylib.GetTouchPosition(i), screenHeight, scale);
            var t = Array.IndexOf(_touchIds, id, 0, _touchCount);
            if (t < 0)
            {
                _touchIds[_touchCount] = id;
                _touchPositions[_touchCount++] = pos;
                _input.PointerDown(id, pos);
            }
            else if (_touchPositions[t] != pos)
            {
                _touchPositions[t] = pos;
                _input.PointerMove(id, pos);
            }
        }
        _mouseHeld = false;
        return true;
    }

    private void PumpStick()
    {
        var raw = Vector2.Zero;
        for (var pad = 0; pad < 4; pad++)
        {
            if (!Raylib.IsGamepadAvailable(pad)) continue;
            // Raylib's y grows downwards; the engine's stick points up for forward.
            raw = new Vector2(Raylib.GetGamepadAxisMovement(pad, GamepadAxis.LeftX), -Raylib.GetGamepadAxisMovement(pad, GamepadAxis.LeftY));
            break;
        }
        var stick = StickDeadZone.Apply(raw);
        if (stick == _lastStick) return;
        _lastStick = stick;
        _input.SetGamepadStick(stick);
    }

    private static Vector2 Flip(Vector2 window, int screenHeight, Vector2 scale) =>
        new(window.X * scale.X, screenHeight - window.Y * scale.Y);
}
