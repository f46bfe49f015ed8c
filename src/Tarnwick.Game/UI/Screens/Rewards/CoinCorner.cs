using Tarnwick.DataStorage;
using Tarnwick.Engine;
using Tarnwick.Engine.UI;
using Tarnwick.Observer;

namespace Tarnwick.UI;

/// <summary>
/// The coins held: counts from the old total to the new one over half a second of real time at
/// every change, eased out. The count is its own (not a tween): coins are picked up in the middle
/// of play, and a tween costs a few objects each time it is made.
/// </summary>
public sealed class CoinCorner : Behaviour, IUpdate
{
    public Text? coinText;
    public float animateDuration = 0.5f;
    [Runtime] public float oldValue;

    private readonly EventListener _coinChanged;

    // The whole number on show: the count writes a new text only when it moves on, not every frame.
    private int? _shown;

    // The count under way: it begins in the frame after the change, from the value on show then.
    private RealTimeRamp _count;
    private float _countFrom, _countTo;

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
        _count.Stop();
        if (!animated)
        {
            oldValue = coins;
            SetCoinText(coins);
            return;
        }
        _countTo = coins;
        _count.Start(animateDuration);
    }

    public void Update()
    {
        if (!_count.Running) return;
        var begun = _count.Begun;
        if (!_count.Step(out var eased)) return;
        if (!begun) _countFrom = oldValue;
        Show(_countFrom + (_countTo - _countFrom) * eased);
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
        coinText.SetNumber(coins);
        _shown = coins;
    }
}
