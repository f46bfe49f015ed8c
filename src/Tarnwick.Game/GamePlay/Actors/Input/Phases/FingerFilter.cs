using Tarnwick.Engine.Input;

namespace Tarnwick.Inputs;

/// <summary>
/// The fingers on the screen now, optionally without those that went down over the UI (a finger
/// that began on a button or the joystick belongs to the UI for its whole life, wherever it moves).
/// <see cref="Update"/> must run every frame, so that no finger's first frame is missed.
/// </summary>
public sealed class FingerFilter(bool ignoreStartedOverUI)
{
    private readonly List<int> _startedOverUI = [];

    /// <summary>Fingers down now that the filter takes, as of the last <see cref="Update"/>.</summary>
    public int Count { get; private set; }

    public void Update()
    {
        var count = 0;
        for (var i = 0; i < Input.TouchCount; i++)
        {
            var touch = Input.GetTouch(i);
            var id = touch.fingerId;
            if (touch.phase == TouchPhase.Began)
            {
                _startedOverUI.Remove(id); // ids are reused by later fingers
                if (ignoreStartedOverUI && InputUtils.IsPointerOverUI(touch.position)) _startedOverUI.Add(id);
            }
            if (touch.phase is TouchPhase.Ended or TouchPhase.Canceled)
            {
                _startedOverUI.Remove(id);
                continue;
            }
            if (!_startedOverUI.Contains(id)) count++;
        }
        Count = count;
    }
}
