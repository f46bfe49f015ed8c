/*
 * Joins the shop's tabs and pages to the coin balance. AfterInstantiate initializes the tabs;
 * BeforeShow opens the first and starts listening for coin changes, and BeforeDismiss undoes both.
 * Tab shows, page shows and coin changes all lead to RefreshButtons, which works out the unlock
 * buttons afresh from the current page and GameData.Coin.
 */
using System.Globalization;
using Tarnwick.DataStorage;
using Tarnwick.Engine;
using Tarnwick.Engine.UI;
using Tarnwick.GameCore;
using Tarnwick.Observer;
using Tarnwick.UI.Popups;

namespace Tarnwick.UI;

/// <summary>
/// The shop: skins, weapons and shields on three tabs of swiped pages. Owned items are equipped
/// with a tap (the character changes at once); a random locked item of the current page can be
/// unlocked for 2000 coins; an advertisement gives 1000 coins.
/// </summary>
public sealed class ShopPopup : BasePopup, IUpdate
{
    public const int UnlockRandomCost = 2000;
    public const int AdsCoinBonus = 1000;

    public ShopTabController? tabController;
    public GameObject? unlockRandomButtonEnable;
    public GameObject? unlockRandomButtonDisable;
    public Text? unlockRandomCostEnableText;
    public Text? unlockRandomCostDisableText;
    public Text? getCoinAdsCostText;
    public GameObject? fetch;

    private readonly EventListener _coinChanged;

    public ShopPopup() => _coinChanged = new EventListener(EventType.CoinChanged, OnCoinChanged);

    /// <summary>The page shown on the current tab, if any.</summary>
    public ShopPage? CurrentPage =>
        tabController is { tabs.Length: > 0 } tabs && tabs.CurrentTab is ShopTab { swiper: { PageCount: > 0 } swiper }
            ? swiper.CurrentPage as ShopPage
            : null;

    protected override void AfterInstantiate() => tabController?.Initialize();

    protected override void BeforeShow()
    {
        // The tab is chosen before the buttons are refreshed, because they depend on CurrentPage.
        tabController?.Show(0);
        RefreshButtons();
        _coinChanged.Add();
    }

    protected override void BeforeResume() => tabController?.Resume();

    protected override void BeforeDismiss()
    {
        tabController?.Dismiss();
        _coinChanged.Remove();
    }

    public void Update() => FetchIndicator.Refresh(fetch);

    public void OnCoinChanged(EventType eventType, object? data) => RefreshButtons();

    public void OnTabBeginShow() => RefreshButtons();

    public void OnPageBeginShow() => RefreshButtons();

    public void RefreshButtons()
    {
        // Without a page this is false and both buttons hide. With a locked coin item, 1999 coins
        // show the disabled button and 2000 the enabled one, never both.
        var locked = CurrentPage?.HasLockedCoinItem() ?? false;
        var affordable = GameData.Coin >= UnlockRandomCost;
        unlockRandomButtonEnable?.SetActive(locked && affordable);
        unlockRandomButtonDisable?.SetActive(locked && !affordable);
        var cost = UnlockRandomCost.ToString(CultureInfo.InvariantCulture);
        if (unlockRandomCostEnableText is not null) unlockRandomCostEnableText.text = cost;
        if (unlockRandomCostDisableText is not null) unlockRandomCostDisableText.text = cost;
        if (getCoinAdsCostText is not null) getCoinAdsCostText.text = AdsCoinBonus.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>Unlocks and equips a random locked coin item of the current page for 2000 coins.</summary>
    public void OnUnlockRandom()
    {
        // The balance is tested here too, so the call does nothing with too few coins whatever the
        // buttons show.
        if (GameData.Coin < UnlockRandomCost) return;
        if (CurrentPage?.GetRandomLockedCoinItem() is not { ItemData: { } item } cell) return;
        // Ownership comes before Select, whose page refresh then draws the cell in full colour and
        // lets it take taps.
        item.Own = true;
        cell.Select();
        // Charged once the item is owned, so a button refresh set off by the coin change no longer
        // counts it as locked.
        GameData.Coin -= UnlockRandomCost;
        SoundManager.Instance?.PlayUnlockRandom();
        // Read after the charge, so the event carries what is left: 500 from 2500.
        var coins = (int)GameData.Coin;
        switch (tabController?.Index)
        {
            case 0: VantorAnalytic.LogEventUnlockSkinHero(item.ItemName, coins, GameData.CurrentLevel); break;
            case 1: VantorAnalytic.LogEventUnlockWeapon(item.ItemName, coins, GameData.CurrentLevel); break;
            case 2: VantorAnalytic.LogEventUnlockShield(item.ItemName, coins, GameData.CurrentLevel); break;
        }
    }

    /// <summary>
    /// The bonus is added inside the callback, so it depends on RewardedAd running it.
    /// </summary>
    public void OnGetAdsCoinBonus() => RewardedAd.Offer(static () => GameData.Coin += AdsCoinBonus);
}
