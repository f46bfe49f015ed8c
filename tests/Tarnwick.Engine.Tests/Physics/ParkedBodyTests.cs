/*
 * Checks that switching an object off parks its physics body and that switching it on brings the
 * same body back, behaving like a new one. A parked body stays in Jitter's count but not among its
 * active bodies or in the world's list, so JitterBodies is how the tests see bodies kept or left
 * behind. The tests cover allocation, equal motion beside a fresh copy, silence while off, removal
 * with the owner, broken state and repeatable runs. Some compare bytes allocated on the current
 * thread, so nothing that allocates may be added between the two readings.
 */
using System.Numerics;
using Tarnwick.Engine.Physics;

namespace Tarnwick.Engine.Tests.Physics;

using Physics = Tarnwick.Engine.Physics.Physics;

/// <summary>
/// Bodies of objects switched off wait parked and come back when switched on: as a new body would
/// start, without allocating, unseen while away, and gone for good with their object.
/// </summary>
public sealed class ParkedBodyTests : IDisposable
{
    private readonly PhysicsScene _scene = new();

    public void Dispose() => _scene.Dispose();

    /// <summary>
    /// Counts parked bodies as well as active ones, so it drops only when a body is removed for
    /// good.
    /// </summary>
    private int JitterBodies => _scene.World.Jitter.RigidBodies.Count;

    /// <summary>A coin as a level's stock holds it: a small ball with a pickup trigger round it, made and switched off.</summary>
    private Rigidbody StockCoin(string name, Vector3 at)
    {
        var coin = _scene.Sphere(name, at, radius: 0.2f, mass: 0.2f);
        var reach = coin.GameObject.AddComponent<SphereCollider>();
        reach.isTrigger = true;
        reach.radius = 0.6f;
        // Switched off before any step has run, so the coin starts out as unused stock.
        coin.GameObject.SetActive(false);
        return coin;
    }

    /// <summary>
    /// The position is set before the coin is switched on, so its body starts there, and the throw
    /// comes last, on an active body. VelocityChange makes the throw independent of the coin's 0.2
    /// kg.
    /// </summary>
    private static void Throw(Rigidbody coin, Vector3 from)
    {
        coin.Transform.Position = from;
        coin.GameObject.SetActive(true);
        coin.AddForce(new Vector3(0.5f, 6f, 0.2f), ForceMode.VelocityChange);
    }

    [Fact]
    public void Switching_stock_coins_and_a_static_collider_on_and_off_allocates_nothing_once_each_was_on()
    {
        _scene.Ground();
        var coins = new Rigidbody[4];
        for (var i = 0; i < coins.Length; i++) coins[i] = StockCoin($"Coin{i}", new Vector3(i, 0.2f, 0));
        var post = _scene.Host.Create("Post");
        post.Transform.Position = new Vector3(-3, 1, 0);
        post.AddComponent<BoxCollider>().size = new Vector3(0.3f, 2, 0.3f);
        // Builds the shapes before the measured part begins.
        Physics.BuildShapes();
        _scene.Run();

        // One full cycle that ends as it began, with the coins off and the post on, so a second
        // run starts from the same state as the first.
        void Shower()
        {
            post.SetActive(false);
            for (var i = 0; i < coins.Length; i++)
            {
                Throw(coins[i], new Vector3(i, 1, 0));
                _scene.Run(6);
            }
            post.SetActive(true);
            // A coin thrown up at 6 m/s from y = 1 reaches the ground after about 1.3 s, some 67
            // steps, so the last one has time to land.
            _scene.Run(100); // up, down and onto the ground
            foreach (var coin in coins) coin.GameObject.SetActive(false);
            _scene.Run();
        }

        Shower(); // the first time in the world each makes its body and the runtime its first calls
        // Kept from the first shower to show later that the very same bodies came back, not just
        // as many of them.
        var bodies = coins.Select(c => c.ParkedBody).ToArray();
        Assert.All(bodies, Assert.NotNull);
        var jitterBodies = JitterBodies;

        // The whole second shower lies between the two readings, with switching, throwing,
        // stepping and landing; the LINQ and assertions, which allocate, stay outside.
        var before = GC.GetAllocatedBytesForCurrentThread();
        Shower();
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        Assert.Equal(jitterBodies, JitterBodies);
        // Each came down where it was thrown, on the ground, with the body it had the first time.
        for (var i = 0; i < coins.Length; i++)
        {
            // A coin switched off keeps its last transform: resting on the ground, its centre is
            // one radius, 0.2 m, up.
            Assert.Equal(0.2f, coins[i].Transform.Position.Y, 0.05f);
            coins[i].GameObject.SetActive(true);
            Assert.Same(bodies[i], coins[i].Body);
        }
    }

    /// <summary>What a fresh body (a copy made now) and one switched off and on again must agree on.</summary>
    public enum Change
    {
        /// <summary>
        /// Switched off after a few ordinary steps and changed in no way, as the plain case the
        /// others are compared to.
        /// </summary>
        None,
        LeftFlying,
        SettingsChangedWhileOff,
        /// <summary>
        /// Made kinematic while off, and given no target, so it must come back holding its pose
        /// exactly.
        /// </summary>
        KinematicWhileOff,
        VelocityGivenWhileOff,
        /// <summary>
        /// Switched off only once it has gone to sleep; it has to come back awake, or it would hang
        /// in the air at its new place.
        /// </summary>
        AsleepWhenLeft,
        HullPiece,
    }

    [Theory]
    [InlineData(Change.None)]
    [InlineData(Change.LeftFlying)]
    [InlineData(Change.SettingsChangedWhileOff)]
    [InlineData(Change.KinematicWhileOff)]
    [InlineData(Change.VelocityGivenWhileOff)]
    [InlineData(Change.AsleepWhenLeft)]
    [InlineData(Change.HullPiece)]
    public void A_body_switched_on_again_moves_as_a_fresh_copy_switched_on_beside_it(Change change)
    {
        _scene.Ground();
        var template = GameObject.CreateTemplate("Crate");
        var settings = template.AddComponent<Rigidbody>();
        settings.Mass = 2f;
        settings.AngularDrag = 0.3f;
        if (change == Change.HullPiece) // as a cut's piece: a hull whose centre of mass is off its origin
            template.AddComponent<ConvexMeshCollider>().points = [new(0.6f, 0.3f, 0), new(0.7f, -0.3f, 0.2f), new(-0.2f, -0.3f, 0.4f), new(0.1f, -0.3f, -0.5f), new(0.2f, 0.2f, 0.3f)];
        else
        {
            var box = template.AddComponent<BoxCollider>();
            box.size = new Vector3(0.6f, 0.4f, 0.8f);
            box.center = new Vector3(0.1f, 0, 0); // off the origin: the body's centre of mass is not the frame's
        }
        // The copy that gets used, parked and used again. It must live through real steps first,
        // so that it has contacts, motion or sleep that could wrongly carry over.
        var reused = EngineObject.Instantiate(template, new Vector3(0, 0.2f, 0), Quaternion.Identity).GetComponent<Rigidbody>()!;

        switch (change)
        {
            case Change.LeftFlying:
                reused.Velocity = new Vector3(3, 8, 0);
                reused.AngularVelocity = new Vector3(4, 1, 9);
                _scene.Run(10);
                break;
            case Change.AsleepWhenLeft:
                Assert.True(_scene.RunUntil(() => reused.IsSleeping, maxFrames: 400));
                break;
            default:
                _scene.Run(5);
                break;
        }
        reused.GameObject.SetActive(false);
        _scene.Run(3);

        var start = new Vector3(-2, 3, 0);
        var turn = Quaternion.CreateFromYawPitchRoll(0.4f, 0.3f, 0.2f);
        // Six metres along X keeps the two copies from touching while both have the same flat
        // ground below. The offset is taken off again when their positions are compared.
        var fresh = EngineObject.Instantiate(template, start + new Vector3(6, 0, 0), turn).GetComponent<Rigidbody>()!;
        // The fresh copy is also switched off, before any step has run, so both get their changes
        // while off and differ only in their past.
        fresh.GameObject.SetActive(false);
        // Makes the same changes to both copies. Cases with no entry here differ only in how the
        // reused copy was left.
        void Prepare(Rigidbody rb)
        {
            switch (change)
            {
                case Change.SettingsChangedWhileOff:
                    rb.Mass = 5f;
                    rb.Drag = 0.5f;
                    rb.UseGravity = false;
                    rb.Constraints = RigidbodyConstraints.FreezeRotationX | RigidbodyConstraints.FreezePositionZ;
                    rb.Velocity = new Vector3(0, -1, 0.5f);
                    rb.AngularVelocity = new Vector3(2, 0, 0);
                    break;
                case Change.KinematicWhileOff: rb.IsKinematic = true; break;
                case Change.VelocityGivenWhileOff:
                    rb.Velocity = new Vector3(2, 1, 0);
                    rb.AngularVelocity = new Vector3(0, 3, 0);
                    break;
            }
        }
        Prepare(reused);
        Prepare(fresh);
        // Gives the reused copy its new pose while it is off; it must start from there and not
        // from where it was parked.
        reused.Transform.SetPositionAndRotation(start, turn);
        reused.GameObject.SetActive(true);
        fresh.GameObject.SetActive(true);

        Assert.False(reused.IsSleeping);
        // In the LeftFlying case the old velocity of (3, 8, 0) would show up here if parking had
        // kept it.
        Assert.Equal(fresh.Velocity, reused.Velocity);
        Assert.Equal(fresh.AngularVelocity, reused.AngularVelocity);
        // Dropped from 3 m, the copies land after less than a second of these 2.4, so the
        // comparison covers impact and settling, not just free flight.
        for (var frame = 0; frame < 120; frame++)
        {
            _scene.Run();
            var at = $"frame {frame}";
            AssertNear(fresh.Position - new Vector3(6, 0, 0), reused.Position, at);
            AssertNear(fresh.Velocity, reused.Velocity, at);
            Assert.True(MathF.Abs(Quaternion.Dot(fresh.Rotation, reused.Rotation)) > 1f - 1e-5f, $"{at}: turned otherwise");
            Assert.Equal(fresh.IsSleeping, reused.IsSleeping);
        }
        // Without this, two bodies that both failed to move would agree in all frames and pass.
        if (change == Change.KinematicWhileOff) Assert.Equal(start, reused.Position);
        else Assert.True(reused.Position != start, "it should have moved");
    }

    private static void AssertNear(Vector3 expected, Vector3 actual, string at) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"{at}: {actual} where a fresh body is at {expected}");

    [Fact]
    public void While_off_a_body_meets_nothing_and_nothing_finds_it()
    {
        _scene.Ground();
        var crate = _scene.Box("Crate", new Vector3(0, 0.5f, 0));
        var crateCollider = crate.GetComponent<Collider>()!;
        // The zone is 2 m on a side and centred on the crate, so it holds the crate from the
        // start.
        var zone = _scene.Trigger("Zone", new Vector3(0, 0.5f, 0), new Vector3(2, 2, 2));
        var heardByZone = PhysicsScene.Record(zone);
        // Radius 0.3 on a crate whose top is at y = 1 puts the resting centre at 1.3, and at 0.3
        // once the crate is gone.
        var resting = _scene.Sphere("Resting", new Vector3(0, 1.3f, 0), radius: 0.3f);
        var heardByResting = PhysicsScene.Record(resting);
        _scene.Run(80);
        Assert.Equal(1.3f, resting.Position.Y, 0.05f); // on the crate
        Assert.Contains(heardByZone.Events, e => ReferenceEquals(e.Other, crateCollider));

        var left = crate.Transform.Position;
        crate.GameObject.SetActive(false);
        // At z = 0.6 with radius 0.3 the ball reaches in to z = 0.3, over the crate's edge at 0.5,
        // so it would strike the crate if that were there.
        var dropped = _scene.Sphere("Dropped", new Vector3(0, 4, 0.6f), radius: 0.3f);
        var heardByDropped = PhysicsScene.Record(dropped);
        // Marks how much was heard before the switch, so that the checks below skip the events of
        // the first contacts.
        var zoneHeardBefore = heardByZone.Events.Count;
        var restingHeardBefore = heardByResting.Events.Count;
        _scene.Run(120);

        // Not stepped or written back, not in the world's lists, not in Jitter's simulation.
        Assert.Equal(left, crate.Transform.Position);
        Assert.DoesNotContain(_scene.World.Bodies, b => ReferenceEquals(b.Owner, crate));
        // Walks only Jitter's active bodies, since a parked one remains in the full set.
        foreach (var active in _scene.World.Jitter.RigidBodies.Active)
            Assert.False(active.Tag is PhysicsBody { Owner: var owner } && ReferenceEquals(owner, crate), "the parked body is simulated");
        // Neither the ball that lay on it nor the one dropped through where it was meets it.
        Assert.Equal(0.3f, resting.Position.Y, 0.05f);
        // Both balls end one radius above the ground, as if the crate's place were empty.
        Assert.Equal(0.3f, dropped.Position.Y, 0.05f);
        // Exactly one event about the crate is allowed after the switch: the exit for the contact
        // it broke.
        Assert.Equal(["CollisionExit"], heardByResting.Events.Skip(restingHeardBefore).Where(e => ReferenceEquals(e.Other, crateCollider)).Select(e => e.Kind));
        Assert.DoesNotContain(heardByDropped.Events, e => ReferenceEquals(e.Other, crateCollider));
        // The zone heard it leave once, and nothing of it after.
        Assert.Equal(["TriggerExit"], heardByZone.Events.Skip(zoneHeardBefore).Where(e => ReferenceEquals(e.Other, crateCollider)).Select(e => e.Kind));
        // Queries pass through where it was.
        Assert.True(Physics.Raycast(new Vector3(0.4f, 3, -0.3f), -Vector3.UnitY, out var hit, 10f));
        Assert.Equal(0f, hit.Point.Y, 1e-3f);
        var found = new List<Collider>();
        Physics.OverlapSphere(new Vector3(0.3f, 0.5f, 0), 0.1f, found, queryTriggers: true);
        Assert.DoesNotContain(crateCollider, found);
        Assert.Equal(default, crateCollider.Bounds);

        crate.GameObject.SetActive(true);
        // No step runs between switching on and asking, so the crate must be found by queries at
        // once.
        Assert.True(Physics.Raycast(new Vector3(0.4f, 3, -0.3f), -Vector3.UnitY, out var back, 10f));
        Assert.Same(crate, back.Rigidbody);
        Physics.OverlapSphere(new Vector3(0.3f, 0.5f, 0), 0.1f, found, queryTriggers: true);
        Assert.Contains(crateCollider, found);
    }

    /// <summary>
    /// The ways a body can lose its owner. Four of them happen while it is parked; DestroyedWhileOn
    /// is the comparison case that is not switched off.
    /// </summary>
    public enum Ending
    {
        ObjectDestroyed,
        ParentDestroyed,
        RigidbodyDestroyed,
        StaticColliderDestroyed,
        DestroyedWhileOn,
    }

    [Theory]
    [InlineData(Ending.ObjectDestroyed)]
    [InlineData(Ending.ParentDestroyed)]
    [InlineData(Ending.RigidbodyDestroyed)]
    [InlineData(Ending.StaticColliderDestroyed)]
    [InlineData(Ending.DestroyedWhileOn)]
    public void A_parked_body_goes_for_good_with_what_parked_it_and_none_pile_up(Ending ending)
    {
        _scene.Ground();
        _scene.Run();
        // Taken with the ground in place, as the count to which each round must return.
        var empty = JitterBodies;
        for (var round = 0; round < 20; round++)
        {
            // The item sits beneath a holder so that ParentDestroyed can remove it through its
            // ancestor.
            var holder = _scene.Host.Create("Holder");
            var item = _scene.Host.Create("Item", holder);
            item.Transform.Position = new Vector3(round % 5, 1, 0);
            // Without a Rigidbody the collider is a static one, which parks a body of its own.
            if (ending != Ending.StaticColliderDestroyed) item.AddComponent<Rigidbody>();
            var collider = item.AddComponent<SphereCollider>();
            _scene.Run(2);
            if (ending != Ending.DestroyedWhileOn) item.SetActive(false);
            _scene.Run();
            // Switching off must not lower the count: the item's one body is kept, whether parked
            // or in use.
            Assert.Equal(empty + 1, JitterBodies); // parked, or still on

            switch (ending)
            {
                case Ending.ParentDestroyed: EngineObject.Destroy(holder); break;
                case Ending.RigidbodyDestroyed:
                    // The object itself stays, switched off, so the body has to go with the
                    // components and not only with the object. The collider goes as well, leaving
                    // nothing that could need a body.
                    EngineObject.Destroy(item.GetComponent<Rigidbody>()!);
                    EngineObject.Destroy(collider);
                    break;
                case Ending.StaticColliderDestroyed: EngineObject.Destroy(collider); break;
                default: EngineObject.Destroy(item); break;
            }
            // Destruction is checked after a step has run. Comparing in each round shows a body
            // left behind at once, not just as a total at the end.
            _scene.Run();
            Assert.Equal(empty, JitterBodies);
        }
        Assert.Equal(1, _scene.World.BodyCount); // the ground
    }

    [Fact]
    public void A_body_switched_off_because_its_state_broke_is_not_kept()
    {
        _scene.Ground();
        var lost = _scene.Box("Lost", new Vector3(0, 0.5f, 0));
        _scene.Run(5);
        // Held only to show later that the body made on return is a different one.
        var broken = lost.Body;
        var jitterBodies = JitterBodies;

        // A velocity that is not a number cannot be simulated; the step itself is expected to
        // switch the object off, with no call to SetActive here.
        lost.Velocity = new Vector3(float.NaN, 0, 0);
        _scene.Run();
        Assert.False(lost.GameObject.ActiveInHierarchy);
        Assert.Null(lost.ParkedBody);
        // The count drops by one, unlike an ordinary switch-off, because this body is thrown away
        // and not parked.
        Assert.Equal(jitterBodies - 1, JitterBodies);

        lost.GameObject.SetActive(true);
        _scene.Run(60);
        Assert.NotSame(broken, lost.Body);
        // Resting at half its height shows that the new body started from a usable pose and that
        // the broken velocity did not come back with it.
        Assert.Equal(0.5f, lost.Position.Y, 0.02f);
        Assert.True(lost.Velocity.Length() < 1e-3f, $"it should rest, not move at {lost.Velocity}");
    }

    [Fact]
    public void Bodies_knocked_apart_after_more_were_made_allocate_nothing()
    {
        _scene.Ground();
        // A pile in one island; the bodies made after it take the islands Jitter kept when it formed, and more.
        var pile = new List<Rigidbody>();
        // Boxes one metre high are stacked 1.01 m apart, so each falls a centimetre onto the one
        // below and the pile settles into contact.
        for (var i = 0; i < 8; i++) pile.Add(_scene.Box($"Pile{i}", new Vector3(0, 0.5f + i * 1.01f, 0), size: new Vector3(1, 1, 1)));
        _scene.Run(150);
        // Integer division lays the balls out in five columns of eight: i = 13 is column 1, row 5,
        // at x = 7.5 and z = 2.5. At 1.5 m apart, balls 0.6 m wide do not touch.
        for (var i = 0; i < 40; i++) _scene.Sphere($"Late{i}", new Vector3(6 + i / 8 * 1.5f, 0.3f, i % 8 * 1.5f - 5), radius: 0.3f);
        _scene.Run(2);

        var before = GC.GetAllocatedBytesForCurrentThread();
        // Angles 0.8 rad apart spread eight boxes over about one full circle, each leaving at 6
        // m/s outwards and 2 m/s up, so the pile breaks into separate groups inside the measured
        // part.
        for (var i = 0; i < pile.Count; i++) pile[i].Velocity = new Vector3(MathF.Cos(i * 0.8f) * 6, 2, MathF.Sin(i * 0.8f) * 6);
        _scene.Run(60);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        // Counts boxes with no other centre within 1.5 m. A pile that stayed together would not
        // have put the splitting to the test, and zero bytes would then prove little.
        var apart = 0;
        for (var i = 0; i < pile.Count; i++)
            if (!pile.Any(o => !ReferenceEquals(o, pile[i]) && Vector3.Distance(o.Position, pile[i].Position) < 1.5f)) apart++;
        Assert.True(apart >= pile.Count / 2, $"only {apart} of the pile's boxes lie apart");
    }

    /// <summary>Stock coins thrown and picked up in one engine: their poses, frame by frame, and the order the zone heard them in.</summary>
    private static (List<Vector3> Poses, List<string> Heard) CoinShower(int unrelatedBodies)
    {
        // Another engine runs and is disposed first, so any state shared across the process, such
        // as a running counter, would differ between calls with different numbers of bodies.
        using (var other = new PhysicsScene())
        {
            for (var i = 0; i < unrelatedBodies; i++) other.Sphere($"Other{i}", new Vector3(i, 1, 0));
            other.Run();
        }
        using var scene = new PhysicsScene();
        scene.Ground();
        var zone = scene.Trigger("Zone", new Vector3(1, 0.5f, 0), new Vector3(1, 1, 3));
        var heard = PhysicsScene.Record(zone);
        var coins = new List<Rigidbody>();
        for (var i = 0; i < 6; i++)
        {
            var coin = scene.Sphere($"Coin{i}", Vector3.Zero, radius: 0.2f, mass: 0.2f);
            coin.GameObject.SetActive(false);
            coins.Add(coin);
        }
        var poses = new List<Vector3>();
        for (var frame = 0; frame < 240; frame++)
        {
            // One throw every 6 frames until frame 180 makes 30 throws, 5 for each of the 6 coins:
            // frame 42 is throw 7, which takes coin 1.
            if (frame % 6 == 0 && frame < 180)
            {
                var coin = coins[frame / 6 % coins.Count];
                // A coin's turn comes round every 36 frames, or 0.72 s, while an unhindered flight
                // takes about 1.2 s, so coins are commonly parked in mid-air with speed left. On
                // the first round this call changes nothing.
                coin.GameObject.SetActive(false); // picked up, and thrown again
                coin.Transform.Position = new Vector3(0, 1, 0);
                coin.GameObject.SetActive(true);
                // The direction comes from the frame number, not from a random source, so both
                // runs get identical throws.
                coin.AddForce(new Vector3(MathF.Sin(frame), 5, MathF.Cos(frame)), ForceMode.VelocityChange);
            }
            scene.Run();
            foreach (var c in coins) poses.Add(c.Transform.Position);
        }
        // Events become text with frame, kind and name, since the colliders of two engines are
        // different objects and could not be compared directly.
        return (poses, heard.Events.Select(e => $"{e.Frame} {e.Kind} {e.Other.Name}").ToList());
    }

    [Fact]
    public void A_shower_of_stock_coins_plays_the_same_in_every_engine()
    {
        var first = CoinShower(unrelatedBodies: 0);
        var second = CoinShower(unrelatedBodies: 13);

        // Positions must match exactly and in order, all 240 * 6 of them, because even a tiny
        // difference would mean that the other engine had an influence.
        Assert.Equal(first.Poses, second.Poses);
        Assert.Equal(first.Heard, second.Heard);
        // Makes sure that the zone heard coins at all, since two empty lists would also be equal.
        Assert.Contains(first.Heard, h => h.Contains("TriggerEnter", StringComparison.Ordinal));
    }
}
