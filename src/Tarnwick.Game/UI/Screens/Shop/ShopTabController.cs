using Tarnwick.UI.Tabs;

namespace Tarnwick.UI;

/// <summary>The shop's three tabs: 0 skins, 1 weapons, 2 shields.</summary>
public sealed class ShopTabController : BaseTabController
{
    public int Index => currentTab;
}
