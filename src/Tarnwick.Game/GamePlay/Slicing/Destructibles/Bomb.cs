using System.Numerics;
using Tarnwick.Engine;
using Tarnwick.GameCore;

namespace Tarnwick.GamePlay;

/// <summary>
/// A bomb the player cuts: it explodes once and kills or knocks loose every target of the player
/// strictly within <see cref="radius"/>. The player is never among those targets, so a bomb
/// cannot hurt the player; chests and other bombs ignore the blast.
/// </summary>
public sealed class Bomb : SliceableObjectFacade
{
    public const float ExplosionScale = 3f;

    public BombDamageHandler? damageHandler;
    public float radius;
    public float forceMultiplier = 4f;

    private bool _live;

    public override void Live()
    {
        if (damageHandler is null) return;
        damageHandler.OnDead += OnDead;
        _live = true;
    }

    public void OnDead(GameObject? from, float forceMultiplier) => Dead();

    public override void Dead()
    {
        if (!_live) return;
        _live = false;
        if (damageHandler is not null) damageHandler.OnDead -= OnDead;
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
