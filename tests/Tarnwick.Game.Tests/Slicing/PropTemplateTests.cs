/*
 * Puts each prop and number target template through the same course: placed alone in a SliceScene,
 * checked while it stands, then struck once and checked as two pieces. Number targets differ from
 * ordinary props in their height, damage dealer and separate number, so the standing checks branch
 * on the type. The scene is loaded but never begun, as a direct blow to the handler needs no
 * running match.
 */
using System.Numerics;
using Tarnwick.Authoring.Props;
using Tarnwick.Engine.Physics;
using Tarnwick.Engine.Rendering;
using Tarnwick.Game.Tests.Support;
using Tarnwick.GameCore;
using Tarnwick.GamePlay;
using Tarnwick.Levels;

namespace Tarnwick.Game.Tests.Slicing;

public sealed class PropTemplateTests : IDisposable
{
    private readonly GameHost _host = new(frameTime: 0.02f);

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// Built from the template lists themselves, so a newly listed template is tested without a
    /// change here.
    /// </summary>
    public static TheoryData<string> Ids => [.. PropTemplates.Ids, .. NumberTargetTemplates.Targets.Select(t => t.Id)];

    [Theory]
    [MemberData(nameof(Ids))]
    public void Every_prop_stands_still_on_the_ground_until_a_swing_cuts_it_in_two(string id)
    {
        Assert.True(GameServices.Current.Templates.Contains(id));
        var scene = new SliceScene(_host, new LevelPlacement(id, new Vector3(0, 0, 3)));
        scene.Load();
        var prop = scene.Prop();

        Assert.Same(prop, prop.GetComponent<SliceableObjectFacade>()!.sliceable);
        Assert.True(prop.rigid!.IsKinematic);
        Assert.InRange(prop.rigid.Mass, 0.5f, 5f);
        var handler = Assert.IsType<SliceableObjectDamageHandler>(prop.damageHandler);
        // The hit box must be the prop's own collider, on the same object as the handler.
        Assert.Same(handler.GameObject, handler.hitBox!.GameObject);
        Assert.Same(handler.hitBox, prop.GetComponent<Collider>());
        var bounds = prop.GetComponent<MeshRenderer>()!.Bounds;
        if (prop is TargetNumber target)
        {
            // The block floats where every cut of a swing at the usual height goes through it.
            Assert.InRange(SliceScene.SwingHeight - 0.5f, bounds.Min.Y, bounds.Max.Y);
            Assert.InRange(SliceScene.SwingHeight, bounds.Min.Y, bounds.Max.Y);
            Assert.Null(prop.GetComponent<DamageDealer>());
            // A multiplier of 2, for example, requires an id that begins with target_x2.
            Assert.StartsWith($"target_x{target.bonusMultiplier}", id, StringComparison.Ordinal);
            // The number stands outside the block's hierarchy, so it is not one of the block's
            // parts.
            Assert.False(target.numberObj!.Transform.IsChildOf(target.Transform));
            Assert.True(target.numberObj.GetComponentsInChildren<MeshRenderer>().Length >= 4);
        }
        else
        {
            Assert.Equal(0f, bounds.Min.Y, 3);
            // The dealer is present but off, so a standing prop harms nobody.
            Assert.False(prop.GetComponent<SliceableObjectDamageDealer>()!.Enabled);
        }

        handler.TakeDamage(scene.Weapon, 4f);
        _host.Step();

        Assert.True(prop.IsSpent);
        // The spent prop is still in the level; IsPiece leaves it out.
        var pieces = scene.Level.GetComponentsInChildren<SliceableObject>().Where(p => p.IsPiece).ToArray();
        Assert.Equal(2, pieces.Length);
        Assert.All(pieces, p => Assert.IsType<ConvexMeshCollider>(Assert.Single(p.GetComponents<Collider>())));
        Assert.Equal(prop.rigid.Mass, pieces.Sum(p => p.rigid!.Mass), 4);
    }
}
