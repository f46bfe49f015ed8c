/*
 * Names the world axes a body is frozen on and turns them into the mask Jitter takes, which lists
 * the axes still allowed. The two are opposites, so the conversion starts from full freedom and
 * removes what is frozen.
 */
using Jitter2.Dynamics;

namespace Tarnwick.Engine.Physics;

/// <summary>Motion a dynamic body is not allowed, per world axis.</summary>
[Flags]
public enum RigidbodyConstraints
{
    None = 0,
    FreezePositionX = 1 << 1,
    FreezePositionY = 1 << 2,
    FreezePositionZ = 1 << 3,
    FreezeRotationX = 1 << 4,
    FreezeRotationY = 1 << 5,
    FreezeRotationZ = 1 << 6,
    /// <summary>
    /// The combined values are plain unions, so freezing X, Y and Z one by one equals this.
    /// </summary>
    FreezePosition = FreezePositionX | FreezePositionY | FreezePositionZ,
    FreezeRotation = FreezeRotationX | FreezeRotationY | FreezeRotationZ,
    FreezeAll = FreezePosition | FreezeRotation,
}

internal static class RigidbodyConstraintsExtensions
{
    /// <summary>The axes Jitter may still move the body along (world axes, like the flags).</summary>
    public static MotionAxes ToAllowedMotion(this RigidbodyConstraints c)
    {
        // Each frozen flag clears its own bit; None keeps all axes, and FreezePositionY with
        // FreezeRotation leaves only LinearX and LinearZ.
        var axes = MotionAxes.All;
        if ((c & RigidbodyConstraints.FreezePositionX) != 0) axes &= ~MotionAxes.LinearX;
        if ((c & RigidbodyConstraints.FreezePositionY) != 0) axes &= ~MotionAxes.LinearY;
        if ((c & RigidbodyConstraints.FreezePositionZ) != 0) axes &= ~MotionAxes.LinearZ;
        if ((c & RigidbodyConstraints.FreezeRotationX) != 0) axes &= ~MotionAxes.AngularX;
        if ((c & RigidbodyConstraints.FreezeRotationY) != 0) axes &= ~MotionAxes.AngularY;
        if ((c & RigidbodyConstraints.FreezeRotationZ) != 0) axes &= ~MotionAxes.AngularZ;
        return axes;
    }
}
