/*
 * Checks that the two pieces of a cut come out of a stock made while the level was built, and that
 * a copy is made only when the stock is empty. Load builds and begins a level on the test's host,
 * then Swing strikes a prop and picks out the two sliceables that appeared. Instance ids serve as
 * a clock: comparing them with a marker object tells whether a piece existed before the swing. The
 * repeatability test makes its own seeded hosts, so nothing carries over from one run to the next.
 */
using System.Numerics;
using Tarnwick.Authoring.Props;
using Tarnwick.Engine;
using Tarnwick.Engine.Physics;
using Tarnwick.Game.Tests.Support;
using Tarnwick.GamePlay;
using Tarnwick.Levels;

namespace Tarnwick.Game.Tests.Slicing;

/// <summary>A level makes its props' pieces as it is built; a swing fills two of them in instead of copying the prop.</summary>
public sealed class PiecesAheadTests : IDisposable
{
    private readonly GameHost _host = new(frameTime: 0.02f);

    public void Dispose() => _host.Dispose();

    private SliceScene Load(params LevelPlacement[] placements)
    {
        var scene = new SliceScene(_host, placements);
        scene.Load();
        scene.Begin();
        return scene;
    }

    /// <summary>The player's sword strikes the prop: its two pieces, once the slicer has reported.</summary>
    private static (SliceableObject Negative, SliceableObject Positive) Swing(SliceScene scene, SliceableObject prop, GameHost host)
    {
        // Spare pieces are not in this count, so the pieces are whatever is listed after the
        // sliceables already there: with one prop before and three entries after, skipping one
        // leaves the pair.
        var before = prop.GetComponentInParent<Level>()!.GetComponentsInChildren<SliceableObject>().Length;
        prop.damageHandler!.TakeDamage(scene.Weapon, 4f);
        host.Step();
        Assert.True(prop.IsSpent);
        var pieces = prop.GetComponentInParent<Level>()!.GetComponentsInChildren<SliceableObject>().Skip(before).ToArray();
        Assert.Equal(2, pieces.Length);
        return (pieces[0], pieces[1]);
    }

    [Fact]
    public void A_level_makes_two_pieces_for_each_prop_in_one_stock_for_props_shaped_alike()
    {
        // A crate and a barrel are both a body with two parts: their copies are alike. A cube has no parts.
        var scene = Load(
            new LevelPlacement(PropTemplates.Crate, new Vector3(-2, 0, 3)),
            new LevelPlacement(PropTemplates.Crate, new Vector3(2, 0, 3)),
            new LevelPlacement(PropTemplates.Barrel, new Vector3(0, 0, 6)),
            new LevelPlacement(SliceScene.Cube, new Vector3(0, 0, 9)));

        // Three props of one shape share 3 × 2 = 6 spares and each reports the whole stock; the
        // cube has its own 2.
        Assert.Equal([6, 6, 6, 2], scene.Level.GetComponentsInChildren<SliceableObject>().Select(p => p.SparePieces));
    }

    [Fact]
    public void A_swing_takes_the_pieces_made_with_the_level_and_once_they_are_out_a_piece_cut_again_is_copied()
    {
        var scene = Load(new LevelPlacement(PropTemplates.Crate, new Vector3(0, 0, 3)));
        var crate = scene.Prop();
        // Ids rise as objects are made, so anything with a lower id than this marker is older than
        // the swing.
        var madeNow = new GameObject("Made just before the swing");

        var (negative, positive) = Swing(scene, crate, _host);

        // Made before the swing, with the level: nothing of them was made by the cut.
        Assert.True(negative.GameObject.InstanceId < madeNow.InstanceId && positive.GameObject.InstanceId < madeNow.InstanceId);
        Assert.Equal(0, crate.SparePieces);
        Assert.All((SliceableObject[])[negative, positive], p =>
        {
            Assert.True(p.IsPiece);
            Assert.IsType<ConvexMeshCollider>(Assert.Single(p.GetComponents<Collider>()));
            // One renderer for the body and one for each of its two parts: a piece keeps the
            // prop's whole structure.
            Assert.Equal(3, p.GetComponentsInChildren<Engine.Rendering.MeshRenderer>().Length);
        });
        Assert.Equal(crate.rigid!.Mass, negative.rigid!.Mass + positive.rigid!.Mass, 4);

        _host.Step(SliceableObject.ReleaseDelayFrames + 1);
        Assert.False(positive.rigid!.IsKinematic);
        Assert.True(positive.rigid.Velocity.Length() > 0.1f);
        Assert.Contains(positive.damageHandler!, scene.Root.PlayerTargets);

        // A piece refuses another cut until its delay has passed; the extra 0.1 s keeps the test
        // off the boundary.
        _host.StepSeconds(positive.delayBetweenCuts + 0.1f);
        var later = new GameObject("Made before the second swing");
        var (again, _) = Swing(scene, positive, _host);
        Assert.True(again.GameObject.InstanceId > later.InstanceId);
        Assert.True(again.IsPiece);
    }

    [Fact]
    public void The_same_seed_cuts_the_same_pieces_that_fly_the_same_way()
    {
        static string Run()
        {
            using var host = new GameHost(frameTime: 0.02f, seed: 7);
            var scene = new SliceScene(host, new LevelPlacement(PropTemplates.Crate, new Vector3(0, 0, 3)), new LevelPlacement(PropTemplates.Barrel, new Vector3(1, 0, 3)));
            scene.Load();
            scene.Begin();
            var (a, b) = Swing(scene, scene.Prop(0), host);
            var (c, d) = Swing(scene, scene.Prop(1), host);
            host.Step(30);
            // Ids are taken relative to the first piece, so the comparison holds wherever
            // numbering starts in each run.
            return string.Join(" | ", ((SliceableObject[])[a, b, c, d]).Select(p =>
                $"{p.GameObject.InstanceId - a.GameObject.InstanceId} {p.Transform.Position} {p.Transform.Rotation} {p.rigid!.Velocity}"));
        }

        Assert.Equal(Run(), Run());
    }
}
