using Tarnwick.UI.Popups;

namespace Tarnwick.UI;

/// <summary>Missions (tab 0) and daily rewards (tab 1), each row with its collect button.</summary>
public sealed class MissionAndDailyPopup : BasePopup
{
    public MissionAndDailyTabController? tabController;

    /// <summary>The tab shown when the popup opens: 0 missions, 1 daily rewards; kept between openings.</summary>
    public int DefaultTabIndex { get; set; }

    protected override void AfterInstantiate() => tabController?.Initialize();

    protected override void BeforeShow() => tabController?.Show(DefaultTabIndex);

    protected override void BeforeResume() => tabController?.Resume();

    protected override void BeforeDismiss() => tabController?.Dismiss();
}
