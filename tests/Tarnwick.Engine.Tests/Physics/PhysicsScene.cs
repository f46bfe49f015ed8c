using System.Numerics;
using Tarnwick.Engine.Physics;
using Tarnwick.Testing;

namespace Tarnwick.Engine.Tests.Physics;

/// <summary>A fresh engine at 50 fixed steps per second (one per frame) with helpers to build physics fixtures.</summary>
/// <param name="rethrow">false: exceptions are logged and the frame goes on, as in the game.</param>
internal sealed class PhysicsScene(bool rethrow = true) : IDisposable
{
    public const float Step = 0.02f;

    public EngineHost Host { get; } = new(frameTime: Step, rethrow: rethrow);

    public PhysicsWorld World => PhysicsWorld.Current;

    public void Dispose() => Host.Dispose();

    public void Run(int frames = 1) => Host.Step(frames);

    public bool RunUntil(Func<bool> condition, int maxFrames = 1000) => Host.StepUntil(condition, maxFrames);

    /// <summary>A wide static floor whose top is at y = <paramref name="top"/>.</summary>
    public BoxCollider Ground(float top = 0f)
    {
        var go = Host.Create("Ground");
        go.Transform.Position = new Vector3(0, top - 0.5f, 0);
        var box = go.AddComponent<BoxCollider>();
        box.size = new Vector3(40, 1, 40);
        return box;
    }

    public Rigidbody Box(string name, Vector3 position, float mass = 1f, Vector3? size = null)
    {
        var go = Host.Create(name);
        go.Transform.Position = position;
        var rb = go.AddComponent<Rigidbody>();
        rb.Mass = mass;
        go.AddComponent<BoxCollider>().size = size ?? Vector3.One;
        return rb;
    }

    public Rigidbody Sphere(string name, Vector3 position, float radius = 0.5f, float mass = 1f)
    {
        var go = Host.Create(name);
        go.Transform.Position = position;
        var rb = go.AddComponent<Rigidbody>();
        rb.Mass = mass;
        go.AddComponent<SphereCollider>().radius = radius;
        return rb;
    }

    /// <summary>A static trigger box.</summary>
    public BoxCollider Trigger(string name, Vector3 position, Vector3 size)
    {
        var go = Host.Create(name);
        go.Transform.Position = position;
        var box = go.AddComponent<BoxCollider>();
        box.size = size;
        box.isTrigger = true;
        return box;
    }

    public static ContactRecorder Record(Component on) => on.GameObject.AddComponent<ContactRecorder>();
}
