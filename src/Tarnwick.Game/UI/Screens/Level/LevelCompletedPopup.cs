using Tarnwick.DataStorage;
using Tarnwick.Engine;
using Tarnwick.Engine.UI;
using Tarnwick.GameCore;
using Tarnwick.UI.Popups;

namespace Tarnwick.UI;

/// <summary>
/// The screen of a won level: the level's coins (times the bonus multiplier of the number
/// targets) are added once it has opened, ten times as many can be claimed for an advertisement,
/// and going on shows the chest with three keys or starts the next level. Interstitials are paced here.
/// </summary>
public sealed class LevelCompletedPopup : BasePopup, IUpdate
{
    public Text? coinText;
    public GameObject? x10CoinButton;
    public GameObject? noThanks;
    public GameObject? tapToContinue;
    public GameObject? objectComplete;
    public GameObject? objectCoin;
    [Runtime] public float _bonusCoin;
    [Runtime] public float _bonusGiftProgress;
    public GameObject? fetch;

    protected override void BeforeShow()
    {
        noThanks?.SetActive(true);
        tapToContinue?.SetActive(false);
        var level = Root.Instance?.levelManager?.CurrentLevelData;
        _bonusCoin = (level?.Coin ?? 0f) * GameData.BonusMultiplier;
        _bonusGiftProgress = level?.GiftProgress ?? 0f;
        SetCoinText((int)_bonusCoin);
        objectCoin?.SetActive(false);
        objectComplete?.SetActive(true);
    }

    protected override void AfterShown()
    {
        GameData.Coin += _bonusCoin;
        GameData.GiftProgress += _bonusGiftProgress;
        SoundManager.Instance?.PlayWinScreen();
    }

    public void Update() => FetchIndicator.Refresh(fetch);

    public void X10CoinButtonClicked() => RewardedAd.Offer(GrantTenTimes);

    private void GrantTenTimes()
    {
        if (Root.Instance is { } root) root.FlagShowRewardWinLevel = true;
        x10CoinButton?.SetActive(false);
        noThanks?.SetActive(false);
        tapToContinue?.SetActive(true);
        GameData.Coin += _bonusCoin * 9f;
        SetCoinText((int)_bonusCoin * 10);
    }

    /// <summary>Goes on after the win (both the decline and the continue after a claim).</summary>
    public void NoThanksClicked()
    {
        if (Root.Instance is not { FlagShowRewardWinLevel: true }) InterstitialPacing.OnLevelPassed();
        EndOfLevel.Continue(controller);
    }

    private void SetCoinText(int coins)
    {
        coinText?.SetNumber("+", coins);
    }
}
