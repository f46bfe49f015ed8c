using System.Numerics;
using Tarnwick.Engine;
using Tarnwick.Engine.Physics;

namespace Tarnwick.GamePlay;

/// <summary>What every launcher does the same way: tilting the muzzle at the target and spawning a projectile from it.</summary>
internal static class Launching
{
    /// <summary>Where muzzles aim on a target: its chest, half a unit above its origin.</summary>
    public static readonly Vector3 AimHeight = new(0, 0.5f, 0);

    /// <summary>
    /// Tilts <paramref name="muzzle"/> up or down at the target's chest, keeping its heading: the aim
    /// point loses its sideways part in the muzzle's own frame before the muzzle looks at it.
    /// </summary>
    public static void Aim(Transform muzzle, DamageHandler target)
    {
        var local = muzzle.InverseTransformPoint(target.Transform.Position + AimHeight);
        local.X = 0;
        var point = muzzle.TransformPoint(local);
        if (Vector3.DistanceSquared(point, muzzle.Position) < 1e-10f) return; // the aim point sits on the muzzle
        muzzle.LookAt(point, Vector3.UnitY);
    }

    /// <summary>Places an object and its body (if it has one) at once.</summary>
    public static void Place(GameObject go, Vector3 position, Quaternion rotation)
    {
        go.Transform.SetPositionAndRotation(position, rotation);
        if (go.GetComponent<Rigidbody>() is { } body)
        {
            body.Position = position;
            body.Rotation = rotation;
        }
    }

    /// <summary>
    /// Fires a shot of <paramref name="template"/> (from <paramref name="stock"/> if it has one) from
    /// <paramref name="muzzle"/>, turned <paramref name="yaw"/> degrees about its vertical,
    /// <paramref name="offset"/> in front of it, and lets it fly.
    /// </summary>
    public static ProjectileComponentFacade Fire(ProjectileStock? stock, ProjectileComponentFacade template, Transform muzzle, float yaw, float offset)
    {
        var shot = ProjectileStock.Take(stock, template);
        var rotation = yaw == 0 ? muzzle.Rotation : muzzle.Rotation * Quaternion.CreateFromAxisAngle(Vector3.UnitY, yaw * Engine.Mathematics.MathUtil.Deg2Rad);
        var forward = Vector3.Transform(Vector3.UnitZ, rotation);
        Place(shot.GameObject, muzzle.Position + forward * offset, rotation);
        shot.Live();
        return shot;
    }
}
