using System.Numerics;
using Tarnwick.Authoring.Kit;
using Tarnwick.Engine;
using Tarnwick.Engine.Animation;
using Tarnwick.Engine.Physics;
using Tarnwick.GamePlay;
using Controller = Tarnwick.Engine.Animation.AnimatorController;

namespace Tarnwick.Authoring.Characters;

/// <summary>
/// The body of a character that is not the player: on the root the upright body and its capsule
/// (the hit box), and beneath it the model — the dressed humanoid rig, its ragdoll, the animator
/// and the slicing — so the halves of a cut stay under the root. Enemies and bystanders share it.
/// </summary>
public sealed class CharacterBody
{
    public const string ModelName = "Model";

    private CharacterBody(GameObject root, GameObject model, HumanoidRig rig, Rigidbody body, CapsuleCollider hitBox,
        Animator animator, SliceableCharacter sliceable)
    {
        Root = root;
        Model = model;
        Rig = rig;
        Body = body;
        HitBox = hitBox;
        Animator = animator;
        Sliceable = sliceable;
    }

    public GameObject Root { get; }
    public GameObject Model { get; }
    public HumanoidRig Rig { get; }
    public Rigidbody Body { get; }
    public CapsuleCollider HitBox { get; }
    public Animator Animator { get; }
    public SliceableCharacter Sliceable { get; }

    /// <summary>
    /// Builds the body of <paramref name="look"/> at <paramref name="scale"/> times the player's
    /// size. The slicing learns the handler when <see cref="Alive{T}"/> adds it.
    /// </summary>
    public static CharacterBody Build(SkinLook look, Controller controller, float scale = 1f, float mass = PlayerSkinTemplate.Mass, bool sliceable = true)
    {
        var root = GameObject.CreateTemplate(look.Name);
        var model = TemplateKit.Child(root, ModelName, Vector3.Zero);
        model.Transform.LocalScale = new Vector3(scale);
        var rig = HumanoidRig.Build(model);
        SkinBody.Dress(rig, look);
        var (boneColliders, boneBodies) = HumanoidRagdoll.Build(rig);

        var body = root.AddComponent<Rigidbody>();
        body.Mass = mass;
        body.Constraints = RigidbodyConstraints.FreezeRotationX | RigidbodyConstraints.FreezeRotationZ;
        var hitBox = root.AddComponent<CapsuleCollider>();
        hitBox.radius = PlayerSkinTemplate.BodyRadius * scale;
        hitBox.height = PlayerSkinTemplate.BodyHeight * scale;
        hitBox.center = new Vector3(0, hitBox.height / 2, 0);
        hitBox.friction = 0f;

        var animator = model.AddComponent<Animator>();
        animator.controller = controller;

        var cut = model.AddComponent<SliceableCharacter>();
        cut.sliceable = sliceable;
        cut.mainCollider = hitBox;
        cut.ragdollColliders = boneColliders;
        cut.ragdollRigidbodies = boneBodies;
        return new CharacterBody(root, model, rig, body, hitBox, animator, cut);
    }

    /// <summary>The life on the root's hit box, known to the slicing; a ground check and a run and turn that start switched off.</summary>
    public T Alive<T>() where T : DamageHandler, new()
    {
        var handler = Root.AddComponent<T>();
        handler.hitBox = HitBox;
        Sliceable.damageHandler = handler;
        return handler;
    }

    public GroundCheck Ground(DamageHandler handler)
    {
        var ground = Root.AddComponent<GroundCheck>();
        ground.rigid = Body;
        ground.damageHandler = handler;
        return ground;
    }

    public TMove Runs<TMove>(float speed) where TMove : Move, new()
    {
        var move = Root.AddComponent<TMove>();
        move.Rigid = Body;
        move.moveSpeed = speed;
        move.Enabled = false;
        return move;
    }

    public TRotate Turns<TRotate>(float speed) where TRotate : Rotate, new()
    {
        var rotate = Root.AddComponent<TRotate>();
        rotate.Rigid = Body;
        rotate.RotateSpeed = speed;
        rotate.Enabled = false;
        return rotate;
    }

    /// <summary>An empty child of the root at a point given in the model's unscaled frame (a muzzle, a hand's reach).</summary>
    public GameObject Point(string name, Vector3 unscaled) =>
        TemplateKit.Child(Root, name, unscaled * Model.Transform.LocalScale.X);

    /// <summary>A slot in the right hand that holds a weapon the way the player's fist does.</summary>
    public GameObject InRightHand(string name)
    {
        var slot = TemplateKit.Child(Rig[HumanoidBones.HandR], name, new Vector3(0, -0.06f, 0));
        slot.Transform.LocalRotation = PlayerSkinTemplate.Grip;
        return slot;
    }
}
