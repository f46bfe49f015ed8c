using System.Numerics;
using Tarnwick.Engine.Physics;

namespace Tarnwick.Engine.Tests.Physics;

public sealed class AllocationTests : IDisposable
{
    private readonly PhysicsScene _scene = new();

    public void Dispose() => _scene.Dispose();

    private sealed class Counter : Behaviour, ITriggerHandler, ICollisionHandler
    {
        public int Heard;
        public void OnTriggerEnter(Collider other) => Heard++;
        public void OnTriggerStay(Collider other) => Heard++;
        public void OnTriggerExit(Collider other) => Heard++;
        public void OnCollisionEnter(Collision collision) => Heard += collision.ContactCount;
        public void OnCollisionExit(Collision collision) => Heard++;
    }

    private sealed class Shuttle : Behaviour, IFixedUpdate
    {
        private int _step;

        public void FixedUpdate()
        {
            _step++;
            var x = 4f * MathF.Sin(_step * 0.05f);
            GetComponent<Rigidbody>()!.MovePosition(new Vector3(x, 3, 0));
        }
    }

    [Fact]
    public void Steady_stepping_with_contacts_and_triggers_allocates_nothing()
    {
        _scene.Ground().GameObject.AddComponent<Counter>();
        for (var i = 0; i < 20; i++) _scene.Box($"Crate{i}", new Vector3(i % 5 * 1.5f - 3, 0.5f + i / 5 * 1.01f, -4));
        for (var i = 0; i < 5; i++) _scene.Trigger($"Zone{i}", new Vector3(i * 2 - 4, 3, 0), new Vector3(1, 1, 1)).GameObject.AddComponent<Counter>();
        _scene.Trigger("Pad", new Vector3(-2.25f, 0.5f, -4), new Vector3(2.5f, 1, 1)).GameObject.AddComponent<Counter>(); // over two crates
        var ball = _scene.Sphere("Ball", new Vector3(0, 2, 3), radius: 0.3f);
        ball.GetComponent<Collider>()!.bounciness = 1f;
        ball.GameObject.AddComponent<Counter>();
        var shuttle = _scene.Box("Shuttle", new Vector3(0, 3, 0), size: new Vector3(0.5f, 0.5f, 0.5f));
        shuttle.IsKinematic = true;
        shuttle.GameObject.AddComponent<Shuttle>();
        shuttle.GameObject.AddComponent<Counter>();
        _scene.Run(300); // lists and pools reach their working size

        var shuttleHeard = shuttle.GetComponent<Counter>()!.Heard;
        var ballHeard = ball.GetComponent<Counter>()!.Heard;

        var before = GC.GetAllocatedBytesForCurrentThread();
        _scene.Run(200);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        Assert.True(shuttle.GetComponent<Counter>()!.Heard > shuttleHeard, "the shuttle should keep passing through the zones");
        Assert.True(ball.GetComponent<Counter>()!.Heard > ballHeard + 4, "the ball should keep bouncing");
    }
}
