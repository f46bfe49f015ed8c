using System.Numerics;
using Tarnwick.DataStorage;
using Tarnwick.Engine;
using Tarnwick.Engine.Mathematics;
using Tarnwick.Engine.Physics;
using Tarnwick.Engine.Rendering;

namespace Tarnwick.GamePlay;

/// <summary>
/// A pickup: a coin, a key, a speed boost or an invulnerability boost. After a short wait it
/// flies to the player once the living player comes within <see cref="collectDistance"/> (or at
/// once with <see cref="autoFly"/>), at a speed slow motion does not touch, and is consumed and
/// destroyed on arrival (a coin of the effects manager's stock goes back to it instead). Once
/// flying it never stops, even if the player dies.
/// </summary>
public sealed class ConsumableItem : Behaviour, IUpdate
{
    public enum Type
    {
        Coin = 0,
        Flash = 1,
        Superman = 2,
        Key = 3,
    }

    /// <summary>Units per second of real time.</summary>
    public const float FlySpeed = 10f;

    /// <summary>Squared distance to the player at which a flying item is consumed.</summary>
    public const float ArrivalDistanceSquared = 0.1f;

    public Type type;

    /// <summary>Coins added, the boost's factor, or keys added (rounded to the nearest whole number, halves to even).</summary>
    public float value;

    /// <summary>Seconds a boost lasts.</summary>
    public float time;
    public Rigidbody? rigid;
    public Collider? hitBox;
    public bool autoFly;
    public float collectDistance = 2f;

    /// <summary>Real seconds before the item can be picked up.</summary>
    public float delayCollectable = 1f;

    /// <summary>Shown only while the item flies.</summary>
    public TrailRenderer? trail;

    private bool collect;
    private float t;
    private bool _consumed;

    /// <summary>The stock this coin goes back to when picked up; none: it is destroyed.</summary>
    internal ParticleManager? Stock { get; set; }

    /// <summary>Whether the item is flying to the player.</summary>
    public bool Collect => collect;

    private static PlayerComponentFacade? _player => Root.Instance?.Player;

    protected override void Awake() => Ready();

    /// <summary>A picked-up coin of the stock, switched off, made ready to drop again as it was when first made.</summary>
    internal void Rearm()
    {
        _consumed = false;
        if (trail is not null) trail.Clear();
        if (hitBox is not null) hitBox.Enabled = true;
        if (rigid is not null)
        {
            rigid.IsKinematic = false;
            rigid.Velocity = Vector3.Zero;
            rigid.AngularVelocity = Vector3.Zero;
        }
        GetComponentInChildren<IdleMotion>(includeInactive: true)?.Restart();
        Ready();
    }

    private void Ready()
    {
        collect = false;
        t = 0;
        if (trail is not null) trail.Enabled = false;
        // Something to pick up, never something in the way: a coin bursting out where the player
        // stands must not shove it off its line.
        if (hitBox is not null && _player?.damageHandler?.hitBox is { } body) Physics.IgnoreCollision(hitBox, body);
    }

    public void Update()
    {
        if (t < delayCollectable)
        {
            t += Time.UnscaledDeltaTime;
            return;
        }
        if (_consumed || _player is not { } player) return;
        if (collect)
        {
            Fly(player);
            return;
        }
        if (!autoFly)
        {
            if (player.damageHandler is not { Alive: true }) return;
            if ((player.Transform.Position - Transform.Position).LengthSquared() >= collectDistance * collectDistance) return;
        }
        StartFlying();
    }

    private void StartFlying()
    {
        if (rigid is not null) rigid.IsKinematic = true;
        if (hitBox is not null) hitBox.Enabled = false;
        collect = true;
        if (trail is not null) trail.Enabled = true;
    }

    private void Fly(PlayerComponentFacade player)
    {
        var target = player.Transform.Position;
        var at = MathUtil.MoveTowards(Transform.Position, target, FlySpeed * Time.UnscaledDeltaTime);
        Transform.Position = at; // the body is kinematic now: it follows its object
        if ((target - at).LengthSquared() < ArrivalDistanceSquared) Consume(player);
        // One light tap until the next item is used up, however many fly at once.
        if (Root.Instance is { IsCoinCollectVibration: false } root)
        {
            root.IsCoinCollectVibration = true;
            Root.LightVibrate();
        }
    }

    private void Consume(PlayerComponentFacade player)
    {
        _consumed = true;
        switch (type)
        {
            case Type.Coin:
                GameData.Coin += value;
                break;
            case Type.Flash:
                player.move?.AddBoost(value, time);
                break;
            case Type.Superman:
                player.damageHandler?.AddInvulnerableTime(time);
                break;
            case Type.Key:
                GameData.Key += (int)MathF.Round(value, MidpointRounding.ToEven);
                break;
        }
        if (Stock is not null) Stock.TakeBack(this);
        else Destroy(GameObject);
    }

    protected override void OnDestroy()
    {
        if (Root.Instance is { } root) root.IsCoinCollectVibration = false;
    }
}
