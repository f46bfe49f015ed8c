using Tarnwick.UI.Tabs;

namespace Tarnwick.UI;

/// <summary>One item type's tab of the shop: its pages are built once, when the shop registers.</summary>
public sealed class ShopTab : BaseTab
{
    public ShopSwiper? swiper;

    public override void OnInstantiate() => swiper?.Initialize();

    /// <summary>Refreshes the page it shows too: what is owned and worn may have changed while the tab was hidden.</summary>
    public override void OnBeginShow()
    {
        if (swiper is { PageCount: > 0 } && swiper.CurrentPage is ShopPage page) page.Refresh();
        GetComponentInParent<ShopPopup>(includeInactive: true)?.OnTabBeginShow();
    }
}
