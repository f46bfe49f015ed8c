/*
 * Checks that physics stepping allocates no managed memory once the scene has warmed up. Each test
 * builds a scene, runs it until lists, pools and first calls have done their allocating, reads the
 * current thread's allocated byte count, runs a measured stretch and compares the count again. The
 * small behaviours move kinematic bodies from FixedUpdate or count contact events, so movement and
 * event dispatch are part of what is measured. Each test ends by proving that the scene was busy,
 * since a scene in which nothing happened would also allocate nothing.
 */
using System.Numerics;
using Tarnwick.Engine.Physics;

namespace Tarnwick.Engine.Tests.Physics;

public sealed class AllocationTests : IDisposable
{
    private readonly PhysicsScene _scene = new();

    public void Dispose() => _scene.Dispose();

    /// <summary>
    /// The handlers only add to an int, so they put no allocation of their own into the measured
    /// stretch. An enter collision adds its contact count, which also exercises reading the
    /// contacts.
    /// </summary>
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
            // A sweep between x = -4 and 4 that takes 2π / 0.05, about 126 steps, to repeat. The
            // 200 measured steps therefore carry the body through the row of zones at y = 3 more
            // than once.
            var x = 4f * MathF.Sin(_step * 0.05f);
            GetComponent<Rigidbody>()!.MovePosition(new Vector3(x, 3, 0));
        }
    }

    /// <summary>Carries its kinematic body round a circle of its own while <see cref="Moving"/>.</summary>
    private sealed class Orbit : Behaviour, IFixedUpdate
    {
        public bool Moving;
        public Vector3 Centre;
        private int _step;

        public void FixedUpdate()
        {
            if (!Moving) return;
            // Counted only while moving, so a mover that waited starts from angle 0.1, right
            // beside its starting place at Centre + UnitX, instead of jumping along the circle.
            _step++;
            var a = _step * 0.1f;
            GetComponent<Rigidbody>()!.MovePosition(Centre + new Vector3(MathF.Cos(a), 0, MathF.Sin(a)));
        }
    }

    [Fact]
    public void Many_bodies_moving_in_one_step_after_only_a_few_did_allocate_nothing()
    {
        // Made a few a step, as a level's bodies come and go, then all carried round at once.
        var orbits = new Orbit[150];
        for (var i = 0; i < orbits.Length; i++)
        {
            // Fifteen columns and ten rows, 4 apart: i = 17 gives x = 8, z = 4. Circles of radius
            // 1 with boxes 0.5 wide leave neighbours clear of each other, so no contacts come into
            // this measurement.
            var centre = new Vector3(i % 15 * 4f, 5, i / 15 * 4f);
            var body = _scene.Box($"Mover{i}", centre + Vector3.UnitX, size: new Vector3(0.5f, 0.5f, 0.5f));
            body.IsKinematic = true;
            orbits[i] = body.GameObject.AddComponent<Orbit>();
            orbits[i].Centre = centre;
            orbits[i].Moving = i < 3;
            // One step after every third body, 50 in all, so no step has more than three new
            // bodies to take in.
            if (i % 3 == 2) _scene.Run(1);
        }
        _scene.Run(120);

        // The counter covers the calling thread only and never goes down, so a collection during
        // the run can't hide an allocation.
        var before = GC.GetAllocatedBytesForCurrentThread();
        foreach (var orbit in orbits) orbit.Moving = true;
        _scene.Run(30);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        // Thirty steps of 0.1 rad bring the mover to 3 rad, nearly across its circle: 2·sin(1.5)
        // is about 2 from where it started.
        Assert.True(Vector3.Distance(orbits[^1].Transform.Position, orbits[^1].Centre + Vector3.UnitX) > 1f, "the last mover should be round its circle");
    }

    [Fact]
    public void Steady_stepping_with_contacts_and_triggers_allocates_nothing()
    {
        _scene.Ground().GameObject.AddComponent<Counter>();
        // Five stacks of four: i = 7 stands at x = 0, y = 1.51. The spacing of 1.01 leaves a small
        // gap between layers, which closes during warm-up.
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

        // Both counts are read before the measurement starts, so only events from the measured 200
        // steps can satisfy the last two assertions.
        var shuttleHeard = shuttle.GetComponent<Counter>()!.Heard;
        var ballHeard = ball.GetComponent<Counter>()!.Heard;

        var before = GC.GetAllocatedBytesForCurrentThread();
        _scene.Run(200);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        Assert.True(shuttle.GetComponent<Counter>()!.Heard > shuttleHeard, "the shuttle should keep passing through the zones");
        // A bounce with one contact adds two, one on enter and one on exit, so passing 4 takes
        // more than two bounces.
        Assert.True(ball.GetComponent<Counter>()!.Heard > ballHeard + 4, "the ball should keep bouncing");
    }

    /// <summary>Three bones like a ragdoll's: kinematic, their colliders off until it goes limp, the lower two jointed to the one above.</summary>
    private Rigidbody[] Ragdoll(string name, Vector3 at)
    {
        var bones = new Rigidbody[3];
        Collider? above = null;
        for (var i = 0; i < bones.Length; i++)
        {
            var go = _scene.Host.Create($"{name}{i}");
            // Parented first and placed afterwards: Position is set in world space, so the bones
            // hang 0.5 apart whatever local pose they had under the parent.
            if (i > 0) go.Transform.SetParent(bones[i - 1].Transform, worldPositionStays: false);
            go.Transform.Position = at + new Vector3(0, -0.5f * i, 0);
            var rb = go.AddComponent<Rigidbody>();
            rb.IsKinematic = true;
            var capsule = go.AddComponent<CapsuleCollider>();
            capsule.radius = 0.1f;
            capsule.height = 0.5f;
            capsule.center = new Vector3(0, -0.1f, 0); // off the bone's origin: the body's centre of mass moves to it
            capsule.Enabled = false;
            if (i > 0)
            {
                var joint = go.AddComponent<CharacterJoint>();
                joint.connectedBody = bones[i - 1];
                joint.axis = -Vector3.UnitY;
                // Capsules 0.5 high placed 0.5 apart meet at their ends, so neighbours would push
                // against the joint that holds them. The name is written in full because plain
                // Physics means the test namespace here.
                Tarnwick.Engine.Physics.Physics.IgnoreCollision(above!, capsule);
            }
            above = capsule;
            bones[i] = rb;
        }
        return bones;
    }

    /// <summary>
    /// Goes from the top bone down and enables each collider before the bone turns dynamic, so no
    /// bone is dynamic while its collider is still off.
    /// </summary>
    private static void GoLimp(Rigidbody[] bones)
    {
        foreach (var b in bones)
        {
            b.GetComponent<Collider>()!.Enabled = true;
            b.IsKinematic = false;
        }
    }

    [Fact]
    public void A_ragdoll_going_limp_and_a_body_losing_its_collider_allocate_nothing()
    {
        _scene.Ground();
        var first = Ragdoll("First", new Vector3(-3, 2, 0));
        var second = Ragdoll("Second", new Vector3(3, 2, 0));
        var coin = _scene.Sphere("Coin", new Vector3(0, 0.3f, 3), radius: 0.3f);
        var pickup = new Collider[2];
        for (var i = 0; i < pickup.Length; i++)
        {
            var body = _scene.Sphere($"Pickup{i}", new Vector3(2 * i, 0.3f, -3), radius: 0.3f);
            // Fetched before the trigger sphere is added, so this is the solid collider, the one
            // switched off later.
            pickup[i] = body.GetComponent<Collider>()!;
            var reach = body.GameObject.AddComponent<SphereCollider>();
            reach.isTrigger = true;
            reach.radius = 1f;
        }
        _scene.Run(20);
        // The same calls once each, so what the runtime does on a first call is not counted.
        GoLimp(first);
        pickup[0].Enabled = false;
        _scene.Run(150);
        // The second ragdoll is still kinematic here, at y = 2, so the later check needs its top
        // bone to drop below 1.
        var hipsBefore = second[0].Position;

        var before = GC.GetAllocatedBytesForCurrentThread();
        GoLimp(second);
        pickup[1].Enabled = false; // a pickup's body keeps only its trigger
        _scene.Run(150);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        Assert.True(second[0].Position.Y < hipsBefore.Y - 1f, "the ragdoll should have fallen to the ground");
        // The top bone is skipped because Ragdoll gives it no joint.
        Assert.All(second.Skip(1), b => Assert.True(b.GetComponent<CharacterJoint>()!.IsConnected));
        Assert.True(coin.Position.Y > 0.2f, "the coin should rest on the ground");
    }
}
