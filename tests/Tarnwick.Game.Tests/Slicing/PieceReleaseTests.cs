using System.Numerics;
using Tarnwick.Engine;
using Tarnwick.Engine.Physics;
using Tarnwick.Game.Tests.Support;
using Tarnwick.GamePlay;
using Tarnwick.Levels;

namespace Tarnwick.Game.Tests.Slicing;

/// <summary>The reused routine bodies that set cut props' pieces loose.</summary>
public sealed class PieceReleaseTests : IDisposable
{
    private const int Cubes = 4;
    private readonly GameHost _host = new(frameTime: 0.02f);
    private readonly SliceScene _scene;

    public PieceReleaseTests()
    {
        var placements = new LevelPlacement[Cubes];
        for (var i = 0; i < Cubes; i++) placements[i] = new LevelPlacement(SliceScene.Cube, new Vector3(i * 3 - 4.5f, 0, 3));
        _scene = new SliceScene(_host, placements);
        _scene.Load();
        _scene.Begin();
    }

    public void Dispose() => _host.Dispose();

    [Fact]
    public void Pieces_of_props_that_go_before_their_release_stay_put_and_every_release_is_used_again_once()
    {
        var before = PieceRelease.SpareCount;
        var props = new List<SliceableObject>();
        for (var i = 0; i < Cubes; i++) props.Add(_scene.Prop(i));
        foreach (var prop in props) prop.damageHandler!.TakeDamage(_scene.Weapon, 4f);
        _host.Step();
        var pieces = _scene.Level.GetComponentsInChildren<SliceableObject>().Where(s => s.IsPiece).ToList();
        Assert.Equal(2 * Cubes, pieces.Count);
        Assert.All(props, p => Assert.True(p.IsSpent));

        // The last two props go (one destroyed, one put away) before their pieces are let go.
        EngineObject.Destroy(props[2].GameObject);
        props[3].GameObject.SetActive(false);
        _host.Step(SliceableObject.ReleaseDelayFrames);

        var bodies = pieces.Select(p => p.GetComponent<Rigidbody>()!).ToList();
        // Pieces are made in cut order, two a prop.
        Assert.All(bodies.Take(4), b => Assert.False(b.IsKinematic));
        Assert.All(bodies.Skip(4), b => Assert.True(b.IsKinematic));
        // All four were in use at once; each went back once, run or stopped.
        Assert.Equal(Math.Max(before, Cubes), PieceRelease.SpareCount);
    }

    [Fact]
    public void The_frames_that_let_a_cut_props_pieces_go_allocate_nothing_after_the_first()
    {
        long ReleaseBytes(SliceableObject prop)
        {
            prop.damageHandler!.TakeDamage(_scene.Weapon, 4f);
            _host.Step(); // the cut, with its pieces
            var before = GC.GetAllocatedBytesForCurrentThread();
            _host.Step(SliceableObject.ReleaseDelayFrames);
            var bytes = GC.GetAllocatedBytesForCurrentThread() - before;
            Assert.True(prop.IsSpent);
            return bytes;
        }

        ReleaseBytes(_scene.Prop(0)); // what the runtime does at a first call is not play's
        Assert.Equal(0, ReleaseBytes(_scene.Prop(1)));
    }
}
