using Tarnwick.Engine;
using Tarnwick.Inputs;

namespace Tarnwick.GamePlay;

/// <summary>
/// Watches the fingers on the game's view: <see cref="MouseUp"/> is true while no finger is on
/// the screen, not counting fingers that went down over the UI (the joystick, the buttons).
/// </summary>
public sealed class InputController : Behaviour, IUpdate
{
    private readonly FingerFilter _use = new(ignoreStartedOverUI: true);

    public bool MouseUp { get; set; } = true;

    /// <summary>While set, <see cref="MouseUp"/> keeps its value.</summary>
    public bool DisableCheck { get; set; }

    public void Update()
    {
        _use.Update();
        if (!DisableCheck) MouseUp = _use.Count == 0;
    }
}
