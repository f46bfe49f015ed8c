using System.Numerics;
using Tarnwick.Engine;
using Tarnwick.Engine.Mathematics;
using Tarnwick.Engine.Physics;

namespace Tarnwick.GamePlay;

/// <summary>
/// A hut that sends out an enemy at its door every <see cref="interval"/> seconds of game time
/// while the player lives, unless a living target of the player stands in the doorway; it stops
/// for good once its own hit box takes a blow (normally when the player cuts it). Each new enemy
/// faces the player and is at once a target of the player's swing.
/// </summary>
public sealed class Shelter : ComponentFacadeBase, ILateUpdate
{
    /// <summary>A living target closer than this to the door blocks a spawn.</summary>
    public const float DoorwaySquared = 1f;

    public DamageHandler? damageHandler;
    public SliceableObject? sliceable;
    public Transform? spawnPoint;
    public EnemyComponentFacade? enemyTemplate;
    public float interval = 5f;

    private bool _canUpdate;

    // Made once: unsubscribing a method group makes a new delegate each time, in the frame of the blow.
    private Action<GameObject?, float>? _onDead;
    private float _cooldown;

    public bool Spawning => _canUpdate;

    public override void Wakeup()
    {
        _canUpdate = false;
        sliceable?.Wakeup();
    }

    public override void Live()
    {
        if (damageHandler is not null) damageHandler.OnDead += _onDead ??= OnDead;
        _canUpdate = true;
        _cooldown = interval;
    }

    public void OnDead(GameObject? from, float forceMultiplier) => Dead();

    public override void Dead()
    {
        if (damageHandler is not null) damageHandler.OnDead -= _onDead;
        _canUpdate = false;
    }

    public void LateUpdate()
    {
        if (!_canUpdate) return;
        if (_cooldown > 0)
        {
            _cooldown -= Time.DeltaTime;
            return;
        }
        _cooldown = interval;
        if (CanSpawn(out var root, out var door)) Spawn(root, door);
    }

    private bool CanSpawn(out Root root, out Vector3 door)
    {
        root = Root.Instance!;
        door = default;
        if (root is null || spawnPoint is null || enemyTemplate is null) return false;
        if (root.Player?.damageHandler is not { Alive: true }) return false;
        door = spawnPoint.Position;
        foreach (var target in root.PlayerTargets)
            if (target != null && target.Alive && (target.Transform.Position - door).LengthSquared() < DoorwaySquared) return false;
        return true;
    }

    private void Spawn(Root root, Vector3 door)
    {
        var enemy = Instantiate(enemyTemplate!, root.levelManager?.CurrentLevel?.Transform);
        var toPlayer = root.Player!.Transform.Position - door;
        toPlayer.Y = 0;
        var facing = toPlayer == Vector3.Zero ? spawnPoint!.Rotation : MathUtil.LookRotation(toPlayer);
        enemy.Transform.SetPositionAndRotation(door, facing);
        if (enemy.GetComponent<Rigidbody>() is { } body)
        {
            body.Position = door;
            body.Rotation = facing;
        }
        enemy.Wakeup();
        enemy.Live();
        if (enemy.GetComponent<DamageHandler>() is { } handler) root.PlayerTargets.Add(handler);
    }
}
