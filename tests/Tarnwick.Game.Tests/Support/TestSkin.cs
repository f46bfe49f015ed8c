using System.Numerics;
using Tarnwick.Authoring.Kit;
using Tarnwick.Engine;
using Tarnwick.Engine.Physics;
using Tarnwick.GamePlay;

namespace Tarnwick.Game.Tests.Support;

/// <summary>
/// A bare player skin for fixtures: a 60 kg body with a capsule hit box, a hand with the weapon
/// slot and the slice plane at <see cref="SwingHeight"/>, an arm with the shield slot, and the
/// player's components as the assembler adds them; no animation, no swing, no ragdoll.
/// </summary>
internal static class TestSkin
{
    public const float SwingHeight = 0.9f;
    public const float MoveSpeed = 6f;
    public const float WalkSpeed = 2f;
    public const float RotateSpeed = 10f;

    /// <summary>A player that runs, walks and steers, kept upright.</summary>
    public static GameObject Runner() => Build(still: false);

    /// <summary>A player that stays where it is put: a kinematic body that never moves or turns.</summary>
    public static GameObject StandingStill() => Build(still: true);

    private static GameObject Build(bool still)
    {
        var root = GameObject.CreateTemplate("Hero");
        var body = root.AddComponent<Rigidbody>();
        body.Mass = 60;
        if (still) body.IsKinematic = true;
        else body.Constraints = RigidbodyConstraints.FreezeRotation;
        var capsule = root.AddComponent<CapsuleCollider>();
        capsule.radius = 0.4f;
        capsule.height = 1.8f;
        capsule.center = new Vector3(0, 0.9f, 0);
        TemplateKit.Child(root, "Hand", new Vector3(0.4f, SwingHeight, 0.3f)).AddComponent<WeaponSlot>();
        TemplateKit.Child(root, "Arm", new Vector3(-0.4f, 1f, 0)).AddComponent<ShieldSlot>();
        var slicePlane = TemplateKit.Child(root, "SlicePlane", new Vector3(0, SwingHeight, 0));
        PlayerAssembler.AddComponents(root, new PlayerParts
        {
            Body = body,
            HitBox = capsule,
            MoveSpeed = still ? 0 : MoveSpeed,
            WalkSpeed = still ? 0 : WalkSpeed,
            RotateSpeed = still ? 0 : RotateSpeed,
            SlicePlane = slicePlane.Transform,
        });
        return root;
    }
}
