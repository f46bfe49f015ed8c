/*
 * Supplies the character and the poses that the animation tests share. Rig builds the bone
 * hierarchy, either live in a host or as a template, and keeps references to the bones found by
 * name. Poses turns yaw angles into rotations and clips and reads a bone's yaw back, so tests can
 * state expectations in degrees.
 */
using System.Numerics;
using Tarnwick.Engine.Animation;
using Tarnwick.Engine.Mathematics;
using Tarnwick.Testing;

namespace Tarnwick.Engine.Tests.Animation;

/// <summary>A small character: Hero / Hips / (Spine / Arm, Leg), with an animator on Hero.</summary>
internal sealed class Rig
{
    /// <summary>
    /// Bones are found by name from the root down, so a hierarchy built elsewhere must use these
    /// names and this nesting.
    /// </summary>
    private Rig(GameObject root)
    {
        Root = root;
        Hips = root.Transform.Find("Hips")!;
        Spine = Hips.Find("Spine")!;
        Arm = Spine.Find("Arm")!;
        Leg = Hips.Find("Leg")!;
        Animator = root.GetComponent<Animator>()!;
    }

    public GameObject Root { get; }
    public Transform Hips { get; }
    public Transform Spine { get; }
    public Transform Arm { get; }
    public Transform Leg { get; }
    public Animator Animator { get; }

    public static Rig Create(EngineHost host, AnimatorController controller)
    {
        var root = host.Create("Hero");
        var hips = host.Create("Hips", root);
        var spine = host.Create("Spine", hips);
        host.Create("Arm", spine);
        host.Create("Leg", hips);
        root.AddComponent<Animator>().controller = controller;
        return new Rig(root);
    }

    /// <summary>The same character as a template, never alive itself.</summary>
    public static GameObject CreateTemplate(AnimatorController controller)
    {
        var root = GameObject.CreateTemplate("Hero");
        var hips = Child(root, "Hips");
        var spine = Child(hips, "Spine");
        Child(spine, "Arm");
        Child(hips, "Leg");
        root.AddComponent<Animator>().controller = controller;
        return root;

        static GameObject Child(GameObject parent, string name)
        {
            var go = GameObject.CreateTemplate(name);
            go.Transform.SetParent(parent.Transform, worldPositionStays: false);
            return go;
        }
    }

    /// <summary>
    /// Wraps an existing hierarchy, such as an instantiated copy, so the references point at that
    /// copy's own bones.
    /// </summary>
    public static Rig Of(GameObject root) => new(root);
}

internal static class Poses
{
    public static Quaternion Yaw(float degrees) => Quaternion.CreateFromAxisAngle(Vector3.UnitY, degrees * MathUtil.Deg2Rad);

    /// <summary>Signed angle in degrees of a rotation about +Y.</summary>
    public static float YawOf(Transform t)
    {
        var q = t.LocalRotation;
        // For a turn by angle a about Y, q.Y is sin(a/2) and q.W is cos(a/2); at 90 degrees both
        // are 0.707, Atan2 gives 45 and doubling gives 90. X and Z are ignored, so a tilted bone
        // gives no meaningful result. A negated quaternion, though the same rotation, reads 360
        // degrees away: 30 becomes -330.
        return 2f * MathF.Atan2(q.Y, q.W) * MathUtil.Rad2Deg;
    }

    /// <summary>A clip holding each named bone at a yaw for its whole length.</summary>
    public static AnimationClip Hold(string name, float length, bool loop, params (string Bone, float Yaw)[] bones)
    {
        var clip = new AnimationClip(name, length, loop);
        // One key at time 0 is enough for a constant pose, which keeps expected blends simple:
        // half of 0 and 60 is 30.
        foreach (var (bone, yaw) in bones) clip.Bone(bone).RotationKey(0, Yaw(yaw));
        return clip;
    }
}
