/*
 * Covers what happens below the course: a player who leaves it falls into a dead zone, dies and
 * loses the match, and each shipped level has such a zone wide enough to catch that fall. The
 * first test plays the scene, while the second only instantiates the level templates and compares
 * positions.
 */
using System.Numerics;
using Tarnwick.Content;
using Tarnwick.Game.Tests.Actors.Support;
using Tarnwick.GamePlay;

namespace Tarnwick.Game.Tests.Actors;

public sealed class FallingOffTests : IDisposable
{
    private readonly GameSceneRun _game = new();

    public void Dispose() => _game.Dispose();

    [Fact]
    public void Running_off_the_course_ends_in_the_dead_zone_below_and_loses_the_match()
    {
        _game.Finger.Hold();
        // Gives the match a few frames under way before the player is moved off.
        _game.Host.Step(5);
        // Knocked clear of the course (a spring, a blast): nothing below but the kill volume.
        _game.Player.rigid!.Position = new Vector3(30, 2, 10);
        _game.Host.StepSeconds(3f);
        Assert.Equal(Root.GameState.Lost, _game.Root.State);
        Assert.False(_game.Player.damageHandler!.Alive);
    }

    [Fact]
    public void Every_shipped_level_has_a_dead_zone_under_its_whole_course()
    {
        var content = SharedContent.Get().Value!;
        foreach (var data in content.LevelManager.levels)
        {
            var level = data.LevelTemplate.Instantiate(null)!;
            var zones = level.GetComponentsInChildren<DeadZone>();
            Assert.True(zones.Length > 0, $"{data.Name} has no dead zone");
            // Only the first zone is measured, so that one alone must span the level.
            var zone = zones[0].GetComponent<Tarnwick.Engine.Physics.BoxCollider>()!.Bounds;
            foreach (var r in level.GetComponentsInChildren<StaticObject>())
            {
                var p = r.Transform.Position;
                // Compares each piece's position, not its extents: inside the zone in X and Z,
                // edges included, and strictly above its top.
                Assert.True(zone.Min.X <= p.X && p.X <= zone.Max.X && zone.Min.Z <= p.Z && p.Z <= zone.Max.Z && zone.Max.Y < p.Y,
                    $"{data.Name}: the piece at {p} is not above the dead zone {zone}");
            }
            // Removes each level before the next is built, so they do not pile up.
            Tarnwick.Engine.EngineObject.DestroyImmediate(level.GameObject);
        }
    }
}
