/*
 * Kills small two-bone characters with the player's weapon and checks how they fall: cut in two
 * ragdoll halves, or whole when not cuttable. Character builds the skinned model, its bones,
 * bodies and joint in code, so every height and mass is known to the tests. A test reports a blow
 * through the damage handler, steps the host frame by frame, then finds the results with Halves
 * and Bodies. The order matters, because the cut appears one frame after the blow and the bodies
 * are let go two frames later.
 */
using System.Numerics;
using Tarnwick.Engine;
using Tarnwick.Engine.Animation;
using Tarnwick.Engine.Physics;
using Tarnwick.Engine.Rendering;
using Tarnwick.Engine.Rendering.Shapes;
using Tarnwick.Game.Tests.Support;
using Tarnwick.GamePlay;

namespace Tarnwick.Game.Tests.Slicing;

public sealed class CharacterCutTests : IDisposable
{
    private const float Blow = 4f;
    /// <summary>
    /// Below the hips box (y from 1 to 2) and inside the leg box (y from 0 to 1), so the cut passes
    /// through the leg alone. The lower half then has one body, and the upper half has the hips and
    /// the rest of the leg.
    /// </summary>
    private const float CutHeight = 0.4f;

    private readonly GameHost _host = new(frameTime: 0.02f);
    private readonly SliceScene _scene;

    public CharacterCutTests()
    {
        _scene = new SliceScene(_host);
        _scene.Load();
        _scene.Player.slicePlane!.Position = new Vector3(0, CutHeight, 0);
    }

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// A character 3 m ahead of the player: under its owner (an enemy or not) a model with a
    /// living body and capsule, a hips bone (unit box, centre y = 1.5) and a leg bone (unit box,
    /// centre y = 0.5) hanging from it, each with a kinematic body and a box collider.
    /// </summary>
    private SliceableCharacter Character(bool sliceable, bool enemy)
    {
        // The owner is needed as a common parent: the halves are looked up beneath it, beside the
        // model.
        var owner = _host.Create("Owner");
        owner.Transform.Position = new Vector3(0, 0, 3);
        if (enemy) owner.AddComponent<StandingEnemy>().coin = 5; // an enemy with coins wears gold
        var model = _host.Create("Model", owner);
        var body = model.AddComponent<Rigidbody>();
        body.IsKinematic = true;
        var capsule = model.AddComponent<CapsuleCollider>();
        capsule.height = 2;
        capsule.center = new Vector3(0, 1, 0);
        var handler = model.AddComponent<EnemyDamageHandler>();
        handler.hitBox = capsule;
        model.AddComponent<Animator>();
        var hips = _host.Create("Hips", model).Transform;
        hips.LocalPosition = new Vector3(0, 1.5f, 0);
        var leg = _host.Create("Leg", hips.GameObject).Transform;
        // Local to the hips: 1.5 - 1 puts the leg at y = 0.5, the centre of its box in the mesh.
        leg.LocalPosition = new Vector3(0, -1, 0);

        var renderer = model.AddComponent<SkinnedMeshRenderer>();
        var hipsMesh = MeshFactory.Box(Vector3.One);
        var legMesh = MeshFactory.Box(Vector3.One);
        // Hips vertices come first, then the leg's. The shifted triangle indices and the bone
        // indices below rely on this order.
        var vertices = hipsMesh.Vertices.Select(v => v + new Vector3(0, 1.5f, 0)).Concat(legMesh.Vertices.Select(v => v + new Vector3(0, 0.5f, 0))).ToArray();
        var mesh = new Mesh("Body");
        mesh.Set(vertices, [.. hipsMesh.Normals, .. legMesh.Normals], [.. hipsMesh.UV, .. legMesh.UV],
            [.. hipsMesh.Triangles, .. legMesh.Triangles.Select(i => i + hipsMesh.VertexCount)]);
        renderer.sharedMesh = mesh;
        renderer.bones = [hips, leg];
        renderer.boneIndices = [.. Enumerable.Repeat(0, hipsMesh.VertexCount), .. Enumerable.Repeat(1, legMesh.VertexCount)];
        // Must follow the placing of the bones and the filling of the mesh and bone lists, since
        // the pose held now is the one the vertices were laid out for.
        renderer.CaptureBindPoses();

        var bodies = new List<Rigidbody>();
        var colliders = new List<Collider>();
        // Hips first, so that bodies[0] is the hips when the leg's joint is connected.
        foreach (var (bone, mass) in new[] { (hips, 3f), (leg, 2f) })
        {
            var rb = bone.GameObject.AddComponent<Rigidbody>();
            rb.Mass = mass;
            bodies.Add(rb);
            colliders.Add(bone.GameObject.AddComponent<BoxCollider>());
        }
        var joint = leg.GameObject.AddComponent<CharacterJoint>();
        joint.connectedBody = bodies[0];
        // In the leg's own space: 0.5 above its centre is y = 1, where the two boxes meet.
        joint.anchor = new Vector3(0, 0.5f, 0);

        var character = model.AddComponent<SliceableCharacter>();
        character.sliceable = sliceable;
        character.damageHandler = handler;
        character.mainCollider = capsule;
        character.ragdollColliders = [.. colliders];
        character.ragdollRigidbodies = [.. bodies];
        // Called once all the fields above are filled; the frame after it lets the setup settle
        // before a test strikes.
        character.Wakeup();
        _host.Step();
        return character;
    }

    /// <summary>
    /// The cut character stays under the owner too, so IsPiece is what tells the halves from it.
    /// Inactive ones are included, so a hidden half would still be counted.
    /// </summary>
    private static SliceableCharacter[] Halves(SliceableCharacter character) =>
        [.. character.Transform.Parent!.GetComponentsInChildren<SliceableCharacter>(includeInactive: true).Where(c => c.IsPiece)];

    private static Rigidbody[] Bodies(SliceableCharacter half) => half.GetComponentsInChildren<Rigidbody>(includeInactive: true);

    [Fact]
    public void A_cuttable_character_killed_by_the_player_falls_in_two_ragdoll_halves_two_frames_after_the_report()
    {
        var character = Character(sliceable: true, enemy: true);
        // Read before the blow, as the throw is measured from where the weapon was then.
        var from = _scene.Weapon.Transform.Position;

        character.damageHandler!.TakeDamage(_scene.Weapon, Blow);
        _host.Step();
        var halves = Halves(character);
        Assert.Equal(2, halves.Length);
        var (below, above) = (halves[0], halves[1]);
        Assert.Equal(CutHeight, below.GetComponent<SkinnedMeshRenderer>()!.Bounds.Max.Y, 4); // exactly on the swing
        _host.Step();
        // Second frame after the blow: the halves exist but are still held. The next step releases
        // them.
        Assert.All(halves.SelectMany(Bodies), b => Assert.True(b.IsKinematic));
        _host.Step();

        foreach (var (half, offset) in new[] { (below, new Vector3(0, 0.5f, 0)), (above, Vector3.Zero) })
        {
            Assert.False(half.GetComponent<Animator>()!.Enabled);
            Assert.All(half.GetComponentsInChildren<Collider>(includeInactive: true), c => Assert.True(c.Enabled));
            foreach (var body in Bodies(half))
            {
                Assert.False(body.IsKinematic);
                // The direction from the weapon is bent by the offset and normalized again, so the
                // speed is 4 whatever the mass. For a body level with the weapon and straight
                // ahead, (0, 0, 1) + (0, 0.5, 0) has length 1.118, which gives a velocity of about
                // (0, 1.79, 3.58).
                var expected = Vector3.Normalize(Vector3.Normalize(body.Position - from) + offset) * Blow;
                Assert.True(Vector3.Distance(expected, body.Velocity) < 1e-3f, $"{body.Name}: {body.Velocity}, expected {expected}");
            }
        }
        // The two legs start at the same place: the one of the lower half leaves more steeply upward.
        Assert.True(Bodies(below).Single().Velocity.Y > Bodies(above).Single(b => b.Name == "Leg").Velocity.Y + 0.5f);
    }

    [Theory]
    [InlineData(true, 1f)]
    [InlineData(false, 0f)]
    public void The_halves_of_an_enemy_keep_the_gold_look(bool enemy, float gold)
    {
        var character = Character(sliceable: true, enemy);

        character.damageHandler!.TakeDamage(_scene.Weapon, Blow);
        _host.Step();

        var halves = Halves(character);
        Assert.Equal(2, halves.Length);
        // Both halves must resolve the value: 1 for the enemy with coins, 0 for an owner that is
        // no enemy.
        Assert.All(halves, h => Assert.Equal(gold, h.GetComponent<SkinnedMeshRenderer>()!.ResolveFloat(ShaderProperty.Gold)));
    }

    [Fact]
    public void A_character_that_is_not_cuttable_becomes_one_whole_ragdoll_thrown_away_from_the_sword()
    {
        var character = Character(sliceable: false, enemy: true);
        var from = _scene.Weapon.Transform.Position;

        character.damageHandler!.TakeDamage(_scene.Weapon, Blow);
        // The same three frames after which a cut character's halves are loose.
        _host.Step(3);

        Assert.Empty(Halves(character));
        Assert.False(character.IsSpent);
        foreach (var bone in character.ragdollRigidbodies)
        {
            Assert.False(bone.IsKinematic);
            // A positive dot product asks only that the bone moves away from the weapon, within 90
            // degrees of the straight line; the exact speed is left open.
            Assert.True(Vector3.Dot(bone.Velocity, Vector3.Normalize(bone.Position - from)) > 0, $"{bone.Name} {bone.Velocity}");
        }
    }

    [Fact]
    public void The_frames_that_let_a_cut_characters_halves_go_limp_allocate_nothing_after_the_first()
    {
        // Returns the bytes this thread allocated during the release frames alone. The cut is
        // stepped before the first reading, and the check comes after the second, so its LINQ
        // calls do not count. That check also proves the release fell inside the measured frames;
        // otherwise a zero would mean nothing.
        long ReleaseBytes(SliceableCharacter character)
        {
            character.damageHandler!.TakeDamage(_scene.Weapon, Blow);
            _host.Step(); // the cut, with its halves
            var before = GC.GetAllocatedBytesForCurrentThread();
            _host.Step(SliceableCharacter.RagdollDelayFrames);
            var bytes = GC.GetAllocatedBytesForCurrentThread() - before;
            Assert.All(Halves(character).SelectMany(Bodies), b => Assert.False(b.IsKinematic));
            return bytes;
        }

        var first = Character(sliceable: true, enemy: false);
        ReleaseBytes(first); // what the runtime does at a first call is not play's
        // Removing the owner takes the first character and its halves away, so the second, built
        // at the same spot, does not stand among them.
        EngineObject.Destroy(first.Transform.Parent!.GameObject);
        _host.Step();

        Assert.Equal(0, ReleaseBytes(Character(sliceable: true, enemy: false)));
    }
}
