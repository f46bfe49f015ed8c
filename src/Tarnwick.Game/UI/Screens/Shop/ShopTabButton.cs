using Tarnwick.Engine;
using Tarnwick.UI.Tabs;

namespace Tarnwick.UI;

/// <summary>A shop tab's button: lit while its tab is shown.</summary>
public sealed class ShopTabButton : BaseTabButton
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
