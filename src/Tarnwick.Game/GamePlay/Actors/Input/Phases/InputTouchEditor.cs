using System.Numerics;
using Tarnwick.Engine;
using Tarnwick.Engine.Input;

namespace Tarnwick.Inputs;

/// <summary>
/// Phases from the mouse's primary button. A move is reported only once the pointer is 3 % of the
/// screen's width from where it was last reported, so a shaking hand does not count as a drag.
/// A press and release within one frame (a quick click) is reported as a begin and an end.
/// </summary>
public sealed class InputTouchEditor : IInput
{
    public TouchPhase phase = TouchPhase.Ended;
    public Vector2 prevPos;
    public float sqrMinDist;

    public event Action<InputData>? OnInputChanged;

    public void Init()
    {
        OnInputChanged = null;
        phase = TouchPhase.Ended;
        var minDist = Screen.Width * 0.03f;
        sqrMinDist = minDist * minDist;
    }

    public void ReceiveInput()
    {
        var position = Input.MousePosition;
        if (Input.GetMouseButtonDown(0))
        {
            Begin(position);
            if (!Input.GetMouseButton(0) && Input.GetMouseButtonUp(0)) End(position);
        }
        else if (Input.GetMouseButton(0)) Move(position);
        else if (Input.GetMouseButtonUp(0)) End(position);
    }

    private void Begin(Vector2 position)
    {
        phase = TouchPhase.Began;
        prevPos = position;
        OnInputChanged?.Invoke(new InputData(TouchPhase.Began, position));
    }

    private void Move(Vector2 position)
    {
        if (phase is not (TouchPhase.Began or TouchPhase.Moved)) return;
        if ((position - prevPos).LengthSquared() < sqrMinDist) return;
        phase = TouchPhase.Moved;
        prevPos = position;
        OnInputChanged?.Invoke(new InputData(TouchPhase.Moved, position));
    }

    private void End(Vector2 position)
    {
        phase = TouchPhase.Ended;
        prevPos = position;
        OnInputChanged?.Invoke(new InputData(TouchPhase.Ended, position));
    }
}
