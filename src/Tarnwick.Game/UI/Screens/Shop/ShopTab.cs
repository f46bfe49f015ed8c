using Tarnwick.UI.Tabs;

namespace Tarnwick.UI;

/// <summary>One item type's tab of the shop: its pages are built once, when the shop registers.</summary>
public sealed class ShopTab : BaseTab
{
    public ShopSwiper? swiper;

    public override void OnInstantiate() => swiper?.Initialize();

    public override void OnBeginShow() => GetComponentInParent<ShopPopup>(includeInactive: true)?.RefreshButtons();
}
