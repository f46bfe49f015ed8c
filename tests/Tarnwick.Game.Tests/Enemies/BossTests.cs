/*
 * Checks the ballistic formula on its own and then the boss attacks that run in a Skirmish: the
 * ogre's lobbed bomb and landing marker, the warlord's three launchers and the sorcerer's growing
 * orb. The formula tests compare against Flight, which works out the same motion independently,
 * and the ogre test repeats the 10 unit, 45 degree throw in the physics world to tie the two
 * together. Boss tests wait for the Attacking flag or for s.Flying() to change before they look at
 * the shots. The last test uses a whole Match, since winning is decided there.
 */
using System.Numerics;
using Tarnwick.Engine.Physics;
using Tarnwick.Game.Tests.Enemies.Support;
using Tarnwick.GamePlay;

namespace Tarnwick.Game.Tests.Enemies;

public sealed class BossTests
{
    /// <summary>
    /// Negative because it is the acceleration along Y; both the solver and Flight take it with
    /// this sign.
    /// </summary>
    private const float G = -9.81f;

    private const float BombRadius = Tarnwick.Authoring.Enemies.ProjectileTemplates.BombRadius;

    [Fact]
    public void Ten_units_away_at_45_degrees_the_lob_leaves_at_7_each_way_and_lands_after_1_43_seconds()
    {
        var v = BallisticSolution.Velocity(Vector3.Zero, new Vector3(10, 0, 0), G, 45f, out var t);

        // At 45 degrees range is speed squared over 9.81, so 10 units need a speed of about 9.90,
        // or 7.00 along each axis, and 10 / 7.00 gives 1.43 s. The integer last argument is a
        // number of decimals, not a tolerance.
        Assert.Equal(7.00f, (v with { Y = 0 }).Length(), 2);
        Assert.Equal(7.00f, v.Y, 2);
        Assert.Equal(1.43f, t, 2);
        Assert.Equal(0f, v.Z, 5);
    }

    /// <summary>Where a body thrown with <paramref name="v"/> from <paramref name="from"/> is after <paramref name="t"/> seconds.</summary>
    private static Vector3 Flight(Vector3 from, Vector3 v, float t) => from + v * t + new Vector3(0, 0.5f * G * t * t, 0);

    /// <summary>
    /// Start, aim point, elevation in degrees, and whether that elevation has no usable answer. In
    /// the last row the height is 1 + 8 × tan 60°, about 14.86, which puts the aim point exactly on
    /// the launch line.
    /// </summary>
    public static TheoryData<Vector3, Vector3, float, bool> Throws => new()
    {
        { Vector3.Zero, new Vector3(10, 0, 0), 45f, false },
        { new Vector3(0, 3, 0), new Vector3(-6, 0, 8), 50f, false },
        { Vector3.Zero, new Vector3(0, 0, 4), 30f, false },
        // Above the launch line: the arc is steeper than asked and meets the point on the way up.
        { Vector3.Zero, new Vector3(2, 6, 0), 45f, false },
        // No horizontal distance: straight below, straight above, the start itself.
        { new Vector3(1, 3.5f, 2), new Vector3(1, 0.3f, 2), 45f, true },
        { new Vector3(1, 0, 2), new Vector3(1, 4, 2), 45f, true },
        { Vector3.Zero, Vector3.Zero, 45f, true },
        // On the launch line itself, and so near it that the speed would run away.
        { Vector3.Zero, new Vector3(5, 5, 0), 45f, true },
        { Vector3.Zero, new Vector3(5, 5.01f, 0), 45f, true },
        { new Vector3(2, 1, 0), new Vector3(2, 1 + 8 * MathF.Tan(60f * MathF.PI / 180f), 8), 60f, true },
    };

    [Theory]
    [MemberData(nameof(Throws))]
    public void Every_throw_reaches_its_aim_point_and_where_the_elevation_has_no_answer_a_lob_comes_down_on_it(Vector3 from, Vector3 to, float angle, bool noAnswer)
    {
        var v = BallisticSolution.Velocity(from, to, G, angle, out var t);

        // Comes first because a division by a zero distance or a zero drop would give infinity or
        // NaN, and the message then shows the raw values.
        Assert.True(float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z) && float.IsFinite(t), $"{v} in {t}");
        Assert.InRange(t, 0.05f, 10f);
        // Catches the near-miss row (5, 5.01), where a throw at the asked angle could need a huge
        // speed and still land correctly.
        Assert.True(v.Length() < 40f, $"thrown at {v.Length()} m/s");
        // Puts the solver's own velocity and time back into the motion equation, so the two must
        // agree with each other as well as with the aim.
        Assert.True(Vector3.Distance(to, Flight(from, v, t)) < 1e-3f, $"lands at {Flight(from, v, t)}");
        // v.Y + G * t is the vertical speed on arrival. For a point 4 straight above, it means the
        // throw must rise past 4 and fall back onto it.
        if (noAnswer) Assert.True(v.Y + G * t < 0, $"still rising at {v.Y + G * t} m/s when it gets there");
    }

    [Fact]
    public void The_ogres_bomb_leaves_at_the_lobs_speeds_marks_the_spot_and_flies_onto_the_aim_point_in_the_physics_world()
    {
        using var s = new Skirmish();
        var ogre = s.Spawn<EnemyComponentFacade>("boss_ogre", Vector3.Zero);
        var attack = (Boss4Attack)ogre.Attack!;
        attack.angle = 45f;
        ogre.Move!.moveSpeed = 0; // it throws from where it stands
        s.StepSeconds(0.5f);
        // Worked out after the boss has settled and while it cannot walk, so this is still the
        // launch point when the bomb leaves.
        var start = attack.launcher!.Position + attack.launcher.Forward * attack.projectilePositionOffset;
        // The aim point 10 away, at the height the bomb starts from: a target hanging in the air, that nothing touches.
        var target = s.Target(start + new Vector3(0, -attack.projectileRadius, 10), solid: false);

        Assert.True(s.Host.StepUntil(() => s.Flying().Length > 0, maxFrames: 300), "no bomb");
        var bomb = s.Flying().Single().GetComponent<Rigidbody>()!;
        var launch = bomb.Velocity;
        var aim = target.Transform.Position + new Vector3(0, attack.projectileRadius, 0);
        // One decimal instead of two, as the numbers now come out of the engine and not straight
        // from the formula.
        Assert.Equal(7.00f, (launch with { Y = 0 }).Length(), 1);
        Assert.Equal(7.00f, launch.Y, 1);
        Assert.True(Vector3.Distance(start, bomb.Position) < 0.05f);
        Assert.True(attack.Predictor!.GameObject.ActiveSelf);
        // The marker lies at the target's position itself, not at the raised aim point, and its
        // scale shows the blast radius.
        Assert.True(Vector3.Distance(target.Transform.Position, attack.Predictor.Position) < 1e-4f);
        Assert.Equal(new Vector3(attack.bombExplodeRadius), attack.Predictor.LocalScale);

        // The flight step by step; the bomb covers 0.2 a step, so measure to the path between steps.
        var closest = float.PositiveInfinity;
        var when = 0f;
        var last = bomb.Position;
        for (var f = 1; f <= 100; f++)
        {
            s.Step();
            var d = DistanceToSegment(aim, last, bomb.Position);
            // The time is that of the end of the step in which the path came nearest.
            if (d < closest) (closest, when) = (d, f * 0.02f);
            last = bomb.Position;
        }
        // Within the bomb's own size: the physics world lets a new body's first step go without
        // gravity, which carries the bomb about 0.2 beyond the exact arc.
        Assert.True(closest < BombRadius, $"the bomb passed {closest} from the aim point at {when}");
        // In steps of 0.02 s this admits 1.42, 1.44 and 1.46, so step 71, 72 or 73, around the
        // exact 1.43.
        Assert.InRange(when, 1.41f, 1.47f); // the step in which it passes the point
    }

    private static float DistanceToSegment(Vector3 p, Vector3 a, Vector3 b)
    {
        var ab = b - a;
        // t is how far along the segment the nearest point lies, held within 0 to 1 so that it
        // never leaves the ends: from (0,0,0) to (4,0,0), the point (1,1,0) gives 0.25 and a
        // distance of 1. A segment of no length, as when the bomb did not move in a step, would
        // divide zero by zero and uses its start instead.
        var t = ab.LengthSquared() < 1e-12f ? 0f : Math.Clamp(Vector3.Dot(p - a, ab) / ab.LengthSquared(), 0f, 1f);
        return Vector3.Distance(p, a + ab * t);
    }

    [Fact]
    public void A_bomb_going_off_hides_the_landing_marker_and_the_next_throw_shows_it_again()
    {
        using var s = new Skirmish();
        var ogre = s.Spawn<EnemyComponentFacade>("boss_ogre", Vector3.Zero);
        var attack = (Boss4Attack)ogre.Attack!;
        var target = s.Target(new Vector3(0, 0, 9), solid: false);
        Assert.True(s.Host.StepUntil(() => s.Flying().Length > 0, maxFrames: 300));
        // Held from the first throw so the later check can show that the same marker object is
        // used again.
        var marker = attack.Predictor!;
        Assert.True(s.Host.StepUntil(() => s.Flying().Length == 0, maxFrames: 300), "the bomb never landed");
        Assert.False(marker.GameObject.ActiveSelf);
        Assert.False(target.Alive); // it lands on the target's feet, well within the blast

        // The first target is dead, so the boss needs a new one; it stands 4 to the side, which
        // proves the marker moved and was not just shown again.
        var next = s.Target(new Vector3(4, 0, 9), "Next", solid: false);
        Assert.True(s.Host.StepUntil(() => s.Flying().Length > 0, maxFrames: 300));
        Assert.Same(marker, attack.Predictor);
        Assert.True(marker.GameObject.ActiveSelf);
        Assert.True(Vector3.Distance(next.Transform.Position, marker.Position) < 1e-4f);
    }

    [Fact]
    public void Three_launchers_fire_three_shots_in_one_frame_each_tilted_at_the_targets_chest_from_its_own_muzzle()
    {
        using var s = new Skirmish();
        var warlord = s.Spawn<EnemyComponentFacade>("boss_warlord", Vector3.Zero);
        var attack = (Boss1Attack)warlord.Attack!;
        Assert.Equal(3, attack.launchers.Length);
        var target = s.Target(new Vector3(0, 0, 10), solid: false);
        var chest = target.Transform.Position + new Vector3(0, 0.5f, 0);

        // Limits the wait to 300 frames; if nothing is fired the count of three below fails.
        var frames = 0;
        while (s.Flying().Length == 0 && frames++ < 300) s.Step();
        var shots = s.Flying();

        Assert.Equal(3, shots.Length);
        for (var i = 0; i < shots.Length; i++)
        {
            var muzzle = attack.launchers[i];
            var heading = shots[i].Transform.Forward;
            var from = shots[i].Transform.Position;
            // Relies on shot i belonging to launcher i, and on looking in the very frame of
            // firing, before the shots have moved on.
            Assert.True(Vector3.Distance(muzzle.Position + heading * attack.projectilePositionOffset, from) < 1e-3f, $"shot {i} left from {from}");
            // The heading is the boss's; the tilt carries it down to the chest's height at the target.
            Assert.Equal(0f, Vector3.Dot(heading, warlord.Transform.Right), 2);
            // The number of heading lengths to the target's plane: with 9 units to go and a
            // heading.Z of 0.9 it is 10. The height after that many must be the chest's.
            var reach = (chest.Z - from.Z) / heading.Z;
            Assert.Equal(chest.Y, from.Y + heading.Y * reach, 2);
            Assert.True(heading.Y < -0.05f, $"shot {i} is not tilted down at the chest: {heading}");
        }
        // Three shots from one muzzle would pass the checks on count and tilt, so their starting
        // points must differ too.
        Assert.Equal(3, shots.Select(p => p.Transform.Position).Distinct().Count());
    }

    [Theory]
    [InlineData("boss_warlord")]
    [InlineData("boss_ogre")]
    [InlineData("boss_sorcerer")]
    public void A_boss_whose_target_is_lost_between_wind_up_and_release_fires_nothing(string id)
    {
        using var s = new Skirmish();
        var boss = s.Spawn<EnemyComponentFacade>(id, Vector3.Zero);
        var target = s.Target(new Vector3(0, 0, 9), solid: false);
        Assert.True(s.Host.StepUntil(() => boss.Attack!.Attacking, maxFrames: 300), "no wind-up");

        // Killed in the first frame of the wind-up; the 2.5 s that follow give the release time to
        // come and go.
        Skirmish.Kill(target);
        s.StepSeconds(2.5f);

        // Only the shots made with the boss, all still waiting: none was taken, none copied.
        var stock = boss.Attack switch { Boss1Attack a => a.Shots, Boss4Attack a => a.Bombs, Boss10Attack a => a.Shots, _ => null };
        Assert.NotNull(stock);
        Assert.Equal(0, stock.Thrown);
        var shots = s.Root.GetComponentsInChildren<ProjectileComponentFacade>(includeInactive: true);
        // Compares the stock's own count with the projectiles found under the root, inactive ones
        // included, so an extra copy made anywhere there would show.
        Assert.Equal(stock.Spare, shots.Length);
        Assert.All(shots, p => Assert.False(p.GameObject.ActiveSelf));
        if (boss.Attack is Boss4Attack lob) Assert.False(lob.Predictor!.GameObject.ActiveSelf); // made with the boss, never shown
        if (boss.Attack is Boss10Attack cast) Assert.False(cast.scaleUpProjectile!.GameObject.ActiveSelf);
    }

    [Fact]
    public void The_sorcerers_orb_grows_through_the_wind_up_is_thrown_at_the_release_and_a_new_wind_up_grows_it_from_nothing()
    {
        using var s = new Skirmish();
        var sorcerer = s.Spawn<EnemyComponentFacade>("boss_sorcerer", Vector3.Zero);
        var attack = (Boss10Attack)sorcerer.Attack!;
        var orb = attack.scaleUpProjectile!;
        Assert.False(orb.GameObject.ActiveSelf);
        s.Target(new Vector3(0, 0, 10), solid: false);
        Assert.True(s.Host.StepUntil(() => attack.Attacking, maxFrames: 300));
        Assert.True(orb.GameObject.ActiveSelf);

        var sizes = new List<float>();
        while (s.Flying().Length == 0 && sizes.Count < 200)
        {
            // Recorded before the step, so the first size is that of the wind-up's first frame and
            // the last one that of the frame before the release.
            sizes.Add(orb.LocalScale.X);
            s.Step();
        }
        Assert.Single(s.Flying());
        Assert.False(orb.GameObject.ActiveSelf);
        Assert.Equal(0f, sizes[0]);
        for (var i = 1; i < sizes.Count; i++) Assert.True(sizes[i] >= sizes[i - 1]);
        // The orb is close to full size but may lack the growth of the releasing step, hence the
        // range and not exactly 1.
        Assert.InRange(sizes[^1], 0.9f, 1f);

        // A second wind-up in the middle of a growth starts it again from nothing.
        attack.OnEndAttack();
        attack.DoAttack();
        s.Step(20);
        var halfway = orb.LocalScale.X;
        attack.OnEndAttack();
        attack.DoAttack();
        Assert.Equal(0f, orb.LocalScale.X);
        Assert.True(orb.GameObject.ActiveSelf);
        s.Step();
        // After one step the orb has begun to grow but is well under the size it had after twenty.
        // Had the earlier growth carried on, it would be at or above that size.
        Assert.InRange(orb.LocalScale.X, 0.001f, halfway / 2);
    }

    [Fact]
    public void A_bosss_death_wins_the_level_after_its_delay()
    {
        using var match = new Match(new Tarnwick.Levels.LevelPlacement("boss_ogre", new Vector3(0, 0, 30), rotation: new Vector3(0, 180, 0)));
        var ogre = match.All<EnemyComponentFacade>().Single();
        match.Finger.Hold();

        Skirmish.Kill(ogre.damageHandler!);
        // Stops a tenth of a second before the delay is over, and the next step goes a tenth
        // beyond it, so the win must fall within that 0.2 s.
        match.StepSeconds(ogre.delayEndGame - 0.1f);
        Assert.Equal(Root.GameState.Began, match.Root.State);
        match.StepSeconds(0.2f);
        Assert.Equal(Root.GameState.Won, match.Root.State);
        Assert.Equal(1f, match.Host.TimeScale); // a victory dance, not the slow motion
    }
}
