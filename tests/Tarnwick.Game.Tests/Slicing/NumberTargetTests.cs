/*
 * Strikes the numbered bonus targets and checks the multiplier they set, the flight of their
 * pieces, their movement and their colours. The constructor loads and begins a level with an x3
 * and an x5 target; Target picks one by its multiplier. Blows go through the target's damage
 * handler, and the host is then stepped so that the cut and the release can happen. The multiplier
 * lives in the static GameData, outside the host, so a test reads it only after a blow of its own.
 */
using System.Numerics;
using Tarnwick.DataStorage;
using Tarnwick.Engine.Mathematics;
using Tarnwick.Engine.Physics;
using Tarnwick.Engine.Rendering;
using Tarnwick.Game.Tests.Support;
using Tarnwick.GamePlay;
using Tarnwick.Levels;

namespace Tarnwick.Game.Tests.Slicing;

public sealed class NumberTargetTests : IDisposable
{
    private const float Blow = 4f;

    private readonly GameHost _host = new(frameTime: 0.02f);
    private readonly SliceScene _scene;

    public NumberTargetTests()
    {
        _scene = new SliceScene(_host,
            new LevelPlacement("target_x3", new Vector3(-2, 0, 3)),
            new LevelPlacement("target_x5", new Vector3(2, 0, 3)));
        _scene.Load();
        _scene.Begin();
    }

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// Pieces carry a TargetNumber as well, so they are left out; First throws if no whole target
    /// with that multiplier is found.
    /// </summary>
    private TargetNumber Target(int multiplier) =>
        _scene.Level.GetComponentsInChildren<TargetNumber>().First(t => t.bonusMultiplier == multiplier && !t.IsPiece);

    /// <param name="secondBlow">false: a blast knocks the target loose; true: a second blow lands while the first is being cut.</param>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_hit_sets_the_multiplier_and_hides_the_number_even_when_the_slicer_ignores_it(bool secondBlow)
    {
        var target = Target(3);
        if (secondBlow)
        {
            target.damageHandler!.TakeDamage(_scene.Weapon, Blow);
            // Undoes what the first blow did, so that the checks below can only be met by the
            // second. No frame is stepped in between, so the first cut is still under way.
            GameData.BonusMultiplier = 1;
            target.numberObj!.SetActive(true);
        }

        target.damageHandler!.TakeDamage(secondBlow ? _scene.Weapon : _host.Create("Blast"), Blow);

        Assert.Equal(3, GameData.BonusMultiplier);
        Assert.False(target.numberObj!.ActiveSelf);
        _host.Step();
        Assert.Equal(secondBlow, target.IsSpent); // one cut only, or none for a blast
        // Two targets stand in the level and a cut adds two pieces, with the spent target still
        // counted: 2 + 2 = 4. A second cut would have added more.
        Assert.Equal(secondBlow ? 4 : 2, _scene.Level.GetComponentsInChildren<TargetNumber>().Length);
    }

    /// <summary>
    /// Both orders are tried because 3 after 5 must end at 3: the last hit replaces the value, and
    /// the highest does not win.
    /// </summary>
    [Theory]
    [InlineData(3, 5)]
    [InlineData(5, 3)]
    public void The_target_hit_last_sets_the_multiplier(int first, int last)
    {
        Target(first).damageHandler!.TakeDamage(_scene.Weapon, Blow);
        _host.Step(5);
        Target(last).damageHandler!.TakeDamage(_scene.Weapon, Blow);
        _host.Step(5);

        Assert.Equal(last, GameData.BonusMultiplier);
    }

    [Fact]
    public void The_pieces_fly_with_the_whole_blow_without_spin_fall_through_the_floor_and_are_never_hit_again()
    {
        var target = Target(5);
        var from = _scene.Weapon.Transform.Position;
        target.damageHandler!.TakeDamage(_scene.Weapon, Blow);
        _host.Step();
        var pieces = _scene.Level.GetComponentsInChildren<TargetNumber>().Where(t => t.IsPiece).ToArray();
        Assert.Equal(2, pieces.Length);
        _host.Step(SliceableObject.ReleaseDelayFrames);

        // Here the second piece gets the upward offset and the first flies straight away from the
        // weapon.
        foreach (var (piece, offset) in new[] { (pieces[0], Vector3.Zero), (pieces[1], new Vector3(0, 0.5f, 0)) })
        {
            var collider = piece.GetComponent<Collider>()!;
            Assert.True(collider.isTrigger);
            // Compared with velocity times mass, so the blow is an impulse of length 4: a piece of
            // mass 0.5 would leave at 8 m/s. The direction is taken to the centre of the
            // collider's bounds, not to the piece's own position.
            var force = Vector3.Normalize(Vector3.Normalize(collider.Bounds.Center - from) + offset) * Blow;
            Assert.True(Vector3.Distance(force, piece.rigid!.Velocity * piece.rigid.Mass) < 1e-3f, $"{piece.rigid.Velocity * piece.rigid.Mass}");
            Assert.Equal(Vector3.Zero, piece.rigid.AngularVelocity);
            Assert.False(piece.damageHandler!.Alive);
            Assert.DoesNotContain(piece.damageHandler, _scene.Root.PlayerTargets);
            // Holds both for a piece without a DamageDealer and for one whose dealer is switched
            // off.
            Assert.False(piece.GetComponent<DamageDealer>() is { Enabled: true });
        }

        // The floor's top is at y = 0 and reaches far beyond where they land.
        _host.StepSeconds(2f);
        foreach (var piece in pieces)
        {
            // Well under the floor's top at y = 0, so the piece went through instead of coming to
            // rest.
            Assert.True(piece.Transform.Position.Y < -2f, $"{piece.Transform.Position}");
            piece.damageHandler!.TakeDamage(_scene.Weapon, Blow);
        }
        _host.Step();
        Assert.All(pieces, p => Assert.False(p.IsSpent));
    }

    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(-1f, 1.5f)]
    public void A_target_bobs_with_its_number_or_slides_with_it(float beginX, float endX)
    {
        // Needs a host of its own: the template must be changed before the level is loaded, and
        // the constructor has already loaded the shared one.
        using var host = new GameHost(frameTime: 0.02f);
        var scene = new SliceScene(host, new LevelPlacement("target_x2", new Vector3(0, 0, 4)));
        var template = scene.Templates.Get("target_x2").GetComponentInChildren<TargetNumber>(includeInactive: true)!;
        template.beginX = beginX;
        template.endX = endX;
        scene.Load();
        var target = scene.Level.GetComponentInChildren<TargetNumber>()!;
        var number = target.numberObj!.Transform;
        var start = (Block: target.Transform.Position, Number: number.Position);

        host.StepSeconds(0.5f);

        var moved = target.Transform.Position - start.Block;
        Assert.Equal(moved, number.Position - start.Number, new Vector3Comparer(1e-4f));
        // Equal ends mean bobbing, checked as a rise of posY * 0.5 after half a second. Otherwise
        // the block slides evenly from beginX to endX in moveTime seconds; with a moveTime of 2,
        // it would be at -1 + 2.5 * 0.25 = -0.375. The slide is compared in local space, as beginX
        // and endX are local positions.
        if (beginX == endX) Assert.Equal(new Vector3(0, target.posY * 0.5f, 0), moved, new Vector3Comparer(0.02f));
        else Assert.Equal(beginX + (endX - beginX) * 0.5f / target.moveTime, target.Transform.LocalPosition.X, 0.02f);
    }

    [Fact]
    public void A_target_keeps_its_own_colours_and_takes_only_the_fog()
    {
        var renderer = Target(3).GetComponent<MeshRenderer>()!;
        var own = renderer.ResolveColor(ShaderProperty.Color);
        _scene.Level.fogColor = new Color(0.1f, 0.2f, 0.3f);

        _scene.Level.ApplyColor();

        Assert.Equal(own, renderer.ResolveColor(ShaderProperty.Color));
        // Guards the check above: if the level's colour equalled the target's own, a repainted
        // target would go unnoticed.
        Assert.NotEqual(_scene.Level.sliceableObjectColor, own);
        Assert.Equal(_scene.Level.fogColor, renderer.ResolveColor(ShaderProperty.Fog));
    }

    private sealed class Vector3Comparer(float tolerance) : IEqualityComparer<Vector3>
    {
        public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) <= tolerance;

        /// <summary>
        /// Vectors within the tolerance count as equal, so they must share a hash code; a constant
        /// keeps that rule for any pair.
        /// </summary>
        public int GetHashCode(Vector3 v) => 0;
    }
}
