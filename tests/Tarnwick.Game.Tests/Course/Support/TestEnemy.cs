using System.Numerics;
using Tarnwick.Engine;
using Tarnwick.Engine.Physics;
using Tarnwick.GameCore;
using Tarnwick.GamePlay;

namespace Tarnwick.Game.Tests.Course.Support;

/// <summary>An enemy that stands where it is put and notes how it was brought to life.</summary>
internal sealed class TestEnemy : EnemyComponentFacade
{
    public const string Id = "test_enemy";

    public int Woken;
    public int Lived;

    public DamageHandler Handler => GetComponent<DamageHandler>()!;

    public override void Wakeup() => Woken++;

    public override void Live() => Lived++;

    public override void Dead() { }

    /// <summary>Registers "test_enemy" with the current engine's templates: an upright capsule body with an enemy's hit box.</summary>
    public static void Register() => GameServices.Current.Templates.Register(Id, () =>
    {
        var root = GameObject.CreateTemplate("Enemy");
        var body = root.AddComponent<Rigidbody>();
        body.Mass = 60f;
        body.Constraints = RigidbodyConstraints.FreezeRotation;
        var capsule = root.AddComponent<CapsuleCollider>();
        capsule.radius = 0.35f;
        capsule.height = 1.8f;
        capsule.center = new Vector3(0, 0.9f, 0);
        root.AddComponent<EnemyDamageHandler>().hitBox = capsule;
        root.AddComponent<TestEnemy>();
        return root;
    });
}
