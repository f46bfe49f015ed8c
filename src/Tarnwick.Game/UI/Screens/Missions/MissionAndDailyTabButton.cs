using Tarnwick.Engine;
using Tarnwick.UI.Tabs;

namespace Tarnwick.UI;

/// <summary>A button of the missions and daily popup's tabs: lit while its tab is shown.</summary>
public sealed class MissionAndDailyTabButton : BaseTabButton
{
    public GameObject? enable;
    public GameObject? disable;

    public override void OnSelected()
    {
        enable?.SetActive(true);
        disable?.SetActive(false);
    }

    public override void OnDeselected()
    {
        enable?.SetActive(false);
        disable?.SetActive(true);
    }
}
