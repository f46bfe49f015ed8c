using System.Numerics;
using Tarnwick.Engine;
using Tarnwick.Engine.Physics;

namespace Tarnwick.GamePlay;

/// <summary>A boss that lobs a bomb in a ballistic arc onto its target and marks where it will land.</summary>
public sealed class Boss4Attack : EnemyAttack
{
    public Transform? launcher;
    public float projectilePositionOffset = 0.5f;
    /// <summary>Launch elevation in degrees.</summary>
    public float angle = 45f;
    public ProjectileComponentFacade? projectile;
    /// <summary>Height above the target's position that the arc is aimed at (the bomb's own radius lands it on the ground).</summary>
    public float projectileRadius;
    public Transform? bombProjectilePredictTemplate;
    /// <summary>Blast radius given to each bomb, and the size of the marker.</summary>
    public float bombExplodeRadius;
    private Transform? _bombProjectilePredict;
    private ProjectileStock? _bombs;

    /// <summary>The bombs made with the boss (none for a template).</summary>
    public ProjectileStock? Bombs => _bombs;

    /// <summary>The boss's one landing marker, made with the boss and hidden until a throw.</summary>
    public Transform? Predictor => _bombProjectilePredict;

    protected override void Awake()
    {
        base.Awake();
        MakeMarker();
        _bombs = ProjectileStock.For(this, projectile, 1, LobSeconds(attackRange));
    }

    /// <summary>Seconds a bomb lobbed over <paramref name="reach"/> on flat ground stays in the air.</summary>
    private float LobSeconds(float reach)
    {
        BallisticSolution.Velocity(Vector3.Zero, new Vector3(reach, projectileRadius, 0), Physics.Gravity.Y, angle, out var seconds);
        return seconds;
    }

    private void MakeMarker()
    {
        if (_bombProjectilePredict != null || bombProjectilePredictTemplate is null || GameObject.IsTemplate) return;
        _bombProjectilePredict = EngineObject.Instantiate(bombProjectilePredictTemplate, Root.Instance?.Transform);
        _bombProjectilePredict.GameObject.SetActive(false);
    }

    public override void OnBeginAttack()
    {
        base.OnBeginAttack();
        if (Target != null) SpawnAProjectile();
    }

    /// <summary>Marks the target's spot and throws a bomb there.</summary>
    public void SpawnAProjectile()
    {
        if (Target == null || launcher is null || projectile is null) return;
        var marker = ShowMarker(Target.Transform.Position);

        var bomb = ProjectileStock.Take(_bombs, projectile);
        bomb.Live();
        if (bomb.GetComponent<BombProjectileDamageDealer>() is { } dealer)
        {
            dealer.radius = bombExplodeRadius;
            dealer.Predictor = marker?.GameObject;
        }
        if (bomb.GetComponent<BombProjectileDamageHandler>() is { } handler) handler.radius = bombExplodeRadius;

        var start = launcher.Position + launcher.Forward * projectilePositionOffset;
        Launching.Place(bomb.GameObject, start, bomb.Transform.Rotation);
        var aim = Target.Transform.Position + new Vector3(0, projectileRadius, 0);
        if (bomb.GetComponent<Rigidbody>() is { } body)
            body.Velocity = BallisticSolution.Velocity(start, aim, Physics.Gravity.Y, angle, out _);
    }

    private Transform? ShowMarker(Vector3 at)
    {
        MakeMarker(); // a boss given its marker only after it woke
        if (_bombProjectilePredict == null) return null;
        _bombProjectilePredict.Position = at;
        _bombProjectilePredict.LocalScale = new Vector3(bombExplodeRadius);
        _bombProjectilePredict.GameObject.SetActive(true);
        return _bombProjectilePredict;
    }
}
