using Tarnwick.UI.Tabs;

namespace Tarnwick.UI;

/// <summary>A shop tab's button: lit while its tab is shown.</summary>
public sealed class ShopTabButton : LitTabButton;
