using System.Globalization;
using Tarnwick.DataStorage;
using Tarnwick.Engine;
using Tarnwick.Engine.Tweening;
using Tarnwick.Engine.UI;
using Tarnwick.Observer;

namespace Tarnwick.UI;

/// <summary>The coins held: counts from the old total to the new one over half a second of real time at every change.</summary>
public sealed class CoinCorner : Behaviour
{
    public Text? coinText;
    public float animateDuration = 0.5f;
    [Runtime] public float oldValue;

    private readonly EventListener _coinChanged;

    // The whole number on show: the count writes a new text only when it moves on, not every frame.
    private int? _shown;

    public CoinCorner() => _coinChanged = new EventListener(EventType.CoinChanged, OnCoinChanged);

    protected override void OnEnable()
    {
        _coinChanged.Add();
        Set(false);
    }

    protected override void OnDisable() => _coinChanged.Remove();

    private void OnCoinChanged(EventType eventType, object? data) => Set(true);

    public void Set(bool animated)
    {
        var coins = GameData.Coin;
        Tweens.Kill(this);
        if (!animated)
        {
            oldValue = coins;
            SetCoinText(coins);
            return;
        }
        Tweens.To(() => oldValue, Show, coins, animateDuration).SetTarget(this).SetUpdate(true);
    }

    private void Show(float value)
    {
        oldValue = value;
        SetCoinText(value);
    }

    public void SetCoinText(float value)
    {
        var coins = (int)value;
        if (coinText is null || coins == _shown) return;
        coinText.text = coins.ToString(CultureInfo.InvariantCulture);
        _shown = coins;
    }
}
