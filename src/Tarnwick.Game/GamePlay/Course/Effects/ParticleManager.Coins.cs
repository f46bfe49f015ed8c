using System.Numerics;
using Tarnwick.Engine;
using Tarnwick.Engine.Mathematics;
using Tarnwick.Engine.Physics;

namespace Tarnwick.GamePlay;

// The shower of coins out of a killed enemy or an opened chest: one coin every tenth of a second
// of game time, popped upward with a little spread. A large amount is split into at most as many
// coins as a cap drawn per shower allows, each worth more. Coins come from a stock made with
// the level, as many as the level's droppers can have out at once, and go back to it when picked up;
// a stock run dry (coins dropped by other means) makes more, which go back to it as well.
public sealed partial class ParticleManager
{
    public const float CoinLaunchSpeed = 7f;
    public const float CoinInterval = 0.1f;
    public const float MinCoinCap = 75f;
    public const float MaxCoinCap = 125f;

    public static readonly Vector3 CoinSpawnOffset = new(0, 1, 0);

    /// <summary>The pickup copied for every coin of a shower.</summary>
    public ConsumableItem? coinTemplate;

    private readonly SpareCopies<ConsumableItem> _spareCoins = new();
    private bool _coinPickedUp;

    /// <summary>Coins waiting switched off for a shower.</summary>
    public int SpareCoins => _spareCoins.Count;

    private void PrepareCoins()
    {
        if (coinTemplate is null) return;
        var count = CoinsTheLevelCanDrop();
        _spareCoins.EnsureCapacity(count);
        for (var i = 0; i < count; i++)
        {
            var coin = Instantiate(coinTemplate, Transform);
            coin.Stock = this;
            _spareCoins.GiveBack(coin);
        }
    }

    /// <summary>
    /// Coins the level's enemies and chests can have out at once: each one's shower, as many coins
    /// as its amount (a fraction counting whole), at most the largest cap.
    /// </summary>
    private static int CoinsTheLevelCanDrop()
    {
        if (Root.Instance is not { } root) return 0;
        var coins = 0;
        foreach (var enemy in root.GetComponentsInChildren<EnemyComponentFacade>(includeInactive: true)) coins += ShowerCoins(enemy.coin);
        foreach (var chest in root.GetComponentsInChildren<Chest>(includeInactive: true)) coins += ShowerCoins(chest.amount);
        return coins;
    }

    private static int ShowerCoins(float amount) => amount <= 0 ? 0 : (int)MathF.Ceiling(MathF.Min(amount, MaxCoinCap));

    /// <summary>A coin of the stock picked up: it waits switched off for the next shower.</summary>
    internal void TakeBack(ConsumableItem coin)
    {
        _spareCoins.GiveBack(coin);
        _coinPickedUp = true;
    }

    // The coin vibration ends at the end of the frame a coin of the stock was picked up in, as for a destroyed one.
    public void LateUpdate()
    {
        if (!_coinPickedUp) return;
        _coinPickedUp = false;
        if (Root.Instance is { } root) root.IsCoinCollectVibration = false;
    }

    /// <summary>Drops coins worth <paramref name="amount"/> in all at <paramref name="position"/>; nothing for none or less.</summary>
    public void SpawnCoin(float amount, Vector3 position, bool autoFly)
    {
        if (amount <= 0) return;
        SpawnCoin(amount, position, autoFly, (int)Rng.Range(MinCoinCap, MaxCoinCap));
    }

    /// <summary>The shower with its cap already drawn.</summary>
    internal void SpawnCoin(float amount, Vector3 position, bool autoFly, int cap)
    {
        if (amount <= 0 || coinTemplate is null) return;
        StartRoutine(Shower(CoinShower.Plan(amount, cap), position, autoFly));
    }

    private IEnumerator<Wait> Shower(CoinShower shower, Vector3 position, bool autoFly)
    {
        for (var i = 0; i < shower.Count; i++)
        {
            SpawnOneCoin(shower.ValuePerCoin, position, autoFly);
            yield return Wait.Seconds(CoinInterval);
        }
    }

    private void SpawnOneCoin(float value, Vector3 position, bool autoFly)
    {
        if (coinTemplate is null) return;
        var at = position + CoinSpawnOffset;
        var spare = _spareCoins.Take();
        ConsumableItem coin;
        if (spare is null)
        {
            coin = Instantiate(coinTemplate, Transform);
            coin.Stock = this;
        }
        else
        {
            coin = spare;
            coin.Rearm();
        }
        coin.value = value;
        coin.autoFly = autoFly;
        var turn = MathUtil.FromEulerDegrees(0, Rng.Range(0, 360), 0);
        coin.Transform.SetPositionAndRotation(at, turn);
        if (spare is not null) spare.GameObject.SetActive(true);
        if (coin.rigid is not { } body) return;
        body.Position = at;
        body.Rotation = turn;
        var spread = MathUtil.NormalizeOrZero(InsideUnitSphere());
        body.AddForce(Vector3.Normalize(Vector3.UnitY + 0.2f * spread) * CoinLaunchSpeed, ForceMode.VelocityChange);
    }

    private static Vector3 InsideUnitSphere()
    {
        while (true)
        {
            var p = new Vector3(Rng.Range(-1f, 1f), Rng.Range(-1f, 1f), Rng.Range(-1f, 1f));
            if (p.LengthSquared() <= 1f) return p;
        }
    }
}

/// <summary>How a coin drop is split: more than the cap, and there are cap coins sharing the amount; else one coin per unit, a fraction counting whole.</summary>
internal readonly record struct CoinShower(float Count, float ValuePerCoin)
{
    public static CoinShower Plan(float amount, int cap) => amount > cap ? new(cap, amount / cap) : new(amount, 1f);
}
