/*
 * Follows a cut from the blow to the flight of its pieces, on a 1 kg cube of side 1 standing in a
 * small level. The constructor loads and begins the scene, and Swing deals the player's blow and
 * steps one frame, in which the slicer reports and the prop is spent. The pieces stay kinematic
 * until Release has stepped the delay; only then do they have a velocity to measure. Tests that
 * need other seeds build their own host, while the rest share the host and scene of their
 * instance. Blows from other sources, missed cuts, target lists, victims and colours are checked
 * along the same path.
 */
using System.Numerics;
using Tarnwick.Engine.Mathematics;
using Tarnwick.Engine.Physics;
using Tarnwick.Engine.Rendering;
using Tarnwick.Game.Tests.Support;
using Tarnwick.GamePlay;
using Tarnwick.Levels;

namespace Tarnwick.Game.Tests.Slicing;

public sealed class PropCutTests : IDisposable
{
    /// <summary>
    /// Damage doubles as the strength of the throw: a force of length 4 gives a linear impulse of 4
    /// × 0.25 = 1 and an angular one of 4 × 0.1 = 0.4.
    /// </summary>
    private const float Blow = 4f;
    private static readonly Vector3 CubeAt = new(0, 0, 3);

    private readonly GameHost _host = new(frameTime: 0.02f);
    private readonly SliceScene _scene;

    public PropCutTests()
    {
        _scene = new SliceScene(_host, new LevelPlacement(SliceScene.Cube, CubeAt));
        _scene.Load();
        _scene.Begin();
    }

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// Looked up anew at each use. A spent cube stays first in the level's hierarchy, so this still
    /// returns it after a cut and not one of its pieces.
    /// </summary>
    private SliceableObject Cube => _scene.Prop();

    /// <summary>The player's sword strikes the cube; the pieces are returned once the slicer has reported.</summary>
    private (SliceableObject Negative, SliceableObject Positive) Swing(SliceableObject prop)
    {
        // The spent prop stays among the level's sliceables, so the new pieces are found by
        // skipping the earlier count. The first is the lower piece, on the negative side of the
        // plane, and the second the upper.
        var before = prop.Level().GetComponentsInChildren<SliceableObject>().Length;
        prop.damageHandler!.TakeDamage(_scene.Weapon, Blow);
        _host.Step();
        Assert.True(prop.IsSpent);
        var pieces = prop.Level().GetComponentsInChildren<SliceableObject>().Skip(before).ToArray();
        Assert.Equal(2, pieces.Length);
        return (pieces[0], pieces[1]);
    }

    /// <summary>
    /// Call after Swing, which has already stepped the frame of the report; the delay is counted
    /// from there.
    /// </summary>
    private void Release() => _host.Step(SliceableObject.ReleaseDelayFrames);

    [Fact]
    public void A_players_swing_cuts_at_the_slice_plane_or_up_to_half_a_unit_below_it()
    {
        var heights = new List<float>();
        // Seed 1 comes first and last, so the two ends of the list can be compared for
        // repeatability; each seed needs a fresh host because the height is drawn at random.
        foreach (var seed in (ulong[])[1, 2, 3, 4, 5, 6, 1])
        {
            using var host = new GameHost(frameTime: 0.02f, seed: seed);
            var scene = new SliceScene(host, new LevelPlacement(SliceScene.Cube, CubeAt));
            scene.Load();
            var cube = scene.Prop();
            cube.damageHandler!.TakeDamage(scene.Weapon, Blow);
            host.Step();
            // Index 0 is the spent cube and index 1 the lower piece, whose top face lies at the
            // height of the cut.
            var below = cube.Level().GetComponentsInChildren<SliceableObject>()[1];
            heights.Add(below.GetComponent<MeshRenderer>()!.Bounds.Max.Y);
        }

        Assert.All(heights, h => Assert.InRange(h, SliceScene.SwingHeight - 0.5f - 1e-4f, SliceScene.SwingHeight + 1e-4f));
        // Six different seeds should spread the cuts; asking for four heights leaves room for
        // chance matches.
        Assert.True(heights.Distinct().Count() >= 4, string.Join(", ", heights));
        Assert.Equal(heights[0], heights[^1]); // the same seed cuts at the same height
    }

    [Fact]
    public void A_sword_that_meets_the_prop_in_the_physics_step_cuts_it_in_that_frame()
    {
        var sword = _scene.Weapon;
        var blade = sword.AddComponent<BoxCollider>();
        blade.size = new Vector3(0.1f, 0.1f, 1.2f);
        blade.isTrigger = true;
        sword.AddComponent<PlayerDamageDealer>().hurtBox = blade;
        // A frame with the blade away from the cube shows that the collider alone cuts nothing, so
        // the cut below can only come from the contact.
        _host.Step();
        Assert.False(Cube.IsSpent);

        sword.Transform.Position = CubeAt + new Vector3(0, SliceScene.SwingHeight, 0);
        _host.Step();

        Assert.True(Cube.IsSpent);
        // The spent cube and its two pieces.
        Assert.Equal(3, _scene.Level.GetComponentsInChildren<SliceableObject>().Length);
    }

    [Fact]
    public void The_pieces_fly_off_two_frames_after_the_cut_the_lower_straight_away_from_the_sword_the_upper_also_upward()
    {
        var from = _scene.Weapon.Transform.Position;
        var (negative, positive) = Swing(Cube);

        // The first frame after the report must still hold the pieces; the second frees them.
        // Velocities are read at once, before further steps let the physics change them.
        _host.Step();
        Assert.True(negative.rigid!.IsKinematic);
        _host.Step();
        Assert.False(negative.rigid.IsKinematic);
        Assert.False(positive.rigid!.IsKinematic);

        // The upper piece's direction gets 0.5 of lift and is normalised again, so both throws are
        // equally strong. A level direction (0, 0, 1) becomes (0, 0.447, 0.894).
        foreach (var (piece, offset) in new[] { (negative, Vector3.Zero), (positive, new Vector3(0, 0.5f, 0)) })
        {
            var bounds = piece.GetComponent<Collider>()!.Bounds;
            var force = Vector3.Normalize(Vector3.Normalize(bounds.Center - from) + offset) * Blow;
            // Velocity times mass is compared, not velocity: both pieces get the same impulse, so
            // the lighter one flies faster.
            AssertNear(force * 0.25f, piece.rigid!.Velocity * piece.rigid.Mass, 1e-3f);
            AssertNear(force * 0.1f, AngularMomentum(bounds.Size, piece.rigid), 0.02f);
        }
        Assert.True(Vector3.Normalize(positive.rigid.Velocity).Y > Vector3.Normalize(negative.rigid.Velocity).Y + 0.3f);
    }

    /// <summary>
    /// The names choose the source: a plain object, one with a DeadZone, or null.
    /// </summary>
    public static TheoryData<string> Knocks => ["blast", "dead zone", "no source"];

    [Theory]
    [MemberData(nameof(Knocks))]
    public void A_blow_of_anything_but_the_player_knocks_a_prop_loose_whole_away_from_its_source(string source)
    {
        var cube = Cube;
        var blast = source == "no source" ? null : _host.Create(source);
        if (blast is not null) blast.Transform.Position = new Vector3(1, 0.2f, 1.5f);
        if (source == "dead zone") blast!.AddComponent<DeadZone>();

        // No step follows before the checks, because a knock acts within the call, unlike a cut.
        cube.damageHandler!.TakeDamage(blast, Blow);

        Assert.False(cube.IsSpent);
        Assert.False(cube.rigid!.IsKinematic);
        Assert.True(cube.GetComponent<SliceableObjectDamageDealer>()!.Enabled);
        var bounds = cube.GetComponent<Collider>()!.Bounds;
        // From the source at (1, 0.2, 1.5) to the cube's centre at (0, 0.5, 3) the direction is
        // (-1, 0.3, 1.5) before normalising. The impulse of 1 gives the 1 kg cube 1 unit per
        // second. Without a source there is no direction, so the cube is loosened but not pushed.
        var force = blast is null ? Vector3.Zero : Vector3.Normalize(bounds.Center - blast.Transform.Position) * Blow;
        AssertNear(force * 0.25f, cube.rigid.Velocity * cube.rigid.Mass, 1e-3f);
        AssertNear(force * 0.1f, AngularMomentum(bounds.Size, cube.rigid), 0.02f);
        // Three frames are as long as a cut takes to report and release, so a cut started by
        // mistake would show here.
        _host.Step(3);
        Assert.Single(_scene.Level.GetComponentsInChildren<SliceableObject>());
    }

    [Theory]
    [InlineData("enemy", true)]
    [InlineData("projectile", true)]
    [InlineData("enemy's weapon", false)]
    public void Blows_whose_source_is_an_enemy_or_a_projectile_do_nothing(string source, bool ignored)
    {
        var attacker = _host.Create("Attacker");
        if (source == "projectile") attacker.AddComponent<StillProjectile>();
        else attacker.AddComponent<StandingEnemy>();
        // The weapon is a child of the enemy but has no enemy component itself. The blow is judged
        // by the source object alone, so this one knocks the cube loose.
        var from = source == "enemy's weapon" ? _host.Create("Weapon", attacker) : attacker;

        Cube.damageHandler!.TakeDamage(from, Blow);
        _host.Step();

        Assert.Equal(ignored, Cube.rigid!.IsKinematic);
        Assert.False(Cube.IsSpent);
    }

    [Fact]
    public void A_piece_becomes_a_target_that_a_second_swing_cuts_once_the_delay_has_passed()
    {
        var (_, positive) = Swing(Cube);
        Release();
        var targets = _scene.Root.PlayerTargets;
        Assert.Contains(positive.damageHandler!, targets);
        Assert.False(Cube.damageHandler!.Alive); // the spent prop is no target any more
        Assert.DoesNotContain(Cube.damageHandler!, targets); // nor listed as one

        // Too early: the piece is still within its delay between cuts, and the blow must leave it
        // whole.
        positive.damageHandler!.TakeDamage(_scene.Weapon, Blow);
        _host.Step();
        Assert.False(positive.IsSpent);

        _host.StepUntil(() => positive.IsReady, 100);
        var (again, _) = Swing(positive);
        Release();
        Assert.True(again.IsPiece);
        // The lower piece of the first cut and both pieces of the second; the cube and the piece
        // cut again are spent.
        Assert.Equal(3, targets.Count(t => t.Alive));
        Assert.DoesNotContain(positive.damageHandler!, targets); // the piece cut again left the list

    }

    [Fact]
    public void A_piece_destroyed_or_lost_by_the_physics_leaves_the_targets_and_one_merely_far_away_stays()
    {
        var (negative, positive) = Swing(Cube);
        Release();
        var targets = _scene.Root.PlayerTargets;
        Assert.Contains(negative.damageHandler!, targets);
        Assert.Contains(positive.damageHandler!, targets);
        var keptHandler = positive.damageHandler!;

        Engine.EngineObject.Destroy(negative.GameObject);
        // Distance alone must not drop a target, so this piece is moved far off while the other is
        // destroyed.
        positive.Transform.Position += new Vector3(0, 0, 500);
        _host.Step(5);
        Assert.DoesNotContain(targets, t => t == null);
        Assert.Contains(keptHandler, targets);

        positive.GameObject.SetActive(false); // how the physics puts away a piece it lost
        _host.Step(5);
        Assert.DoesNotContain(keptHandler, targets);
    }

    [Fact]
    public void A_plane_that_misses_the_prop_lets_it_fall_whole_two_frames_later()
    {
        // The cube's top is at y = 1. Even if the swing drops by its full half unit, the plane
        // passes at 4.5.
        _scene.Player.slicePlane!.Position = new Vector3(0, 5, 0);

        Cube.damageHandler!.TakeDamage(_scene.Weapon, Blow);
        // One frame for the slicer to report the miss and one of the delay; the next step releases
        // the cube, as it would release pieces.
        _host.Step(2);
        Assert.True(Cube.rigid!.IsKinematic);
        _host.Step();

        Assert.False(Cube.rigid.IsKinematic);
        Assert.False(Cube.IsSpent);
        Assert.True(Cube.GetComponent<MeshRenderer>()!.Enabled);
    }

    /// <summary>
    /// The cube is 1 wide and weighs 1 kg, so the depth is also the share of mass cut off: 0.01 g
    /// and 5 g are refused, 30 g is allowed.
    /// </summary>
    public static TheoryData<string, float, bool> EdgeCuts => new()
    {
        // how far inside the cube's side the swing runs, and whether that cuts the cube
        { "a hundredth of a millimetre", 1e-5f, false },
        { "half a centimetre", 0.005f, false },
        { "three centimetres: a 30 g piece", 0.03f, true },
    };

    [Theory]
    [MemberData(nameof(EdgeCuts))]
    public void A_swing_along_the_side_of_a_prop_throws_no_sliver_and_nothing_flies_off_fast(string depth, float inside, bool cut)
    {
        // The swing's plane stands upright, facing +X, just inside the cube's side at x = 0.5.
        var plane = _scene.Player.slicePlane!;
        // A quarter turn about Z carries the plane's upward normal to +X. The random drop of a
        // swing then slides the plane within itself and leaves the depth unchanged.
        plane.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -MathF.PI / 2);
        plane.Position = new Vector3(0.5f - inside, SliceScene.SwingHeight, CubeAt.Z);
        var cube = Cube;
        // Messages logged while the scene was loading must not count against the cut.
        _host.Captured.Clear();

        cube.damageHandler!.TakeDamage(_scene.Weapon, Blow);
        _host.Step(1 + SliceableObject.ReleaseDelayFrames);

        Assert.True(cut == cube.IsSpent, depth);
        // A cut cube is still in the level but spent, so it is left out; an uncut one is the
        // single loose body.
        var loose = _scene.Level.GetComponentsInChildren<SliceableObject>().Where(p => !p.IsSpent).ToArray();
        Assert.Equal(cut ? 2 : 1, loose.Length);
        foreach (var piece in loose)
        {
            Assert.False(piece.rigid!.IsKinematic);
            // The lower bound proves that the body was thrown at all. The upper one matters for
            // the light piece: an impulse of 1 on 30 g would by itself give about 33 units per
            // second.
            Assert.InRange(piece.rigid.Velocity.Length(), 0.5f, PropThrow.MaxSpeed + 1e-3f);
            Assert.InRange(piece.rigid.AngularVelocity.Length(), 0f, PropThrow.MaxSpin + 1e-3f);
        }

        _host.StepSeconds(5f);
        foreach (var piece in loose)
        {
            // A body the physics has lost is set inactive, so staying active shows that none was.
            Assert.True(piece.GameObject.ActiveInHierarchy);
            Assert.InRange(Vector3.Distance(piece.Transform.Position, CubeAt), 0f, 15f);
        }
        Assert.Empty(_host.Captured.Warnings);
        Assert.Empty(_host.Captured.Errors);
    }

    public static TheoryData<string, bool> Victims => new()
    {
        { "enemy", true },
        { "player", false },
        { "prop", false },
    };

    [Theory]
    [MemberData(nameof(Victims))]
    public void A_flying_piece_kills_the_enemy_it_strikes_and_nothing_else(string victim, bool dies)
    {
        // Just ahead of the cube: the pieces fly away from the sword, towards +Z.
        var target = _host.Create("Victim");
        // The cube's far side is at z = 3.5 and this box begins at 3.8 - 0.25 = 3.55, so a piece
        // meets it almost at once.
        target.Transform.Position = new Vector3(0, 0.4f, 3.8f);
        target.AddComponent<BoxCollider>().size = new Vector3(2f, 0.8f, 0.5f);
        DamageHandler handler = victim switch
        {
            "enemy" => target.AddComponent<EnemyDamageHandler>(),
            "player" => target.AddComponent<PlayerDamageHandler>(),
            _ => target.AddComponent<SliceableObjectDamageHandler>(),
        };
        // Without proof of a touch, a player or prop that survives could simply have been missed.
        var witness = target.AddComponent<ContactWitness>();
        // A count, so that an enemy dying twice would fail too.
        var deaths = 0;
        handler.OnDead += (_, _) => deaths++;

        var (negative, _) = Swing(Cube);
        _host.StepUntil(() => witness.Touched.Count > 0, 100);

        Assert.NotEmpty(witness.Touched);
        Assert.All(witness.Touched, t => Assert.NotNull(t.GetComponent<SliceableObjectDamageDealer>()));
        Assert.Equal(dies ? 1 : 0, deaths);
    }

    [Fact]
    public void A_piece_lying_on_the_ground_kills_an_enemy_that_walks_into_it()
    {
        var (negative, _) = Swing(Cube);
        Release();
        // Time for the piece to land and settle, so that it is the enemy's walking that brings the
        // two together.
        _host.StepSeconds(3f);
        var resting = negative.Transform.Position;
        var enemy = _host.Create("Enemy");
        enemy.Transform.Position = resting + new Vector3(3, 0.3f, 0);
        var body = enemy.AddComponent<Rigidbody>();
        body.IsKinematic = true;
        enemy.AddComponent<BoxCollider>().size = new Vector3(0.6f, 0.6f, 0.6f);
        var handler = enemy.AddComponent<EnemyDamageHandler>();
        _host.Step();

        // Up to 100 steps of 0.05 cover 5 units, more than the 3 between them; the loop stops as
        // soon as the enemy dies.
        for (var i = 0; i < 100 && handler.Alive; i++)
        {
            body.MovePosition(body.Position + new Vector3(-0.05f, 0, 0));
            _host.Step();
        }

        Assert.False(handler.Alive);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_prop_takes_the_level_fog_and_its_colours_only_when_asked(bool editColor)
    {
        var cube = Cube;
        var renderer = cube.GetComponent<MeshRenderer>()!;
        var own = new Color(0.1f, 0.9f, 0.1f);
        var block = new MaterialPropertyBlock();
        // A colour of the prop's own, unlike the level's, shows whether ApplyColor overwrote it.
        // Fog is taken either way; editColor decides only about the prop's colours.
        block.SetColor("_Color", own);
        renderer.SetPropertyBlock(block);
        cube.editColor = editColor;
        var level = _scene.Level;
        level.fogColor = new Color(0.2f, 0.2f, 0.3f);
        level.sliceableObjectColor = new Color(0.7f, 0.1f, 0.6f);

        level.ApplyColor();

        Assert.Equal(level.fogColor, renderer.ResolveColor(ShaderProperty.Fog));
        Assert.Equal(editColor ? level.sliceableObjectColor : own, renderer.ResolveColor(ShaderProperty.Color));
    }

    [Fact]
    public void Both_pieces_take_the_current_level_colours()
    {
        // Changed after the level was built and without ApplyColor, so pieces made ahead pass only
        // if they take the colours when they are cut.
        _scene.Level.sliceableObjectTopColor = new Color(0.3f, 0.3f, 1f);

        var (negative, positive) = Swing(Cube);

        foreach (var piece in new[] { negative, positive })
            Assert.Equal(_scene.Level.sliceableObjectTopColor, piece.GetComponent<MeshRenderer>()!.ResolveColor(ShaderProperty.TopColor));
    }

    /// <summary>The angular momentum of a body shaped as an upright solid box of this size.</summary>
    private static Vector3 AngularMomentum(Vector3 size, Rigidbody body)
    {
        // A solid box has inertia m / 12 × (y² + z²) about X, and likewise for the other axes: 1/6
        // for the 1 kg cube, so 0.4 of angular momentum means 2.4 rad/s. This holds only while the
        // box is still aligned with the world axes.
        var s = size * size;
        var inertia = new Vector3(s.Y + s.Z, s.X + s.Z, s.X + s.Y) * (body.Mass / 12f);
        return inertia * body.AngularVelocity;
    }

    /// <summary>
    /// The tolerance is absolute up to a length of 1 and relative beyond it, so an expected zero
    /// vector can be compared as well.
    /// </summary>
    private static void AssertNear(Vector3 expected, Vector3 actual, float tolerance) =>
        Assert.True(Vector3.Distance(expected, actual) <= tolerance * MathF.Max(1f, expected.Length()), $"expected {expected}, got {actual}");
}

internal static class PropTestExtensions
{
    /// <summary>
    /// The prop must be somewhere under a Level; the result is not checked for null.
    /// </summary>
    public static Level Level(this SliceableObject prop) => prop.GetComponentInParent<Level>()!;
}
