/*
 * Builds the enemy and boss templates and registers each under its id. Register puts the
 * projectiles in first, then one factory per enemy; a factory that needs a shot looks it up in the
 * same registry when it runs. Each builder makes a body, gives it a weapon or launchers, and goes
 * through Melee, Ranged or Boss, which all end in Wire, where the common components are added and
 * joined by reference. The attack component must therefore exist before Wire is called, while
 * values special to one enemy, such as its projectile, are set by its own builder around that
 * call.
 */
using System.Numerics;
using Tarnwick.Authoring.Animation;
using Tarnwick.Authoring.Characters;
using Tarnwick.Authoring.Kit;
using Tarnwick.Authoring.Templates;
using Tarnwick.Engine;
using Tarnwick.Engine.Mathematics;
using Tarnwick.Engine.Rendering.Shapes;
using Tarnwick.GamePlay;
using static Tarnwick.Authoring.Characters.HumanoidBones;

namespace Tarnwick.Authoring.Enemies;

/// <summary>
/// The enemies and bosses. Every one is the humanoid body of <see cref="CharacterBody"/> in its own
/// look, waking when a target comes within sight, turning and running at it and attacking within
/// reach. Melee ones open a weapon for the blow; ranged ones shoot from a muzzle in front of the
/// chest; bosses are bigger, drop coins that fly to the player, and their death wins the level.
/// </summary>
public static class EnemyTemplates
{
    public const string Goblin = "enemy_goblin";
    public const string GoldGoblin = "enemy_goblin_gold";
    public const string Brute = "enemy_brute";
    public const string Archer = "enemy_archer";
    public const string Hexer = "enemy_hexer";
    public const string Quarrier = "enemy_quarrier";
    public const string Warlord = "boss_warlord";
    public const string Ogre = "boss_ogre";
    public const string Sorcerer = "boss_sorcerer";

    /// <summary>
    /// Reaches the facade's coin through BuildGoblin and Melee. It has to stay above zero, because
    /// that test alone tells the gold goblin from the plain one.
    /// </summary>
    public const float GoldCoins = 5f;

    /// <summary>
    /// Kept by hand beside Register: a new enemy needs its constant, a place in this list or in
    /// BossIds, and a registration, since neither list is filled from the registry.
    /// </summary>
    public static IReadOnlyList<string> EnemyIds { get; } = [Goblin, GoldGoblin, Brute, Archer, Hexer, Quarrier];

    public static IReadOnlyList<string> BossIds { get; } = [Warlord, Ogre, Sorcerer];

    public static void Register(TemplateRegistry registry)
    {
        // First, so that the projectile ids are known whenever an enemy factory runs and asks for
        // its shot.
        ProjectileTemplates.Register(registry);
        registry.Register(Goblin, () => BuildGoblin(coin: -1));
        registry.Register(GoldGoblin, () => BuildGoblin(coin: GoldCoins));
        registry.Register(Brute, BuildBrute);
        registry.Register(Archer, () => BuildArcher(Shot(registry, ProjectileTemplates.Bullet)));
        registry.Register(Hexer, () => BuildHexer(Shot(registry, ProjectileTemplates.Homing)));
        registry.Register(Quarrier, () => BuildQuarrier(Shot(registry, ProjectileTemplates.Rock)));
        registry.Register(Warlord, () => BuildWarlord(Shot(registry, ProjectileTemplates.Bolt)));
        // The ogre takes two templates: the bomb through its facade, and the landing marker as a
        // bare Transform, because the marker carries no projectile facade for Shot to find.
        registry.Register(Ogre, () => BuildOgre(Shot(registry, ProjectileTemplates.Bomb), registry.Get(ProjectileTemplates.BombMarker).Transform));
        registry.Register(Sorcerer, () => BuildSorcerer(Shot(registry, ProjectileTemplates.Orb)));
    }

    /// <summary>
    /// Gives the facade on the projectile's template, which the attacks hold as their projectile.
    /// The id must name a template with that component, as the six in ProjectileTemplates.Ids do;
    /// for any other the null would pass here unnoticed and end up in the attack.
    /// </summary>
    private static ProjectileComponentFacade Shot(TemplateRegistry registry, string id) =>
        registry.Get(id).GetComponent<ProjectileComponentFacade>()!;

    /// <summary>How an enemy moves and sees.</summary>
    private sealed record Pace(float Run, float Turn, float Sight, float Reach, float Delay);

    /// <summary>
    /// Serves both goblins. With coin at 5 the root is renamed GoldGoblin and the facade gets 5;
    /// with coin at -1 the name stays as the body gave it and the facade gets -1. Look, weapon and
    /// pace are the same for both.
    /// </summary>
    private static GameObject BuildGoblin(float coin)
    {
        var c = CharacterBody.Build(EnemyLooks.Goblin, EnemyAnimation.Slasher, scale: 0.9f, mass: 45f);
        if (coin > 0) c.Root.Name = "GoldGoblin";
        var club = EnemyWeapons.Club(c.InRightHand("ClubSlot"));
        Melee(c, club, new Pace(Run: 4.5f, Turn: 5f, Sight: 9f, Reach: 1.8f, Delay: 1.2f), coin);
        return c.Root;
    }

    private static GameObject BuildBrute()
    {
        var c = CharacterBody.Build(EnemyLooks.Brute, EnemyAnimation.Chopper, scale: 1.15f, mass: 80f);
        var cleaver = EnemyWeapons.Cleaver(c.InRightHand("CleaverSlot"));
        // Slower than the goblin (3.6 against 4.5) with a longer pause between blows (1.6 against
        // 1.2), but its reach of 2.1 is greater, to go with the larger body.
        Melee(c, cleaver, new Pace(Run: 3.6f, Turn: 4f, Sight: 8f, Reach: 2.1f, Delay: 1.6f), coin: -1);
        return c.Root;
    }

    private static GameObject BuildArcher(ProjectileComponentFacade bullet)
    {
        var c = CharacterBody.Build(EnemyLooks.Archer, EnemyAnimation.Thrower);
        Bow(c.Rig[HandL]);
        // A run speed of 0 keeps the archer at its post, yet Wire still gives it a Move, which the
        // facade and the animator driver both refer to. Its reach of 11 lies just inside its sight
        // of 12, so a target is seen slightly before it can be shot at.
        var attack = Ranged(c, new Pace(Run: 0f, Turn: 4f, Sight: 12f, Reach: 11f, Delay: 1.2f), new Vector3(0.15f, 1.35f, 0.45f));
        // Three arrows a volley make the angle matter; the hexer and the quarrier shoot one at a
        // time and leave the angle at its default.
        attack.numOfProjectile = 3;
        attack.angle = 30f;
        attack.projectilePositionOffset = 1.1f;
        attack.projectile = bullet;
        return c.Root;
    }

    private static GameObject BuildHexer(ProjectileComponentFacade homing)
    {
        var c = CharacterBody.Build(EnemyLooks.Hexer, EnemyAnimation.Thrower);
        Staff(c.Rig[HandL], new Color(0.1f, 0.9f, 0.8f));
        var attack = Ranged(c, new Pace(Run: 0f, Turn: 3f, Sight: 12f, Reach: 11f, Delay: 1.5f), new Vector3(0.15f, 1.45f, 0.45f));
        attack.numOfProjectile = 1;
        attack.projectilePositionOffset = 0.6f;
        attack.projectile = homing;
        return c.Root;
    }

    private static GameObject BuildQuarrier(ProjectileComponentFacade rock)
    {
        var c = CharacterBody.Build(EnemyLooks.Quarrier, EnemyAnimation.Thrower, scale: 1.05f, mass: 70f);
        // A sack of stones on the back.
        TemplateKit.Part(c.Rig[HumanoidBones.Chest], "Sack", MeshFactory.Box(new Vector3(0.34f, 0.36f, 0.2f)), new Vector3(0, 0.12f, -0.22f), new Color(0.6f, 0.5f, 0.34f));
        var attack = Ranged(c, new Pace(Run: 0f, Turn: 3f, Sight: 12f, Reach: 11f, Delay: 1.5f), new Vector3(0.2f, 1.3f, 0.5f));
        attack.numOfProjectile = 1;
        attack.projectilePositionOffset = 0.6f;
        attack.projectile = rock;
        return c.Root;
    }

    private static GameObject BuildWarlord(ProjectileComponentFacade bolt)
    {
        const float scale = 1.5f;
        var c = CharacterBody.Build(EnemyLooks.Warlord, EnemyAnimation.Roarer, scale, mass: 140f);
        var attack = c.Root.AddComponent<Boss1Attack>();
        // Left shoulder, right shoulder and helmet, in that order: the loop relies on the first
        // two being the shoulders and the third the head.
        Vector3[] muzzles = [new(-0.36f, 1.72f, 0.3f), new(0.36f, 1.72f, 0.3f), new(0f, 2.05f, 0.3f)];
        var launchers = new Transform[muzzles.Length];
        for (var i = 0; i < muzzles.Length; i++)
        {
            // The launch point and the visible gun are separate objects. Shots leave from this
            // point, so moving a gun's mesh does not move its muzzle; change both together.
            launchers[i] = c.Point("Muzzle" + i, muzzles[i]).Transform;
            // The guns on its shoulders and helmet, carried by the body so a cut takes them along.
            var bone = i < 2 ? c.Rig[HumanoidBones.Chest] : c.Rig[Head];
            var at = i < 2 ? new Vector3(muzzles[i].X, 0.37f, 0.12f) : new Vector3(0, 0.45f, 0.1f);
            var gun = TemplateKit.Part(bone, "Gun" + i, MeshFactory.Cylinder(0.07f, 0.32f, 8, smooth: false), at, new Color(0.3f, 0.3f, 0.34f));
            // The cylinder stands along Y as built; a quarter turn about X lays the barrel along
            // Z, the way the boss faces.
            gun.Transform.LocalRotation = MathUtil.FromEulerDegrees(90, 0, 0);
        }
        attack.launchers = launchers;
        attack.projectilePositionOffset = 0.5f;
        attack.projectile = bolt;
        Boss(c, attack, new Pace(Run: 1.8f, Turn: 3f, Sight: 16f, Reach: 14f, Delay: 0.8f), coins: 30f, delayEndGame: 1.5f);
        return c.Root;
    }

    private static GameObject BuildOgre(ProjectileComponentFacade bomb, Transform marker)
    {
        const float scale = 1.6f;
        var c = CharacterBody.Build(EnemyLooks.Ogre, EnemyAnimation.Lobber, scale, mass: 160f);
        // A bandolier of bombs across the chest.
        foreach (var x in (ReadOnlySpan<float>)[-0.12f, 0f, 0.12f])
            TemplateKit.Part(c.Rig[HumanoidBones.Chest], "Bomb", MeshFactory.Sphere(0.06f, 8, 6, smooth: false), new Vector3(x, 0.2f, 0.14f), new Color(0.16f, 0.16f, 0.2f));
        var attack = c.Root.AddComponent<Boss4Attack>();
        attack.launcher = c.Point("Launcher", new Vector3(0, 2.3f, 0.5f)).Transform;
        attack.projectilePositionOffset = 0.6f;
        attack.angle = 50f;
        attack.projectile = bomb;
        // The same constant sizes the bomb's collider, so the attack's idea of the bomb cannot
        // drift from the real one.
        attack.projectileRadius = ProjectileTemplates.BombRadius;
        attack.bombProjectilePredictTemplate = marker;
        // The marker's ring has an outer radius of 1, so a blast of 2.2 is shown truly at a scale
        // of 2.2.
        attack.bombExplodeRadius = 2.2f;
        Boss(c, attack, new Pace(Run: 1.5f, Turn: 3f, Sight: 16f, Reach: 13f, Delay: 0.5f), coins: 40f, delayEndGame: 1.5f);
        return c.Root;
    }

    private static GameObject BuildSorcerer(ProjectileComponentFacade orb)
    {
        const float scale = 1.4f;
        var c = CharacterBody.Build(EnemyLooks.Sorcerer, EnemyAnimation.Caster, scale, mass: 110f);
        Staff(c.Rig[HandL], new Color(0.35f, 0.8f, 1f));
        var attack = c.Root.AddComponent<Boss10Attack>();
        // Above the raised right hand, where the orb grows through the wind-up.
        var reach = new Vector3(0.3f, 2.35f, 0.15f);
        // The launcher and the growing orb share one position, so the real shot appears where the
        // display orb was.
        attack.launcher = c.Point("Launcher", reach).Transform;
        var display = c.Point("GrowingOrb", reach);
        // Radius and colour repeat those given to the Orb projectile in
        // ProjectileTemplates.Register; change them there too, or the orb will visibly jump in
        // size or colour on release.
        TemplateKit.Part(display, "Orb", MeshFactory.Sphere(0.35f, 10, 8, smooth: false), Vector3.Zero, new Color(0.3f, 0.85f, 1f));
        // Hidden in the template, so that no orb hangs over the hand before the attack begins its
        // wind-up.
        display.SetActive(false);
        attack.scaleUpProjectile = display.Transform;
        attack.projectileScaleUpTime = 1f;
        attack.projectilePositionOffset = 0.6f;
        attack.projectile = orb;
        Boss(c, attack, new Pace(Run: 1.6f, Turn: 3f, Sight: 18f, Reach: 16f, Delay: 0.6f), coins: 50f, delayEndGame: 1.5f);
        return c.Root;
    }

    /// <summary>
    /// Finishes an enemy that strikes with a held weapon. The weapon must already be complete,
    /// because its dealer goes to the attack and its physics to the sliceable.
    /// </summary>
    private static void Melee(CharacterBody c, DamageDealer weapon, Pace pace, float coin)
    {
        var attack = c.Root.AddComponent<MeleeEnemyAttack>();
        attack.damageDealers = [weapon];
        // Dropped picks the first box collider that is not a trigger, together with the weapon's
        // rigidbody. The two one-element arrays below describe the same weapon and must keep
        // matching entries.
        var (drop, body) = EnemyWeapons.Dropped(weapon);
        c.Sliceable.weaponColliders = [drop];
        c.Sliceable.weaponRigidbodies = [body];
        var facade = Wire(c, attack, pace);
        facade.coin = coin;
    }

    /// <summary>
    /// Adds the launch point and the common wiring, then hands the attack back so the builder can
    /// set count, offset and projectile. It does not touch the facade's coin, which keeps its
    /// default.
    /// </summary>
    private static RangedEnemyAttack Ranged(CharacterBody c, Pace pace, Vector3 muzzle)
    {
        var attack = c.Root.AddComponent<RangedEnemyAttack>();
        attack.launcher = c.Point("Launcher", muzzle).Transform;
        Wire(c, attack, pace);
        return attack;
    }

    /// <summary>
    /// Takes the attack ready-made, since each boss has its own attack class, and adds to the
    /// common wiring what marks a boss on the facade: the flag, the coins and the delay before the
    /// game ends.
    /// </summary>
    private static void Boss(CharacterBody c, EnemyAttack attack, Pace pace, float coins, float delayEndGame)
    {
        var facade = Wire(c, attack, pace);
        facade.isBoss = true;
        facade.coin = coins;
        facade.delayEndGame = delayEndGame;
    }

    /// <summary>The handler, ground check, run, turn, sight and animator driver around <paramref name="attack"/>, and the facade over them.</summary>
    private static EnemyComponentFacade Wire(CharacterBody c, EnemyAttack attack, Pace pace)
    {
        // The handler comes first because the ground check is built from it.
        var handler = c.Alive<EnemyDamageHandler>();
        var ground = c.Ground(handler);
        var move = c.Runs<Move>(pace.Run);
        var rotate = c.Turns<EnemyRotate>(pace.Turn);
        var vision = c.Root.AddComponent<EnemyVision>();
        vision.sightRange = pace.Sight;
        attack.AttackRange = pace.Reach;
        attack.Delay = pace.Delay;
        // Off until the enemy first catches sight of a target.
        attack.Enabled = false;

        // The driver sits on the model, while the other components added here sit on the root. It
        // gets the very same attack, move and ground check instances as the facade below, so both
        // see one state.
        var driver = c.Model.AddComponent<Tarnwick.GamePlay.AnimatorController>();
        driver.Animator = c.Animator;
        driver.Rigid = c.Body;
        driver.Attack = attack;
        driver.Move = move;
        driver.GroundCheck = ground;

        var facade = c.Root.AddComponent<EnemyComponentFacade>();
        facade.Move = move;
        facade.Rotate = rotate;
        facade.GroundCheck = ground;
        facade.Attack = attack;
        facade.damageHandler = handler;
        facade.EnemyVision = vision;
        facade.Sliceable = c.Sliceable;
        facade.rigid = c.Body;
        facade.Animator = c.Animator;
        return facade;
    }

    private static void Bow(GameObject hand)
    {
        var wood = new Color(0.45f, 0.28f, 0.14f);
        var bow = TemplateKit.Child(hand, "Bow", new Vector3(0, -0.06f, 0.02f));
        // Each limb is tilted 18 degrees so its outer tip leans back to the string: the upper tip
        // lands near y 0.44, z -0.02, and the string's end is at y 0.43, z -0.03. The lower limb
        // mirrors it.
        foreach (var (y, tilt) in new[] { (0.22f, -18f), (-0.22f, 18f) })
        {
            var limb = TemplateKit.Part(bow, "Limb", MeshFactory.Box(new Vector3(0.035f, 0.46f, 0.035f)), new Vector3(0, y, 0.05f), wood);
            limb.Transform.LocalRotation = MathUtil.FromEulerDegrees(tilt, 0, 0);
        }
        TemplateKit.Part(bow, "String", MeshFactory.Box(new Vector3(0.008f, 0.86f, 0.008f)), new Vector3(0, 0, -0.03f), new Color(0.95f, 0.95f, 0.9f));
    }

    private static void Staff(GameObject hand, Color gem)
    {
        var staff = TemplateKit.Child(hand, "Staff", new Vector3(0, -0.05f, 0));
        // The pole is 1.6 long and centred at 0.35, so it runs from -0.45 below the grip to 1.15
        // above it, where the gem, centred at 1.2 with radius 0.08, covers its tip.
        TemplateKit.Part(staff, "Pole", MeshFactory.Cylinder(0.03f, 1.6f, 8, smooth: false), new Vector3(0, 0.35f, 0), new Color(0.35f, 0.24f, 0.14f));
        TemplateKit.Part(staff, "Gem", MeshFactory.Sphere(0.08f, 8, 6, smooth: false), new Vector3(0, 1.2f, 0), gem);
    }
}
