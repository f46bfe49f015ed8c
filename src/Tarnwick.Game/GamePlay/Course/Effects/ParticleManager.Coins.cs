using System.Numerics;
using Tarnwick.Engine;
using Tarnwick.Engine.Mathematics;
using Tarnwick.Engine.Physics;

namespace Tarnwick.GamePlay;

// The shower of coins out of a killed enemy or an opened chest: one coin every tenth of a second
// of game time, popped upward with a little spread. A large amount is split into at most as many
// coins as a cap drawn per shower allows, each worth more.
public sealed partial class ParticleManager
{
    public const float CoinLaunchSpeed = 7f;
    public const float CoinInterval = 0.1f;
    public const float MinCoinCap = 75f;
    public const float MaxCoinCap = 125f;

    public static readonly Vector3 CoinSpawnOffset = new(0, 1, 0);

    /// <summary>The pickup copied for every coin of a shower.</summary>
    public ConsumableItem? coinTemplate;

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
        var coin = Instantiate(coinTemplate, Transform);
        coin.value = value;
        coin.autoFly = autoFly;
        var at = position + CoinSpawnOffset;
        var turn = MathUtil.FromEulerDegrees(0, Rng.Range(0, 360), 0);
        coin.Transform.SetPositionAndRotation(at, turn);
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
