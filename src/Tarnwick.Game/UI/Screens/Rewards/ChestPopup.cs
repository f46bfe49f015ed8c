using Tarnwick.DataStorage;
using Tarnwick.DebugUtils;
using Tarnwick.Engine;
using Tarnwick.GameCore;
using Tarnwick.Items;
using Tarnwick.UI.Popups;

namespace Tarnwick.UI;

/// <summary>
/// Nine chests for three keys: the nine rewards are shown, shuffled and hidden, then each tap
/// with a key opens one. What a chest gives is drawn by weight when it is opened, whichever
/// was tapped. With the keys spent and chests left, three more keys can be had for an advertisement.
/// </summary>
public sealed class ChestPopup : BasePopup, IUpdate
{
    public const float PreviewDelay = 1f;
    public const float PreviewSeconds = 2f;

    public ChestItemDataManager? manager;
    public GameObject? x3KeyButton;
    public ChestItem[] items = [];
    public GameObject? fetch;

    protected override void BeforeShow()
    {
        x3KeyButton?.SetActive(false);
        foreach (var item in items)
        {
            item.Clickable = false;
            item.Hide();
        }
    }

    protected override void AfterShown()
    {
        StartRoutine(Roll());
        SoundManager.Instance?.PlayChestPopup();
    }

    public void Update() => FetchIndicator.Refresh(fetch);

    private IEnumerator<Wait> Roll()
    {
        yield return Wait.RealSeconds(PreviewDelay);
        if (manager is null || Root.Instance?.itemDataManager is not { } catalogue) yield break;
        manager.Setup(catalogue);
        manager.Roll();
        for (var i = 0; i < items.Length && i < manager.RolledItems.Length; i++) items[i].Show(manager.RolledItems[i]);
        yield return Wait.RealSeconds(PreviewSeconds);
        manager.Roll();
        foreach (var item in items)
        {
            item.Hide();
            item.Clickable = true;
        }
    }

    /// <summary>A chest was tapped: a key opens it, and the reward drawn goes to the player.</summary>
    public void Open(ChestItem item)
    {
        if (GameData.Key <= 0 || manager is null) return;
        var entry = manager.GetRandomItem();
        if (entry is null)
        {
            Tarnlog.LogError("Null chest item!");
            return;
        }
        if (entry.ItemData is not { Own: false } gift)
        {
            GameData.Coin += entry.Value;
            SoundManager.Instance?.PlayChestCoin();
        }
        else
        {
            gift.Own = true;
            gift.Select();
            SoundManager.Instance?.PlayChestBestReward();
        }
        entry.Opened = true;
        item.Show(entry);
        item.Clickable = false;
        GameData.Key -= 1;
        if (GameData.Key <= 0 && manager.GetNotOpenedItems().Count > 0) x3KeyButton?.SetActive(true);
    }

    public void Onx3KeyButtonClicked() => RewardedAd.Offer(RefillKeys);

    private void RefillKeys()
    {
        GameData.Key = GameData.MaxKeys;
        x3KeyButton?.SetActive(false);
    }
}
