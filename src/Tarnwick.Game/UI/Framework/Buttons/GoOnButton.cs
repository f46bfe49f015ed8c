using Tarnwick.Engine;
using Tarnwick.UI.Popups;

namespace Tarnwick.UI.Buttons;

/// <summary>
/// Marks the control that goes on from its screen without taking an offer: continue after a
/// level or a gift, try again after a loss, leave the chest, close a popup. It counts once its
/// screen has finished opening.
/// </summary>
public sealed class GoOnButton : Behaviour, IGoOnControl
{
    private BasePopup? _popup;

    public bool ReadyForTap
    {
        get
        {
            if (!IsActiveAndEnabled) return false;
            _popup ??= GetComponentInParent<BasePopup>();
            return _popup is null || _popup.IsInteractable;
        }
    }
}
