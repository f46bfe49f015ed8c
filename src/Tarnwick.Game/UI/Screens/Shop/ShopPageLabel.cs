using Tarnwick.Engine.UI;
using Tarnwick.UI.SwipeUI;

namespace Tarnwick.UI;

/// <summary>A shop page's dot: lit while its page is current.</summary>
public sealed class ShopPageLabel : BasePageLabel
{
    public Image? dot;
    public Sprite? enable;
    public Sprite? disable;

    public override void OnBeginShow()
    {
        if (dot is not null) dot.sprite = enable;
    }

    public override void OnBeginDismiss()
    {
        if (dot is not null) dot.sprite = disable;
    }
}
