/*
 * Checks the shipped level catalogue in two ways. The first two tests instantiate every level
 * through BuildAll and compare the placed enemies, shots, bystanders and bosses with the template
 * ids, so content left out of the levels shows up. The last test plays each boss level in the real
 * scene with an autoplayer and expects a win. BuildAll needs a live GameHost, which the caller
 * creates first and disposes after its asserts.
 */
using System.Numerics;
using Tarnwick.Authoring.Enemies;
using Tarnwick.Content;
using Tarnwick.DataStorage;
using Tarnwick.Engine;
using Tarnwick.Game.Tests.Actors.Support;
using Tarnwick.Game.Tests.Support;
using Tarnwick.GameCore;
using Tarnwick.GamePlay;
using Tarnwick.GamePlay.Autoplay;

namespace Tarnwick.Game.Tests.Enemies;

public sealed class ShippedLevelsTests
{
    /// <summary>Every level of the catalogue built once; what its actors are and fire.</summary>
    private static List<(string Level, bool BossLevel, EnemyComponentFacade[] Enemies, NpcComponentFacade[] Bystanders)> BuildAll(GameHost host)
    {
        var content = SharedContent.Get().Value!;
        var built = new List<(string, bool, EnemyComponentFacade[], NpcComponentFacade[])>();
        foreach (var data in content.LevelManager.levels)
        {
            var level = data.LevelTemplate.Instantiate(null)!;
            built.Add((data.Name, data.Boss, level.GetComponentsInChildren<EnemyComponentFacade>(), level.GetComponentsInChildren<NpcComponentFacade>()));
        }
        // One frame runs with all the levels in existence together, before any caller inspects
        // their actors.
        host.Step();
        return built;
    }

    /// <summary>
    /// The projectile field belongs to each attack class separately, so a new shooting attack needs
    /// its own arm here. Any other attack, or none, gives null.
    /// </summary>
    private static ProjectileComponentFacade? Fired(Attack? attack) => attack switch
    {
        RangedEnemyAttack r => r.projectile,
        Boss1Attack b => b.projectile,
        Boss4Attack b => b.projectile,
        Boss10Attack b => b.projectile,
        _ => null,
    };

    [Fact]
    public void Every_enemy_every_shot_and_both_bystanders_appear_in_some_shipped_level()
    {
        using var host = new GameHost(frameTime: 0.02f);
        var levels = BuildAll(host);
        var templates = GameServices.Current.Templates;

        // Enemies are matched to templates by object name, so a placed copy has to keep its
        // template's name.
        var placed = levels.SelectMany(l => l.Enemies).Select(e => e.GameObject.Name).ToHashSet();
        foreach (var id in EnemyTemplates.EnemyIds.Concat(EnemyTemplates.BossIds))
            Assert.Contains(templates.Get(id).Name, placed);

        // OfType drops the nulls of enemies that fire nothing. The shots are compared as objects,
        // not by name: an attack's projectile must be the one the template store returns for the
        // id.
        var shots = levels.SelectMany(l => l.Enemies).Select(e => Fired(e.Attack)?.GameObject).OfType<GameObject>().ToHashSet();
        foreach (var id in ProjectileTemplates.Ids)
            Assert.Contains(templates.Get(id), shots);

        var bystanders = levels.SelectMany(l => l.Bystanders).Select(b => b.type).ToHashSet();
        Assert.Equal([NpcComponentFacade.NpcType.Cry, NpcComponentFacade.NpcType.Move], bystanders.Order());
        Assert.True(levels.SelectMany(l => l.Bystanders).All(b => b.GetComponent<NpcDamageHandler>() is not null));
        // A null path fails the pattern, so one bystander somewhere must have a route of at least
        // two points.
        Assert.Contains(levels, l => l.Bystanders.Any(b => b.Rotate!.path is { points.Length: > 1 }));
    }

    [Fact]
    public void Each_boss_level_holds_one_boss_every_boss_fights_and_no_other_level_holds_one()
    {
        using var host = new GameHost(frameTime: 0.02f);
        var levels = BuildAll(host);

        var bosses = new List<string>();
        foreach (var (name, bossLevel, enemies, _) in levels)
        {
            var inLevel = enemies.Where(e => e.isBoss).ToArray();
            Assert.True(bossLevel ? inLevel.Length == 1 : inLevel.Length == 0, $"{name}: {inLevel.Length} bosses");
            // Names are gathered in catalogue order, which the check on neighbours below relies
            // on.
            bosses.AddRange(inLevel.Select(b => b.GameObject.Name));
        }
        Assert.Equal(levels.Count(l => l.BossLevel), bosses.Count);
        // Every boss has a level, and no boss comes twice running.
        Assert.Equal(EnemyTemplates.BossIds.Select(id => GameServices.Current.Templates.Get(id).Name).Order(), bosses.Distinct().Order());
        // Pairs each boss with the next: A, B, A gives (A, B) and (B, A) and passes, while A, A
        // fails. It needs the full list, since Distinct would hide repeats.
        Assert.All(bosses.Zip(bosses.Skip(1)), pair => Assert.NotEqual(pair.First, pair.Second));
        // The "or" parts belong to the type pattern, so the isBoss test applies to all three
        // attack types.
        Assert.All(levels.SelectMany(l => l.Enemies).Where(e => !e.isBoss && e.Attack is Boss1Attack or Boss4Attack or Boss10Attack),
            guardian => Assert.False(guardian.coin > 0, "a boss's attack on an ordinary enemy with coins would wear gold"));
    }

    [Theory]
    [MemberData(nameof(ShippedLevels.BossIndices), MemberType = typeof(ShippedLevels))]
    public void A_shipped_boss_level_is_won_by_running_its_course_and_cutting_the_boss_down(int savedLevel)
    {
        using var run = new GameSceneRun(savedLevel);
        var boss = run.All<EnemyComponentFacade>().Single(e => e.isBoss);
        var shots = 0;
        // The autoplayer steers through the joystick alone, as a finger would: the course, then the boss.
        var autoplay = run.Host.Engine.AddModule(new Autoplayer());

        // Stops at the win, at the autoplayer's first record or after 7500 frames; the asserts
        // below tell which endings count as success.
        for (var frame = 0; frame < 7500 && run.Root.State != Root.GameState.Won && autoplay.Records.Count == 0; frame++)
        {
            run.Host.Step();
            // Only frames with the boss alive and the player within 20 units count, and the peak
            // is kept, so shots that vanish later still prove an attack.
            if (boss.damageHandler!.Alive && Vector3.Distance(run.Player.Transform.Position, boss.Transform.Position) < 20f)
                shots = Math.Max(shots, run.All<ProjectileComponentFacade>().Length);
        }

        Assert.Equal(Root.GameState.Won, run.Root.State);
        Assert.False(boss.damageHandler!.Alive);
        // The cut must leave exactly two pieces; inactive ones are searched too.
        Assert.Equal(2, boss.GetComponentsInChildren<SliceableCharacter>(includeInactive: true).Count(c => c.IsPiece));
        Assert.True(shots > 0, "the boss never attacked");
        Assert.Equal(savedLevel + 1, GameData.CurrentLevel);
    }
}
