using System.Numerics;
using Tarnwick.Authoring.Effects;
using Tarnwick.Engine;
using Tarnwick.Engine.Mathematics;
using Tarnwick.Engine.Physics;
using Tarnwick.Game.Tests.Support;
using Tarnwick.GameCore;
using Tarnwick.GamePlay;

namespace Tarnwick.Game.Tests.Enemies.Support;

/// <summary>
/// A game root over a wide floor, without a level or a player: actors are copied from the game's
/// own templates under the root, woken and brought to life as a spawner does, and the targets of
/// the enemies are stand-ins placed by the test. The effects manager has the game's explosion and
/// coin. Physics steps at 50 Hz, one step per frame.
/// </summary>
public sealed class Skirmish : IDisposable
{
    public Skirmish()
    {
        Host = new GameHost(frameTime: 0.02f);
        var rootObject = new GameObject("Root");
        Root = rootObject.AddComponent<Root>();
        var effects = Host.Create("Effects", rootObject);
        Root.particleManager = effects.AddComponent<ParticleManager>();
        Root.particleManager.explosionFx = EffectTemplates.Explosion;
        Root.particleManager.coinTemplate = EffectTemplates.Coin;
        var floor = Host.Create("Floor");
        floor.Transform.Position = new Vector3(0, -0.5f, 0);
        floor.AddComponent<BoxCollider>().size = new Vector3(80, 1, 80);
        Host.Step();
    }

    public GameHost Host { get; }

    public Root Root { get; }

    public GameObject Template(string id) => GameServices.Current.Templates.Get(id);

    /// <summary>A copy of the template under the root at <paramref name="position"/>, facing <paramref name="yaw"/> degrees from +Z; not yet woken.</summary>
    public GameObject Place(string id, Vector3 position, float yaw = 0f)
    {
        var copy = EngineObject.Instantiate(Template(id), Root.Transform);
        var rotation = MathUtil.FromEulerDegrees(0, yaw, 0);
        copy.Transform.SetPositionAndRotation(position, rotation);
        if (copy.GetComponent<Rigidbody>() is { } body)
        {
            body.Position = position;
            body.Rotation = rotation;
        }
        return copy;
    }

    /// <summary>An actor placed, woken and brought to life at once, as a spawner brings it.</summary>
    public T Spawn<T>(string id, Vector3 position, float yaw = 0f) where T : ComponentFacadeBase
    {
        var facade = Place(id, position, yaw).GetComponentInChildren<T>()!;
        facade.Wakeup();
        facade.Live();
        return facade;
    }

    /// <summary>
    /// A stand-in target of the enemies, fixed in place and listed in their targets: an upright
    /// capsule as tall as the player with a handler of its own kind on it, or (not
    /// <paramref name="solid"/>) a bare point that nothing can touch.
    /// </summary>
    public T Target<T>(Vector3 position, string name = "Target", bool solid = true) where T : DamageHandler, new()
    {
        var go = Host.Create(name);
        go.Transform.Position = position;
        CapsuleCollider? capsule = null;
        if (solid)
        {
            go.AddComponent<Rigidbody>().IsKinematic = true;
            capsule = go.AddComponent<CapsuleCollider>();
            capsule.radius = 0.3f;
            capsule.height = 1.8f;
            capsule.center = new Vector3(0, 0.9f, 0);
        }
        var handler = go.AddComponent<T>();
        handler.hitBox = capsule;
        Root.EnemyTargets.Add(handler);
        return handler;
    }

    public DamageHandler Target(Vector3 position, string name = "Target", bool solid = true) => Target<DamageHandler>(position, name, solid);

    /// <summary>Kills a target with a source-less blow.</summary>
    public static void Kill(DamageHandler target) => target.TakeDamage(null, 4f);

    /// <summary>The projectiles spawned so far that are still flying.</summary>
    public ProjectileComponentFacade[] Flying() => Root.GetComponentsInChildren<ProjectileComponentFacade>();

    public void Step(int frames = 1) => Host.Step(frames);

    public void StepSeconds(float seconds) => Host.StepSeconds(seconds);

    public void Dispose() => Host.Dispose();
}
