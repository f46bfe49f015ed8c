using Tarnwick.Engine;

namespace Tarnwick.UI.Tabs;

/// <summary>A tab button with a lit look while its tab is shown and a dim one otherwise.</summary>
public abstract class LitTabButton : BaseTabButton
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
