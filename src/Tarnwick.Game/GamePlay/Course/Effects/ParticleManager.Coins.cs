using System.Numerics;
using Tarnwick.Engine;
using Tarnwick.Engine.Mathematics;
using Tarnwick.Engine.Physics;

namespace Tarnwick.GamePlay;

// Coins dropped where an enemy died: one coin worth 1 for every coin of the amount (a fraction
// counts as a whole coin), popped upward with a little spread. Splitting large amounts into fewer
// coins and spacing them out in time come with the course's pickups.
public sealed partial class ParticleManager
{
    public const float CoinLaunchSpeed = 7f;

    public ConsumableItem? coinTemplate;

    /// <summary>Drops <paramref name="amount"/> coins at <paramref name="position"/>; nothing for none or less.</summary>
    public void SpawnCoin(float amount, Vector3 position, bool autoFly)
    {
        if (amount <= 0 || coinTemplate is null) return;
        for (var i = 0; i < amount; i++) SpawnOneCoin(position, autoFly);
    }

    private void SpawnOneCoin(Vector3 position, bool autoFly)
    {
        var coin = Instantiate(coinTemplate!, Transform);
        coin.value = 1;
        coin.autoFly = autoFly;
        var at = position + Vector3.UnitY;
        var turn = MathUtil.FromEulerDegrees(0, Rng.Range(0, 360), 0);
        coin.Transform.SetPositionAndRotation(at, turn);
        var body = coin.rigid;
        if (body is null) return;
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
