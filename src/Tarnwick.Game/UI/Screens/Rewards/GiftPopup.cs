using Tarnwick.DataStorage;
using Tarnwick.Engine;
using Tarnwick.Engine.UI;
using Tarnwick.Items;
using Tarnwick.UI.Popups;

namespace Tarnwick.UI;

/// <summary>
/// Opens instead of the level-complete screen when the win fills the gift bar: the level's coins
/// (without the bonus multiplier) are added, the bar fills and the gift is shown; it can be claimed
/// for an advertisement or left, and either way the bar starts again with a new gift.
/// </summary>
public sealed class GiftPopup : BasePopup, IUpdate
{
    public Text? title;
    public GameObject? loseIt;
    public GameObject? getIt;
    public GameObject? tapToContinue;
    public GiftProgress? giftProgress;
    [Runtime] public float _bonusCoin;
    [Runtime] public float _bonusGiftProgress;
    public GameObject? fetch;

    private static ItemData? CurrentGift => Root.Instance?.itemDataManager?.GetCurrentGiftItem();

    protected override void BeforeShow()
    {
        if (CurrentGift is { } gift && title is not null)
        {
            title.text = gift.Type switch
            {
                ItemData.ItemType.Skin => "SUPER CHARACTER!",
                ItemData.ItemType.Weapon => "SUPER WEAPON!",
                ItemData.ItemType.Shield => "SUPER SHIELD!",
                _ => throw new ArgumentOutOfRangeException(nameof(gift), gift.Type, "A gift of no item type."),
            };
        }
        loseIt?.SetActive(true);
        getIt?.SetActive(true);
        tapToContinue?.SetActive(false);
        var level = Root.Instance?.levelManager?.CurrentLevelData;
        _bonusCoin = level?.Coin ?? 0f;
        _bonusGiftProgress = level?.GiftProgress ?? 0f;
    }

    protected override void AfterShown()
    {
        GameData.Coin += _bonusCoin;
        GameData.GiftProgress += _bonusGiftProgress;
    }

    public void Update() => FetchIndicator.Refresh(fetch);

    public void GetIt() => RewardedAd.Offer(Claim);

    private void Claim()
    {
        loseIt?.SetActive(false);
        getIt?.SetActive(false);
        tapToContinue?.SetActive(true);
        if (CurrentGift is { } gift)
        {
            gift.Own = true;
            gift.Select();
        }
        giftProgress?.Unlock();
        GameData.GiftProgress = 0f;
        GameData.CurrentGift = "";
    }

    /// <summary>Leaves the gift (or, after a claim, just goes on): the chest with three keys, else the next level.</summary>
    public void LoseIt()
    {
        GameData.GiftProgress = 0f;
        GameData.CurrentGift = "";
        EndOfLevel.Continue(controller);
    }
}
