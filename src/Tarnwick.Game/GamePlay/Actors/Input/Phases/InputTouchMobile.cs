using Tarnwick.Engine.Input;

namespace Tarnwick.Inputs;

/// <summary>
/// Phases from the touches: the first touch that began, moved or ended this frame is reported
/// (a move only while a touch is down); still and cancelled touches are passed over.
/// </summary>
public sealed class InputTouchMobile : IInput
{
    public TouchPhase phase = TouchPhase.Ended;

    public event Action<InputData>? OnInputChanged;

    public void Init()
    {
        OnInputChanged = null;
        phase = TouchPhase.Ended;
    }

    public void ReceiveInput()
    {
        for (var i = 0; i < Input.TouchCount; i++)
        {
            var touch = Input.GetTouch(i);
            switch (touch.phase)
            {
                case TouchPhase.Began:
                    phase = TouchPhase.Began;
                    OnInputChanged?.Invoke(new InputData(TouchPhase.Began, touch.position));
                    return;
                case TouchPhase.Moved:
                    if (phase is TouchPhase.Began or TouchPhase.Moved)
                    {
                        phase = TouchPhase.Moved;
                        OnInputChanged?.Invoke(new InputData(TouchPhase.Moved, touch.position));
                    }
                    return;
                case TouchPhase.Ended:
                    phase = TouchPhase.Ended;
                    OnInputChanged?.Invoke(new InputData(TouchPhase.Ended, touch.position));
                    return;
            }
        }
    }
}
