using System.Numerics;
using Tarnwick.Authoring.Animation;
using Tarnwick.Authoring.Kit;
using Tarnwick.Engine;
using Tarnwick.Engine.Animation;
using Tarnwick.Engine.Mathematics;
using Tarnwick.Engine.Physics;
using Tarnwick.Engine.Rendering;
using Tarnwick.GamePlay;
using static Tarnwick.Authoring.Characters.HumanoidBones;

namespace Tarnwick.Authoring.Characters;

/// <summary>
/// A player skin: the dressed rig with its ragdoll, and on the root the body, the main collider,
/// the animator, and the player's components, which the assembler adds and wires. The weapon and
/// the shield are attached under the slots when the level builds the player; the facade arms them
/// at wake-up.
/// </summary>
public static class PlayerSkinTemplate
{
    public const float Mass = 60f;
    public const float MoveSpeed = 6f;
    public const float WalkSpeed = 2.5f;
    public const float RotateSpeed = 10f;
    public const float AttackRange = 2.2f;
    public const float AttackAngle = 60f;
    public const float BodyRadius = 0.3f;
    public const float BodyHeight = 1.84f;

    public const string WeaponSlotName = "WeaponSlot";
    public const string ShieldSlotName = "ShieldSlot";
    public const string SlicePlaneName = "SlicePlane";

    /// <summary>
    /// How the fist holds a weapon (its length along +Y, its edge or head toward +X): the length
    /// points ahead of the hand and the edge up, so the level swing, which lays the weapon along
    /// the arm, leads with the edge.
    /// </summary>
    internal static readonly Quaternion Grip = Quaternion.CreateFromRotationMatrix(new Matrix4x4(
        0, 1, 0, 0,
        0, 0, 1, 0,
        1, 0, 0, 0,
        0, 0, 0, 1));

    public static GameObject Build(SkinLook look)
    {
        var root = GameObject.CreateTemplate(look.Name);
        var rig = HumanoidRig.Build(root);
        SkinBody.Dress(rig, look);
        var (boneColliders, boneBodies) = HumanoidRagdoll.Build(rig);
        var weaponSlot = Slot<WeaponSlot>(rig[HandR], WeaponSlotName, new Vector3(0, -0.06f, 0), Grip);
        Slot<ShieldSlot>(rig[LowerArmL], ShieldSlotName, new Vector3(-0.07f, -0.14f, 0), MathUtil.FromEulerDegrees(0, -90, 0));
        var trail = BladeTrail(weaponSlot);

        var body = root.AddComponent<Rigidbody>();
        body.Mass = Mass;
        // Upright always: only turning about the vertical is left to physics (and the steering).
        body.Constraints = RigidbodyConstraints.FreezeRotationX | RigidbodyConstraints.FreezeRotationZ;
        var hitBox = root.AddComponent<CapsuleCollider>();
        hitBox.radius = BodyRadius;
        hitBox.height = BodyHeight;
        hitBox.center = new Vector3(0, BodyHeight / 2, 0);
        hitBox.friction = 0f; // slides along walls instead of sticking to them

        var animator = root.AddComponent<Animator>();
        animator.controller = PlayerAnimation.Controller;
        var slashEffect = SlashEffect(root);

        var slicePlane = TemplateKit.Child(root, SlicePlaneName, new Vector3(0, 1.2f, 0.6f));
        // The swing is level, right to left: the cut's normal points up, leaning a little forward and to the side.
        slicePlane.Transform.LocalRotation = MathUtil.FromEulerDegrees(10, 0, -12);
        slicePlane.AddComponent<PlayerSlicePlane>().sword = weaponSlot.Transform;

        PlayerAssembler.AddComponents(root, new PlayerParts
        {
            Body = body,
            HitBox = hitBox,
            MoveSpeed = MoveSpeed,
            WalkSpeed = WalkSpeed,
            RotateSpeed = RotateSpeed,
            Swing = new PlayerSwing(AttackRange, AttackAngle, slashEffect),
            Animator = animator,
            Ragdoll = new PlayerRagdoll(boneColliders, boneBodies),
            SlicePlane = slicePlane.Transform,
            Trail = trail,
        });
        return root;
    }

    private static GameObject Slot<T>(GameObject bone, string name, Vector3 position, Quaternion rotation) where T : Component, new()
    {
        var slot = TemplateKit.Child(bone, name, position);
        slot.Transform.LocalRotation = rotation;
        slot.AddComponent<T>();
        return slot;
    }

    /// <summary>A puff of white flecks in front of the chest at each swing.</summary>
    private static ParticleSystem SlashEffect(GameObject root)
    {
        var go = TemplateKit.Child(root, "SlashFx", new Vector3(0, 1.4f, 0.7f));
        // Its cone opens along +Y: laid forward.
        go.Transform.LocalRotation = MathUtil.FromEulerDegrees(90, 0, 0);
        var fx = go.AddComponent<ParticleSystem>();
        fx.playOnAwake = false;
        fx.looping = false;
        fx.duration = 0.15f;
        fx.emissionRate = 0;
        fx.bursts = [new ParticleBurst(0, 14)];
        fx.startLifetime = 0.2f;
        fx.startSpeed = 5f;
        fx.startSize = 0.06f;
        fx.startColor = new Color(1, 1, 1, 0.8f);
        fx.shape = ParticleShape.Cone(70f, 0.3f);
        fx.maxParticles = 40;
        fx.sharedMaterial = TemplateKit.Lit;
        return fx;
    }

    /// <summary>A short streak along the blade (the held weapon's +Y runs along the slot's +Y).</summary>
    private static TrailRenderer BladeTrail(GameObject weaponSlot)
    {
        var go = TemplateKit.Child(weaponSlot, "BladeTrail", new Vector3(0, 0.65f, 0));
        var trail = go.AddComponent<TrailRenderer>();
        trail.time = 0.12f;
        trail.minVertexDistance = 0.05f;
        trail.startWidth = 0.14f;
        trail.endWidth = 0f;
        trail.startColor = new Color(1, 1, 1, 0.8f);
        trail.endColor = new Color(1, 1, 1, 0);
        trail.capacity = 64;
        trail.sharedMaterial = TemplateKit.Lit;
        return trail;
    }
}
