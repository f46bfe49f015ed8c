using Tarnwick.UI.Tabs;

namespace Tarnwick.UI;

/// <summary>A button of the missions and daily popup's tabs: lit while its tab is shown.</summary>
public sealed class MissionAndDailyTabButton : LitTabButton;
