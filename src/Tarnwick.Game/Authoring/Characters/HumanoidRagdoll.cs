using System.Numerics;
using Tarnwick.Engine;
using Tarnwick.Engine.Physics;
using static Tarnwick.Authoring.Characters.HumanoidBones;

namespace Tarnwick.Authoring.Characters;

/// <summary>
/// The ragdoll of the humanoid rig: eleven bones with a real mass (about 55 kg in all), a
/// collider and a joint to the nearest bone above that has a body. Kinematic and with their
/// colliders off while the character lives; the death reaction lets them go.
/// </summary>
public static class HumanoidRagdoll
{
    private enum Shape { Box, Sphere, Capsule }

    private static readonly Vector3 Down = -Vector3.UnitY;

    // Bone, mass (kg), shape, size (box: extents; sphere: radius in X; capsule: radius, length), centre,
    // twist axis, swing limit, second swing limit (null: round cone), twist range.
    private static readonly (string Bone, float Mass, Shape Shape, Vector3 Size, Vector3 Center, Vector3 Axis, float Swing, float? Swing2, float TwistLow, float TwistHigh)[] s_bones =
    [
        (Hips, 10f, Shape.Box, new Vector3(0.34f, 0.22f, 0.22f), Vector3.Zero, Vector3.UnitY, 0, null, 0, 0),
        (Chest, 12f, Shape.Box, new Vector3(0.42f, 0.48f, 0.25f), new Vector3(0, 0.04f, 0), Vector3.UnitY, 30f, null, -25f, 25f),
        (Head, 5f, Shape.Sphere, new Vector3(0.15f, 0, 0), new Vector3(0, 0.17f, 0), Vector3.UnitY, 40f, null, -45f, 45f),
        (UpperArmL, 2.5f, Shape.Capsule, new Vector3(0.07f, 0.32f, 0), new Vector3(0, -0.14f, 0), Down, 80f, null, -60f, 60f),
        (LowerArmL, 1.5f, Shape.Capsule, new Vector3(0.06f, 0.36f, 0), new Vector3(0, -0.17f, 0), Down, 75f, 10f, -10f, 10f),
        (UpperArmR, 2.5f, Shape.Capsule, new Vector3(0.07f, 0.32f, 0), new Vector3(0, -0.14f, 0), Down, 80f, null, -60f, 60f),
        (LowerArmR, 1.5f, Shape.Capsule, new Vector3(0.06f, 0.36f, 0), new Vector3(0, -0.17f, 0), Down, 75f, 10f, -10f, 10f),
        (UpperLegL, 6f, Shape.Capsule, new Vector3(0.09f, 0.45f, 0), new Vector3(0, -0.21f, 0), Down, 60f, null, -20f, 20f),
        (LowerLegL, 4f, Shape.Capsule, new Vector3(0.075f, 0.48f, 0), new Vector3(0, -0.23f, 0), Down, 75f, 8f, -5f, 5f),
        (UpperLegR, 6f, Shape.Capsule, new Vector3(0.09f, 0.45f, 0), new Vector3(0, -0.21f, 0), Down, 60f, null, -20f, 20f),
        (LowerLegR, 4f, Shape.Capsule, new Vector3(0.075f, 0.48f, 0), new Vector3(0, -0.23f, 0), Down, 75f, 8f, -5f, 5f),
    ];

    /// <summary>Adds the bodies, colliders and joints to the rig's bones, listed in the same order.</summary>
    public static (Collider[] Colliders, Rigidbody[] Bodies) Build(HumanoidRig rig)
    {
        var colliders = new Collider[s_bones.Length];
        var bodies = new Rigidbody[s_bones.Length];
        var byBone = new Dictionary<string, Rigidbody>(StringComparer.Ordinal);
        for (var i = 0; i < s_bones.Length; i++)
        {
            var entry = s_bones[i];
            var bone = rig[entry.Bone];
            var body = bone.AddComponent<Rigidbody>();
            body.Mass = entry.Mass;
            body.IsKinematic = true;
            body.AngularDrag = 0.5f;
            var collider = AddShape(bone, entry.Shape, entry.Size, entry.Center);
            collider.Enabled = false;
            if (ParentBody(entry.Bone, byBone) is { } parent)
            {
                var joint = bone.AddComponent<CharacterJoint>();
                joint.connectedBody = parent;
                joint.anchor = Vector3.Zero;
                joint.axis = entry.Axis;
                // Elbows and knees bend about X, the way the clips bend them.
                joint.swingAxis = entry.Swing2 is null ? Vector3.UnitZ : Vector3.UnitX;
                joint.swingLimit = entry.Swing;
                joint.swing2Limit = entry.Swing2;
                joint.lowTwistLimit = entry.TwistLow;
                joint.highTwistLimit = entry.TwistHigh;
            }
            byBone.Add(entry.Bone, body);
            colliders[i] = collider;
            bodies[i] = body;
        }
        return (colliders, bodies);
    }

    private static Rigidbody? ParentBody(string bone, Dictionary<string, Rigidbody> built)
    {
        for (var p = HumanoidRig.ParentOf(bone); p is not null; p = HumanoidRig.ParentOf(p))
            if (built.TryGetValue(p, out var body)) return body;
        return null;
    }

    private static Collider AddShape(GameObject bone, Shape shape, Vector3 size, Vector3 center)
    {
        Collider collider;
        switch (shape)
        {
            case Shape.Box:
                var box = bone.AddComponent<BoxCollider>();
                box.size = size;
                collider = box;
                break;
            case Shape.Sphere:
                var sphere = bone.AddComponent<SphereCollider>();
                sphere.radius = size.X;
                collider = sphere;
                break;
            default:
                var capsule = bone.AddComponent<CapsuleCollider>();
                capsule.radius = size.X;
                capsule.height = size.Y;
                capsule.direction = 1;
                collider = capsule;
                break;
        }
        collider.center = center;
        return collider;
    }
}
