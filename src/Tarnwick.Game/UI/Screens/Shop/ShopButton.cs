using Tarnwick.Engine;
using Tarnwick.UI.Popups;

namespace Tarnwick.UI;

/// <summary>Opens the shop over the current screen.</summary>
public sealed class ShopButton : Behaviour
{
    public void OnClicked() => Root.Instance?.uiController?.popupController?.Show<ShopPopup>(ShowAction.DoNothing);
}
