using Tarnwick.Engine;
using Tarnwick.Engine.Mathematics;
using Tarnwick.Engine.UI;
using Tarnwick.GameCore;
using Tarnwick.Items;
using Tarnwick.UI.Buttons;

namespace Tarnwick.UI;

/// <summary>One shop cell: the item's picture (a black silhouette while locked, when it ignores taps) and, on the equipped one, an outline and a check mark.</summary>
public sealed class ShopPageItem : Behaviour
{
    public Image? icon;
    public GameObject? outline;
    public GameObject? checkMark;
    public RippleButton? button;

    private readonly Action _select;

    public ShopPageItem() => _select = Select;

    [Runtime] public ItemData? ItemData;

    protected override void Awake() => button?.m_OnClick.AddListener(_select);

    public void Setup(ItemData item)
    {
        ItemData = item;
        Refresh();
    }

    public void Refresh()
    {
        if (ItemData is not { } item) return;
        var owned = item.Own;
        if (icon is not null)
        {
            icon.sprite = item.IconSprite;
            icon.color = owned ? Color.White : Color.Black;
        }
        var equipped = item.IsCurrent;
        outline?.SetActive(equipped);
        checkMark?.SetActive(equipped);
        if (button is not null) button.Enabled = owned;
    }

    /// <summary>Equips the item and refreshes its page.</summary>
    public void Select()
    {
        ItemData?.Select();
        SoundManager.Instance?.PlayChangeItem();
        var page = GetComponentInParent<ShopPage>(includeInactive: true);
        if (page is not null) page.Refresh();
        else Refresh();
    }
}
