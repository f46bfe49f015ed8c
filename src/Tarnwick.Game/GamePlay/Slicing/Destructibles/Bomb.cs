using System.Numerics;
using Tarnwick.GameCore;

namespace Tarnwick.GamePlay;

/// <summary>
/// A bomb the player cuts: it explodes once and kills or knocks loose every target of the player
/// strictly within <see cref="radius"/>. The player is never among those targets, so a bomb
/// cannot hurt the player; chests and other bombs ignore the blast.
/// </summary>
public sealed class Bomb : OneShotProp<BombDamageHandler>
{
    public const float ExplosionScale = 3f;

    public float radius;
    public float forceMultiplier = 4f;

    protected override void SetOff()
    {
        var at = Transform.Position;
        Root.Instance?.particleManager?.PlayExplosionFx(at, ExplosionScale);
        SoundManager.Instance.PlayBombExplosion();
        Blast(at);
    }

    private void Blast(Vector3 at)
    {
        if (Root.Instance?.PlayerTargets is not { } targets) return;
        var reach = radius * radius;
        // The hit reactions never add to or take from the list; a count taken now keeps that true.
        var count = targets.Count;
        for (var i = 0; i < count && i < targets.Count; i++)
        {
            var target = targets[i];
            if (target == null || ReferenceEquals(target, damageHandler) || !target.Alive) continue;
            if ((target.Transform.Position - at).LengthSquared() < reach) target.TakeDamage(GameObject, forceMultiplier);
        }
    }
}
