using Tarnwick.UI.Tabs;

namespace Tarnwick.UI;

/// <summary>The missions and daily popup's two tabs.</summary>
public sealed class MissionAndDailyTabController : BaseTabController;
