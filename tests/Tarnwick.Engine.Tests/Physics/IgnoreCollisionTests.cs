/*
 * Checks that colliders told to ignore each other, singly or by layer, pass through one another,
 * and that the world forgets a pair once one of its colliders is destroyed. Most cases drop a unit
 * box over a floor whose top is at y = 0: it rests at 0.5 when the two collide and falls far below
 * when they do not. xUnit makes a new instance, and so a new scene, for each case and disposes it
 * afterwards. The alias inside the namespace makes Physics mean the class, not the enclosing
 * namespace.
 */
using System.Numerics;
using Tarnwick.Engine.Physics;

namespace Tarnwick.Engine.Tests.Physics;

using Physics = Tarnwick.Engine.Physics.Physics;

public sealed class IgnoreCollisionTests : IDisposable
{
    private readonly PhysicsScene _scene = new();

    public void Dispose() => _scene.Dispose();

    [Theory]
    [InlineData(false, false)]
    [InlineData(false, true)]
    [InlineData(true, false)]
    [InlineData(true, true)]
    public void Ignored_pair_never_touches(bool floorIsDynamic, bool ignoreWhileTouching)
    {
        Collider floor;
        if (floorIsDynamic)
        {
            // One metre thick and centred at -0.5, the slab has its top at y = 0, so the same box
            // heights work for both kinds of floor.
            var slab = _scene.Box("Slab", new Vector3(0, -0.5f, 0), mass: 50f, size: new Vector3(4, 1, 4));
            slab.IsKinematic = false;
            slab.Constraints = RigidbodyConstraints.FreezeAll; // a floor that is a body, held in place
            floor = slab.GetComponent<Collider>()!;
        }
        else floor = _scene.Ground();
        // At 0.5 the unit box starts on the floor; at 2 it is clear of it when the pair is set.
        var box = _scene.Box("Box", new Vector3(0, ignoreWhileTouching ? 0.5f : 2f, 0));
        var heard = PhysicsScene.Record(box);
        var collider = box.GetComponent<Collider>()!;

        if (ignoreWhileTouching)
        {
            _scene.Run(20);
            Assert.Equal(1, heard.Count("CollisionEnter"));
        }
        Physics.IgnoreCollision(collider, floor);
        _scene.Run(60);

        // Sixty steps of 0.02 s are 1.2 s of fall, about 7 m, so even the box starting at 2 passes
        // -1.5 easily.
        Assert.True(box.Position.Y < -1.5f, $"the box should fall through, is at {box.Position.Y}");
        // Ignoring a touching pair must end the contact with one exit. A pair ignored in the air
        // has never touched, so it hears neither event.
        Assert.Equal(ignoreWhileTouching ? 1 : 0, heard.Count("CollisionExit"));
        Assert.Equal(ignoreWhileTouching ? 1 : 0, heard.Count("CollisionEnter"));
        // Asked with the colliders swapped, since the pair has no order.
        Assert.True(Physics.GetIgnoreCollision(floor, collider));
    }

    [Fact]
    public void Pair_no_longer_ignored_collides_again()
    {
        var floor = _scene.Ground();
        var box = _scene.Box("Box", new Vector3(0, 1, 0));
        var collider = box.GetComponent<Collider>()!;
        Physics.IgnoreCollision(collider, floor);
        _scene.Run(5);

        Physics.IgnoreCollision(collider, floor, ignore: false);
        // Lifted clear of the floor so that it lands anew; a fall of 1.5 m takes about 0.55 s of
        // the 1.2 s run.
        box.Position = new Vector3(0, 2, 0);
        _scene.Run(60);

        Assert.Equal(0.5f, box.Position.Y, 0.02f);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Layers_set_not_to_collide_pass_through_each_other(bool whileTouching)
    {
        var floor = _scene.Ground();
        floor.layer = 3;
        var box = _scene.Box("Box", new Vector3(0, whileTouching ? 0.5f : 2f, 0));
        box.GetComponent<Collider>()!.layer = 5;
        if (whileTouching) _scene.Run(20);

        Physics.SetLayerCollision(3, 5, collide: false);
        _scene.Run(60);

        Assert.True(box.Position.Y < -1.5f, $"the box should fall through, is at {box.Position.Y}");
        // The layers are swapped here to show that the setting holds both ways round.
        Assert.False(Physics.GetLayerCollision(5, 3));
        Assert.True(Physics.GetLayerCollision(3, 3));
    }

    /// <summary>How the collider stands when its pair is set: on, switched off, or on an object that is not active.</summary>
    public enum Standing { Enabled, Disabled, InactiveObject, NeverActive }

    [Theory]
    [InlineData(Standing.Enabled)]
    [InlineData(Standing.Disabled)]
    [InlineData(Standing.InactiveObject)]
    [InlineData(Standing.NeverActive)]
    public void A_destroyed_collider_leaves_no_ignored_pair_behind(Standing standing)
    {
        var floor = _scene.Ground();
        var bone = _scene.Box("Bone", new Vector3(0, 1, 0)).GetComponent<Collider>()!;
        // This case swaps in a collider added beneath a parent that is already off, so it has not
        // been active when its pair is set.
        if (standing == Standing.NeverActive)
        {
            var parked = _scene.Host.Create("Parked");
            parked.SetActive(false);
            var limb = _scene.Host.Create("Limb", parked);
            bone = limb.AddComponent<BoxCollider>();
        }
        else if (standing == Standing.Disabled) bone.Enabled = false;
        else if (standing == Standing.InactiveObject) bone.GameObject.SetActive(false);
        Physics.IgnoreCollision(bone, floor);
        Assert.Equal(1, _scene.World.IgnoredPairCount);

        // The root is the bone's own object in the first three cases and the Parked parent in the
        // last, where the collider goes along with its ancestor.
        EngineObject.Destroy(bone.Transform.Root.GameObject);
        _scene.Run(2);

        Assert.Equal(0, _scene.World.IgnoredPairCount);
    }
}
