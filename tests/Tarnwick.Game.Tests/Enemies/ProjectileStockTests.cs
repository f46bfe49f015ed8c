using System.Numerics;
using Tarnwick.Engine;
using Tarnwick.Engine.Mathematics;
using Tarnwick.Engine.Physics;
using Tarnwick.Engine.Rendering;
using Tarnwick.Game.Tests.Actors.Support;
using Tarnwick.Game.Tests.Enemies.Support;
using Tarnwick.GamePlay;

namespace Tarnwick.Game.Tests.Enemies;

/// <summary>
/// Shots of a thrower's stock: one thrown again after a spent flight flies, strikes and explodes
/// as a fresh copy of its template; the stock hands out only spent shots, copies when it runs dry
/// and keeps what it made, so throwing again and again makes nothing.
/// </summary>
public sealed class ProjectileStockTests
{
    public static TheoryData<string> Kinds => new()
    {
        "projectile_bullet", "projectile_homing", "projectile_bolt", "projectile_orb", "projectile_rock", "projectile_bomb",
    };

    private static readonly Vector3 TargetAt = new(1.5f, 0, 8);

    private static ProjectileComponentFacade TemplateOf(Skirmish s, string id) => s.Template(id).GetComponent<ProjectileComponentFacade>()!;

    /// <summary>Throws a shot from <paramref name="from"/> at <paramref name="at"/> as the game's throwers do: flying ones turned at it, bombs lobbed onto it.</summary>
    private static ProjectileComponentFacade Throw(ProjectileStock? stock, ProjectileComponentFacade template, Vector3 from, Vector3 at)
    {
        var shot = ProjectileStock.Take(stock, template);
        var heading = (at - from) with { Y = 0 };
        Launching.Place(shot.GameObject, from, MathUtil.LookRotation(Vector3.Normalize(heading), Vector3.UnitY));
        shot.Live();
        if (shot.damageDealer is BombProjectileDamageDealer)
            shot.GetComponent<Rigidbody>()!.Velocity = BallisticSolution.Velocity(from, at, Physics.Gravity.Y, 45f, out _);
        return shot;
    }

    private static Vector3 StartFor(string id) => id switch
    {
        "projectile_rock" => new Vector3(0, 0.4f, 0),
        "projectile_bomb" => new Vector3(0, 2f, 0),
        _ => new Vector3(0, 1.2f, 0),
    };

    /// <summary>A first flight that leaves every mark a flight can: its ways and blast changed, a listener on its death, spun and grown, its hurt box open; then cut short.</summary>
    private static ProjectileComponentFacade SpendOnce(Skirmish s, ProjectileStock stock, ProjectileComponentFacade template, ref int heardDeaths)
    {
        var shot = Throw(stock, template, new Vector3(-20, 1.5f, -20), new Vector3(-30, 0, -30));
        var dealer = (ProjectileDamageDealer)shot.damageDealer!;
        dealer.Bounce = !dealer.Bounce;
        dealer.WallDestroy = !dealer.WallDestroy;
        dealer.ForceMultiplier = 99f;
        if (dealer is BombProjectileDamageDealer bomb)
        {
            bomb.radius = 0.01f;
            bomb.Predictor = s.Host.Create("Marker");
            ((BombProjectileDamageHandler)shot.damageHandler!).radius = 7f;
        }
        var deaths = 0;
        shot.damageHandler!.OnDead += (_, _) => deaths++;
        shot.GetComponent<Rigidbody>()!.AngularVelocity = new Vector3(3, 4, 5);
        shot.Transform.LocalScale *= 2.5f;
        s.Step(10);
        shot.damageHandler.TakeDamage(null, 4f);
        heardDeaths = deaths;
        Assert.False(shot.GameObject.ActiveSelf);
        Assert.Equal(1, stock.Spare);
        return shot;
    }

    /// <summary>Where the shot was in every frame until it ended, whether the target lived and how many explosions played at its end.</summary>
    private sealed record Flight(List<Vector3> Path, bool TargetAlive, int Blasts, float BlastScale, float ForceOnTarget);

    private static Flight Fly(string id, bool thrownBefore, out ProjectileComponentFacade shot, out int heardAgain)
    {
        using var s = new Skirmish();
        var template = TemplateOf(s, id);
        var stock = thrownBefore ? new ProjectileStock(template, 1) : null;
        var heard = 0;
        ProjectileComponentFacade? first = null;
        if (stock is not null) first = SpendOnce(s, stock, template, ref heard);
        else s.Step(10);
        s.StepSeconds(3f); // any explosion of the first flight has ended
        var target = s.Target<ForceRecordingHandler>(TargetAt);

        shot = Throw(stock, template, StartFor(id), TargetAt);
        if (first is not null) Assert.Same(first, shot);
        var path = new List<Vector3>();
        for (var f = 0; f < 300 && shot.GameObject.ActiveSelf; f++)
        {
            s.Step();
            path.Add(shot.Transform.Position);
        }
        s.Step();
        var blasts = Array.FindAll(s.Root.particleManager!.GetComponentsInChildren<ParticleSystem>(), p => p.IsPlaying);
        heardAgain = heard;
        return new Flight(path, target.Alive, blasts.Length, blasts.Length > 0 ? blasts[^1].Transform.LocalScale.X : 0, target.Force);
    }

    private sealed class ForceRecordingHandler : DamageHandler
    {
        public float Force { get; private set; }

        public override void TakeDamage(GameObject? from, float forceMultiplier)
        {
            if (Alive) Force = forceMultiplier;
            base.TakeDamage(from, forceMultiplier);
        }
    }

    [Theory]
    [MemberData(nameof(Kinds))]
    public void A_shot_thrown_again_from_the_stock_flies_strikes_and_explodes_as_a_fresh_copy_does(string id)
    {
        var fresh = Fly(id, thrownBefore: false, out _, out _);
        var again = Fly(id, thrownBefore: true, out var shot, out var heardBefore);

        Assert.False(fresh.TargetAlive, "the fresh shot never struck the target");
        Assert.False(again.TargetAlive);
        Assert.Equal(fresh.Path.Count, again.Path.Count);
        for (var f = 0; f < fresh.Path.Count; f++)
            Assert.True(Vector3.Distance(fresh.Path[f], again.Path[f]) < 1e-4f, $"frame {f}: {again.Path[f]} instead of {fresh.Path[f]}");
        Assert.Equal(fresh.ForceOnTarget, again.ForceOnTarget);
        Assert.Equal(fresh.Blasts, again.Blasts);
        Assert.Equal(fresh.BlastScale, again.BlastScale, 4);
        // The first flight's listener heard its own end only.
        Assert.Equal(1, heardBefore);
        Assert.False(shot.GameObject.ActiveSelf);
        if (shot.damageDealer is BombProjectileDamageDealer bomb) Assert.Null(bomb.Predictor);
    }

    [Fact]
    public void The_stock_hands_out_only_spent_shots_and_run_dry_copies_one_that_it_then_keeps()
    {
        using var s = new Skirmish();
        var template = TemplateOf(s, "projectile_bullet");
        var stock = new ProjectileStock(template, 2);
        int Made() => s.Root.GetComponentsInChildren<ProjectileComponentFacade>(includeInactive: true).Length;
        ProjectileComponentFacade Fire(int i) => Throw(stock, template, new Vector3(i * 2, 1.2f, 0), new Vector3(i * 2, 1.2f, 30));
        Assert.Equal(2, Made());
        Assert.All(s.Root.GetComponentsInChildren<ProjectileComponentFacade>(includeInactive: true), p => Assert.False(p.GameObject.ActiveSelf));

        var a = Fire(0);
        var b = Fire(1);
        var c = Fire(2); // none waiting: a new copy
        Assert.Equal(3, Made());
        Assert.Equal(3, new[] { a, b, c }.Distinct().Count());
        Assert.Equal(0, stock.Spare);

        b.damageHandler!.TakeDamage(null, 4f);
        b.Dead(); // told twice, it still waits once
        Assert.Equal(1, stock.Spare);
        var d = Fire(3);
        Assert.Same(b, d);
        var e = Fire(4); // a, c and d fly: another copy, never one of them
        Assert.DoesNotContain(e, new[] { a, c, d });
        Assert.Equal(4, Made());

        foreach (var shot in new[] { a, c, d, e }) shot.damageHandler!.TakeDamage(null, 4f);
        Assert.Equal(4, stock.Spare);
        // A spent shot switched on by something else meanwhile is no longer the stock's.
        c.GameObject.SetActive(true);
        var thrown = new[] { Fire(5), Fire(6), Fire(7), Fire(8) };
        Assert.DoesNotContain(c, thrown);
        Assert.Equal(4, thrown.Distinct().Count());
        Assert.Equal(5, Made());
        Assert.All(thrown, p => Assert.True(p.GameObject.ActiveSelf && p.damageHandler!.Alive));
    }

    [Theory]
    [InlineData("projectile_bullet")]
    [InlineData("projectile_bomb")]
    public void Throwing_and_spending_again_and_again_makes_no_new_shot_and_leaves_none_behind(string id)
    {
        using var s = new Skirmish();
        var template = TemplateOf(s, id);
        var stock = new ProjectileStock(template, 1);
        var wall = s.Host.Create("Wall"); // ends the flying ones; a bomb goes off on the floor
        wall.Transform.Position = new Vector3(0, 1, 10);
        wall.AddComponent<BoxCollider>().size = new Vector3(20, 2, 1);
        var heard = 0;
        for (var i = 0; i < 12; i++)
        {
            var shot = Throw(stock, template, StartFor(id), new Vector3(0, 0, 8));
            shot.damageHandler!.OnDead += (_, _) => heard++;
            Assert.True(s.Host.StepUntil(() => !shot.GameObject.ActiveSelf, maxFrames: 300), $"throw {i} never ended");
        }
        Assert.Equal(12, heard); // every listener heard its own flight's end, none a later one's
        Assert.Equal(12, stock.Thrown);
        Assert.Equal(1, stock.Spare);
        var all = s.Root.GetComponentsInChildren<ProjectileComponentFacade>(includeInactive: true);
        Assert.False(Assert.Single(all).GameObject.ActiveSelf);
    }

    [Fact]
    public void The_bosss_bombs_are_made_with_the_level_and_a_throw_takes_one_of_them()
    {
        using var game = new GameSceneRun(level: 15); // LV.16: the ogre
        var ogre = Assert.Single(game.All<Boss4Attack>());
        var stock = ogre.Bombs!;
        var bombs = game.All<BombProjectileDamageDealer>();
        Assert.Equal(ProjectileStock.ShotsInFlight(1, FlightOfALob(ogre), ogre.Delay), stock.Spare);
        Assert.Equal(stock.Spare, bombs.Length);
        Assert.All(bombs, b => Assert.False(b.GameObject.ActiveSelf));
        Assert.All(bombs, b => Assert.Same(game.Root.Transform, b.Transform.Parent));

        var bomb = ProjectileStock.Take(stock, ogre.projectile!);
        Assert.Contains(bomb.GetComponent<BombProjectileDamageDealer>(), bombs);
        Assert.Same(bomb.Transform, game.Root.Transform.GetChild(game.Root.Transform.ChildCount - 1)); // last, as a new copy would be
        Assert.Equal(bombs.Length, game.All<BombProjectileDamageDealer>().Length);
    }

    private static float FlightOfALob(Boss4Attack ogre)
    {
        BallisticSolution.Velocity(Vector3.Zero, new Vector3(ogre.AttackRange, ogre.projectileRadius, 0), Physics.Gravity.Y, ogre.angle, out var seconds);
        return seconds;
    }

    [Theory]
    [InlineData(3, 1.2f, 1.2f, 6)]  // an archer: a second volley leaves as the first crosses its reach
    [InlineData(1, 1.8f, 0.5f, 5)]  // a quick lobber: four more throws before the first bomb lands
    [InlineData(2, 0f, 1f, 2)]      // shots that end at once: one volley
    [InlineData(1, 1f, 0f, 5)]      // no delay: counted as the shortest time between volleys
    public void A_thrower_keeps_a_volley_for_each_that_can_leave_while_the_first_is_out(int volley, float crossing, float delay, int shots) =>
        Assert.Equal(shots, ProjectileStock.ShotsInFlight(volley, crossing, delay));
    [Fact]
    public void The_players_sword_cuts_a_shot_thrown_again_out_of_the_air_and_it_goes_back_to_the_stock()
    {
        using var match = new Match();
        var template = Tarnwick.GameCore.GameServices.Current.Templates.Get("projectile_bullet").GetComponent<ProjectileComponentFacade>()!;
        var stock = new ProjectileStock(template, 1);
        var first = ProjectileStock.Take(stock, template);
        Launching.Place(first.GameObject, new Vector3(10, 1, 10), Quaternion.Identity);
        first.Live();
        first.damageHandler!.TakeDamage(null, 4f); // spent away from the player
        match.StepSeconds(3f);
        var (sword, start, yaw) = match.StandBesideAShotAtTheBlade();

        var shot = ProjectileStock.Take(stock, template);
        Assert.Same(first, shot);
        // This shot would fly on through walls, so only the sword can end it.
        ((ProjectileDamageDealer)shot.damageDealer!).WallDestroy = false;
        Launching.Place(shot.GameObject, start, MathUtil.FromEulerDegrees(0, yaw, 0));
        shot.Live();
        GameObject? killer = null;
        shot.damageHandler!.OnDead += (from, _) => killer = from;

        match.StepSeconds(0.5f);

        Assert.Same(sword.GameObject, killer);
        Assert.False(shot.GameObject.ActiveSelf);
        Assert.Equal(1, stock.Spare);
        Assert.Contains(match.Root.particleManager!.GetComponentsInChildren<ParticleSystem>(), p => p.IsPlaying);
        Assert.True(match.Player.damageHandler!.Alive);
    }
}
