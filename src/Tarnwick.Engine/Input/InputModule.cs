using System.Numerics;

namespace Tarnwick.Engine.Input;

/// <summary>
/// The input the host feeds between frames: pointers (mouse and fingers), keys, the back
/// action and a gamepad stick. Calls are queued and take effect, in the order made, at the
/// start of the next <see cref="GameEngine.Tick"/>, before any other module's input hook, so a
/// whole frame sees one consistent state; the frame's pointer events are then handed on in
/// order (<see cref="FramePointerEvents"/>) to the UI event system.
/// Host call order per frame: feed events (any order among kinds; order within matters), then
/// Tick. Call from the thread that ticks the engine. Pointer id 0 doubles as the mouse.
/// </summary>
public sealed partial class InputModule : EngineModule
{
    public const int MousePointerId = 0;

    private readonly List<Queued> _queue = [];
    private readonly List<Queued> _processing = [];
    private readonly List<PointerInputEvent> _frameEvents = [];
    private Vector2 _pendingStick;
    private bool _stickChanged;

    private enum QueuedKind { Pointer, KeyDown, KeyUp, Back }

    private readonly record struct Queued(QueuedKind Kind, PointerInputEvent Pointer, Key Key);

    /// <summary>Hears every input the host feeds, in order, as it is fed (a replay recording).</summary>
    public Replays.IInputListener? Listener { get; set; }

    /// <summary>Runs before every other module's input hook.</summary>
    public override int Order => int.MinValue;

    /// <summary>This frame's pointer events, in the order the host reported them.</summary>
    public IReadOnlyList<PointerInputEvent> FramePointerEvents => _frameEvents;

    /// <summary>Left stick of a gamepad, each axis -1..1 (length at most 1).</summary>
    public Vector2 GamepadStick { get; private set; }

    public void PointerDown(int pointerId, Vector2 screenPosition) => QueuePointer(PointerEventKind.Down, pointerId, screenPosition);

    /// <summary>A pointer moved; for the mouse (id 0) also while no button is held.</summary>
    public void PointerMove(int pointerId, Vector2 screenPosition) => QueuePointer(PointerEventKind.Move, pointerId, screenPosition);

    public void PointerUp(int pointerId, Vector2 screenPosition) => QueuePointer(PointerEventKind.Up, pointerId, screenPosition);

    /// <summary>The mouse wheel turned by <paramref name="delta"/> notches over <paramref name="screenPosition"/> (y positive away from the user).</summary>
    public void Scroll(int pointerId, Vector2 screenPosition, Vector2 delta) =>
        _queue.Add(new Queued(QueuedKind.Pointer, new PointerInputEvent(PointerEventKind.Scroll, pointerId, screenPosition, delta), Key.None));

    /// <summary>The pointer is gone without a release (no click follows).</summary>
    public void PointerCancel(int pointerId) => QueuePointer(PointerEventKind.Cancel, pointerId, LastPosition(pointerId));

    public void KeyDown(Key key)
    {
        Listener?.Heard(new Replays.RecordedInput(Replays.InputKind.KeyDown, 0, default, key));
        _queue.Add(new Queued(QueuedKind.KeyDown, default, key));
    }

    public void KeyUp(Key key)
    {
        Listener?.Heard(new Replays.RecordedInput(Replays.InputKind.KeyUp, 0, default, key));
        _queue.Add(new Queued(QueuedKind.KeyUp, default, key));
    }

    /// <summary>The phone's back action; <see cref="Key.Escape"/> going down counts as back too, so report one or the other.</summary>
    public void Back()
    {
        Listener?.Heard(new Replays.RecordedInput(Replays.InputKind.Back, 0, default, Key.None));
        _queue.Add(new Queued(QueuedKind.Back, default, Key.None));
    }

    public void SetGamepadStick(Vector2 stick)
    {
        Listener?.Heard(new Replays.RecordedInput(Replays.InputKind.Stick, 0, stick, Key.None));
        var len = stick.Length();
        _pendingStick = len > 1f ? stick / len : stick;
        _stickChanged = true;
    }

    /// <summary>Releases every held key and cancels every pointer (the window lost focus).</summary>
    public void ReleaseAll()
    {
        for (var k = 0; k < _keyHeld.Length; k++)
            if (_keyHeld[k]) KeyUp((Key)k);
        for (var i = 0; i < _touches.Count; i++)
            if (_touches[i].Phase is not (TouchPhase.Ended or TouchPhase.Canceled)) PointerCancel(_touches[i].Id);
        SetGamepadStick(Vector2.Zero);
    }

    private void QueuePointer(PointerEventKind kind, int id, Vector2 position)
    {
        Listener?.Heard(new Replays.RecordedInput(Replays.RecordedInput.Of(kind), id, position, Key.None));
        _queue.Add(new Queued(QueuedKind.Pointer, new PointerInputEvent(kind, id, position), Key.None));
    }

    protected internal override void Input()
    {
        BeginKeysFrame();
        BeginPointersFrame();
        _frameEvents.Clear();
        if (_stickChanged)
        {
            GamepadStick = _pendingStick;
            _stickChanged = false;
        }

        // Handlers fed while this runs (none should be) wait for the next frame.
        _processing.AddRange(_queue);
        _queue.Clear();
        for (var i = 0; i < _processing.Count; i++)
        {
            var e = _processing[i];
            switch (e.Kind)
            {
                case QueuedKind.Pointer:
                    ApplyPointer(e.Pointer);
                    _frameEvents.Add(e.Pointer);
                    break;
                case QueuedKind.KeyDown: ApplyKeyDown(e.Key); break;
                case QueuedKind.KeyUp: ApplyKeyUp(e.Key); break;
                case QueuedKind.Back: BackPressed = true; break;
            }
        }
        _processing.Clear();
    }

    protected internal override void Shutdown()
    {
        _queue.Clear();
        _frameEvents.Clear();
        _touches.Clear();
    }
}
