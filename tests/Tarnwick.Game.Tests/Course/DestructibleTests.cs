/*
 * Plays bombs, chests and shelters out against the real player and checks what blasts, coins and
 * spawned enemies do. Each test gets a fresh arena with its own effects manager hung on the
 * arena's root; it places props, steps frames and compares counts. Explosions and coins are
 * counted by looking through the manager's children after each frame, so a test that reads those
 * counts has to advance with Step or StepSeconds of this class, not with the arena's own stepping.
 */
using System.Numerics;
using Tarnwick.Authoring.Course;
using Tarnwick.Authoring.Effects;
using Tarnwick.Authoring.Props;
using Tarnwick.DataStorage;
using Tarnwick.Engine;
using Tarnwick.Engine.Mathematics;
using Tarnwick.Engine.Physics;
using Tarnwick.Game.Tests.Actors.Support;
using Tarnwick.Game.Tests.Course.Support;
using Tarnwick.Game.Tests.Slicing;
using Tarnwick.GamePlay;

namespace Tarnwick.Game.Tests.Course;

/// <summary>Bombs, chests and shelters on a wide floor with the real player and the game's effects.</summary>
public sealed class DestructibleTests : IDisposable
{
    private readonly Arena _arena = new(new ArenaSetup { FloorAhead = 60f });
    private readonly ParticleManager _effects;
    /// <summary>
    /// Ids of the explosions that were on at the last look. An id has to leave the set before the
    /// same object can count again.
    /// </summary>
    private readonly HashSet<int> _playingExplosions = [];
    private int _explosions;
    /// <summary>
    /// Held by instance id, so a coin seen in many frames counts once and stays counted after it
    /// has been picked up.
    /// </summary>
    private readonly HashSet<int> _coins = [];

    public DestructibleTests()
    {
        // Tests place the enemy by its id and shelters fetch its template by the same id, so it is
        // registered before any test body runs.
        TestEnemy.Register();
        var go = new GameObject("Effects");
        go.Transform.SetParent(_arena.Root.Transform, false);
        _effects = go.AddComponent<ParticleManager>();
        _effects.explosionFx = EffectTemplates.Explosion;
        _effects.coinTemplate = EffectTemplates.Coin;
        _arena.Root.particleManager = _effects;
    }

    public void Dispose() => _arena.Dispose();

    private GameObject Weapon => HeldItems.Weapon(_arena.Player.GameObject)!.GameObject;

    /// <summary>Steps, noting every explosion and coin the effects manager drops (its stocks of both wait switched off).</summary>
    private void Step(int frames = 1)
    {
        for (var i = 0; i < frames; i++)
        {
            _arena.Step();
            // The look comes after each single frame: an explosion that went on and off between
            // two looks, or a coin already picked up, would be missed.
            for (var c = 0; c < _effects.Transform.ChildCount; c++)
            {
                var t = _effects.Transform.GetChild(c);
                if (t.Name.StartsWith("Explosion", StringComparison.Ordinal)) NoteExplosion(t.GameObject);
                if (t.GameObject.ActiveSelf && t.GameObject.GetComponent<ConsumableItem>() is not null) _coins.Add(t.GameObject.InstanceId);
            }
        }
    }

    // Explosions made ahead wait switched off and are played again: one counts each time it comes on.
    private void NoteExplosion(GameObject explosion)
    {
        // An explosion on for thirty frames is added once and counts 1; going off removes its id,
        // so coming on again makes the count 2.
        if (!explosion.ActiveSelf) _playingExplosions.Remove(explosion.InstanceId);
        else if (_playingExplosions.Add(explosion.InstanceId)) _explosions++;
    }

    /// <summary>
    /// Rounded, because a quotient such as 44.99 cut down to an int would lose a frame.
    /// </summary>
    private void StepSeconds(float seconds) => Step((int)MathF.Round(seconds / _arena.Host.FrameTime));

    [Fact]
    public void The_players_swing_sets_a_bomb_off_once_killing_and_knocking_loose_what_is_near_but_no_chest_or_bomb()
    {
        // Nothing here strikes the bomb by hand: the runner has to reach it at z = 4 and cut it.
        _arena.Hold();
        var bomb = Placing.Place<Bomb>(DestructibleTemplates.BombId, new Vector3(0, 0, 4));
        // Within the blast, off the runner's line and out of its reach.
        var enemy = Placing.Place<TestEnemy>(TestEnemy.Id, new Vector3(3, 0, 3));
        var crate = Placing.Place<SliceableObject>("crate", new Vector3(-3, 0, 3));
        var chest = Placing.Place<Chest>(DestructibleTemplates.ChestId, new Vector3(-3, 0, 4.5f));
        var otherBomb = Placing.Place<Bomb>(DestructibleTemplates.BombId, new Vector3(3, 0, 4.8f));
        var otherBombSetOff = 0;
        otherBomb.damageHandler!.OnDead += (_, _) => otherBombSetOff++;

        // Ends in the frame that shows the first explosion, or after 60 frames without one, in
        // which case the assertions fail. Three more frames let the blast's push show in the
        // crate's velocity.
        for (var i = 0; i < 60 && _explosions == 0; i++) Step();
        Step(3);

        Assert.True(bomb.sliceable!.IsSpent, "the swing did not cut the bomb");
        Assert.Equal(1, _explosions);
        Assert.False(enemy.Handler.Alive);
        Assert.False(crate.rigid!.IsKinematic);
        // A positive dot product means the crate moves away from the bomb. With an offset of (-3,
        // 0, -1) and a velocity of (-2, 0, 0) it is 6; a crate pulled inwards would give a
        // negative number.
        Assert.True(Vector3.Dot(crate.rigid.Velocity, crate.Transform.Position - bomb.Transform.Position) > 0, $"the crate moves {crate.rigid.Velocity}");
        // Distance does not explain why these two are spared: the chest stands about 3.04 m from
        // the bomb and the other bomb 3.11 m, both nearer than the enemy and the crate at 3.16 m.
        Assert.True(chest.damageHandler!.Alive && chest.sliceable!.rigid!.IsKinematic && _coins.Count == 0, "the blast opened the chest");
        Assert.Equal(0, otherBombSetOff);
        // The runner goes on cutting the pieces: a spent bomb never goes off again.
        Step(40);
        Assert.Equal(1, _explosions);
    }

    public enum Blow { PlayersWeapon, Saw, BombBlast, Projectile, Enemy, DeadZone, None }

    /// <summary>
    /// Gives the object a hit is said to come from, placing it at the given point unless it is the
    /// player's weapon. For the saw that is the child with the damage dealer, not the root; None
    /// gives null, a hit without a source.
    /// </summary>
    private GameObject? Source(Blow blow, Vector3 at) => blow switch
    {
        Blow.PlayersWeapon => Weapon,
        Blow.Saw => Placing.Place(HazardTemplates.SawBlade, at).GetComponentInChildren<SawDamageDealer>()!.GameObject,
        Blow.BombBlast => Placing.Place(DestructibleTemplates.BombId, at),
        Blow.Projectile => _arena.Source<StillProjectile>(at),
        Blow.Enemy => Placing.Place(TestEnemy.Id, at),
        Blow.DeadZone => Placing.Place("dead_zone", at),
        _ => null,
    };

    [Theory]
    [InlineData(DestructibleTemplates.BombId, Blow.PlayersWeapon, true)]
    [InlineData(DestructibleTemplates.BombId, Blow.Saw, false)]
    [InlineData(DestructibleTemplates.BombId, Blow.BombBlast, false)]
    [InlineData(DestructibleTemplates.BombId, Blow.Projectile, false)]
    [InlineData(DestructibleTemplates.BombId, Blow.Enemy, false)]
    [InlineData(DestructibleTemplates.BombId, Blow.DeadZone, false)]
    [InlineData(DestructibleTemplates.BombId, Blow.None, false)]
    [InlineData(DestructibleTemplates.ChestId, Blow.PlayersWeapon, true)]
    [InlineData(DestructibleTemplates.ChestId, Blow.Saw, false)]
    [InlineData(DestructibleTemplates.ChestId, Blow.BombBlast, false)]
    [InlineData(DestructibleTemplates.ChestId, Blow.Projectile, false)]
    [InlineData(DestructibleTemplates.ChestId, Blow.None, false)]
    public void Only_the_players_blow_sets_off_a_bomb_or_opens_a_chest(string id, Blow blow, bool setOff)
    {
        var prop = Placing.Place(id, new Vector3(10, 0, 10));
        var handler = prop.GetComponent<DamageHandler>()!;
        var reactions = 0;
        handler.OnDead += (_, _) => reactions++;

        // The hit is handed straight to the handler with the same amount in each case, so only its
        // source can make the outcome differ.
        handler.TakeDamage(Source(blow, new Vector3(12, 0, 10)), 4f);
        StepSeconds(2f);

        Assert.Equal(setOff ? 1 : 0, reactions);
        Assert.Equal(setOff ? 1 : 0, _explosions);
        // A bomb that goes off must drop no coins, so the chest's number is expected only when a
        // chest was opened; a refused hit leaves zero.
        Assert.Equal(setOff && id == DestructibleTemplates.ChestId ? (int)DestructibleTemplates.ChestCoins : 0, _coins.Count);
    }

    [Theory]
    [InlineData(-0.01f, false)]
    [InlineData(0f, true)]
    [InlineData(0.5f, true)]
    public void An_enemy_exactly_at_the_blast_radius_survives(float beyondRadius, bool survives)
    {
        _arena.StartWithShieldUp(); // the blast reaches the match's targets
        var bomb = Placing.Place<Bomb>(DestructibleTemplates.BombId, new Vector3(10, 0, 10));
        // Placed along X so that the distance is the radius plus the offset: at -0.01 the enemy is
        // a centimetre inside and dies, at 0 it lives, so the limit itself is outside the blast. A
        // kinematic body keeps gravity and contacts from shifting that centimetre.
        var enemy = Placing.Place<TestEnemy>(TestEnemy.Id, new Vector3(10 + bomb.radius + beyondRadius, 0, 10),
            configure: go => go.GetComponent<Rigidbody>()!.IsKinematic = true);
        Step();

        bomb.damageHandler!.TakeDamage(Weapon, 4f);

        // Read with no frame in between, so the blast has to kill within the TakeDamage call.
        Assert.Equal(survives, enemy.Handler.Alive);
    }

    [Fact]
    public void A_chest_cut_by_the_runner_bursts_into_its_amount_in_coins_that_fly_to_the_runner()
    {
        _arena.Hold();
        var chest = Placing.Place<Chest>(DestructibleTemplates.ChestId, new Vector3(0, 0, 4));

        // Flying at 10 m/s, the coins gain on the runner at 4 m/s.
        StepSeconds(4f);

        Assert.True(chest.sliceable!.IsSpent, "the swing did not cut the chest");
        Assert.Equal(1, _explosions);
        Assert.Equal((int)chest.amount, _coins.Count);
        // Only coins still switched on are found, which leaves out those picked up and put away.
        var waiting = _effects.GetComponentsInChildren<ConsumableItem>();
        Assert.All(waiting, c => Assert.False(c.autoFly));
        // No value may be lost or doubled: with an amount of 10 and 7 already collected, the coins
        // still lying there must be worth 3.
        Assert.Equal(chest.amount, GameData.Coin + waiting.Sum(c => c.value));
        Assert.True(GameData.Coin > 0, "no coin reached the runner");
    }

    /// <summary>
    /// Swaps the shelter's enemy for TestEnemy, which is the type Spawned looks for, and sets the
    /// interval while the shelter is being configured.
    /// </summary>
    private Shelter PlaceShelter(Vector3 at, float yaw, float interval = 1f) =>
        Placing.Place<Shelter>(DestructibleTemplates.ShelterId, at, yaw, go =>
        {
            var shelter = go.GetComponent<Shelter>()!;
            shelter.enemyTemplate = GameCore.GameServices.Current.Templates.Get(TestEnemy.Id).GetComponent<TestEnemy>();
            shelter.interval = interval;
        });

    /// <summary>
    /// Searches below the current level, so an enemy parented elsewhere would not count; a dead one
    /// still switched on does.
    /// </summary>
    private TestEnemy[] Spawned() => _arena.Root.levelManager!.CurrentLevel!.GetComponentsInChildren<TestEnemy>();

    [Fact]
    public void A_shelter_sends_out_an_enemy_facing_the_player_every_interval_unless_the_door_is_taken()
    {
        var shelter = PlaceShelter(new Vector3(6, 0, 6), yaw: -90); // its door faces the player's side
        var door = shelter.spawnPoint!.Position;

        // With an interval of 1 s, 0.9 s is just too early and the 1.1 s reached next is just past
        // the first attempt.
        StepSeconds(0.9f);
        Assert.Empty(Spawned());
        StepSeconds(0.2f);
        var first = Assert.Single(Spawned());
        Assert.Equal((1, 1), (first.Woken, first.Lived));
        Assert.Contains(first.Handler, _arena.Root.PlayerTargets);
        Assert.True(Vector3.Distance(door, first.Transform.Position) < 0.05f);
        // Height is dropped from the direction, so only the heading is compared.
        var toPlayer = Vector3.Normalize((_arena.Player.Transform.Position - door) with { Y = 0 });
        Assert.True(MathUtil.Angle(first.Transform.Forward, toPlayer) < 2f, $"faces {first.Transform.Forward}, not the player");

        // The first enemy stands in the doorway: the next attempt is skipped, the one after it is not.
        StepSeconds(1f);
        Assert.Single(Spawned());
        // Killing the first enemy frees the doorway. The clock stands near 2.1 s, so the attempt
        // at 3 s falls within the next 1.2 s; the dead enemy is still found, which makes two.
        first.Handler.TakeDamage(null, 4f);
        StepSeconds(1.2f);
        Assert.Equal(2, Spawned().Length);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_shelter_sends_no_one_while_the_player_is_dead_and_stops_for_good_once_cut(bool playerDies)
    {
        var shelter = PlaceShelter(new Vector3(6, 0, 6), yaw: -90);
        if (playerDies) _arena.Player.damageHandler!.TakeDamage(null, 4f);
        else shelter.damageHandler!.TakeDamage(Weapon, 4f);

        // Long enough for three attempts at the default interval of 1 s.
        StepSeconds(3.5f);

        Assert.Empty(Spawned());
        // Tells the two cases apart: a dead player only holds the enemies back and Spawning stays
        // true, while a cut shelter has it false.
        Assert.Equal(playerDies, shelter.Spawning);
    }

    [Fact]
    public void An_enemy_a_shelter_sends_out_is_at_once_a_target_of_the_runners_swing()
    {
        _arena.Hold();
        PlaceShelter(new Vector3(2.6f, 0, 10), yaw: -90); // the door opens onto the runner's line at z = 10
        Assert.True(_arena.Host.StepUntil(() => Spawned().Length > 0, maxFrames: 100));
        var enemy = Spawned()[0];
        // The runner is still more than 2 m short of the enemy, so the kill below has to come from
        // running up and swinging.
        Assert.True(_arena.Player.Transform.Position.Z < enemy.Transform.Position.Z - 2f);

        Assert.True(_arena.Host.StepUntil(() => !enemy.Handler.Alive, maxFrames: 100), "the runner never swung at the new enemy");
        Assert.True(_arena.Player.damageHandler!.Alive);
    }
}
