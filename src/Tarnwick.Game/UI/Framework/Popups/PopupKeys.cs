using Tarnwick.Engine;
using Tarnwick.Engine.Input;
using Tarnwick.UI.Buttons;

namespace Tarnwick.UI.Popups;

/// <summary>
/// The keys of the desktop on the popup on top: Escape (the back action) presses its close
/// button — a back button that closes the popup; screens without one ignore it, and it never
/// closes the window — and Enter or Space press its main button. Keys wait while the popup is
/// still animating.
/// </summary>
public sealed class PopupKeys : Behaviour, IUpdate
{
    public BasePopupController? controller;

    public void Update()
    {
        var back = Input.BackPressed;
        var submit = SubmitKeys.Pressed;
        if (!back && !submit) return;
        if (controller?.GetTopPopup() is not { IsInteractable: true } top) return;
        if (back) PressFirst(top, FindCloseButton);
        else PressFirst(top, FindMainButton);
    }

    private static void PressFirst(BasePopup popup, Func<Component, IPressable?> pick)
    {
        foreach (var candidate in popup.GetComponentsInChildren<Behaviour>())
        {
            if (pick(candidate) is { Interactable: true } button && button is Behaviour { IsActiveAndEnabled: true })
            {
                button.Press();
                return;
            }
        }
    }

    private static IPressable? FindCloseButton(Component c) =>
        c is BackButton { backEvent: BackButton.BackEvent.ClosePopup } ? c.GetComponent<IPressable>() : null;

    private static IPressable? FindMainButton(Component c) => c is MainButton ? c.GetComponent<IPressable>() : null;
}
