/*
 * Turns the queued pointer events into per-frame state that game code can poll. At each frame
 * start Input first calls BeginPointersFrame, which expires the last frame's edges and phases,
 * then passes the queued events one by one to ApplyPointer. That order matters: ageing after
 * applying would wipe out the new frame's presses and movement. Touch records and the mouse flags
 * are kept separately, so a quick tap can show differently in each. LastPosition serves
 * PointerCancel, which is given no position.
 */
using System.Numerics;

namespace Tarnwick.Engine.Input;

// Pointer states for polling: touches with phases, and pointer 0 as the mouse.
public sealed partial class InputModule
{
    private readonly List<TouchRecord> _touches = [];
    private bool _mouseHeld, _mouseDown, _mouseUp;

    private struct TouchRecord
    {
        public int Id;
        public Vector2 Position;
        public Vector2 Delta;
        public TouchPhase Phase;
        // A release in the frame of the press shows next frame, so pollers see Began first.
        public bool EndPending;
        /// <summary>
        /// Meaningful only while EndPending is set; BeginPointersFrame then moves it and
        /// EndPosition into the visible fields.
        /// </summary>
        public TouchPhase EndPhase;
        public Vector2 EndPosition;
    }

    /// <summary>The last position of pointer 0 (pressed or not).</summary>
    public Vector2 MousePosition { get; private set; }

    /// <summary>How far the mouse wheel turned this frame, in notches (y positive away from the user).</summary>
    public Vector2 MouseScrollDelta { get; private set; }

    /// <summary>Pointers down this frame, plus those released this frame (phase Ended or Canceled).</summary>
    public int TouchCount => _touches.Count;

    /// <summary>The touch at <paramref name="index"/> (0 .. TouchCount - 1), in the order they went down.</summary>
    public Touch GetTouch(int index)
    {
        // An index outside 0 to TouchCount - 1 throws from the list.
        var r = _touches[index];
        return new Touch(r.Id, r.Position, r.Delta, r.Phase);
    }

    /// <summary>Only button 0 exists: pointer 0 held.</summary>
    public bool GetMouseButton(int button) => button == 0 && _mouseHeld;

    public bool GetMouseButtonDown(int button) => button == 0 && _mouseDown;

    public bool GetMouseButtonUp(int button) => button == 0 && _mouseUp;

    private void BeginPointersFrame()
    {
        _mouseDown = _mouseUp = false;
        MouseScrollDelta = Vector2.Zero;
        // Ended touches go before pending ends are promoted below; the other way round, a promoted
        // end would be removed before anyone could poll it. Walking backwards keeps removal from
        // skipping entries.
        for (var i = _touches.Count - 1; i >= 0; i--)
            if (_touches[i].Phase is TouchPhase.Ended or TouchPhase.Canceled) _touches.RemoveAt(i);
        for (var i = 0; i < _touches.Count; i++)
        {
            var r = _touches[i];
            if (r.EndPending)
            {
                // For a press at (10, 10) released at (14, 10) in the same frame, this next frame
                // reports Ended at (14, 10) with delta (4, 0).
                r.Delta = r.EndPosition - r.Position;
                r.Position = r.EndPosition;
                r.Phase = r.EndPhase;
                r.EndPending = false;
            }
            else
            {
                r.Phase = TouchPhase.Stationary;
                r.Delta = Vector2.Zero;
            }
            // TouchRecord is a struct, so the changed copy must be written back.
            _touches[i] = r;
        }
    }

    private void ApplyPointer(in PointerInputEvent e)
    {
        if (e.Kind == PointerEventKind.Scroll)
        {
            // The wheel moves nothing: no touch, no button, only the polled turn.
            if (e.PointerId == MousePointerId) MouseScrollDelta += e.ScrollDelta;
            return;
        }
        var index = FindTouch(e.PointerId);
        switch (e.Kind)
        {
            case PointerEventKind.Down:
                // An id has at most one record: a new press replaces an old one, even one whose
                // end is still pending, and goes to the back of the list.
                if (index >= 0) _touches.RemoveAt(index);
                _touches.Add(new TouchRecord { Id = e.PointerId, Position = e.Position, Phase = TouchPhase.Began });
                if (e.PointerId == MousePointerId)
                {
                    _mouseDown = true;
                    _mouseHeld = true;
                }
                break;
            case PointerEventKind.Move:
                if (index >= 0 && IsDown(_touches[index]))
                {
                    var r = _touches[index];
                    // Several moves in a frame add up, so Delta spans the whole frame.
                    r.Delta += e.Position - r.Position;
                    r.Position = e.Position;
                    // Began stays Began even when the pointer moves in its first frame, and a move
                    // of zero length leaves the touch Stationary.
                    if (r.Phase == TouchPhase.Stationary && r.Delta != Vector2.Zero) r.Phase = TouchPhase.Moved;
                    _touches[index] = r;
                }
                break;
            case PointerEventKind.Up:
            case PointerEventKind.Cancel:
                if (index >= 0 && IsDown(_touches[index]))
                {
                    var r = _touches[index];
                    var end = e.Kind == PointerEventKind.Up ? TouchPhase.Ended : TouchPhase.Canceled;
                    if (r.Phase == TouchPhase.Began)
                    {
                        r.EndPending = true;
                        r.EndPhase = end;
                        r.EndPosition = e.Position;
                    }
                    else
                    {
                        r.Delta += e.Position - r.Position;
                        r.Position = e.Position;
                        r.Phase = end;
                    }
                    _touches[index] = r;
                }
                // Unlike the touch's end, the mouse edge is not deferred: a click within one frame
                // sets both _mouseDown and _mouseUp. A cancel counts as a release here too.
                if (e.PointerId == MousePointerId && _mouseHeld)
                {
                    _mouseHeld = false;
                    _mouseUp = true;
                }
                break;
        }
        if (e.PointerId == MousePointerId) MousePosition = e.Position;
    }

    /// <summary>
    /// A pending end already counts as up, so later moves or a second release in that frame leave
    /// the record alone.
    /// </summary>
    private static bool IsDown(in TouchRecord r) => !r.EndPending && r.Phase is not (TouchPhase.Ended or TouchPhase.Canceled);

    private int FindTouch(int id)
    {
        for (var i = 0; i < _touches.Count; i++)
            if (_touches[i].Id == id) return i;
        return -1;
    }

    private Vector2 LastPosition(int id)
    {
        // Queued events have not reached the touches yet, so the newest one for this id holds the
        // latest position.
        for (var i = _queue.Count - 1; i >= 0; i--)
            if (_queue[i].Kind == QueuedKind.Pointer && _queue[i].Pointer.PointerId == id) return _queue[i].Pointer.Position;
        var index = FindTouch(id);
        if (index >= 0) return _touches[index].Position;
        return id == MousePointerId ? MousePosition : Vector2.Zero;
    }
}
